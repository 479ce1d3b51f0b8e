// Attaches the parent's console before Console.Out is first read below.
Tessera.ParentConsole.Attach();
Tessera.ConsoleEncoding.Settle();
return Tessera.Launcher.Run(args, Environment.GetEnvironmentVariable, Console.Out, Console.Error, () => Tessera.ProgramName.Current(args));
