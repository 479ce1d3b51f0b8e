/*
 * Records the user interface's images and labels as commands in a DrawList, without putting
 * anything on the screen itself. Draw collects the graphics, resolves each one's group alpha and
 * passes it to the image or label path, where the Letterbox turns canvas coordinates (y up) into
 * window pixels. Draw also remembers the images that cover the canvas, and DrawPastCanvas repeats
 * them, so it has to follow the Draw of the same frame. The working lists and the vertex array are
 * reused from call to call, so one instance cannot serve two threads at once.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tessera.Engine;
using Tessera.Engine.UI;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// Draws the user interface: every top-level canvas by sorting order, each depth first in
/// hierarchy order, canvas-group alpha multiplying down through the children.
/// </summary>
public sealed class CanvasRenderer
{
    private readonly TextureCache textures;
    private readonly FontLibrary fonts;
    private readonly List<Graphic> graphics = new();
    /// <summary>
    /// Filled by Draw and kept until the next Draw clears it; the alpha is the group's alone, so
    /// the image's own is multiplied in when it is read.
    /// </summary>
    private readonly List<(Image Image, float Alpha)> covering = new();
    private readonly List<Vec2> outline = new();
    /// <summary>
    /// Scratch vertices for one radial fill, three per triangle. It can be overwritten by the next
    /// fill because DrawList.Fan copies what it is given.
    /// </summary>
    private VertexPositionColorTexture[] fan = new VertexPositionColorTexture[32];

    public CanvasRenderer(TextureCache textures, FontLibrary fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
    }

    /// <summary>Draws every live graphic of the canvases in the event system's draw order, the one the pointer is tested against.</summary>
    public void Draw(DrawList list, World world, Letterbox box)
    {
        graphics.Clear();
        covering.Clear();
        world.UI.CollectInDrawOrder(graphics);
        foreach (var graphic in graphics)
        {
            float alpha = CanvasGroup.Resolve(graphic.SceneObject).Alpha;
            // A graphic hidden by its groups is skipped before the covering test too, so a hidden
            // veil does not dim the bars.
            if (alpha <= 0) continue;
            if (graphic is Image image)
            {
                DrawImage(list, image, alpha, box);
                if (CoversCanvas(image)) covering.Add((image, alpha));
            }
            else if (graphic is TextLabel label) DrawLabel(list, label, alpha, box);
        }
    }

    /// <summary>
    /// Draws, in their order, the images of the last <see cref="Draw"/> that cover the whole canvas
    /// (the veils under popups) as their colour over the whole window, so a dimmed screen is
    /// dimmed from edge to edge; the caller clips to the letterbox's bars.
    /// </summary>
    public void DrawPastCanvas(DrawList list, Letterbox box)
    {
        var window = new Rectangle(0, 0, box.WindowWidth, box.WindowHeight);
        foreach (var (image, alpha) in covering)
            list.Draw(textures.White, window, Colors.Premultiplied(image.Color.WithAlpha(image.Color.a * alpha)));
    }

    /// <summary>
    /// The corners are sorted first because a negative size swaps them. Edges that lie exactly on
    /// the canvas border count as covering.
    /// </summary>
    private static bool CoversCanvas(Image image)
    {
        if (image.GetComponent<RectTransform>() is not { } rect) return false;
        var r = rect.CanvasRect;
        float x0 = MathF.Min(r.Min.x, r.Max.x), x1 = MathF.Max(r.Min.x, r.Max.x);
        float y0 = MathF.Min(r.Min.y, r.Max.y), y1 = MathF.Max(r.Min.y, r.Max.y);
        return x0 <= 0 && y0 <= 0 && x1 >= Canvas.ReferenceSize.x && y1 >= Canvas.ReferenceSize.y;
    }

    private void DrawImage(DrawList list, Image image, float alpha, Letterbox box)
    {
        var rectTransform = image.GetComponent<RectTransform>();
        if (rectTransform is null) return;
        var color = image.Color.WithAlpha(image.Color.a * alpha);
        if (color.a <= 0) return;
        var rect = rectTransform.CanvasRect;
        // The pivot's share of the size is found by division below, so an empty rectangle has to
        // leave here.
        if (rect.Size.x == 0 || rect.Size.y == 0) return;
        var texture = textures.Get(image.Sprite);
        float turn = image.Transform.EulerAngles.z;

        // A radial fill is no rectangle, so it goes out as triangles; the other fills only cut the
        // source rectangle.
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(list, texture, rect, turn, image.FillAmount, color, box);
            return;
        }

        float fill = image.Type == ImageType.Filled ? image.FillAmount : 1f;
        if (fill <= 0) return;
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        float originX = rect.Size.x == 0 ? 0 : (rect.PivotPoint.x - rect.Min.x) / rect.Size.x;
        float originY = rect.Size.y == 0 ? 0 : (rect.PivotPoint.y - rect.Min.y) / rect.Size.y;
        // The origin is the pivot in texture pixels, counted from the top while the canvas counts
        // from the bottom: a pivot a quarter of the way up a texture 100 pixels high gives 75.
        var origin = new Vector2(originX * texture.Width, (1 - originY) * texture.Height);
        if (image.Type == ImageType.Filled && fill < 1)
        {
            if (image.FillMethod == FillMethod.Horizontal)
                source.Width = Math.Max(1, (int)MathF.Round(texture.Width * fill));
            else
            {
                int shown = Math.Max(1, (int)MathF.Round(texture.Height * fill));
                source = new Rectangle(0, texture.Height - shown, texture.Width, shown);
                // The source now starts lower, so the origin moves by the rows cut off. At a fill
                // of 0.25 of 100 rows, rows 75 to 99 remain and a bottom pivot's origin goes from
                // 100 to 25, which keeps the bottom edge in place.
                origin.Y -= texture.Height - shown;
            }
        }
        var (x, y) = box.CanvasToWindow(rect.PivotPoint);
        // Divided by the whole texture's size, not the cut source's, so a partial fill is cropped
        // rather than stretched. The sign of the size is dropped here and becomes a flip below.
        var scale = new Vector2(MathF.Abs(rect.Size.x) * box.Scale / texture.Width, MathF.Abs(rect.Size.y) * box.Scale / texture.Height);
        var effects = (rect.Size.x < 0 ? SpriteEffects.FlipHorizontally : 0) | (rect.Size.y < 0 ? SpriteEffects.FlipVertically : 0);
        // The angle is negated because the window's y runs down and the canvas's runs up.
        list.Draw(texture, new Vector2(x, y), source, Colors.Premultiplied(color), -MathHelper.ToRadians(turn), origin, scale, effects);
    }

    private void DrawRadial(DrawList list, Texture2D texture, CanvasRect rect, float turn, float amount, Rgba color, Letterbox box)
    {
        RadialFill.Outline(amount, rect.Size.x, rect.Size.y, outline);
        // Fewer than three points enclose no area.
        if (outline.Count < 3) return;
        int triangles = outline.Count - 2;
        // Grows to twice the need: the first 32 vertices hold ten triangles, and eleven need 33,
        // so the array becomes 66.
        if (fan.Length < triangles * 3) fan = new VertexPositionColorTexture[triangles * 3 * 2];

        float rad = MathHelper.ToRadians(turn), cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        var tint = Colors.Premultiplied(color);
        // Takes a point of the unit square to the rectangle, turns it about the pivot while still
        // in canvas space, where the angle keeps its sign, and only then converts it to window
        // pixels. The texture's v is turned over because it runs down.
        VertexPositionColorTexture Vertex(Vec2 unit)
        {
            var local = new Vec2(rect.Min.x + unit.x * rect.Size.x - rect.PivotPoint.x, rect.Min.y + unit.y * rect.Size.y - rect.PivotPoint.y);
            var canvas = new Vec2(rect.PivotPoint.x + local.x * cos - local.y * sin, rect.PivotPoint.y + local.x * sin + local.y * cos);
            var (x, y) = box.CanvasToWindow(canvas);
            return new VertexPositionColorTexture(new Vector3(x, y, 0), tint, new Vector2(unit.x, 1 - unit.y));
        }
        // Each triangle joins the first outline point to two neighbouring ones, so six points make
        // four triangles.
        var centre = Vertex(outline[0]);
        for (int i = 0; i < triangles; i++)
        {
            fan[i * 3] = centre;
            fan[i * 3 + 1] = Vertex(outline[i + 1]);
            fan[i * 3 + 2] = Vertex(outline[i + 2]);
        }

        list.Fan(texture, fan.AsSpan(0, triangles * 3));
    }

    private void DrawLabel(DrawList list, TextLabel label, float alpha, Letterbox box)
    {
        if (string.IsNullOrEmpty(label.Text)) return;
        var rectTransform = label.GetComponent<RectTransform>();
        if (rectTransform is null) return;
        var color = label.Color.WithAlpha(label.Color.a * alpha);
        if (color.a <= 0) return;
        var rect = rectTransform.CanvasRect;
        // The fit is made in the label's own unscaled units; the transform's scale and the
        // letterbox's are applied afterwards, so the chosen size does not depend on the window.
        float size = TextFit.Size(fonts, label.Text, label.FontSize, label.ShrinkFloor, label.Bold, MathF.Abs(rectTransform.Size.x));
        float pixelSize = size * MathF.Abs(rect.Scale.y) * box.Scale;
        if (pixelSize < 1) return;

        var font = fonts.Get(pixelSize, label.Bold);
        var measured = font.MeasureString(label.Text);
        float h = TextLayout.Horizontal(label.Alignment), v = TextLayout.Vertical(label.Alignment);
        float x0 = MathF.Min(rect.Min.x, rect.Max.x), x1 = MathF.Max(rect.Min.x, rect.Max.x);
        float y0 = MathF.Min(rect.Min.y, rect.Max.y), y1 = MathF.Max(rect.Min.y, rect.Max.y);
        // The anchor is the point of the rectangle the alignment names (canvas, y up).
        var anchor = new Vec2(x0 + (x1 - x0) * h, y1 - (y1 - y0) * v);
        var (x, y) = box.CanvasToWindow(anchor);
        // Vertically by the font's line, not the letters' own height: rows of text with and without
        // descenders keep one baseline and even gaps.
        var origin = new Vector2(measured.X * h, font.LineHeight * v);
        // Whole pixels keep upright glyphs from being blurred by the linear filtering. Turned text
        // takes the unrounded anchor and the origin instead, so that it rotates about the anchor.
        var position = new Vector2(MathF.Round(x - origin.X), MathF.Round(y - origin.Y));
        float turn = label.Transform.EulerAngles.z;
        if (label.OutlineWidth > 0 && turn == 0) DrawOutline(list, font, label, position, alpha, box);
        if (turn == 0)
            font.DrawText(list, label.Text, position, Colors.Premultiplied(color));
        else
            font.DrawText(list, label.Text, new Vector2(x, y), Colors.Premultiplied(color), -MathHelper.ToRadians(turn), origin);
    }

    /// <summary>The text drawn in the outline's colour at eight points around its place, under the letters.</summary>
    private static void DrawOutline(DrawList list, FontStashSharp.SpriteFontBase font, TextLabel label, Vector2 position, float alpha, Letterbox box)
    {
        // The label's own alpha is multiplied in as well, so the outline fades together with its
        // letters.
        var color = label.OutlineColor.WithAlpha(label.OutlineColor.a * alpha * label.Color.a);
        if (color.a <= 0) return;
        var tint = Colors.Premultiplied(color);
        // At least one pixel, so the outline survives in a small window.
        float w = MathF.Max(1, MathF.Round(label.OutlineWidth * box.Scale));
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.PI / 4;
            // Each offset is rounded to keep the copies on whole pixels: at a width of 3 the
            // diagonal ones move by 2 each way.
            var offset = new Vector2(MathF.Round(MathF.Cos(angle) * w), MathF.Round(MathF.Sin(angle) * w));
            font.DrawText(list, label.Text, position + offset, tint);
        }
    }
}
