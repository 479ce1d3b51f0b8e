return Tessera.Launcher.Run(args, Environment.GetEnvironmentVariable, Console.Out, Console.Error);
