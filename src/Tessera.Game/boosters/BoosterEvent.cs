using Tessera.Engine;

/// <summary>
/// The booster channels: subscribers are called in subscription order; the list is read once
/// when a firing begins; unsubscribing removes the last equal entry.
/// </summary>
public sealed class BoosterEvent
{
    public event Action? OnRefreshEvent;
    public event Action<Transform>? OnBoomEvent;

    public void OnRefresh() => OnRefreshEvent?.Invoke();
    public void OnBoom(Transform origin) => OnBoomEvent?.Invoke(origin);
}
