using Tessera.Engine;

namespace Tessera.Game.UI;

/// <summary>
/// Slides a popup between its hidden and shown coordinates. Unlike <see cref="PanelMovingAnimation"/>
/// it stays where its slide out ends; its owner calls <see cref="SlidingPanel.ResetDefaultPos"/>
/// when it wants the popup back.
/// </summary>
public class PopupMovingAnimation : SlidingPanel
{
    public void SlideOut()
    {
        SlideTo(OnAxis(startValue))
            .OnComplete(() => EventHook.Run(SlideOutEvent));
    }
}
