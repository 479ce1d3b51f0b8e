/*
 * Adds replays to a scene whose UI, flow, input, screens and rewards are already composed. Compose
 * puts one GameRecorder and one ReplayPlayer on the game manager's object and hands these same two
 * to the list page, the playback controls and the final popup's share buttons. The Build methods
 * make the objects and fill in the components' fields, and TextButton makes the labelled buttons
 * for them. Compose then edits the navigator's screen list, so keys reach the new buttons as well
 * as the pointer does. The buttons must therefore exist before that step.
 */
using Tessera.Engine;
using Tessera.Engine.Composition;
using Tessera.Engine.UI;
using Tessera.Game.Content;
using Tessera.Game.Flow;
using Tessera.Game.Input;
using Tessera.Game.Rewards;
using Tessera.Game.UI;

namespace Tessera.Game.Replay;

/// <summary>
/// Composes the replays: the recorder beside the game manager, the player, the controls over the
/// whole canvas (last, so they lie over every screen and popup and take the keys first), the page
/// of recorded games and its button on the statistics page. Positions in canvas pixels from the
/// canvas's centre.
/// </summary>
public static class ReplayComposer
{
    /// <summary>How many games the page shows at a time.</summary>
    public const int EntriesPerPage = 6;
    /// <summary>The controls' sheet stands at the foot of the screen, over the booster bar.</summary>
    public const float SheetY = -850, SheetHeight = 220;
    /// <summary>The sheet along a portrait canvas's foot, and the one of two rows over a landscape canvas's booster bar.</summary>
    public static readonly Vec2 WideSheet = new(1060, SheetHeight), NarrowSheet = new(610, 340);
    /// <summary>How far above the booster bar's centre the narrow sheet stands.</summary>
    public const float NarrowLift = 40;

    /// <summary>
    /// The anchor at the middle of the parent: offsets count from there, with negative x to the
    /// left and negative y downwards.
    /// </summary>
    private static readonly Vec2 Centre = new(0.5f, 0.5f);
    private static readonly Rgba Soft = new(0.78f, 0.84f, 1f, 0.85f);

    /// <summary>
    /// Meant for one call per scene: each call adds another recorder, another player and two more
    /// key screens.
    /// </summary>
    public static ReplayParts Compose(UiParts ui, FlowParts flow, InputParts input, ScreensParts screens, RewardsParts rewards)
    {
        var game = flow.Game;
        // Made before the player, which takes it as a field; the final popup's buttons later read
        // the kept recording from this same instance.
        var recorder = game.SceneObject.AddComponent(new GameRecorder { game = game });
        var player = game.SceneObject.AddComponent(new ReplayPlayer
        {
            game = game,
            input = input.Input,
            recorder = recorder,
            panel = screens.GamePanel,
            reward = rewards.Reward,
            gameOver = rewards.GameOver,
            bar = rewards.Bar,
        });
        var (list, listPage) = BuildList(ui.Canvas, screens.Hud, player);
        var listButton = UiButtons.Icon(screens.Statistics.popupStatistics, "ReplaysButton", new Vec2(215, -420), new Vec2(400, 140), UiArt.Green, UiArt.PlayIcon,
            "replay.listButton", round: false, iconSize: 76, fontSize: 56);
        // The button only pushes the page; filling the list is left to the page's own hook, set in
        // BuildList.
        listButton.AddSceneListener(() => screens.Hud.PushPage(listPage));

        // Built after the list page because both hang from the canvas, and the controls have to
        // lie over it.
        var view = BuildView(ui.Canvas, player, rewards.Bar.GetComponent<RectTransform>()!);
        var day = BuildDayShare(rewards.GameOver.popup2, game, recorder);

        var keys = screens.Keys.screens;
        // FindIndex gives -1 when no screen has this name; the navigator's list then stays as it
        // is and the button answers the pointer alone.
        int statistics = keys.FindIndex(s => s.Name == "Statistics");
        // Beside reset, before close.
        if (statistics >= 0)
        {
            var buttons = keys[statistics].Buttons.ToList();
            // With reset and close the order becomes reset, replays, close. Min covers a screen
            // with no buttons, where inserting at 1 would throw.
            buttons.Insert(Math.Min(1, buttons.Count), listButton);
            // The with expression makes a changed copy, so it must be stored back at its index to
            // count.
            keys[statistics] = keys[statistics] with { Buttons = buttons.ToArray() };
        }
        int final = keys.FindIndex(s => s.Name == "GameOverFinal");
        if (final >= 0) keys[final] = keys[final] with { Buttons = keys[final].Buttons.Append(day.shareBtn).Append(day.saveBtn).ToArray() };
        // Focus is worked out when asked for, not here, since the number of games changes: with
        // none, it falls on close rather than on an entry that stands for no game.
        keys.Add(new ScreenNavigator.Screen("Replays", listPage.GetComponent<CanvasGroup>()!,
            list.entries.Append(list.newerBtn).Append(list.olderBtn).Append(list.closeBtn).ToArray(), list.entries[0], list.Hide)
        { Focus = () => list.Games.Count > 0 ? list.entries[0] : list.closeBtn });
        // Names three speed buttons by index, so BuildView must go on making at least three.
        keys.Add(new ScreenNavigator.Screen("Replay", view.group,
            new[] { view.pauseBtn, view.stepBtn, view.speedBtns[0], view.speedBtns[1], view.speedBtns[2], view.saveBtn, view.shareBtn, view.leaveBtn },
            view.pauseBtn, view.Leave)
        { Start = player.TogglePause });
        return new ReplayParts(recorder, player, view, list, listButton);
    }

