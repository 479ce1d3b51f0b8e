/*
 * Checks where the board, the pieces, the buttons and the text lines land on the canvas for
 * several window shapes. Typically a test makes a GameHarness, gives the UI a ReferenceSize from
 * CanvasShape.For and then measures: Box and PieceBox turn UI rectangles and world points into
 * canvas rectangles, and Overlap compares two of them. The size has to be set before measuring,
 * because the camera, the slots and the UI move with it. WindowOf and CanvasOf convert between
 * window pixels and canvas units through Fit, for the case where the pointer rests on the window
 * while the canvas changes under it.
 */
using Tessera.Engine;
using Tessera.Engine.UI;
using Tessera.Game.Harness.Fuzz;

namespace Tessera.Game.Tests.Scenes;

/// <summary>
/// Rectangles here are in canvas units with y growing upwards from the foot, whether they come from
/// a RectTransform or from ScreenOf, so UI elements and world objects can be compared directly.
/// </summary>
public class ScreenLayoutTests
{
    /// <summary>
    /// Width to height runs from 4:3 (1024 × 768) through 16:10 and 16:9 to about 2.37 (2560 ×
    /// 1080), so both the narrow and the very wide arrangement are covered.
    /// </summary>
    public static readonly TheoryData<int, int> LandscapeWindows = new() { { 1920, 1080 }, { 1280, 800 }, { 2560, 1080 }, { 1024, 768 } };

    [Theory]
    [MemberData(nameof(LandscapeWindows))]
    public void A_landscape_window_shows_a_tall_board_and_every_element_on_the_canvas_apart_from_the_others(int width, int height)
    {
        using var h = new GameHarness();
        var canvas = CanvasShape.For(width, height);
        h.World.UI.ReferenceSize = canvas;
        // The tallest and the widest pieces, which need the most room in their slots.
        h.PutInSlot(0, "Line5V");
        h.PutInSlot(1, "Line5V");
        h.PutInSlot(2, "Line5H");
        h.Host.Step();

        var camera = h.Input.mainCamera;
        // Eight cells must fill at least 80 % of the canvas's height: on a canvas 1920 high that
        // is 1536, or 192 for a cell.
        Assert.True(8 * camera.PixelsPerUnit >= 0.8f * canvas.y, $"board {8 * camera.PixelsPerUnit} px of {canvas.y}");
        // The cells span 0 to 8 in world units; the extra 0.2 on each side takes in the frame
        // around them.
        var board = Box(h.ScreenOf(new WorldPoint(-0.2f, -0.2f, 0)), h.ScreenOf(new WorldPoint(8.2f, 8.2f, 0)));

        var panel = h.Parts.Screens.GamePanel;
        var bar = h.Parts.Rewards.Bar;
        // What the player presses or drags, and the board it is dropped on. These must be clear of
        // one another, since an overlap would make a press or a drop ambiguous.
        var interactive = new List<(string Name, (Vec2 Min, Vec2 Max) Box)> { ("board", board), ("pause", Box(panel.homeBtn.GetComponent<RectTransform>()!)) };
        for (int i = 0; i < bar.applyBoostersbtn.Length; i++) interactive.Add(("booster" + i, Box(bar.applyBoostersbtn[i].GetComponent<RectTransform>()!)));
        for (int i = 0; i < 3; i++) interactive.Add(("piece" + i, PieceBox(h, h.Tray.blocks[i]!)));
        // The labels join for the edge check alone and stay out of the pairwise check below. The
        // best score is measured by its parent's rectangle, so what surrounds the figures counts
        // too.
        var shown = new List<(string Name, (Vec2 Min, Vec2 Max) Box)>(interactive)
        {
            ("score", Box(panel.score_Text.GetComponent<RectTransform>()!)),
            ("best", Box(panel.bestScore_Text.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!)),
            ("new best tag", Box(panel.newBestTag!.GetComponent<RectTransform>()!)),
        };

        // Nothing touches the canvas's edges: a margin of 1 % of its height stays clear.
        float m = 0.01f * canvas.y;
        foreach (var (name, box) in shown)
            Assert.True(box.Min.x >= m && box.Min.y >= m && box.Max.x <= canvas.x - m && box.Max.y <= canvas.y - m, $"{name} {box} leaves the canvas {canvas} or touches its edge");
        // Starting j after i compares each pair once and keeps an element from being compared with
        // itself.
        for (int i = 0; i < interactive.Count; i++)
            for (int j = i + 1; j < interactive.Count; j++)
                Assert.False(Overlap(interactive[i].Box, interactive[j].Box), $"{interactive[i].Name} {interactive[i].Box} overlaps {interactive[j].Name} {interactive[j].Box}");
        // The lines that come and go (the keys' line, the booster bar's hints) keep to their strip: on the canvas, off everything played.
        var lines = new[] { ("booster hint", bar.hint!.GetComponent<RectTransform>()!), ("keys line", h.Parts.Screens.Routing.GetComponent<ControlHints>()!.boardLine.GetComponent<RectTransform>()!) };
        foreach (var (name, rect) in lines)
        {
            var box = Box(rect);
            // The lines may reach the canvas's edge itself: the 1 % margin asked of the other
            // elements does not apply to them.
            Assert.True(box.Min.x >= 0 && box.Min.y >= 0 && box.Max.x <= canvas.x && box.Max.y <= canvas.y, $"{name} {box} leaves the canvas {canvas}");
            foreach (var (other, otherBox) in interactive)
                Assert.False(Overlap(box, otherBox), $"{name} {box} overlaps {other} {otherBox}");
        }
        // The score's figures (not its whole label box) stay off the board.
        var scoreAt = panel.score_Text.GetComponent<RectTransform>()!.CanvasRect.PivotPoint;
        // The figures are taken as a rectangle 280 × 140 around the label's pivot point, because
        // the label's own box can be larger than its text.
        Assert.False(Overlap(Box(scoreAt - new Vec2(140, 70), scoreAt + new Vec2(140, 70)), board), "the score covers the board");
    }

