// The engine's demo scene in the game's own window and start: the window tests drive it. With
// TESSERA_FIXTURE=pad-game it runs the game itself with a scripted gamepad instead.
Action<Tessera.Engine.World> scenes = Environment.GetEnvironmentVariable("TESSERA_FIXTURE") == "pad-game"
    ? Tessera.DemoWindow.PadPlayer.Register
    : world => Tessera.DemoWindow.EngineDemoScene.Register(world);
return Tessera.Launcher.Run(args, Environment.GetEnvironmentVariable, Console.Out, Console.Error, scenes);
