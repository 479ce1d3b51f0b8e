using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// Keeps the last frame as a picture and draws a new one only where it changed: the commands that
/// the two frames' lists do not share, in order, mark a few rectangles of the window (where the
/// piece in the hand was and is, its ghost, the sparks, a tile put down); only those are drawn
/// again, every command clipped to each, and the rest of the picture stays. Inside them the pixels
/// are those of a whole frame, since the same commands draw them in the same order; outside them
/// every command that touches them is one both lists share, in the same order. A frame that
/// changed over most of the window is drawn whole, and one whose list did not change at all is not
/// drawn again.
/// </summary>
public sealed class FrameCache : IDisposable
{
    /// <summary>Past this share of the window a frame is drawn whole: the clipping would save little.</summary>
    private const float WorthClipping = 0.6f;
    /// <summary>Past this many commands added or gone, two lists are not paired: all between what they share at their ends counts as changed.</summary>
    private const int MostEdits = 600;

    private readonly GraphicsDevice device;
    private readonly BasicEffect fanEffect;
    private readonly SpriteBatch clearer;
    private readonly Texture2D white;
    private readonly ListDifference difference = new();
    private DrawList last;
    private DrawList next;
    private bool lastDrawn;

    public FrameCache(GraphicsDevice device, Texture2D white)
    {
        this.device = device;
        this.white = white;
        fanEffect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        clearer = new SpriteBatch(device);
        last = new DrawList(device);
        next = new DrawList(device);
    }

    /// <summary>The last frame drawn, at the window's size; null before the first.</summary>
    public RenderTarget2D? Picture { get; private set; }

    /// <summary>The share of the window the last frame drew again, 0 to 1; for the verbose log and the benchmarks.</summary>
    public float RedrawnLast { get; private set; }

    /// <summary>The list to record this frame's drawing in; <see cref="Draw"/> then draws it.</summary>
    public DrawList Begin()
    {
        next.Clear();
        return next;
    }

    /// <summary>
    /// Draws the list recorded since <see cref="Begin"/> into <see cref="Picture"/>, a frame that
    /// starts cleared to <paramref name="clear"/>, and gives the picture; without
    /// <paramref name="keep"/> it is drawn whole straight onto the window and null is given (the
    /// first frame: the picture and all it takes wait for the second).
    /// </summary>
    public RenderTarget2D? Draw(Color clear, SpriteBatch batch, RasterizerState clipped, bool keep)
    {
        var pp = device.PresentationParameters;
        var whole = new Rectangle(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        if (!keep)
        {
            device.SetRenderTarget(null);
            device.Clear(clear);
            next.Play(batch, fanEffect, clipped, whole);
            RedrawnLast = 1;
            (last, next) = (next, last);
            return null;
        }
        var picture = Keep(whole.Width, whole.Height);
        changed.Clear();
        if (lastDrawn)
        {
            reaches.Clear();
            if (!next.ReachesOfDifference(last, difference, MostEdits, reaches))
            {
                var (start, end) = next.Common(last);
                next.Reaches(start, next.Count - end, reaches);
                last.Reaches(start, last.Count - end, reaches);
            }
            Merge(reaches, changed);
            long area = 0;
            foreach (var r in changed) area += (long)r.Width * r.Height;
            if (area > WorthClipping * whole.Width * whole.Height) changed.Clear();
            else if (changed.Count == 0) whole = Rectangle.Empty;
        }
        device.SetRenderTarget(picture);
        long redrawn = 0;
        if (changed.Count == 0 && !whole.IsEmpty)
        {
            device.Clear(clear);
            next.Play(batch, fanEffect, clipped, whole);
            redrawn = (long)whole.Width * whole.Height;
        }
        foreach (var area in changed)
        {
            // Each rectangle starts as a whole frame does, in the colour it is cleared to.
            device.ScissorRectangle = area;
            clearer.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, clipped);
            clearer.Draw(white, area, clear);
            clearer.End();
            next.Play(batch, fanEffect, clipped, area);
            redrawn += (long)area.Width * area.Height;
        }
        RedrawnLast = (float)redrawn / ((float)picture.Width * picture.Height);
        lastDrawn = true;
        (last, next) = (next, last);
        return picture;
    }

    /// <summary>
    /// Gathers the rectangles into at most <see cref="MostRectangles"/> that do not overlap: each
    /// joins one it overlaps, or, when there are enough, the one it grows least.
    /// </summary>
    private static void Merge(List<Rectangle> pieces, List<Rectangle> into)
    {
        foreach (var piece in pieces)
        {
            int best = -1;
            long growth = long.MaxValue;
            for (int i = 0; i < into.Count; i++)
            {
                var joined = Rectangle.Union(into[i], piece);
                long more = (long)joined.Width * joined.Height - (long)into[i].Width * into[i].Height;
                if (into[i].Intersects(piece)) { best = i; growth = -1; break; }
                if (more < growth) (best, growth) = (i, more);
            }
            if (best >= 0 && (growth < 0 || into.Count >= MostRectangles)) into[best] = Rectangle.Union(into[best], piece);
            else into.Add(piece);
        }
        // A rectangle grown over another takes it in.
        for (bool joined = true; joined;)
        {
            joined = false;
            for (int i = 0; i < into.Count && !joined; i++)
                for (int j = i + 1; j < into.Count && !joined; j++)
                    if (into[i].Intersects(into[j]))
                    {
                        into[i] = Rectangle.Union(into[i], into[j]);
                        into.RemoveAt(j);
                        joined = true;
                    }
        }
    }

    private const int MostRectangles = 16;
    private readonly List<Rectangle> reaches = new();
    private readonly List<Rectangle> changed = new();

    /// <summary>
    /// Draws the last frame's list whole into a picture of its own and gives how many pixels differ
    /// from the kept picture: none, when drawing only what changed is sound. Slow; for checking.
    /// </summary>
    public int DifferenceFromWhole(Color clear, SpriteBatch batch, RasterizerState clipped)
    {
        if (Picture is not { } picture) return 0;
        if (check is null || check.Width != picture.Width || check.Height != picture.Height)
        {
            check?.Dispose();
            check = new RenderTarget2D(device, picture.Width, picture.Height, false, SurfaceFormat.Color, DepthFormat.None);
            kept = new Color[picture.Width * picture.Height];
            whole = new Color[kept.Length];
        }
        device.SetRenderTarget(check);
        device.Clear(clear);
        last.Play(batch, fanEffect, clipped, new Rectangle(0, 0, picture.Width, picture.Height));
        device.SetRenderTarget(null);
        picture.GetData(kept!);
        check.GetData(whole!);
        int differ = 0;
        for (int i = 0; i < kept!.Length; i++)
            if (kept[i].PackedValue != whole![i].PackedValue) differ++;
        return differ;
    }

    private RenderTarget2D? check;
    private Color[]? kept;
    private Color[]? whole;

    /// <summary>The picture at the window's size; a new one, drawn whole, when the size changed.</summary>
    private RenderTarget2D Keep(int width, int height)
    {
        if (Picture is { } p && p.Width == width && p.Height == height) return p;
        Picture?.Dispose();
        lastDrawn = false;
        Picture = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        return Picture;
    }

    public void Dispose()
    {
        Picture?.Dispose();
        check?.Dispose();
        fanEffect.Dispose();
        clearer.Dispose();
    }
}
