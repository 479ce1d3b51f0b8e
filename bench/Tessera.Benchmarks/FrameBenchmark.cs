/*
 * Measures one engine frame on a synthetic scene that is built once, before the measurement. Setup
 * loads the scene, starts the tweens only after the load has filled the lists of tiles and pages
 * they act on, then calls Frame 300 times as a warm-up. Frame moves the pointer, steps the host,
 * and collects the draw list, using the same host, list and counter as Setup.
 */
using BenchmarkDotNet.Attributes;
using Tessera.Engine;
using Tessera.Engine.Hosting;
using Tessera.Engine.Physics;
using Tessera.Engine.Rendering;
using Tessera.Engine.Routines;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;

namespace Tessera.Benchmarks;

/// <summary>
/// One frame of a scene the size of a game in play: about 2,000 objects, of which 64 background
/// cells and 100 tiles draw sprites, 200 user-interface elements, 200 endless tweens and 3 routines.
/// The frame includes what the back end asks of the engine each frame: the canvas draw list and
/// the pointer-over query of the game's input.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private HeadlessHost host = null!;
    private readonly List<Graphic> drawList = new();
    private int frame;

    private sealed class Ticker : Component
    {
        public int Ticks;
        protected override void OnFirstFrame()
        {
            StartRoutine(EveryFrame());
            StartRoutine(EverySeconds(0.25f));
            StartRoutine(EverySeconds(1f));
        }

        private IEnumerator<Wait> EveryFrame()
        {
            // The yield hands control back to the engine after each tick; without it this endless
            // loop would hang the frame.
            while (true) { Ticks++; yield return Wait.NextFrame; }
        }

        private IEnumerator<Wait> EverySeconds(float seconds)
        {
            while (true) { Ticks++; yield return Wait.ForSeconds(seconds); }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1);
        var sprite = Sprite.Draw("cell", 8, 8, (_, _) => Rgba.White);
        var tweened = new List<SceneObject>();
        var groups = new List<CanvasGroup>();
        host.Load("Bench", _ =>
        {
            var camera = new SceneObject("camera");
            camera.Transform.Position = new WorldPoint(4, 2.5f, -10);
            camera.AddComponent<Camera>();
            new SceneObject("ticker").AddComponent<Ticker>();

            var board = new SceneObject("board");
            for (int x = 0; x < 8; x++)
                for (int y = 0; y < 8; y++)
                {
                    var cell = board.CreateChild($"cell {x} {y}");
                    cell.Transform.LocalPosition = new WorldPoint(x + 0.5f, y + 0.5f, 0);
                    cell.AddComponent<SpriteRenderer>().Sprite = sprite;
                }

            for (int i = 0; i < 100; i++)
            {
                var tile = new SceneObject($"tile {i}") { Tag = "Block" };
                // Tiles fill the 8 × 8 cells and then start over: tile 63 lies at (7.5, 7.5), tile
                // 64 at (0.5, 0.5) again, so 36 cells hold two tiles.
                tile.Transform.Position = new WorldPoint(i % 8 + 0.5f, i / 8 % 8 + 0.5f, -1);
                tile.AddComponent<SpriteRenderer>().Sprite = sprite;
                tile.AddComponent<BoxCollider>();
                tweened.Add(tile);
            }

            var canvas = new SceneObject("canvas");
            canvas.AddComponent<Canvas>();
            var root = canvas.AddComponent<RectTransform>();
            root.AnchorMin = Vec2.Zero;
            root.AnchorMax = new Vec2(1, 1);
            root.SizeDelta = Vec2.Zero;
            // Ten pages with 19 elements each, the pages counted too, make the 200 interface
            // elements.
            for (int p = 0; p < 10; p++)
            {
                var page = canvas.CreateChild($"page {p}");
                page.AddComponent<RectTransform>().SizeDelta = new Vec2(1080, 1920);
                groups.Add(page.AddComponent<CanvasGroup>());
                for (int e = 0; e < 19; e++)
                {
                    var element = page.CreateChild($"element {p} {e}");
                    var rect = element.AddComponent<RectTransform>();
                    // Elements are 120 wide but only 40 apart, so neighbours on a page overlap;
                    // the rows of different pages, 150 apart and 80 high, do not.
                    rect.AnchoredPosition = new Vec2(e * 40 - 380, p * 150 - 700);
                    rect.SizeDelta = new Vec2(120, 80);
                    // Of 19 elements, 7 are labels and 12 images; 5 get a button, two of them (0
                    // and 12) on a label.
                    if (e % 3 == 0) element.AddComponent<TextLabel>().Text = "0";
                    else element.AddComponent<Image>().Sprite = sprite;
                    if (e % 4 == 0) element.AddComponent<Button>();
                }
            }

            // The rest of a scene: containers and markers that only stand there.
            var decor = new SceneObject("decor");
            // The markers bring the scene to 1,969 objects.
            for (int i = 0; i < 1_600; i++) decor.CreateChild($"marker {i}").Transform.LocalPosition = new WorldPoint(i % 40, i / 40, 0);
        });

        var tweens = host.World.Tweens;
        for (int i = 0; i < 90; i++)
        {
            var t = tweened[i].Transform;
            // Even tiles move and odd ones rotate, and each also changes colour, so 90 tiles carry
            // 180 tweens and the last ten none.
            if (i % 2 == 0) tweens.Move(t, t.Position + new WorldPoint(0, 0.5f, 0), 0.8f).SetLoops(-1, LoopType.Yoyo);
            else tweens.Rotate(t, new WorldPoint(0, 0, 90), 1f).SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);
            tweens.Color(tweened[i].GetComponent<SpriteRenderer>()!, new Rgba(1, 0.5f, 0.5f), 0.6f).SetLoops(-1, LoopType.Yoyo);
        }
        foreach (var g in groups) tweens.Fade(g, 0.5f, 1.2f).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
        for (int i = 0; i < 10; i++) tweens.PunchScale(groups[i].Transform, new WorldPoint(0.1f, 0.1f, 0), 0.5f).SetLoops(-1);
        // 180 tweens on tiles, 10 fades and 10 punches make 200; a changed scene stops here rather
        // than being measured under a different load.
        if (tweens.ActiveCount != 200) throw new InvalidOperationException($"{tweens.ActiveCount} tweens running");

        for (int i = 0; i < 300; i++) Frame(); // past every first frame, pools full
    }

    [Benchmark]
    public bool Frame()
    {
        frame++;
        host.World.Pointer.MoveTo(new Vec2(frame % 1080, 900));
        host.Step();
        // Clear keeps the list's capacity, so refilling it to the same size after the warm-up
        // allocates no new array that the memory diagnoser would count.
        drawList.Clear();
        host.World.UI.CollectInDrawOrder(drawList);
        // Returning the answer lets BenchmarkDotNet consume it, so the query cannot be optimised
        // away.
        return host.World.UI.IsPointerOverElement();
    }
}
