namespace Tessera;

/// <summary>
/// The console's text encoding, settled before anything is printed. The runtime takes it from the
/// locale variables and fails on one it cannot parse (a LANG of "." ends the start before even
/// --version prints): then the console writes UTF-8, as a terminal of today reads.
/// </summary>
public static class ConsoleEncoding
{
    /// <summary>Keeps the encoding the locale names when the runtime can read it; otherwise UTF-8. Says whether it had to choose.</summary>
    public static bool Settle()
    {
        try
        {
            _ = Console.OutputEncoding;
            return false;
        }
        catch (ArgumentException)
        {
            Console.OutputEncoding = new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
            return true;
        }
    }
}
