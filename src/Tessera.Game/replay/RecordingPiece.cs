namespace Tessera.Game.Replay;

/// <summary>A sealed piece of the recording of the game in progress: the deals and moves between the piece before and this one.</summary>
public sealed class RecordingPiece
{
    public string[] deals = Array.Empty<string>();
    public string[] moves = Array.Empty<string>();
}