    [Theory]
    [InlineData(1920, 1080, 1.4f, 1.3f)] // a score column beside the board: its width is used
    [InlineData(1280, 800, 1.4f, 1.3f)]
    [InlineData(1024, 768, 1f, 1f)]      // a row over the board: the sizes of the portrait screen
    public void A_landscape_window_draws_the_score_and_the_hint_lines_to_its_size_and_keeps_a_margin_under_the_board(int width, int height, float score, float lines)
    {
        // The two factors multiply the sizes 140 (score), 38 (booster hint) and 30 (keys' line).
        // With 1.4 and 1.3 the least sizes are 196, 49.4 and 39, less half a unit for rounding.
        using var h = new GameHarness();
        var canvas = CanvasShape.For(width, height);
        h.World.UI.ReferenceSize = canvas;
        h.Host.Step();
        var panel = h.Parts.Screens.GamePanel;
        // The size on the canvas is the font size times the rectangle's scale, so it does not
        // matter whether an arrangement enlarges the font or scales the element.
        float Drawn(Tessera.Engine.UI.TextLabel label) => label.FontSize * label.GetComponent<RectTransform>()!.CanvasRect.Scale.y;
        Assert.True(Drawn(panel.score_Text) >= 140 * score - 0.5f, $"the score is drawn at {Drawn(panel.score_Text)}");
        Assert.True(Drawn(h.Parts.Rewards.Bar.hint!) >= 38 * lines - 0.5f, $"the booster hint is drawn at {Drawn(h.Parts.Rewards.Bar.hint!)}");
        var keys = h.Parts.Screens.Routing.GetComponent<ControlHints>()!.boardLine;
        Assert.True(Drawn(keys) >= 30 * lines - 0.5f, $"the keys' line is drawn at {Drawn(keys)}");
        // The board's frame stands clear of the canvas's foot by 2 % of its height or more.
        float foot = h.ScreenOf(new WorldPoint(4, -0.2f, 0)).y;
        Assert.True(foot >= 0.02f * canvas.y, $"the board's frame is {foot} from the foot");
    }

