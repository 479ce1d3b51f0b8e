/*
 * Plays the composed game scene headless, one frame at a time, with the reduced motion setting
 * switched through ReducedMotion.For on the scene's world. The storage tests run harnesses one
 * after another on the same data folder, or plant a broken value before the scene loads. The
 * theories run one body with the setting off and on, and expect the movement to equal the opposite
 * of the setting while the outcome of play stays the same. FlowTimeline records the frame numbers
 * of the flow's turning points, so that a full and a reduced run can be compared entry by entry.
 */
using Tessera.Engine;
using Tessera.Engine.Hosting;
using Tessera.Engine.Rendering;
using Tessera.Engine.Services;
using Tessera.Engine.UI;

namespace Tessera.Game.Tests.Ui;

/// <summary>
/// The reduce motion switch in the real scene, headless: stored and shown again by the next run;
/// with it on, the pause popup fades in where it stands, the bomb does not shake the board, a new
/// best sets off no fireworks and a clear no sparks, the booster bar's pulse stands as a steady
/// glow, and every moment the game's flow waits for comes on the same frame as with full motion.
/// </summary>
public class ReducedMotionSceneTests
{
    private static ButtonAudioSliderAnimation Slider(Button b) => b.GetComponent<ButtonAudioSliderAnimation>()!;

    /// <summary>
    /// Sets the switch before the test steps or clicks anything, so the test's own actions run
    /// under one setting. The caller owns the harness and disposes it.
    /// </summary>
    private static GameHarness Game(bool reduced)
    {
        var h = new GameHarness();
        ReducedMotion.For(h.World).Set(reduced);
        return h;
    }

