namespace Tessera.Engine;

/// <summary>
/// Where in a frame a component's every-frame step runs (<see cref="TicksAttribute"/>): the phases
/// run in this order, and within a phase the components run in the order they were made. A
/// component that declares none runs with the game.
/// </summary>
public enum TickPhase
{
    /// <summary>Takes what the last frame settled, before this frame changes anything (a progress bar shows the progress made).</summary>
    Settled,
    /// <summary>Clocks that the frame's moves read: a window that runs out does so before the moves of the frame.</summary>
    Clock,
    /// <summary>The game itself: the pointer's play (drags, drops, boosters) and whatever declares no phase.</summary>
    Game,
    /// <summary>Which screen and element the keys and the pad serve, once the pointer's play of the frame is done.</summary>
    Navigation,
    /// <summary>Keys and pad that steer a piece or a booster: after the navigation has taken what is its own.</summary>
    Aim,
    /// <summary>A replay's moves, made once the frame's own input has been read (and held back).</summary>
    Replay,
    /// <summary>What shows the frame's outcome: the looks of buttons, labels and their layout, hints and notices.</summary>
    View,
    /// <summary>Effects that follow what the frame set going: particles in flight, pooled effects that have had their time.</summary>
    Effects,
    /// <summary>Looks at what the whole frame did, once every other step has run: probes and measures.</summary>
    Watch,
}
