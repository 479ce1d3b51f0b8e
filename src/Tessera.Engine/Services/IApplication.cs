namespace Tessera.Engine.Services;

/// <summary>What the application itself can do for the game.</summary>
public interface IApplication
{
    bool QuitRequested { get; }
    void Quit();

    /// <summary>Opens an http or https address in the browser; anything else is refused and logged.</summary>
    bool OpenUrl(string address);
}
