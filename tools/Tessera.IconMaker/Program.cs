// Writes the icons to the folder given first, else to assets/icon.
return Tessera.IconMaker.IconFiles.Write(args.Length > 0 ? args[0] : Path.Join("assets", "icon"), Console.Out);
