using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tessera.Engine;
using Tessera.Engine.Rendering;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// The camera's background over the whole window, so the bars of a letterbox continue what the
/// canvas stands on instead of cutting it off: a plain background fills the window; a gradient
/// runs over the canvas's rows from side to side, its top colour above them and its bottom
/// colour below.
/// </summary>
public sealed class WindowBackground : IDisposable
{
    private const int GradientSteps = 256;

    private readonly GraphicsDevice device;
    private readonly Texture2D white;
    private Texture2D? gradient;
    private (Rgba Top, Rgba Bottom) gradientColours;

    public WindowBackground(GraphicsDevice device, Texture2D white)
    {
        this.device = device;
        this.white = white;
    }

    public void Draw(DrawList list, Camera camera, Letterbox box)
    {
        var bottom = Colors.Opaque(camera.Background);
        var whole = new Rectangle(0, 0, box.WindowWidth, box.WindowHeight);
        if (camera.BackgroundTop is not { } topColour)
        {
            list.Draw(white, whole, bottom);
            return;
        }
        var (_, top, _, height) = box.CanvasArea;
        list.Draw(white, new Rectangle(0, 0, box.WindowWidth, top), Colors.Opaque(topColour));
        list.Draw(white, new Rectangle(0, top + height, box.WindowWidth, box.WindowHeight - top - height), bottom);
        list.Draw(Gradient(topColour, camera.Background), new Rectangle(0, top, box.WindowWidth, height), Color.White);
    }

    /// <summary>A column from the top colour to the bottom one, made again only when the colours change.</summary>
    private Texture2D Gradient(Rgba top, Rgba bottom)
    {
        if (gradient is not null && gradientColours == (top, bottom)) return gradient;
        gradient ??= new Texture2D(device, 1, GradientSteps);
        var column = new Color[GradientSteps];
        for (int i = 0; i < GradientSteps; i++)
            column[i] = Colors.Opaque(Rgba.Lerp(top, bottom, i / (GradientSteps - 1f)));
        gradient.SetData(column);
        gradientColours = (top, bottom);
        return gradient;
    }

    public void Dispose() => gradient?.Dispose();
}
