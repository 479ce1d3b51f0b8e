namespace Tessera.Game.Boosters;

/// <summary>The fresh tray: deals three new pieces at once through the booster events.</summary>
public sealed class RefreshBooster : BoosterDecorator
{
    public override void Apply() => Refresh();

    /// <summary>The tray listens while it is enabled; with no listener nothing happens.</summary>
    private void Refresh() => GameEventManager.instance.bosterEvent.OnRefresh();
}
