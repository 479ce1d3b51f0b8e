using Tessera.Engine;
using Tessera.Engine.Rendering;
using Tessera.Engine.UI;

namespace Tessera.DemoWindow;

/// <summary>Keeps the demo alive: the fills run round, and a tile bursts into particles now and then.</summary>
public sealed class DemoMotion : Component
{
    public const float BurstInterval = 1.6f;

    public Image? Radial { get; set; }
    public Image? Bar { get; set; }
    public ParticleSystem? Burst { get; set; }

    private float untilBurst = 0.3f;

    protected override void OnFrame()
    {
        float t = World.Time.Time;
        if (Radial is not null) Radial.FillAmount = t % 3f / 3f;
        if (Bar is not null) Bar.FillAmount = 0.5f + 0.5f * MathF.Sin(t * 0.8f);
        untilBurst -= World.Time.DeltaTime;
        if (untilBurst <= 0 && Burst is not null)
        {
            Burst.Play();
            untilBurst = BurstInterval;
        }
    }
}
