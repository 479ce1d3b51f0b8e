using Tessera.Engine;

/// <summary>Marks the play screen; its steps do nothing.</summary>
public class GamePlayEvent : Component
{
    protected override void OnFirstFrame() { }
    protected override void OnFrame() { }
}
