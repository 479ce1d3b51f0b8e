/*
 * Composes a demo scene wholly in code: Register puts Compose in the world's build list, and
 * Compose creates the camera, the board, the tray, a particle burst, sound and a canvas. World
 * objects share one coordinate space in which a board cell is one unit wide, while canvas elements
 * are placed by anchor, offset and size. Most of the scene stays as it is built; what moves is
 * handed at the end to a DemoMotion component and to two tweens, so those steps must follow the
 * objects they refer to.
 */
using Tessera.Engine;
using Tessera.Engine.Audio;
using Tessera.Engine.Composition;
using Tessera.Engine.Rendering;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;

namespace Tessera.DemoWindow;

/// <summary>
/// A small scene of the engine that exercises every path of the window: a board of 8 × 8 cells,
/// tiles at several depths and scales, particles, world text, canvas images with radial and
/// horizontal fills, a fading canvas group, text labels, a button with a synthesised sound and a
/// looping music track. The window's own tests run it through the same start as the game.
/// </summary>
public static class EngineDemoScene
{
    public const string Name = "EngineDemo";
    public const string ClickLine = "demo: button clicked";

    /// <summary>
    /// Colours are picked by index, 0 to 6: the third number of each entry in the placed list below
    /// is such an index, so reordering this array recolours the board, and an index of 7 would
    /// throw.
    /// </summary>
    public static readonly Rgba[] Palette =
    {
        new(0.92f, 0.31f, 0.33f), new(0.97f, 0.58f, 0.22f), new(0.98f, 0.82f, 0.27f), new(0.35f, 0.80f, 0.43f),
        new(0.24f, 0.78f, 0.88f), new(0.32f, 0.50f, 0.96f), new(0.66f, 0.42f, 0.91f),
    };

    /// <summary>Puts the demo in the world's build list, at the next index.</summary>
    public static int Register(World world) => world.Scenes.AddToBuild(Name, Compose);

