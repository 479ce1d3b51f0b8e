using Tessera.Game.Audio;
using Tessera.Game.Board;
using Tessera.Game.Boosters;
using Tessera.Game.Flow;
using Tessera.Game.Input;
using Tessera.Game.Pieces;
using Tessera.Game.Replay;
using Tessera.Game.Rewards;
using Tessera.Game.UI;

namespace Tessera.Game.Scenes;

/// <summary>Everything the game scene's composition made, one record per subsystem, in the order they were composed.</summary>
public sealed record GameParts(
    StageParts Stage,
    BoardParts Board,
    PieceParts Pieces,
    BoosterParts Boosters,
    AudioParts Audio,
    UiParts Ui,
    FlowParts Flow,
    InputParts Input,
    ScreensParts Screens,
    RewardsParts Rewards,
    ReplayParts Replays);
