namespace Tessera.Desktop.Platform;

/// <summary>A message the player has to see even without a console: a box of the system's own, with one button.</summary>
public interface IMessageBox
{
    void ShowError(string title, string message);
}
