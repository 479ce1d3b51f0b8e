using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// A frame's drawing as a list of commands, recorded before anything reaches the screen: sprites,
/// rectangles, glyphs and the fans of radial fills, each with the rectangle it is clipped to. Two
/// frames' lists compare command by command, so the part of a frame that did not change can be
/// kept as a picture; played back in part or whole, a list draws exactly what drawing it at once
/// would have drawn.
/// </summary>
public sealed class DrawList : IFontStashRenderer
{
    private enum Kind : byte { Sprite, Rectangle, Fan }

    private readonly record struct Command(
        Kind Kind, Texture2D Texture, Rectangle Clip, Vector2 Position, Rectangle Source, bool WholeSource, Color Color,
        float Rotation, Vector2 Origin, Vector2 Scale, SpriteEffects Effects, Rectangle Destination, int FirstVertex, int Triangles);

    private Command[] commands = new Command[1024];
    /// <summary>The window pixels each command may touch, within its clip; empty for none.</summary>
    private Rectangle[] touches = new Rectangle[1024];
    /// <summary>Each command's hash, where the place of a fan's vertices plays no part; two commands that differ mostly differ here.</summary>
    private int[] hashes = new int[1024];
    private VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[256];
    private int vertexCount;
    private Rectangle clip;

    public DrawList(GraphicsDevice device) => GraphicsDevice = device;

    public GraphicsDevice GraphicsDevice { get; }

    public int Count { get; private set; }

    /// <summary>Empties the list for a new frame.</summary>
    public void Clear()
    {
        Count = 0;
        vertexCount = 0;
    }

    /// <summary>The rectangle of the window the commands that follow are clipped to.</summary>
    public void ClipTo(Rectangle rectangle) => clip = rectangle;

    public void Draw(Texture2D texture, Vector2 position, Rectangle? source, Color color, float rotation, Vector2 origin, Vector2 scale, SpriteEffects effects) =>
        Add(new Command(Kind.Sprite, texture, clip, position, source ?? default, source is null, color, rotation, origin, scale, effects, default, 0, 0));

    public void Draw(Texture2D texture, Vector2 position, Rectangle? source, Color color) =>
        Draw(texture, position, source, color, 0, Vector2.Zero, Vector2.One, SpriteEffects.None);

    public void Draw(Texture2D texture, Rectangle destination, Color color) =>
        Add(new Command(Kind.Rectangle, texture, clip, default, default, true, color, 0, default, default, SpriteEffects.None, destination, 0, 0));

    /// <summary>A glyph of a text, as the font library hands it over.</summary>
    void IFontStashRenderer.Draw(Texture2D texture, Vector2 pos, Rectangle? src, Color color, float rotation, Vector2 scale, float depth) =>
        Draw(texture, pos, src, color, rotation, Vector2.Zero, scale, SpriteEffects.None);