    /// <summary>
    /// Only the world is read from the scene argument. New objects are given a name and no scene,
    /// so this must run where the engine expects a scene to be composed.
    /// </summary>
    public static void Compose(Scene scene)
    {
        var world = scene.World;
        // The sprites are made once and shared: all 64 cells use this one, and the board's tiles
        // and the tray use the next.
        var cell = DemoArt.RoundedSquare(128, 0.16f);
        var tile = DemoArt.Tile(128);
        var speck = DemoArt.RoundedSquare(32, 0.25f);

        var cameraObject = new SceneObject("Main Camera");
        // The camera and the backdrop share the centre (4, 2.5). x = 4 is the middle of a board
        // that runs from 0 to 8, so moving one means moving the other.
        cameraObject.Transform.Position = new WorldPoint(4, 2.5f, -10);
        cameraObject.AddComponent(new Camera { OrthographicSize = 8, Background = new Rgba(0.05f, 0.07f, 0.15f) });

        SceneKit.Sprite("Backdrop", DemoArt.Gradient(new Rgba(0.12f, 0.15f, 0.32f), new Rgba(0.03f, 0.04f, 0.11f)),
            new WorldPoint(4, 2.5f, 0), new Vec2(9, 16), new Rgba(1, 1, 1), -100);
        // A side of 8.36 around the centre (4, 4) leaves a rim of 0.18 on each side of the 8 × 8
        // board. The order -10 lies between the backdrop's -100 and the cells' 0.
        SceneKit.Sprite("Panel", DemoArt.RoundedSquare(256, 0.06f), new WorldPoint(4, 4, 0), new Vec2(8.36f, 8.36f), new Rgba(0.06f, 0.08f, 0.19f), -10);

        var board = new SceneObject("Board");
        // Adding 0.5 turns a cell's index into its centre: cell (0, 0) sits at (0.5, 0.5) and cell
        // (7, 7) at (7.5, 7.5). The size 0.92 leaves a gap of 0.08 between neighbours.
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                SceneKit.Sprite("Cell", cell, new WorldPoint(x + 0.5f, y + 0.5f, 0), new Vec2(0.92f, 0.92f), new Rgba(0.15f, 0.20f, 0.37f), 0, board.Transform);

        // Placed tiles: a nearly full bottom row and a few shapes, at the depth of placed pieces.
        (int X, int Y, int Color)[] placed =
        {
            (0, 0, 0), (1, 0, 0), (2, 0, 4), (3, 0, 4), (4, 0, 4), (5, 0, 2), (7, 0, 5),
            (0, 1, 3), (0, 2, 3), (1, 1, 3), (6, 2, 1), (6, 3, 1), (7, 2, 1), (3, 5, 6), (4, 5, 6), (5, 5, 6), (4, 4, 6),
            (1, 6, 2), (2, 6, 2), (1, 7, 2), (2, 7, 2),
        };
        // Tiles use the same centres as the cells, but at z = -1, nearer to the camera at z = -10.
        foreach (var (x, y, c) in placed) SceneKit.Sprite("Tile", tile, new WorldPoint(x + 0.5f, y + 0.5f, -1), new Vec2(0.92f, 0.92f), Palette[c]);

        // The tray of three at half size: scale comes through the parent.
        Piece(tile, new WorldPoint(1.33f, -2.2f, -1), Palette[5], (0, 0), (1, 0), (2, 0), (0, 1));
        // The tray's x values, 1.33, 4 and 6.67, are the middles of three equal thirds of the
        // board's width of 8.
        Piece(tile, new WorldPoint(4f, -2.2f, -1), Palette[3], (0, 0), (1, 0), (0, 1), (1, 1));
        Piece(tile, new WorldPoint(6.67f, -2.2f, -1), Palette[0], (0, 0), (0, 1), (0, 2));

        var burstObject = new SceneObject("Burst");
        // This is the centre of cell (6, 0), the one gap in the bottom row, at a depth just in
        // front of the tiles.
        burstObject.Transform.Position = new WorldPoint(6.5f, 0.5f, -1.5f);
        // With PlayOnEnable off, the burst waits until it is told to play; DemoMotion gets the
        // reference to it below.
        var burst = burstObject.AddComponent(new ParticleSystem { Sprite = speck, StartColor = Palette[1], PlayOnEnable = false, BurstCount = 14, Size = 0.26f, Speed = 3.6f });

        var caption = new SceneObject("Caption");
        caption.Transform.Position = new WorldPoint(4, -0.6f, -1);
        caption.AddComponent(new WorldText { Text = "an 8 × 8 board, drawn in code", FontSize = 3, Color = new Rgba(0.7f, 0.76f, 1f, 0.6f) });

        var audioObject = new SceneObject("Audio");
        audioObject.AddComponent(new AudioSource { Clip = DemoSounds.Pad(), Loop = true, Volume = 0.7f, PlayOnEnable = true });
        // A second source, without a clip of its own, plays the one-shot effects, so a click does
        // not touch the looping pad on the first.
        var effects = audioObject.AddComponent(new AudioSource());
        // Synthesised once here and captured by the click listener, so a click does not build the
        // sound again.
        var chime = DemoSounds.Chime();

        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent(new Canvas());
        SceneKit.Stretch(canvasObject.AddComponent(new RectTransform()));

        // An anchor of (0.5, 1) is the top middle, so the negative offset goes down into the
        // canvas; the button and the bar, anchored at y = 0, use positive offsets to go up.
        var title = SceneKit.Element(canvasObject, "Title", new Vec2(0.5f, 1), new Vec2(0, -135), new Vec2(900, 170));
        title.AddComponent(new TextLabel { Text = "Tessera", FontSize = 132, Bold = true });

        var subtitle = SceneKit.Element(canvasObject, "Subtitle", new Vec2(0.5f, 1), new Vec2(0, -232), new Vec2(900, 60));
        subtitle.AddComponent(new TextLabel { Text = "engine demo", FontSize = 46, Color = new Rgba(0.72f, 0.8f, 1f) });
        // The fade acts on this group rather than on the label's colour, and starts from the alpha
        // of 1 set here.
        var subtitleGroup = subtitle.AddComponent(new CanvasGroup { Alpha = 1 });

        var clicks = SceneKit.Element(canvasObject, "Clicks", new Vec2(0, 1), new Vec2(210, -130), new Vec2(300, 60));
        var clicksLabel = clicks.AddComponent(new TextLabel { Text = "clicks 0", FontSize = 40, Alignment = TextAlignment.MiddleLeft, Color = new Rgba(0.8f, 0.85f, 1f, 0.85f) });

        var ringSprite = DemoArt.Ring(128, 0.17f);
        var ringBack = SceneKit.Element(canvasObject, "Timer", new Vec2(1, 1), new Vec2(-115, -130), new Vec2(104, 104));
        ringBack.AddComponent(new Image { Sprite = ringSprite, Color = new Rgba(1, 1, 1, 0.12f) });
        // The fill is a child of the dim ring with the same sprite, size and centre, so it covers
        // the ring exactly as it grows. The bar below is built the same way.
        var ring = SceneKit.Element(ringBack, "Fill", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(104, 104));
        var radial = ring.AddComponent(new Image { Sprite = ringSprite, Color = Palette[4], Type = ImageType.Filled, FillMethod = FillMethod.Radial360 });

        var buttonObject = SceneKit.Element(canvasObject, "Sound Button", new Vec2(0.5f, 0), new Vec2(0, 180), new Vec2(540, 136));
        buttonObject.AddComponent(new Image { Sprite = DemoArt.Panel(540, 136, 68), Color = new Rgba(0.24f, 0.72f, 0.50f) });
        var button = buttonObject.AddComponent(new Button());
        var buttonText = SceneKit.Element(buttonObject, "Label", new Vec2(0.5f, 0.5f), new Vec2(0, 4), new Vec2(540, 136));
        buttonText.AddComponent(new TextLabel { Text = "Play a sound", FontSize = 54, Bold = true });

        var barBack = SceneKit.Element(canvasObject, "Bar", new Vec2(0.5f, 0), new Vec2(0, 64), new Vec2(640, 18));
        var barSprite = DemoArt.Panel(640, 18, 9);
        barBack.AddComponent(new Image { Sprite = barSprite, Color = new Rgba(1, 1, 1, 0.10f) });
        var barFill = SceneKit.Element(barBack, "Fill", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(640, 18));
        var bar = barFill.AddComponent(new Image { Sprite = barSprite, Color = Palette[2], Type = ImageType.Filled, FillMethod = FillMethod.Horizontal });

        int count = 0;
        // The count is a captured local, so each run of Compose starts again at 0. It is raised
        // before it is shown, so the first click reads "clicks 1".
        button.AddSceneListener(() =>
        {
            effects.PlayOneShot(chime);
            clicksLabel.Text = $"clicks {++count}";
            world.Log.Info(ClickLine);
        });

        new SceneObject("Motion").AddComponent(new DemoMotion { Radial = radial, Bar = bar, Burst = burst });
        world.Tweens.Fade(subtitleGroup, 0.45f, 1.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        // The scale is applied to the button's own transform, so its label, a child, swells with
        // it.
        world.Tweens.Scale(buttonObject.Transform, 1.04f, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }


    /// <summary>
    /// Builds one tray piece centred on the given point. The squares are offsets whose smallest x
    /// and y must be 0, since the centre is worked out from the largest alone; an empty list would
    /// make Max throw.
    /// </summary>
    private static void Piece(Sprite tile, WorldPoint at, Rgba color, params (int X, int Y)[] squares)
    {
        var piece = new SceneObject("Piece");
        piece.Transform.Position = at;
        piece.Transform.LocalScale = new WorldPoint(0.55f, 0.55f, 1);
        // Half the width and height in cells. For (0, 0), (1, 0), (2, 0), (0, 1) this gives cx =
        // 1.5 and cy = 1, so the first square lies at (-1, -0.5) and the last at (-1, 0.5).
        // Dividing by 2f keeps the half that integer division would drop.
        float cx = (squares.Max(s => s.X) + 1) / 2f, cy = (squares.Max(s => s.Y) + 1) / 2f;
        foreach (var (x, y) in squares)
        {
            var square = piece.CreateChild("Square");
            square.Transform.LocalPosition = new WorldPoint(x + 0.5f - cx, y + 0.5f - cy, 0);
            square.AddComponent(new SpriteRenderer { Sprite = tile, Color = color, Size = new Vec2(0.92f, 0.92f) });
        }
    }


}
