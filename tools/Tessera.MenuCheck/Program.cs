// Exits with 0 for the menu, 1 for no menu or an unreadable picture, 2 for wrong arguments.
return Tessera.MenuCheck.MenuLook.Run(args, Console.Out, Console.Error);
