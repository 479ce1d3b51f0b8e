using Tessera.Packaging;

// notices PROGRAM_FOLDER OUTPUT NOTICES_FOLDER   write the folder's third-party notices; 1 when a library has none
// name-windows-program EXE                       name the program's file in its version resource
// check-windows-program EXE                      1 when the program is not as it should ship
// metainfo TEMPLATE CHANGELOG OUTPUT             the software centres' entry with the changelog's releases
switch (args)
{
    case ["notices", var folder, var output, var notices]:
        {
            var (text, problems) = new ThirdPartyNotices(notices, ThirdPartyNotices.DefaultPackagesFolder()).Build(folder);
            foreach (var problem in problems) Console.Error.WriteLine($"notices: {problem}");
            if (problems.Count > 0) return 1;
            File.WriteAllText(output, text);
            return 0;
        }
    case ["name-windows-program", var exe]:
        if (WindowsProgram.NameAfterFile(exe)) return 0;
        Console.Error.WriteLine($"{exe}: its version resource could not be named after the file");
        return 1;
    case ["check-windows-program", var exe]:
        {
            var problems = WindowsProgram.Problems(exe);
            foreach (var problem in problems) Console.Error.WriteLine($"{exe}: {problem}");
            if (problems.Count == 0) Console.WriteLine($"{exe}: a windowed program, named {WindowsProgram.ApplicationId}, aware of each monitor's DPI, with its copyright and its own file name");
            return problems.Count == 0 ? 0 : 1;
        }
    case ["metainfo", var template, var changelog, var output]:
        try
        {
            File.WriteAllText(output, Changelog.FillMetainfo(File.ReadAllText(template), Changelog.Read(File.ReadAllText(changelog))));
            return 0;
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"{changelog}: {e.Message}");
            return 1;
        }
    default:
        Console.Error.WriteLine("usage: Tessera.Packaging notices PROGRAM_FOLDER OUTPUT NOTICES_FOLDER | name-windows-program EXE | check-windows-program EXE | metainfo TEMPLATE CHANGELOG OUTPUT");
        return 2;
}