    [Theory]
    [InlineData(540, 960, "Line5V")]
    [InlineData(540, 960, "Line5H")]
    [InlineData(1920, 1080, "Line5V")]
    [InlineData(1024, 768, "Line5H")]
    public void Every_piece_of_the_largest_size_lies_inside_its_tray_panel(int width, int height, string shape)
    {
        using var h = new GameHarness();
        h.World.UI.ReferenceSize = CanvasShape.For(width, height);
        // The same long piece fills all three slots, so neighbours and both outer edges of the
        // panel are tried with the greatest height or width.
        for (int slot = 0; slot < 3; slot++) h.PutInSlot(slot, shape);
        h.Host.StepSeconds(0.5f);
        // The panel is a sprite in the world, not a UI rectangle, so it is looked up by its
        // object's name. Single makes the test fail if the name is missing or found twice, and
        // inactive renderers are searched as well.
        var panel = h.Parts.Stage.Frame.GetComponentsInChildren<Tessera.Engine.Rendering.SpriteRenderer>(includeInactive: true).Single(r => r.SceneObject.Name == "TrayPanel");
        var at = panel.Transform.Position;
        var size = panel.DrawSize;
        // The position is the sprite's centre, so half the drawn size each way gives its corners,
        // which ScreenOf brings into the same units as PieceBox.
        var box = Box(h.ScreenOf(new WorldPoint(at.x - size.x / 2, at.y - size.y / 2, 0)), h.ScreenOf(new WorldPoint(at.x + size.x / 2, at.y + size.y / 2, 0)));
        for (int slot = 0; slot < 3; slot++)
        {
            var piece = PieceBox(h, h.Tray.blocks[slot]!);
            // Containment without a margin: a piece that exactly touches the panel's edge still
            // passes.
            Assert.True(piece.Min.x >= box.Min.x && piece.Min.y >= box.Min.y && piece.Max.x <= box.Max.x && piece.Max.y <= box.Max.y,
                $"{shape} in slot {slot + 1} {piece} leaves the tray panel {box}");
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void The_popups_key_line_stands_clear_of_the_booster_bar(int width, int height)
    {
        using var h = new GameHarness();
        h.World.UI.ReferenceSize = CanvasShape.For(width, height);
        h.Host.Step();
        // The backing is measured rather than the text, as it is what would cover a booster.
        var pill = Box(h.Parts.Screens.Routing.GetComponent<ControlHints>()!.popupBacking!.GetComponent<RectTransform>()!);
        var bar = h.Parts.Rewards.Bar;
        for (int i = 0; i < bar.applyBoostersbtn.Length; i++)
        {
            var booster = Box(bar.applyBoostersbtn[i].GetComponent<RectTransform>()!);
            Assert.False(Overlap(pill, booster), $"the popups' key line {pill} lies over booster {i} {booster}");
        }
    }

    [Fact]
    public void The_game_of_the_days_caption_keeps_off_the_canvas_top_and_the_crown_under_it()
    {
        using var h = new GameHarness(startSession: false);
        // The harness was made without a session, so the game of the day is the one that starts
        // and the panel shows its caption.
        DailyGame.Start(new DateOnly(2027, 1, 3));
        h.Host.StepSeconds(1);
        var panel = h.Parts.Screens.GamePanel;
        var caption = Box(panel.dailyBestCaption!.GetComponent<RectTransform>()!);
        var best = Box(panel.bestScore_Text.GetComponent<RectTransform>()!);
        // No window shape is set here, so the default canvas applies; the caption must end at
        // least 1 % of its height below the top.
        float canvasTop = Canvas.ReferenceSize.y;
        Assert.True(caption.Max.y <= canvasTop - 0.01f * canvasTop, $"the caption reaches {caption.Max.y} of {canvasTop}");
        Assert.False(Overlap(caption, best), $"the caption {caption} lies over the best {best}");
    }

    [Fact]
    public void Going_back_to_a_portrait_window_restores_the_portrait_arrangement_exactly()
    {
        using var h = new GameHarness();
        // Snapshot reads the piece in slot 1, so that slot must be filled before the first call.
        h.PutInSlot(1, "T");
        var camera = h.Input.mainCamera;
        // Taken before any size is set: the arrangement a new harness starts with is the one that
        // 540 × 960 must bring back.
        var before = Snapshot(h);

        h.World.UI.ReferenceSize = CanvasShape.For(1920, 1080);
        // Guards the comparison at the end: if the landscape size moved nothing, the two portrait
        // snapshots would match without proving anything. No step runs in between, so the change
        // must follow from setting the size.
        Assert.NotEqual(before, Snapshot(h));
        h.World.UI.ReferenceSize = CanvasShape.For(540, 960);

        Assert.Equal(before, Snapshot(h));
        Assert.Equal(Canvas.ReferenceSize, camera.ScreenSize);
    }

    [Theory]
    [InlineData(540, 960, 1920, 1080)]
    [InlineData(1920, 1080, 1024, 768)]
    [InlineData(1280, 800, 540, 960)]
    public void A_piece_held_while_the_window_changes_shape_stays_under_the_pointer_and_returns_to_its_new_slot(int fromW, int fromH, int toW, int toH)
    {
        using var h = new GameHarness();
        h.World.UI.ReferenceSize = CanvasShape.For(fromW, fromH);
        var piece = h.PutInSlot(0, "Square2");
        h.PutInSlot(1, "Dot");
        // The pointer stands still on the window while the window changes around it.
        var window = WindowOf(fromW, fromH, h.ScreenOf(piece.Transform.Position));
        // Press and Move take canvas points, while the pointer is tracked in window pixels; the
        // same window point has to be converted again for each canvas.
        var at = CanvasOf(fromW, fromH, window);
        h.Host.Press(at.x, at.y);
        h.Host.Step();
        // Forty pixels left and 120 up, as window y grows downwards. The piece is then truly being
        // dragged when the window changes.
        window = (window.X - 40, window.Y - 120);
        at = CanvasOf(fromW, fromH, window);
        h.Host.Move(at.x, at.y);
        h.Host.Step();
        // The distance from the piece's centre to the pointer in window pixels. It is measured,
        // not assumed to be zero, because a held piece need not be centred under the pointer.
        var grab = Sub(window, WindowOf(fromW, fromH, h.ScreenOf(piece.Transform.Position)));

        h.World.UI.ReferenceSize = CanvasShape.For(toW, toH);
        at = CanvasOf(toW, toH, window);
        // The pointer has not moved on the window, but its canvas point is a different one now, so
        // the host has to be told.
        h.Host.Move(at.x, at.y);
        h.Host.Step();

        Assert.Same(piece, h.Input.draggedBlock);
        var now = Sub(window, WindowOf(toW, toH, h.ScreenOf(piece.Transform.Position)));
        // The grab distance is fixed in world units, so in window pixels it grows with both the
        // canvas's scale on the window and the camera's pixels per unit. From 540 × 960 to 1920 ×
        // 1080 the first factor is 0.5625 / 0.5 = 1.125.
        float scale = Fit(toW, toH).Scale / Fit(fromW, fromH).Scale * (h.Input.mainCamera.PixelsPerUnit / PixelsBefore(fromW, fromH));
        Assert.Equal(grab.X * scale, now.X, 1f);
        Assert.Equal(grab.Y * scale, now.Y, 1f);

        // Let go off the board: it glides back to its slot of the new arrangement.
        var off = CanvasOf(toW, toH, (5, 5));
        h.Host.Move(off.x, off.y);
        h.Host.Step();
        h.Host.Release(off.x, off.y);
        h.Host.StepSeconds(0.5f);
        // The slot's position is read after the change, so a return to the old arrangement's slot
        // would fail.
        Assert.Equal(h.Tray.spawnPoints[0].Position, piece.Transform.Position);
    }

    [Theory]
    // A piece dropped on the board and settled, then the window turns landscape, and back.
    [InlineData("G0 S1 A0 S1 Let S6 W2 S1 W0 S1")]
    // The same from a landscape window back to the portrait one.
    [InlineData("W1 G0 S1 A0 S1 Let S6 W0 S1")]
    public void A_piece_on_the_board_stays_on_its_cells_when_the_window_changes_shape(string script)
    {
        // Dealt pieces hang from their slots: the slots move with the arrangement, the board does not.
        var breach = new Fuzzer().Execute(1, FuzzScript.Parse(script));
        // The checks are made by the fuzzer while it runs the script; null means that it reported
        // no breach, and otherwise its message explains the failure.
        Assert.True(breach is null, breach?.Message);
    }

    /// <summary>
    /// Canvas pixels per world unit in the arrangement for a window, worked out without the camera,
    /// which has already moved on by the time it is needed. In landscape the canvas height of 1920
    /// shows twice the camera's half height; in portrait the value is 120, the same as a half
    /// height of 8. The pattern with var always matches and serves to name the value.
    /// </summary>
    private static float PixelsBefore(int w, int h) =>
        CanvasShape.IsLandscape(CanvasShape.For(w, h)) ? LandscapeArrangement.For(CanvasShape.For(w, h)).CameraHalfHeight is var half ? 1920 / (2 * half) : 0 : 120;

    private static (float Scale, float X, float Y, Vec2 Canvas) Fit(int w, int h)
    {
        var canvas = CanvasShape.For(w, h);
        // The smaller ratio lets the whole canvas fit, and what is left over is split evenly into
        // bars. A 2560 × 1080 window with a 4480 × 1920 canvas gets the scale 0.5625, so 2520
        // pixels are used and X is 20.
        float scale = MathF.Min(w / canvas.x, h / canvas.y);
        return (scale, (w - canvas.x * scale) / 2, (h - canvas.y * scale) / 2, canvas);
    }

    private static (float X, float Y) WindowOf(int w, int h, Vec2 canvasPoint)
    {
        var f = Fit(w, h);
        // Window y runs down from the top and canvas y up from the foot, hence the subtraction
        // from the canvas's height.
        return (f.X + canvasPoint.x * f.Scale, f.Y + (f.Canvas.y - canvasPoint.y) * f.Scale);
    }

    /// <summary>
    /// The inverse of WindowOf. On a 540 × 960 window with a 1080 × 1920 canvas the scale is 0.5,
    /// so the window point (5, 5) becomes (10, 1910), near the top left corner.
    /// </summary>
    private static Vec2 CanvasOf(int w, int h, (float X, float Y) window)
    {
        var f = Fit(w, h);
        return new Vec2((window.X - f.X) / f.Scale, f.Canvas.y - (window.Y - f.Y) / f.Scale);
    }

    private static (float X, float Y) Sub((float X, float Y) a, (float X, float Y) b) => (a.X - b.X, a.Y - b.Y);

    /// <summary>
    /// Joins the camera, the piece in slot 1, the slots and three UI rectangles into one text, so
    /// that a single comparison covers them and a failure shows which value differs.
    /// </summary>
    private static string Snapshot(GameHarness h)
    {
        var camera = h.Input.mainCamera;
        var panel = h.Parts.Screens.GamePanel;
        var rects = new[] { panel.homeBtn.GetComponent<RectTransform>()!, panel.score_Text.GetComponent<RectTransform>()!, h.Parts.Rewards.Bar.GetComponent<RectTransform>()! };
        return string.Join(" ", new object[] { camera.Transform.Position, camera.OrthographicSize, h.Tray.blocks[1]!.Transform.Position }
            .Concat(h.Tray.spawnPoints.Select(p => (object)p.Position))
            .Concat(rects.Select(r => (object)r.CanvasRect)));
    }

    private static (Vec2 Min, Vec2 Max) Box(RectTransform rect)
    {
        var r = rect.CanvasRect;
        return (r.Min, r.Min + r.Size);
    }

    /// <summary>
    /// Sorts the coordinates, so the two corners may be given in either order.
    /// </summary>
    private static (Vec2 Min, Vec2 Max) Box(Vec2 a, Vec2 b) => (new Vec2(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y)), new Vec2(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y)));