    /// <summary>Share and Save replay on the final popup, between the best and home, for a game of the day.</summary>
    private static DayShareUI BuildDayShare(SceneObject final, GameManager game, GameRecorder recorder)
    {
        // Each button is 330 wide, so share spans -340 to -10 and save 10 to 340, leaving 20
        // between them.
        var share = TextButton(final, "ShareButton", new Vec2(-175, -160), new Vec2(330, 96), UiArt.Orange, () => ReplayTexts.Share, 44, out _);
        var save = TextButton(final, "SaveReplayButton", new Vec2(175, -160), new Vec2(330, 96), UiArt.Slate, () => ReplayTexts.SaveReplay, 44, out _);
        var notice = SceneKit.Text(final, "ShareNotice", Centre, new Vec2(0, -515), new Vec2(800, 50), "", 32, bold: true);
        notice.Color = FlowArt.Gold;
        // Both start hidden; DayShareUI shows them when the phase turns to the final popup and a
        // game of the day was kept.
        share.SceneObject.SetActive(false);
        save.SceneObject.SetActive(false);
        return game.SceneObject.AddComponent(new DayShareUI { game = game, recorder = recorder, shareBtn = share, saveBtn = save, notice = notice });
    }

    private static (ReplaysUI List, Page Page) BuildList(SceneObject canvas, HUDManager hud, ReplayPlayer player)
    {
        var pageObject = ScreensComposer.PageObject(canvas, "ReplaysUI", 0.3f, 0.35f);
        var page = pageObject.GetComponent<Page>()!;
        page.EntryClip = GameSounds.PopupInClip;
        UiOverlays.Dim(pageObject);
        var frame = ScreensComposer.Frame(pageObject, "PopupReplays", new Vec2(900, 1160), 0.45f, 0.35f);
        LocalText.Label(frame, "Title", Centre, new Vec2(0, 470), new Vec2(700, 120), "replay.listTitle", 88, bold: true).Color = Rgba.White;
        var close = UiButtons.Icon(frame, "CloseButton", new Vec2(380, 510), new Vec2(120, 120), UiArt.Red, UiArt.CloseIcon, null, round: true, iconSize: 70);
        var entries = new Button[EntriesPerPage];
        var labels = new TextLabel[EntriesPerPage];
        for (int i = 0; i < EntriesPerPage; i++)
        {
            // Rows stand 118 apart and are 108 high, from y 335 down to -255. The sixth ends at
            // -309, above the newer and older buttons, which begin at -350; a seventh would run
            // into them, so raising EntriesPerPage needs a new layout. The label is null because
            // the text depends on the game shown.
            entries[i] = TextButton(frame, "Game" + i, new Vec2(0, 335 - i * 118), new Vec2(780, 108), UiArt.Slate, null, 42, out labels[i]);
        }
        var empty = LocalText.Label(frame, "Empty", Centre, new Vec2(0, 100), new Vec2(760, 200), "replay.noGames", 44);
        empty.Color = Soft;
        // Starts off because it covers y 0 to 200, where entries also stand.
        empty.Enabled = false;
        var newer = TextButton(frame, "NewerButton", new Vec2(-215, -420), new Vec2(400, 140), UiArt.Blue, () => ReplayTexts.Newer, 52, out _);
        var older = TextButton(frame, "OlderButton", new Vec2(215, -420), new Vec2(400, 140), UiArt.Blue, () => ReplayTexts.Older, 52, out _);

        var list = pageObject.AddComponent(new ReplaysUI
        {
            hudManager = hud,
            frame = frame,
            player = player,
            entries = entries,
            entryLabels = labels,
            olderBtn = older,
            newerBtn = newer,
            closeBtn = close,
            empty = empty,
        });
        // Show hangs on the page and not on the button that opens it, so anything else that opens
        // the page need only push it.
        page.PrePushAction = new EventHook(list.Show);
        return (list, page);
    }

