global using Tessera.Game.Tests.Harness;
