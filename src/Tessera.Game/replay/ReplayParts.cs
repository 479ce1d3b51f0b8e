using Tessera.Engine.UI;

namespace Tessera.Game.Replay;

/// <summary>What the replays' composition made: the recorder, the player, its controls and the page of recorded games.</summary>
public sealed record ReplayParts(GameRecorder Recorder, ReplayPlayer Player, ReplayView View, ReplaysUI List, Button ListButton);