    private static ReplayView BuildView(SceneObject canvas, ReplayPlayer player, RectTransform boosterBar)
    {
        var layer = UiOverlays.Hidden(canvas, "ReplayView", out var group);
        // Nothing of the game beneath takes the pointer while a replay plays.
        var veil = SceneKit.Element(layer, "Veil", Centre, Vec2.Zero, new Vec2(CanvasShape.WidestWidth, CanvasShape.Height) * 2);
        veil.AddComponent(new Image { Sprite = UiArt.White, Color = Rgba.White.WithAlpha(0f) });
        var sheet = SceneKit.Element(layer, "Sheet", Centre, new Vec2(0, SheetY), WideSheet);
        var card = sheet.AddComponent(new Image { Sprite = UiArt.Card((int)WideSheet.x, (int)WideSheet.y), ReceivesPointer = true });
        var status = SceneKit.Text(sheet, "Status", Centre, new Vec2(0, 64), new Vec2(1030, 56), ReplayTexts.Watching, 28, bold: true);
        status.Color = FlowArt.Gold;

        // One row for all the controls: it spans y -82 to 22, just under the status, which ends at
        // 36.
        const float y = -30, size = 104;
        var leave = UiButtons.Icon(sheet, "LeaveButton", new Vec2(-462, y), new Vec2(size, size), UiArt.Red, UiArt.CloseIcon, null, round: true, iconSize: 60);
        var speeds = new Button[3];
        var faces = new ButtonFeel[3];
        for (int i = 0; i < 3; i++)
        {
            // The speeds are 1, 2 and 4. The text is held in a local of the loop's body because
            // the label's function may run later: reading i there would see 3 after the loop, and
            // all three buttons would show 8.
            string times = ReplayTexts.Speed(1 << i);
            speeds[i] = TextButton(sheet, $"Speed{1 << i}", new Vec2(-352 + i * 102, y), new Vec2(96, size), UiArt.Slate, () => times, 42, out _);
            faces[i] = speeds[i].GetComponent<ButtonFeel>()!;
        }
        var pause = TextButton(sheet, "PauseButton", new Vec2(-12, y), new Vec2(170, size), UiArt.Green, null, 42, out var pauseLabel);
        pauseLabel.Text = ReplayTexts.PauseLabel;
        var step = TextButton(sheet, "StepButton", new Vec2(162, y), new Vec2(158, size), UiArt.Blue, () => ReplayTexts.Step, 42, out _);
        var save = TextButton(sheet, "SaveButton", new Vec2(316, y), new Vec2(130, size), UiArt.Slate, () => ReplayTexts.Save, 40, out _);
        var share = TextButton(sheet, "ShareButton", new Vec2(456, y), new Vec2(130, size), UiArt.Orange, () => ReplayTexts.Share, 40, out _);
        share.SceneObject.SetActive(false);

        // The narrow sheet: the status, then leave and the speeds, then pause, step, save and share.
        (RectTransform, Vec2, Vec2) Place(Component item, float x, float row)
        {
            // Reads the wide place off the control itself, so it must run while the control still
            // stands where it was built: leave gives (-462, -30) as wide and (-212, 30) as narrow.
            var rect = item.GetComponent<RectTransform>()!;
            return (rect, rect.AnchoredPosition, new Vec2(x, row));
        }
        // Share goes in the middle row, right of the speeds: the lower row already reaches x 217,
        // and 130 more would pass the sheet's edge at 305. A new control needs an entry too, as
        // its wide place may lie off the narrow sheet, as save's does at 316.
        var places = new[]
        {
            Place(status, 0, 128), Place(leave, -212, 30), Place(speeds[0], -100, 30), Place(speeds[1], 0, 30), Place(speeds[2], 100, 30),
            Place(pause, -178, -96), Place(step, -2, -96), Place(save, 152, -96), Place(share, 212, 30),
        };

        return layer.AddComponent(new ReplayView
        {
            sheet = sheet.GetComponent<RectTransform>()!,
            sheetCard = card,
            boosterBar = boosterBar,
            places = places,
            player = player,
            group = group,
            leaveBtn = leave,
            speedBtns = speeds,
            speedFaces = faces,
            pauseBtn = pause,
            pauseLabel = pauseLabel,
            stepBtn = step,
            saveBtn = save,
            shareBtn = share,
            status = status,
        });
    }

    /// <summary>
    /// A button that carries a label alone, with the focus ring and the feel of the game's others;
    /// the label follows the language when <paramref name="label"/> gives it, else its owner writes it.
    /// </summary>
    internal static Button TextButton(SceneObject parent, string name, Vec2 at, Vec2 size, Rgba color, Func<string>? label, float fontSize, out TextLabel text)
    {
        var obj = SceneKit.Element(parent, name, Centre, at, size);
        var face = obj.AddComponent(new Image { Sprite = UiArt.Button((int)size.x, (int)size.y), Color = color });
        var button = obj.AddComponent(new Button());
        // The label is 16 narrower than the button, which keeps 8 clear on each side.
        text = SceneKit.Text(obj, "Label", Centre, new Vec2(0, 4), new Vec2(size.x - 16, size.y), "", fontSize, bold: true);
        text.Color = Rgba.White;
        if (label is not null) LocalText.Show(text, label);
        // Stays on the button's own object, where BuildView looks it up for the speed buttons. Its
        // base colour has to match the face's colour set above.
        var feel = obj.AddComponent<ButtonFeel>();
        (feel.button, feel.face, feel.baseColor, feel.focusRing) = (button, face, color, UiButtons.FocusRing(obj, size, false));
        return button;
    }
}
