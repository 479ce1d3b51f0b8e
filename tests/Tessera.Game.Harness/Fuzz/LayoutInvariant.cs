using Tessera.Engine;
using Tessera.Engine.UI;

namespace Tessera.Game.Harness.Fuzz;

/// <summary>
/// Once a reshape of the window has settled, everything the player can touch on the screen on top
/// lies on the canvas: its buttons, and in a game the board and the tray's slots; and no two of
/// them that show and take the pointer cover each other. Looked at once per reshape, when the top
/// page stands still (no fade) a second after the canvas took its new shape.
/// </summary>
public sealed class LayoutInvariant
{
    /// <summary>Frames a reshape is given to settle: the arrangement slides and fades in less.</summary>
    private const int Settle = 60;
    /// <summary>Canvas pixels an edge may pass another's, for rounding and a button's press bounce.</summary>
    private const float Slack = 3f;

    private readonly List<(string Name, Vec2 Min, Vec2 Max)> elements = new();
    private Vec2 lastShape;
    private long due = -1;

    /// <summary>Layouts looked at after a reshape.</summary>
    public int Checked { get; private set; }

    public string? Check(GameSession session)
    {
        var world = session.World;
        var shape = world.UI.ReferenceSize;
        if (shape != lastShape)
        {
            lastShape = shape;
            due = session.Frame + Settle;
        }
        if (due < 0 || session.Frame < due) return null;
        var screens = session.Parts.Screens;
        var stack = screens.Hud.PageStack;
        if (stack.Count == 0) return null;
        var page = stack.Peek();
        if (page.CanvasGroup.Alpha < 1 || world.Tweens.IsTweening(page.CanvasGroup)) return null;

        elements.Clear();
        var top = screens.Keys.Top;
        if (top is not null)
            foreach (var button in top.Buttons)
            {
                if (!Component.Exists(button) || !button.SceneObject.ActiveInHierarchy || !button.IsInteractable) continue;
                if (button.GetComponent<Graphic>() is not { Enabled: true, ReceivesPointer: true }) continue;
                // A popup still sliding in is looked at once it stands.
                if (Moving(world, button.Transform)) return null;
                var r = button.GetComponent<RectTransform>()!.CanvasRect;
                elements.Add(($"button {button.SceneObject.Name}", Low(r), High(r)));
            }
        due = -1;
        Checked++;
        if (top is { Board: true } && session.Game.GameStarted && !session.Game.GameOver && session.Board.blockTiles is not null)
            AddPlayArea(session);

        string where = $"in a {shape.x:F0} x {shape.y:F0} canvas on {top?.Name ?? page.SceneObject.Name}";
        foreach (var (name, min, max) in elements)
            if (min.x < -Slack || min.y < -Slack || max.x > shape.x + Slack || max.y > shape.y + Slack)
                return $"layout: {name} stands at ({min.x:F0}, {min.y:F0})-({max.x:F0}, {max.y:F0}), off the canvas {where}";
        for (int i = 0; i < elements.Count; i++)
            for (int j = 0; j < i; j++)
                if (Overlap(elements[i], elements[j]))
                    return $"layout: {elements[i].Name} and {elements[j].Name} cover each other {where}";
        return null;
    }

    /// <summary>The board's square and one cell-sized square about each tray slot's spawn point.</summary>
    private void AddPlayArea(GameSession session)
    {
        var board = session.Board;
        var camera = session.Input.mainCamera;
        var o = board.originPosition;
        var a = camera.WorldToScreenPoint(o);
        var b = camera.WorldToScreenPoint(new WorldPoint(o.x + board.width * board.cellSize, o.y + board.height * board.cellSize, o.z));
        elements.Add(("the board", new Vec2(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y)), new Vec2(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y))));
        var points = session.Tray.spawnPoints;
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i].Position;
            var c = camera.WorldToScreenPoint(p);
            float half = (camera.WorldToScreenPoint(new WorldPoint(p.x + board.cellSize, p.y, p.z)).x - c.x) / 2;
            elements.Add(($"tray slot {i}", new Vec2(c.x - half, c.y - half), new Vec2(c.x + half, c.y + half)));
        }
    }

    private static bool Moving(World world, Transform? t)
    {
        for (; t is not null; t = t.Parent)
            if (world.Tweens.IsTweening(t) || t.SceneObject.GetComponent<RectTransform>() is { } r && world.Tweens.IsTweening(r)) return true;
        return false;
    }

    private static Vec2 Low(CanvasRect r) => new(MathF.Min(r.Min.x, r.Max.x), MathF.Min(r.Min.y, r.Max.y));
    private static Vec2 High(CanvasRect r) => new(MathF.Max(r.Min.x, r.Max.x), MathF.Max(r.Min.y, r.Max.y));

    private static bool Overlap((string Name, Vec2 Min, Vec2 Max) a, (string Name, Vec2 Min, Vec2 Max) b) =>
        a.Min.x + Slack < b.Max.x && b.Min.x + Slack < a.Max.x && a.Min.y + Slack < b.Max.y && b.Min.y + Slack < a.Max.y;
}
