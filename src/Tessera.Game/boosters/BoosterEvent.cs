namespace Tessera.Game.Boosters;

/// <summary>
/// The channel through which the fresh tray booster reaches the tray: subscribers are called in
/// subscription order; the list is read once when a firing begins; unsubscribing removes the last
/// equal entry.
/// </summary>
public sealed class BoosterEvent
{
    public event Action? OnRefreshEvent;

    public void OnRefresh() => OnRefreshEvent?.Invoke();
}
