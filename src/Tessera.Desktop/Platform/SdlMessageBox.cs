namespace Tessera.Desktop.Platform;

/// <summary>SDL's simple message box: it needs no window of the game's, so it shows even after the window has gone.</summary>
public sealed class SdlMessageBox : IMessageBox
{
    public void ShowError(string title, string message) => SdlLibrary.ShowErrorBox(title, message);
}