    /// <summary>The squares of a piece in the tray, half a cell each side of their centres at the piece's scale.</summary>
    private static (Vec2 Min, Vec2 Max) PieceBox(GameHarness h, Block piece)
    {
        float half = 0.5f * piece.Transform.LocalScale.x;
        // Starts inverted, so the first square sets all four sides. A piece without children would
        // come back as this inverted box.
        Vec2 min = new(float.MaxValue, float.MaxValue), max = new(float.MinValue, float.MinValue);
        for (int i = 0; i < piece.Transform.ChildCount; i++)
        {
            var p = piece.Transform.GetChild(i).Position;
            // The offset is applied in world units before the conversion, so the camera's scale
            // affects the squares' size as well as their places. At a piece scale of 0.5, half is
            // 0.25.
            var (a, b) = Box(h.ScreenOf(new WorldPoint(p.x - half, p.y - half, 0)), h.ScreenOf(new WorldPoint(p.x + half, p.y + half, 0)));
            min = new Vec2(MathF.Min(min.x, a.x), MathF.Min(min.y, a.y));
            max = new Vec2(MathF.Max(max.x, b.x), MathF.Max(max.y, b.y));
        }
        return (min, max);
    }

    /// <summary>
    /// The comparisons are strict: boxes that merely share an edge, such as 0 to 10 and 10 to 20,
    /// do not overlap.
    /// </summary>
    private static bool Overlap((Vec2 Min, Vec2 Max) a, (Vec2 Min, Vec2 Max) b) =>
        a.Min.x < b.Max.x && b.Min.x < a.Max.x && a.Min.y < b.Max.y && b.Min.y < a.Max.y;
}