    /// <summary>A fan of triangles in window pixels, textured and tinted per vertex; the vertices are copied.</summary>
    public void Fan(Texture2D texture, ReadOnlySpan<VertexPositionColorTexture> triangleVertices)
    {
        if (vertexCount + triangleVertices.Length > vertices.Length)
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount + triangleVertices.Length));
        triangleVertices.CopyTo(vertices.AsSpan(vertexCount));
        Add(new Command(Kind.Fan, texture, clip, default, default, true, Color.White, 0, default, default, SpriteEffects.None, default, vertexCount, triangleVertices.Length / 3));
        vertexCount += triangleVertices.Length;
    }

    private void Add(in Command command)
    {
        if (Count == commands.Length)
        {
            Array.Resize(ref commands, commands.Length * 2);
            Array.Resize(ref touches, commands.Length);
            Array.Resize(ref hashes, commands.Length);
        }
        commands[Count] = command;
        hashes[Count] = (command with { FirstVertex = 0 }).GetHashCode();
        var touched = Rectangle.Intersect(Reach(command), command.Clip);
        touches[Count++] = touched.Width > 0 && touched.Height > 0 ? touched : Rectangle.Empty;
    }

    /// <summary>
    /// How many commands from the start, and then how many from the end, the two lists have in
    /// common; what lies between differs.
    /// </summary>
    public (int Start, int End) Common(DrawList other)
    {
        int n = Math.Min(Count, other.Count), start = 0;
        while (start < n && Same(start, other, start)) start++;
        int end = 0;
        while (end < n - start && Same(Count - 1 - end, other, other.Count - 1 - end)) end++;
        return (start, end);
    }

    /// <summary>
    /// Adds the window pixels that the commands of this list and of <paramref name="last"/> that
    /// the two do not share may touch; the commands they share, in the same order, draw the same
    /// pixels everywhere else. False, with nothing added, when the two differ in too many
    /// commands to pair them.
    /// </summary>
    public bool ReachesOfDifference(DrawList last, ListDifference difference, int most, List<Rectangle> into)
    {
        var (start, end) = Common(last);
        bool found = difference.Find(last.Count - start - end, Count - start - end,
            (i, j) => last.Same(start + i, this, start + j), most, lastOnly, thisOnly);
        if (!found) return false;
        foreach (int i in lastOnly)
            if (!last.touches[start + i].IsEmpty) into.Add(last.touches[start + i]);
        foreach (int j in thisOnly)
            if (!touches[start + j].IsEmpty) into.Add(touches[start + j]);
        return true;
    }

    private readonly List<int> lastOnly = new();
    private readonly List<int> thisOnly = new();

    private bool Same(int i, DrawList other, int j)
    {
        if (hashes[i] != other.hashes[j]) return false;
        ref readonly var a = ref commands[i];
        ref readonly var b = ref other.commands[j];
        if (!a.Equals(b with { FirstVertex = a.FirstVertex })) return false;
        return a.Kind != Kind.Fan || vertices.AsSpan(a.FirstVertex, a.Triangles * 3).SequenceEqual(other.vertices.AsSpan(b.FirstVertex, b.Triangles * 3));
    }

    /// <summary>Adds the window pixels each command from <paramref name="from"/> up to <paramref name="to"/> may touch, within its clip.</summary>
    public void Reaches(int from, int to, List<Rectangle> into)
    {
        for (int i = from; i < to; i++)
            if (!touches[i].IsEmpty) into.Add(touches[i]);
    }

    /// <summary>A command's quad (or fan) in window pixels, a pixel wider all round for the filtering's reach.</summary>
    private Rectangle Reach(in Command c)
    {
        float x0, y0, x1, y1;
        if (c.Kind == Kind.Rectangle)
            (x0, y0, x1, y1) = (c.Destination.Left, c.Destination.Top, c.Destination.Right, c.Destination.Bottom);
        else if (c.Kind == Kind.Fan)
        {
            (x0, y0, x1, y1) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
            foreach (var v in vertices.AsSpan(c.FirstVertex, c.Triangles * 3))
                (x0, y0, x1, y1) = (MathF.Min(x0, v.Position.X), MathF.Min(y0, v.Position.Y), MathF.Max(x1, v.Position.X), MathF.Max(y1, v.Position.Y));
        }
        else
        {
            float w = c.WholeSource ? c.Texture.Width : c.Source.Width, h = c.WholeSource ? c.Texture.Height : c.Source.Height;
            float cos = MathF.Cos(c.Rotation), sin = MathF.Sin(c.Rotation);
            (x0, y0, x1, y1) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
            // Either way round the turn goes, the corners lie within these.
            for (int k = 0; k < 8; k++)
            {
                float lx = ((k & 1) * w - c.Origin.X) * c.Scale.X, ly = (((k >> 1) & 1) * h - c.Origin.Y) * c.Scale.Y;
                float turn = k < 4 ? sin : -sin;
                float x = c.Position.X + lx * cos - ly * turn, y = c.Position.Y + lx * turn + ly * cos;
                (x0, y0, x1, y1) = (MathF.Min(x0, x), MathF.Min(y0, y), MathF.Max(x1, x), MathF.Max(y1, y));
            }
        }
        if (!float.IsFinite(x0) || !float.IsFinite(y0) || !float.IsFinite(x1) || !float.IsFinite(y1)) return c.Clip;
        int left = (int)MathF.Floor(x0) - 2, top = (int)MathF.Floor(y0) - 2;
        return new Rectangle(left, top, (int)MathF.Ceiling(x1) + 2 - left, (int)MathF.Ceiling(y1) + 2 - top);
    }

    /// <summary>
    /// Draws the commands on the render target set now, in order, each clipped to its rectangle and
    /// to <paramref name="within"/>, with the states a whole frame is drawn with; a command that
    /// touches nothing there is left out, as it would change nothing.
    /// </summary>
    public void Play(SpriteBatch batch, BasicEffect fanEffect, RasterizerState clipped, Rectangle within)
    {
        int i = 0;
        while (i < Count)
        {
            var area = Rectangle.Intersect(commands[i].Clip, within);
            if (area.Width <= 0 || area.Height <= 0 || !touches[i].Intersects(within))
            {
                i++;
                continue;
            }
            GraphicsDevice.ScissorRectangle = area;
            if (commands[i].Kind == Kind.Fan)
            {
                PlayFan(fanEffect, clipped, commands[i++]);
                continue;
            }
            var clip = commands[i].Clip;
            batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, clipped);
            for (; i < Count && commands[i].Kind != Kind.Fan && commands[i].Clip == clip; i++)
            {
                if (!touches[i].Intersects(within)) continue;
                ref readonly var c = ref commands[i];
                if (c.Kind == Kind.Rectangle) batch.Draw(c.Texture, c.Destination, c.Color);
                else batch.Draw(c.Texture, c.Position, c.WholeSource ? null : c.Source, c.Color, c.Rotation, c.Origin, c.Scale, c.Effects, 0);
            }
            batch.End();
        }
    }

    private void PlayFan(BasicEffect effect, RasterizerState clipped, in Command fan)
    {
        var viewport = GraphicsDevice.Viewport;
        effect.Texture = fan.Texture;
        effect.World = Matrix.Identity;
        effect.View = Matrix.Identity;
        effect.Projection = Matrix.CreateOrthographicOffCenter(0, viewport.Width, viewport.Height, 0, 0, 1);
        GraphicsDevice.BlendState = BlendState.AlphaBlend;
        GraphicsDevice.RasterizerState = clipped;
        GraphicsDevice.DepthStencilState = DepthStencilState.None;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            GraphicsDevice.SamplerStates[0] = SamplerState.LinearClamp;
            GraphicsDevice.DrawUserPrimitives(PrimitiveType.TriangleList, vertices, fan.FirstVertex, fan.Triangles);
        }
    }
}
