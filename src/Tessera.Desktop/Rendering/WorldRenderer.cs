/*
 * Turns the scene's drawables into commands on a draw list, measured in window pixels. Both public
 * passes go through the private Draw, which fills the shared queue, sorts it back to front and
 * hands each entry to the method for its type. Those methods take a position through the camera to
 * canvas pixels and through the letterbox to window pixels, and scale sizes to match. Because the
 * queue is shared, one pass must finish before another begins. Without a main camera nothing is
 * recorded.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tessera.Engine;
using Tessera.Engine.Rendering;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// Draws the world through the main camera: sprites, particles and world texts together, far z
/// first, then by sorting order, then in the order they were enabled. The sprites marked above the
/// canvas are drawn in a pass of their own, after the user interface.
/// </summary>
public sealed class WorldRenderer
{
    private readonly TextureCache textures;
    private readonly FontLibrary fonts;
    private readonly List<Drawable> queue = new();

    /// <summary>
    /// Sequence runs on across the three kinds, so at equal z and order particles cover sprites,
    /// and texts cover both.
    /// </summary>
    private readonly record struct Drawable(float Z, int Order, int Sequence, Component Item);

    public WorldRenderer(TextureCache textures, FontLibrary fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
    }

    /// <summary>The world under the canvases: everything but the sprites marked above them.</summary>
    public void Draw(DrawList list, DrawRegistry drawing, Letterbox box) => Draw(list, drawing, box, false);

    /// <summary>The sprites marked above the canvases, to be drawn after them.</summary>
    public void DrawAboveCanvas(DrawList list, DrawRegistry drawing, Letterbox box) => Draw(list, drawing, box, true);

    private void Draw(DrawList list, DrawRegistry drawing, Letterbox box, bool aboveCanvas)
    {
        var camera = drawing.MainCamera;
        if (camera is null) return;

        queue.Clear();
        int sequence = 0;
        foreach (var s in drawing.Sprites)
            if (s.AboveCanvas == aboveCanvas) queue.Add(new Drawable(s.Transform.Position.z, s.SortingOrder, sequence++, s));
        if (!aboveCanvas)
        {
            foreach (var p in drawing.ParticleSystems) queue.Add(new Drawable(p.Transform.Position.z, p.SortingOrder, sequence++, p));
            foreach (var t in drawing.Texts) queue.Add(new Drawable(t.Transform.Position.z, t.SortingOrder, sequence++, t));
        }
        if (queue.Count == 0) return;
        // List.Sort is not stable, so without the sequence as last key equal items could swap
        // places from frame to frame. Depth compares b with a: z 5 is drawn before z 1, which then
        // covers it.
        queue.Sort(static (a, b) =>
        {
            int byDepth = b.Z.CompareTo(a.Z);
            if (byDepth != 0) return byDepth;
            int byOrder = a.Order.CompareTo(b.Order);
            return byOrder != 0 ? byOrder : a.Sequence.CompareTo(b.Sequence);
        });
        // World units to window pixels: 100 canvas pixels per unit in a box scaled by 0.5 gives
        // 50.
        float pixelsPerUnit = camera.PixelsPerUnit * box.Scale;
        foreach (var d in queue)
        {
            switch (d.Item)
            {
                case SpriteRenderer s: DrawSprite(list, camera, box, pixelsPerUnit, s); break;
                case ParticleSystem p: DrawParticles(list, camera, box, pixelsPerUnit, p); break;
                case WorldText t: DrawText(list, camera, box, pixelsPerUnit, t); break;
            }
        }
    }

    private void DrawSprite(DrawList list, Camera camera, Letterbox box, float ppu, SpriteRenderer s)
    {
        // A missing sprite has to stop here, as the texture cache would answer null with its white
        // pixel.
        if (s.Sprite is null || s.Color.a <= 0) return;
        var texture = textures.Get(s.Sprite);
        var t = s.Transform;
        var scale = t.LossyScale;
        var size = s.DrawSize;
        // The sign is kept to choose the flips below: a width of 1 at scale -2 and 50 pixels per
        // unit gives -100, drawn 100 wide and mirrored.
        float w = size.x * scale.x * ppu, h = size.y * scale.y * ppu;
        if (w == 0 || h == 0) return;
        var (x, y) = box.CanvasToWindow(camera.WorldToScreenPoint(t.Position));
        var effects = (w < 0 ? SpriteEffects.FlipHorizontally : 0) | (h < 0 ? SpriteEffects.FlipVertically : 0);
        // The angle is negated because y points up in the world and down in the window. The origin
        // is in texture pixels, so the sprite turns about its centre.
        list.Draw(texture, new Vector2(x, y), null, Colors.Premultiplied(s.Color), -MathHelper.ToRadians(t.EulerAngles.z),
            new Vector2(texture.Width / 2f, texture.Height / 2f), new Vector2(MathF.Abs(w) / texture.Width, MathF.Abs(h) / texture.Height),
            effects);
    }

    private void DrawParticles(DrawList list, Camera camera, Letterbox box, float ppu, ParticleSystem system)
    {
        // Particles without a sprite get the white pixel and show as plain squares.
        var texture = textures.Get(system.Sprite);
        var origin = new Vector2(texture.Width / 2f, texture.Height / 2f);
        foreach (ref readonly var p in system.Particles)
        {
            float remaining = p.Remaining;
            if (remaining <= 0) continue;
            // Fade out and shrink a little towards the end of each particle's life.
            var color = p.Color.WithAlpha(p.Color.a * MathF.Min(1, remaining * 1.5f));
            // At 0.5 remaining the size is 0.8 of full and the alpha 0.75; the alpha only starts
            // falling below two thirds.
            float px = p.Size * ppu * (0.6f + 0.4f * remaining);
            var (x, y) = box.CanvasToWindow(camera.WorldToScreenPoint(p.Position));
            list.Draw(texture, new Vector2(x, y), null, Colors.Premultiplied(color), -MathHelper.ToRadians(p.Rotation),
                origin, new Vector2(px / texture.Width, px / texture.Height), SpriteEffects.None);
        }
    }

    private void DrawText(DrawList list, Camera camera, Letterbox box, float ppu, WorldText text)
    {
        if (string.IsNullOrEmpty(text.Text) || text.Color.a <= 0) return;
        float pixelSize = text.FontSize * WorldText.UnitsPerPoint * ppu * MathF.Abs(text.Transform.LossyScale.y);
        // The font library raises sizes to at least 1, so smaller text would come out larger than
        // asked.
        if (pixelSize < 1) return;
        var font = fonts.Get(pixelSize, false);
        var (x, y) = box.CanvasToWindow(camera.WorldToScreenPoint(text.Transform.Position));
        // Measured with the very font that draws, whose size is rounded to quarter pixels, so the
        // alignment matches the glyphs.
        var measured = font.MeasureString(text.Text);
        var origin = TextLayout.Origin(text.Alignment, measured);
        font.DrawText(list, text.Text, new Vector2(x, y), Colors.Premultiplied(text.Color),
            -MathHelper.ToRadians(text.Transform.EulerAngles.z), origin);
    }
}
