/*
 * Checks the FrameChanged flag from both sides: a settled scene must leave it off, and a visible
 * change or an input must turn it on for its frame. Fixture builds one scene with a sprite, UI
 * elements and a particle system and steps it until it is still. Tests then act on it, step the
 * host and read the flag, which speaks for the latest frame alone.
 */
using Tessera.Engine.Hosting;
using Tessera.Engine.Rendering;
using Tessera.Engine.Routines;
using Tessera.Engine.UI;

namespace Tessera.Engine.Tests.Scene;

/// <summary>A frame tells whether it changed what is drawn, so a host can leave a still picture alone.</summary>
public class FrameChangeTests
{
    /// <summary>Sets every drawn thing to what it already is, every frame: a still scene stays still.</summary>
    private sealed class Steady : Component
    {
        public SpriteRenderer? Sprite;
        public TextLabel? Label;

        /// <summary>
        /// The assignments look idle but run the property setters, which must not mark a change
        /// when the value is equal. Without them the settled test would prove only that an
        /// untouched scene is still.
        /// </summary>
        protected internal override void OnFrame()
        {
            Transform.Position = Transform.Position;
            Sprite!.Color = Sprite.Color;
            Label!.Text = Label.Text;
        }
    }

    /// <summary>
    /// The fields expose the parts that tests change. Each test builds its own fixture, so one
    /// change cannot disturb another.
    /// </summary>
    private sealed class Fixture
    {
        public HeadlessHost Host = new();
        public SceneObject Piece = null!, Extra = null!;
        public SpriteRenderer Sprite = null!;
        public TextLabel Label = null!;
        public Image Fill = null!;
        public CanvasGroup Group = null!;
        public RectTransform Panel = null!;
        public ParticleSystem Burst = null!;
        public Steady Steady = null!;

        public Fixture()
        {
            Host.Load("Still", _ =>
            {
                new SceneObject("Camera").AddComponent(new Camera());
                Piece = new SceneObject("Piece");
                Sprite = Piece.AddComponent(new SpriteRenderer { Color = new Rgba(1, 0, 0, 1) });
                // Does not play on enable; otherwise its particles would keep the first frames
                // changing and the scene would not settle.
                Burst = Piece.AddComponent(new ParticleSystem { PlayOnEnable = false, Lifetime = 0.2f });
                Extra = new SceneObject("Extra");
                var canvas = new SceneObject("Canvas");
                canvas.AddComponent(new Canvas());
                canvas.AddComponent(new RectTransform());
                var panel = canvas.CreateChild("Panel");
                Panel = panel.AddComponent(new RectTransform());
                Group = panel.AddComponent(new CanvasGroup());
                Fill = panel.AddComponent(new Image { Type = ImageType.Filled });
                Label = panel.CreateChild("Label").AddComponent(new TextLabel { Text = "0" });
                // Added last because it takes the sprite and the label created above and uses both
                // in its frame step without a null check.
                Steady = Piece.AddComponent(new Steady { Sprite = Sprite, Label = Label });
            });
            Settle();
        }

        /// <summary>
        /// Steps past the changes caused by loading and by the first frame, so that later ones
        /// stand out.
        /// </summary>
        public void Settle() => Host.Step(2);
        public bool Changed => Host.World.FrameChanged;

        /// <summary>
        /// Moves once, after half a second of game time. In the test the tween has left the piece
        /// at x 2, so setting x to 3 is a real change.
        /// </summary>
        public static IEnumerator<Wait> WaitThenMove(Transform t)
        {
            yield return Wait.ForSeconds(0.5f);
            t.LocalPosition = new WorldPoint(3, 0, 0);
        }
    }

    [Fact]
    public void A_settled_scene_reports_no_change_though_its_values_are_set_again_every_frame()
    {
        var f = new Fixture();
        Assert.False(f.Changed);
        f.Host.Step(30);
        Assert.False(f.Changed);
    }

