// The engine's demo scene in the game's own window and start: the window tests drive it.
return Tessera.Launcher.Run(args, Environment.GetEnvironmentVariable, Console.Out, Console.Error, world => Tessera.DemoWindow.EngineDemoScene.Register(world));