    [Fact]
    public void The_switch_is_off_at_first_in_force_at_once_stored_and_shown_again_by_the_next_run()
    {
        // The three runs below share this folder and nothing else; it is what carries the setting
        // from one world to the next.
        string folder = Directory.CreateTempSubdirectory("tessera-motion-").FullName;
        try
        {
            // Leaving the using block ends the run, so the next harness can learn the setting only
            // from the folder.
            using (var h = new GameHarness(startSession: false, dataDirectory: folder))
            {
                Assert.False(ReducedMotion.For(h.World).IsOn);
                // Reading the setting does not write it: the key is missing until the switch is
                // pressed.
                Assert.False(h.World.Store.HasKey(ReducedMotion.REDUCE_MOTION));
                h.Host.StepSeconds(1);
                h.Click(h.Parts.Screens.MainMenu.settings_btn);
                h.Host.StepSeconds(1);
                var settingsSwitch = h.Parts.Screens.Settings.switches.motion.motionBtn;
                // The slider value runs opposite to the setting: 1 while motion is full, 0 while
                // it is reduced, as the second run shows.
                Assert.Equal(1, Slider(settingsSwitch).sliderValue);
                h.Click(settingsSwitch);
                Assert.True(ReducedMotion.For(h.World).IsOn);
                h.Host.StepSeconds(0.5f);
                Assert.Equal(UiArt.MotionKnobOn, Slider(settingsSwitch).headleImage.Sprite);
            }
            using (var h = new GameHarness(dataDirectory: folder))
            {
                Assert.True(ReducedMotion.For(h.World).IsOn);
                h.Host.StepSeconds(1);
                h.Click(h.Parts.Screens.GamePanel.homeBtn);
                h.Host.StepSeconds(1);
                var pauseSwitch = h.Parts.Screens.Pause.switches.motion.motionBtn;
                Assert.Equal(0, Slider(pauseSwitch).sliderValue);
                h.Click(pauseSwitch);
                Assert.False(ReducedMotion.For(h.World).IsOn);
                h.Host.StepSeconds(0.5f);
            }
            // A third run shows that switching off outlasts a restart too, not only switching on.
            using (var h = new GameHarness(startSession: false, dataDirectory: folder))
                Assert.False(ReducedMotion.For(h.World).IsOn);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_stored_setting_that_cannot_be_read_is_kept_aside_and_motion_stays_full()
    {
        var host = new HeadlessHost();
        try
        {
            // Planted before the scene loads, so the broken text is already there when the setting
            // is first read.
            host.World.Store.SetString(ReducedMotion.REDUCE_MOTION, "{not json");
            host.Load(GameScene.Name, scene => GameScene.Compose(scene));
            host.Step();
            Assert.False(ReducedMotion.For(host.World).IsOn);
            var warning = Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Warning);
            // The warning names the new key between single quotes. Splitting on the quote puts the
            // text before it at index 0 and the key at index 1.
            var kept = warning.Message.Split('\'')[1];
            Assert.StartsWith(ReducedMotion.REDUCE_MOTION + ".corrupt.", kept);
            Assert.Equal("{not json", host.World.Store.GetString(kept));
            Assert.False(host.World.Store.HasKey(ReducedMotion.REDUCE_MOTION));
        }
        finally
        {
            // This host was made without a harness, so its world has to be shut down by hand.
            host.World.Shutdown();
        }
    }

    [Fact]
    public void The_pause_popup_fades_in_where_it_stands_and_takes_presses_at_once()
    {
        using var h = Game(reduced: true);
        h.Host.StepSeconds(1);
        var pause = h.Parts.Screens.Pause;
        var card = pause.popupUI.GetComponent<RectTransform>()!;
        // The height at which the slide comes to rest with full motion; with motion reduced the
        // card has to stand there from the start.
        float shown = pause.popupUI.GetComponent<PanelMovingAnimation>()!.endValue;
        h.Click(h.Parts.Screens.GamePanel.homeBtn);
        Assert.Equal(GamePhase.Paused, h.Game.Phase);
        Assert.True(pause.canvasGroup.Interactable);
        // The height is read before each step, so the state straight after the click counts too.
        // Forty frames are two thirds of a second, and the exact comparison lets no small drift
        // pass.
        for (int i = 0; i < 40; i++)
        {
            Assert.Equal(shown, card.AnchoredPosition.y);
            h.Host.Step();
        }
        Assert.Equal(1, pause.popupUI.GetComponent<QuickFade>()!.Alpha);
        h.Click(pause.continueBtn);
        h.Host.StepSeconds(0.5f);
        Assert.Equal(GamePhase.Playing, h.Game.Phase);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bomb_shakes_the_board_only_with_full_motion_and_flashes_either_way(bool reduced)
    {
        using var h = Game(reduced);
        // The shake is read off the camera's transform, which is what BlastFeel moves; the tiles
        // are not looked at.
        var view = h.Input.mainCamera.Transform;
        var home = view.Position;
        var blast = h.Board.GetComponent<BlastFeel>()!;
        blast.Play(new WorldPoint(3.5f, 3.5f, 0));
        Assert.True(blast.flash.SceneObject.ActiveSelf);
        bool moved = false;
        // Runs a tenth of a second past the shake, so that the view can be checked back at its
        // exact starting place. One displaced frame is enough to set moved.
        for (float t = 0; t < BlastFeel.ShakeDuration + 0.1f; t += 1 / 60f)
        {
            h.Host.Step();
            moved |= view.Position != home;
        }
        Assert.Equal(!reduced, moved);
        Assert.Equal(home, view.Position);
        h.Host.StepSeconds(BlastFeel.FlashDuration);
        Assert.False(blast.flash.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clear_that_passes_the_best_bursts_into_sparks_and_fireworks_only_with_full_motion(bool reduced)
    {
        using var h = Game(reduced);
        // Fills cells 0 to 6 of the bottom row; the Dot dropped at (7, 0) completes the eight and
        // sets off the clear.
        for (int x = 0; x < 7; x++) h.Fill((x, 0));
        h.PutInSlot(0, "Dot");
        h.DragToCell(0, 7, 0);
        h.Host.Step();
        Assert.True(h.Game.firstNewHightScore);
        Assert.Equal(!reduced, h.Game.phaohoa.Any(f => f.IsPlaying));
        // Counts only effects that are both active and playing, so an idle object of that name
        // does not pass for sparks.
        var sparks = h.World.ActiveScene.Roots.Where(r => r.Name == "VFX_Explosion" && r.ActiveSelf)
            .Select(r => r.GetComponent<ParticleSystem>()!).Where(p => p.IsPlaying);
        Assert.Equal(!reduced, sparks.Any());
        h.Host.StepSeconds(0.2f);
        Assert.Equal(0, Enumerable.Range(0, 8).Count(x => h.Occupied(x, 0)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_booster_bar_points_at_the_bomb_with_a_glow_that_pulses_only_with_full_motion(bool reduced)
    {
        using var h = Game(reduced);
        var inventory = h.Parts.Boosters.Inventory;
        inventory.RemoveAllBooster();
        inventory.AddBooster(BoosterComposer.BoomIndex, 1);
        // A chequerboard: cells with an even x + y are filled, so no two empty cells share a side.
        // The Dot still fits at (1, 0), but the two Square2 pieces left after it fit nowhere,
        // which makes the bar point at the one booster held.
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
                if ((x + y) % 2 == 0) h.Board.SpawnBlockTile(x, y);
        h.PutInSlot(0, "Dot");
        h.PutInSlot(1, "Square2");
        h.PutInSlot(2, "Square2");
        h.DragToCell(0, 1, 0);
        var bar = h.Parts.Rewards.Bar;
        Assert.True(bar.IsPointing);

        var slot = bar.boostersRect[BoosterComposer.BoomIndex].Transform;
        var glow = bar.glows[BoosterComposer.BoomIndex];
        // Taken once and compared on each frame below: the glow's colour holds still in both
        // modes, and only the slot's scale tells them apart.
        var strength = glow.GetComponent<Image>()!.Color;
        bool swelled = false;
        // One second longer than the pause between pulses, so at least one pulse falls within the
        // loop.
        for (float t = 0; t < InventoryUI.PulseEvery + 1; t += 1 / 60f)
        {
            h.Host.Step();
            swelled |= slot.LocalScale != WorldPoint.One;
            Assert.True(glow.ActiveInHierarchy);
            Assert.Equal(strength, glow.GetComponent<Image>()!.Color);
        }
        Assert.Equal(!reduced, swelled);
    }

    /// <summary>
    /// A gift won and claimed the moment it takes presses, then a game ended and its offer left to
    /// run out: each moment the flow waits for, by its frame.
    /// </summary>
    private static List<string> FlowTimeline(bool reduced)
    {
        using var h = Game(reduced);
        var seen = new List<string>();
        // Counts only frames made through the local Step, not those a harness call may run. Both
        // runs make the same calls, so their numbers stay comparable.
        int frame = 0;
        void Step()
        {
            h.Host.Step();
            frame++;
        }
        void Note(string what) => seen.Add($"{what} at {frame}");

        // One point short of the requirement, so clearing the row below is enough to earn the
        // gift.
        h.Game.Arrange(s => s with { Score = h.Game.RequirementScore - 1 });
        for (int x = 1; x < 8; x++) h.Board.SpawnBlockTile(x, 0);
        h.PutInSlot(0, "Dot");
        h.DragToCell(0, 0, 0);
        var gift = h.Parts.Rewards.Reward;
        while (!(gift.canvasGroup.Interactable && gift.claimBtn.IsInteractable) && frame < 600) Step();
        Note($"gift {h.Game.Phase} usable");
        h.Click(gift.claimBtn);
        while (h.Game.Phase == GamePhase.GiftOffered && frame < 1200) Step();
        Note($"gift left for {h.Game.Phase}");

        h.EndByLastDrop();
        // Counting starts again at the end of the game, so the later entries give the frames since
        // then.
        frame = 0;
        var phase = h.Game.Phase;
        while (h.Game.Phase != GamePhase.FinalPopup && frame < 60 * 20)
        {
            Step();
            // The holes are filled from left to right: the first prints the old phase, then the
            // second stores the new one and prints it, which also readies the next comparison.
            if (h.Game.Phase != phase) Note($"{phase} left for {phase = h.Game.Phase}");
        }
        var over = h.Parts.Rewards.GameOver;
        while (!over.retry_btn.IsInteractable && frame < 60 * 25) Step();
        Note("retry usable");
        return seen;
    }

    [Fact]
    public void The_moments_the_flow_waits_for_come_on_the_same_frames_with_motion_reduced()
    {
        var full = FlowTimeline(reduced: false);
        var reduced = FlowTimeline(reduced: true);
        Assert.Equal(full, reduced);
        // The end title hands over after its three seconds, and the offer runs its ten.
        int offer = (int)MathF.Round(GameManager.GameOverDelay * 60);
        // The last word of an entry is its frame. With a delay of three seconds offer is 180, and
        // frames 178 to 182 pass.
        Assert.Contains(reduced, s => s.StartsWith("Ending left for GameOverOffer at ") && Math.Abs(int.Parse(s.Split(' ')[^1]) - offer) <= 2);
        // Only a lower bound: with offer at 180 and ten seconds of offer, the final popup may come
        // at frame 778 or later.
        Assert.Contains(reduced, s => s.StartsWith("GameOverOffer left for FinalPopup at ")
            && int.Parse(s.Split(' ')[^1]) - offer >= (int)(GameOverUI.OfferSeconds * 60) - 2);
    }
}
