using Tessera.Engine;
using Tessera.Engine.UI;

namespace Tessera.Game.Scenes;

/// <summary>Shows <see cref="Loader.progress"/> as the fill of its image, every frame: the progress the last frame made.</summary>
[Ticks(TickPhase.Settled)]
public sealed class ProgressBar : Component
{
    public Image m_Fill = null!;
    private float _current;

    /// <summary>The last value shown.</summary>
    public float Current { get => _current; set => _current = value; }

    protected override void OnFrame()
    {
        _current = Loader.progress;
        m_Fill.FillAmount = Loader.progress;
    }

    protected override void OnDisable() => _current = 0;
}
