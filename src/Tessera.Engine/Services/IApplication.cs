namespace Tessera.Engine.Services;

/// <summary>What the application itself can do for the game.</summary>
public interface IApplication
{
    bool QuitRequested { get; }
    void Quit();

    /// <summary>Opens an http or https address in the browser; anything else is refused and logged.</summary>
    bool OpenUrl(string address);

    /// <summary>
    /// Opens a file that ships with the program, named by its path within the program's folder, in
    /// the system's viewer. A path that leaves that folder, or names no file there, is refused.
    /// </summary>
    bool OpenShippedFile(string relativePath);

    /// <summary>Puts a line of text on the system's clipboard; false when there is none to take it.</summary>
    bool SetClipboardText(string text);
}