    /// <summary>
    /// These names are the keys of the switch in the test below; a name added here without an arm
    /// there throws ArgumentException.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "move", "turn", "scale", "reparent", "sprite colour", "sprite", "sorting order", "label text", "fill amount",
        "group alpha", "anchored position", "create", "destroy", "deactivate", "disable", "press", "pointer move",
        "back", "invoke", "scene load", "marked by the host",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_kind_of_change_marks_its_frame_and_the_next_one_is_still_again(string change)
    {
        var f = new Fixture();
        var w = f.Host.World;
        // Only picks the action; it runs after the scene has settled. Some arms alter no visible
        // value, such as the invoke with an empty callback or the host's own mark, and still have
        // to count as a change.
        Action act = change switch
        {
            "move" => () => f.Piece.Transform.Position = new WorldPoint(1, 2, 0),
            "turn" => () => f.Piece.Transform.LocalEulerAngles = new WorldPoint(0, 0, 90),
            "scale" => () => f.Piece.Transform.LocalScale = new WorldPoint(0.5f, 0.5f, 1),
            "reparent" => () => f.Extra.Transform.SetParent(f.Piece.Transform),
            "sprite colour" => () => f.Sprite.Color = new Rgba(0, 1, 0, 1),
            "sprite" => () => f.Sprite.Sprite = Sprite.Draw("dot", 2, 2, (_, _) => Rgba.White),
            "sorting order" => () => f.Sprite.SortingOrder = 4,
            "label text" => () => f.Label.Text = "1",
            "fill amount" => () => f.Fill.FillAmount = 0.5f,
            "group alpha" => () => f.Group.Alpha = 0.5f,
            "anchored position" => () => f.Panel.AnchoredPosition = new Vec2(0, 40),
            "create" => () => new SceneObject("New"),
            "destroy" => () => w.Destroy(f.Extra),
            "deactivate" => () => f.Piece.SetActive(false),
            "disable" => () => f.Sprite.Enabled = false,
            "press" => () => f.Host.Press(10, 10),
            "pointer move" => () => f.Host.Move(300, 400),
            "back" => () => w.Pointer.RequestBack(),
            "invoke" => () => f.Steady.Invoke(() => { }, 0),
            "scene load" => () => w.Scenes.Load(0),
            "marked by the host" => w.MarkChanged,
            _ => throw new ArgumentException(change),
        };
        act();
        f.Host.Step();
        // The name of the change is the failure message, so a failing case says which one it was.
        Assert.True(f.Changed, change);
        // Lets three frames pass and looks at the last. What the action left behind, such as a
        // pressed pointer or an inactive object, must not keep marking frames.
        f.Host.Step(3);
        Assert.False(f.Changed, change + ", frames later");
    }

    [Fact]
    public void A_tween_a_burst_and_a_routine_keep_frames_changing_while_they_run_and_only_then()
    {
        var f = new Fixture();
        f.Host.World.Tweens.Move(f.Piece.Transform, new WorldPoint(2, 0, 0), 0.3f);
        int changing = CountChanging(f, 40);
        // 0.3 x 60 = 18 frames, with up to two more allowed for the start and the end.
        Assert.InRange(changing, 18, 20); // 0.3 s at 60 frames a second

        f.Burst.Play();
        // The tween ended well within the 40 frames counted before, so changes seen now come from
        // the burst. Its bounds are 0.14 x 60 = 8.4 frames, rounded up to 9, and 0.2 x 60 = 12
        // with one to spare.
        changing = CountChanging(f, 40);
        Assert.InRange(changing, 9, 13); // until the last particle of 0.14..0.2 s has gone

        // A routine that only waits changes nothing; the step that moves does.
        f.Steady.StartRoutine(Fixture.WaitThenMove(f.Piece.Transform));
        // Leaves the frame right after the start out of the list, so that just the wait and the
        // move are judged.
        f.Host.Step();
        var frames = new List<bool>();
        // Forty frames are about 0.67 s, enough to pass the 0.5 s wait, so the move must fall
        // inside the list exactly once.
        for (int i = 0; i < 40; i++) { f.Host.Step(); frames.Add(f.Changed); }
        Assert.Single(frames, c => c);
    }

    /// <summary>
    /// Reads the flag after each single step, because a later frame overwrites it.
    /// </summary>
    private static int CountChanging(Fixture f, int frames)
    {
        int n = 0;
        for (int i = 0; i < frames; i++) { f.Host.Step(); if (f.Changed) n++; }
        return n;
    }
}
