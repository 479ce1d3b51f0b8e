/*
 * Builds the booster bar, the gift popup and the game-over page as scene objects, fills in their
 * components' references, and returns the three together. Compose runs one builder for each, then
 * enters the results in the keyboard navigator, the routing and the gift notifier, so those and
 * the inventory's booster list must exist first. The builders leave closures behind, which look up
 * GameManager.instance when an event runs, not while composing. On the game-over page these
 * closures pass control along: page entry brings the offer, the offer's slide-out brings the final
 * popup, and hiding takes the page down.
 */
using Tessera.Engine;
using Tessera.Engine.Composition;
using Tessera.Engine.Rendering;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;
using Tessera.Game.Boosters;
using Tessera.Game.Content;
using Tessera.Game.Flow;
using Tessera.Game.Rules;
using Tessera.Game.UI;

namespace Tessera.Game.Rewards;

/// <summary>
/// Composes the rewards on the root canvas: the booster bar below the tray on the game panel, the
/// gift popup over it, and the game-over page, and hooks them to the routing, the inventory and
/// the keyboard. Positions are canvas pixels from the canvas's centre (1080 × 1920, y up).
/// </summary>
/// <remarks>
/// The scene's wiring, as an editor would set it: the game-over page's entry shows the offer when
/// a game has ended; the offer's decline slide-out and its countdown's end lead to the final
/// popup, whose showing runs <see cref="GameOverUI.ActiveScore"/>; every exit of the page takes
/// the page down. The bar's use buttons run <see cref="InventorySystem.UseBooster"/>. The gift
/// popup's close runs <see cref="GameManager.ContinueGame"/>.
/// </remarks>
public static class RewardsComposer
{
    /// <summary>
    /// The y of a game-over card at rest and when up. Hidden is used three times in Popup, as the
    /// place of creation, the slide's start and its default position; the three must agree, or a
    /// reset card would jump when it next slides in.
    /// </summary>
    private const float Hidden = -1500, Shown = 20;
    /// <summary>The bar's row: below the tray's strip, which ends 726 pixels below the centre.</summary>
    private const float BarY = -848;
    /// <summary>
    /// Slots stand centre to centre at SlotSpacing, so 320 - 168 leaves 152 pixels between two.
    /// Around BarY a slot reaches from -932 to -764, and its focus ring, 18 pixels wider on each
    /// side, from -950 to -746: still below the tray's strip and above the canvas's lower edge at
    /// -960.
    /// </summary>
    private const float SlotSize = 168, SlotSpacing = 320;
    /// <summary>The bar's hint line: in the top of the tray's strip.</summary>
    private const float HintY = -452;

    /// <summary>
    /// The anchor given to the elements placed here, so that a position counts from the parent's
    /// centre.
    /// </summary>
    private static readonly Vec2 Centre = new(0.5f, 0.5f);
    private static readonly Rgba Soft = new(0.78f, 0.84f, 1f, 0.85f);

    public static RewardsParts Compose(UiParts ui, ScreensParts screens, BoosterParts boosters)
    {
        var canvas = ui.Canvas;
        var bar = BuildBar(screens.GamePanel.SceneObject, boosters.Inventory);
        var reward = BuildReward(canvas);
        var gameOver = BuildGameOver(canvas, screens);

        // The bar's buttons join the game panel's keyboard path, after its pause button.
        int panel = screens.Keys.screens.FindIndex(s => s.Name == "GamePanel");
        // The game panel's entry must be in the navigator already: without it FindIndex gives -1
        // and this index throws.
        var panelScreen = screens.Keys.screens[panel];
        // The changed copy has to be written back to the list. Buttons join slot by slot, use
        // before advertisement: use 0, ad 0, use 1, ad 1 and so on. Both go in because Modifiers
        // decides later, by the count, which of the two is switched on.
        screens.Keys.screens[panel] = panelScreen with
        {
            Buttons = panelScreen.Buttons.Concat(bar.applyBoostersbtn.Zip(bar.adversimentsBtn, (use, ad) => new[] { use, ad }).SelectMany(b => b)).ToArray(),
        };

        screens.Routing.gameOverUI = gameOver.SceneObject;
        screens.Notifi.rewardUI = reward.SceneObject;
        // Esc clicks No thanks, so it takes the button's own path: the rules are asked first and
        // may refuse, and only then does the countdown stop and the card slide out.
        screens.Keys.screens.Add(new ScreenNavigator.Screen("GameOverOffer", gameOver.popup1.GetComponent<CanvasGroup>()!,
            new[] { gameOver.continueBtn, gameOver.noThanksBtn }, gameOver.continueBtn, () => gameOver.noThanksBtn.Click()));
        // Esc goes home from the final popup, but only while the home button takes presses.
        screens.Keys.screens.Add(new ScreenNavigator.Screen("GameOverFinal", gameOver.popup2.GetComponent<CanvasGroup>()!,
            new[] { gameOver.home_btn, gameOver.retry_btn }, gameOver.retry_btn, () => { if (gameOver.home_btn.IsInteractable) gameOver.home_btn.Click(); }));
        // Esc claims, as Claim does: the gift is the player's either way.
        screens.Keys.screens.Add(new ScreenNavigator.Screen("Reward", reward.canvasGroup,
            new[] { reward.claimBtn, reward.adsBtn }, reward.claimBtn, () => { if (reward.claimBtn.IsInteractable) reward.claimBtn.Click(); }));
        return new RewardsParts(gameOver, bar, reward);
    }

    /// <summary>
    /// Builds one slot per booster in the inventory. The bar's arrays run in parallel, and index i
    /// means the same kind in each of them, in the inventory and in the glows.
    /// </summary>
    private static InventoryUI BuildBar(SceneObject panel, InventorySystem inventory)
    {
        // The row's children are placed from its centre, so a canvas height needs BarY taken off:
        // the hint at -452 becomes -452 + 848 = 396 above the row.
        var row = SceneKit.Element(panel, "InventoryUI", Centre, new Vec2(0, BarY), new Vec2(3 * SlotSpacing, SlotSize + 40));
        var bar = row.AddComponent<InventoryUI>();
        int n = inventory.boosters.Length;
        bar.inventoriesText = new TextLabel[n];
        bar.icons = new Image[n];
        bar.adversimentsBtn = new Button[n];
        bar.applyBoostersbtn = new Button[n];
        bar.boostersRect = new RectTransform[n];
        bar.icon = RewardArt.Badge;
        bar.adsIcon = RewardArt.VideoBadge;
        bar.glows = new SceneObject[n];
        // Over the top of the tray's strip, clear of its pieces.
        bar.hint = SceneKit.Text(row, "Hint", Centre, new Vec2(0, HintY - BarY), new Vec2(3 * SlotSpacing, 56), "", 38, bold: true);
        bar.hint.ShrinkFloor = TextLabel.ReadableFloor(38);
        // ShowHint turns the line on only while it has text to show.
        bar.hint.Enabled = false;
        for (int i = 0; i < n; i++)
        {
            // A copy for the use button's listener. The loop variable is one variable for the
            // whole loop, so a listener that captured i would use its final value, n, whichever
            // slot was pressed.
            int index = i;
            var color = RewardArt.BoosterColor(i);
            // Centres the slots whatever their number: three stand at -320, 0 and 320, four at
            // -480, -160, 160 and 480. The 2f matters, since whole-number division would shift an
            // even number of slots off centre.
            var slotAt = new Vec2((i - (n - 1) / 2f) * SlotSpacing, 0);
            // The glow lies under the slot, so the slot's pulse swells over it.
            var glow = SceneKit.Element(row, "Glow" + i, Centre, slotAt, new Vec2(SlotSize * 1.6f, SlotSize * 1.6f));
            // The glow is 268.8 pixels wide, larger than its slot but narrower than the spacing,
            // so two neighbours do not touch. It takes no pointer, so its rim is no part of the
            // button.
            glow.AddComponent(new Image { Sprite = RewardArt.Glow, Color = FlowArt.Gold.WithAlpha(0.9f), ReceivesPointer = false });
            glow.SetActive(false);
            bar.glows[i] = glow;
            var slot = SceneKit.Element(row, "Slot" + i, Centre, slotAt, new Vec2(SlotSize, SlotSize));
            var face = slot.AddComponent(new Image { Sprite = UiArt.RoundButton((int)SlotSize), Color = color, ReceivesPointer = false });
            var glyph = SceneKit.Element(slot, "Icon", Centre, new Vec2(0, 6), new Vec2(104, 104));
            glyph.AddComponent(new Image { Sprite = RewardArt.BoosterIcon(i), ReceivesPointer = false });
            // The animation must sit on the slot itself: the bar's Pulse looks for it on the
            // object of boostersRect[i], and skips the slot without a word when it finds none.
            var pulse = slot.AddComponent<ButtonScaleAnimation>();
            pulse.buttonRect = slot.GetComponent<RectTransform>()!;

            var use = SceneKit.Element(slot, "UseButton", Centre, Vec2.Zero, new Vec2(SlotSize, SlotSize));
            // Drawn clear so that the slot's face shows through; the image is here to take the
            // pointer. Switch turns it off with the button, which leaves the pointer to the
            // advertisement button on the same spot.
            use.AddComponent(new Image { Sprite = UiArt.RoundButton((int)SlotSize), Color = Rgba.Clear });
            var useButton = use.AddComponent(new Button());
            // UseBooster has two ways in. A click comes through this listener for any kind; the
            // BoosterGrab below also calls it as the pointer goes down, but only for a kind that
            // goes in the hand.
            useButton.AddSceneListener(() => bar.UseBooster(index));
            use.AddComponent(new BoosterGrab { bar = bar, button = useButton, index = index });
            // Both buttons of a slot are given the slot's one face, as their own images are only a
            // clear area and a veil.
            Feel(use, useButton, face, color, SlotSize);

            // An empty slot: its face veiled, the video badge in the corner.
            var ads = SceneKit.Element(slot, "AdsButton", Centre, Vec2.Zero, new Vec2(SlotSize, SlotSize));
            ads.AddComponent(new Image { Sprite = UiArt.RoundButton((int)SlotSize), Color = new Rgba(0.05f, 0.07f, 0.16f, 0.62f) });
            // No listener is added here: InventoryUI clears this button's listeners in its first
            // frame and adds its own.
            var adsButton = ads.AddComponent(new Button());
            Feel(ads, adsButton, face, color, SlotSize);

            // The badge spans 24 to 96 from the slot's centre on both axes, 12 pixels past the
            // slot's edge at 84. It takes no pointer, so a press on it is left to the button
            // below.
            var badge = SceneKit.Element(slot, "Badge", Centre, new Vec2(60, 60), new Vec2(72, 72));
            var badgeImage = badge.AddComponent(new Image { Sprite = RewardArt.VideoBadge, ReceivesPointer = false });
            // As wide as the disc is across at the height of its figures: "999K" is drawn smaller to stay on it.
            var count = SceneKit.Text(badge, "Count", Centre, new Vec2(0, 2), new Vec2(58, 72), "0", 44, bold: true);
            count.Color = RewardArt.Ink;
            count.ShrinkFloor = TextLabel.SmallestReadable;
            count.Enabled = false;

            bar.inventoriesText[i] = count;
            bar.icons[i] = badgeImage;
            bar.adversimentsBtn[i] = adsButton;
            bar.applyBoostersbtn[i] = useButton;
            bar.boostersRect[i] = slot.GetComponent<RectTransform>()!;
            // Starts the slot as empty: video badge, no count, advertisement button on. It has to
            // follow the assignments above, because Modifiers reads slot i from those arrays.
            bar.Modifiers(i, 0);
        }
        inventory.inventoryUI = row;
        return bar;
    }

    /// <summary>
    /// Builds the gift popup hidden. The zeros in its labels stand until RewardNotificationUI.Show
    /// writes the threshold and the number on offer.
    /// </summary>
    private static RewardNotificationUI BuildReward(SceneObject canvas)
    {
        var obj = UiOverlays.Hidden(canvas, "RewardNotificationUI", out var group);
        UiOverlays.Dim(obj);
        var card = SceneKit.Element(obj, "Popup", Centre, new Vec2(0, 40), new Vec2(860, 1060));
        card.AddComponent(new Image { Sprite = UiArt.Card(860, 1060), ReceivesPointer = true });
        // The card's zoom out is given FadeSeconds because Hide starts it together with the fade
        // of that length. With another value the card would end its move before or after the popup
        // closes.
        var zoom = card.AddComponent<PopupAnimationUtils>();
        (zoom.EntryMode, zoom.ExitMode, zoom.durationEnter, zoom.durationExit) = (EntryMode.ZOOM, EntryMode.ZOOM, 0.35f, RewardNotificationUI.FadeSeconds);

        var gift = SceneKit.Element(card, "Gift", Centre, new Vec2(0, 380), new Vec2(200, 200));
        gift.AddComponent(new Image { Sprite = RewardArt.GiftIcon, Color = FlowArt.Gold, ReceivesPointer = false });
        LocalText.Label(card, "Title", Centre, new Vec2(0, 220), new Vec2(780, 100), "gift.title", 80, bold: true).Color = Rgba.White;
        LocalText.Label(card, "Caption", Centre, new Vec2(0, 130), new Vec2(780, 60), "gift.caption", 44).Color = Soft;
        var threshold = SceneKit.Text(card, "Threshold", Centre, new Vec2(0, 50), new Vec2(780, 110), "0", 96, bold: true);
        threshold.Color = FlowArt.Gold;

        // Three kinds are laid out here, at -230, 0 and 230, while the bar takes its number from
        // the inventory. A change in the number of kinds must be made in this array and in both
        // loops below.
        var labels = new TextLabel[3];
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 230;
            var slot = SceneKit.Element(card, "Booster" + i, Centre, new Vec2(x, -120), new Vec2(150, 150));
            slot.AddComponent(new Image { Sprite = UiArt.RoundButton(150), Color = RewardArt.BoosterColor(i), ReceivesPointer = false });
            SceneKit.Element(slot, "Icon", Centre, new Vec2(0, 6), new Vec2(92, 92))
                .AddComponent(new Image { Sprite = RewardArt.BoosterIcon(i), ReceivesPointer = false });
            var number = SceneKit.Text(card, "Number" + i, Centre, new Vec2(x, -235), new Vec2(200, 70), "0", 56, bold: true);
            number.Color = Rgba.White;
            labels[i] = number;
        }
        // Each label reads "× n": the number itself is in its own label, its sign beside it.
        for (int i = 0; i < 3; i++)
            LocalText.Label(card, "Times" + i, Centre, new Vec2((i - 1) * 230 - 48, -235), new Vec2(60, 70), "gift.times", 44).Color = Soft;

        // Claim carries the gift; only the double button carries the video's sign.
        var claim = UiButtons.Icon(card, "ClaimButton", new Vec2(-175, -400), new Vec2(330, 150), UiArt.Green, RewardArt.GiftIcon, "gift.claim", round: false, iconSize: 72, fontSize: 60);
        var ads = UiButtons.Icon(card, "AdsButton", new Vec2(175, -400), new Vec2(330, 150), UiArt.Orange, RewardArt.VideoIcon, "gift.double", round: false, iconSize: 80, fontSize: 64);

        var popup = obj.AddComponent<RewardNotificationUI>();
        popup.canvasGroup = group;
        popup.popupAnimationUtils = zoom;
        // Only references are set: the popup adds its listeners to both buttons in its first
        // frame.
        popup.adsBtn = ads;
        popup.claimBtn = claim;
        popup.currentScore = threshold;
        popup.numberRewardsText = labels;
        // Runs when the fade in Hide has ended, so the game goes on only once the popup is gone. A
        // claim, a doubled gift and a withdrawn offer all come this way.
        popup.OnClosedEvent = new EventHook(() => GameManager.instance.ContinueGame());
        return popup;
    }

    private static GameOverUI BuildGameOver(SceneObject canvas, ScreensParts screens)
    {
        var obj = UiOverlays.Hidden(canvas, "GameOverUI", out var group);
        var page = obj.AddComponent<Page>();
        (page.AnimationDuration, page.durationExit, page.ExitOnNewPagePush) = (0.3f, 0.3f, true);
        var veil = UiOverlays.Dim(obj);
        // The veil is switched apart from the popups: on when the offer enters, off in the hide
        // hook, so it stays through the change from offer to final popup.
        veil.SetActive(false);

        // The offer: the score kept, the countdown and continue for a video.
        var offer = Popup(obj, "Popup1", new Vec2(860, 1120));
        LocalText.Label(offer, "Title", Centre, new Vec2(0, 440), new Vec2(780, 110), "gameOver.offerTitle", 92, bold: true).Color = Rgba.White;
        var offerScore = SceneKit.Text(offer, "Score", Centre, new Vec2(0, 340), new Vec2(780, 70), "", 48);
        offerScore.Color = Soft;
        var ring = SceneKit.Element(offer, "Countdown", Centre, new Vec2(0, 90), new Vec2(360, 360));
        ring.AddComponent(new Image { Sprite = FlowArt.RingTrack, ReceivesPointer = false });
        var fillObj = SceneKit.Element(ring, "Fill", Centre, Vec2.Zero, new Vec2(360, 360));
        // CooldownUI drives the ring by its fill: with 2.5 of 10 seconds left it is 0.25, a
        // quarter of the circle over the full track.
        var fill = fillObj.AddComponent(new Image { Sprite = FlowArt.Ring, Color = FlowArt.Gold, Type = ImageType.Filled, FillMethod = FillMethod.Radial360, ReceivesPointer = false });
        var seconds = SceneKit.Text(ring, "Seconds", Centre, new Vec2(0, 4), new Vec2(300, 220), "10", 170, bold: true);
        seconds.Color = Rgba.White;
        var cooldown = ring.AddComponent<CooldownUI>();
        cooldown.fill = fill;
        cooldown.textFill = seconds;
        LocalText.Label(offer, "Hint", Centre, new Vec2(0, -150), new Vec2(780, 60), "gameOver.offerHint", 42).Color = Soft;
        var continueBtn = UiButtons.Icon(offer, "ContinueButton", new Vec2(0, -300), new Vec2(600, 170), UiArt.Green, RewardArt.VideoIcon, "gameOver.continue", round: false, iconSize: 96, fontSize: 68);
        continueBtn.SceneObject.AddComponent<ButtonAnimation>();
        var noThanks = UiButtons.Icon(offer, "NoThanksButton", new Vec2(0, -460), new Vec2(400, 110), UiArt.Slate, UiArt.CloseIcon, "gameOver.noThanks", round: false, iconSize: 56, fontSize: 48);

        // The final popup: the score counting up, the best, home and retry.
        var final = Popup(obj, "Popup2", new Vec2(860, 1120));
        final.AddComponent<PopupGameOver>();
        LocalText.Label(final, "Title", Centre, new Vec2(0, 440), new Vec2(780, 110), "gameOver.title", 96, bold: true).Color = Rgba.White;
        var scoreCaption = LocalText.Label(final, "ScoreCaption", Centre, new Vec2(0, 300), new Vec2(780, 70), "gameOver.score", 52);
        scoreCaption.Color = Soft;
        var newBest = NewBestTag.Make(final, new Vec2(0, 300), new Vec2(300, 80), 48);
        var scoreLabel = SceneKit.Text(final, "Score", Centre, new Vec2(0, 170), new Vec2(780, 200), "0", 180, bold: true);
        scoreLabel.Color = Rgba.White;
        // ActiveScore looks for this component on the object held in ui.score, so it must be on
        // the score label's own object.
        var counting = scoreLabel.SceneObject.AddComponent<CoutingScoreUI>();
        counting.score = scoreLabel;
        counting.duration = 0.8f;
        var bestRow = SceneKit.Element(final, "BestRow", Centre, new Vec2(0, -20), new Vec2(560, 120));
        bestRow.AddComponent(new Image { Sprite = UiArt.Button(560, 120), Color = UiArt.CardFill.WithAlpha(0.9f), ReceivesPointer = false });
        SceneKit.Element(bestRow, "Crown", Centre, new Vec2(-205, 2), new Vec2(84, 84))
            .AddComponent(new Image { Sprite = UiArt.CrownIcon, Color = FlowArt.Gold, ReceivesPointer = false });
        LocalText.Label(bestRow, "BestCaption", Centre, new Vec2(-90, 0), new Vec2(150, 100), "gameOver.best", 52).Color = Soft;
        var best = SceneKit.Text(bestRow, "Best", Centre, new Vec2(130, 0), new Vec2(260, 100), "0", 70, bold: true);
        // The caption ends at -15 and this label begins at 0, so a figure of any length starts
        // right beside its caption.
        best.Alignment = TextAlignment.MiddleLeft;
        best.Color = FlowArt.Gold;
        var home = UiButtons.Icon(final, "HomeButton", new Vec2(-250, -330), new Vec2(170, 170), UiArt.Blue, UiArt.HomeIcon, null, round: true, iconSize: 100, fontSize: 0);
        LocalText.Label(final, "HomeLabel", Centre, new Vec2(-250, -450), new Vec2(260, 60), "gameOver.home", 44).Color = Soft;
        var retry = UiButtons.Icon(final, "RetryButton", new Vec2(110, -330), new Vec2(420, 170), UiArt.Green, UiArt.ReplayIcon, "gameOver.retry", round: false, iconSize: 96, fontSize: 72);
        retry.SceneObject.AddComponent<ButtonAnimation>();

        var ui = obj.AddComponent<GameOverUI>();
        ui.hudManager = screens.Hud;
        ui.mainMenu = screens.MainMenu.SceneObject;
        ui.gamePlay = screens.GamePanel.SceneObject;
        ui.cooldownUI = cooldown;
        (ui.continueBtn, ui.noThanksBtn, ui.home_btn, ui.retry_btn) = (continueBtn, noThanks, home, retry);
        (ui.popup1, ui.popup2) = (offer, final);
        ui.hightScore = best.SceneObject;
        ui.score = scoreLabel.SceneObject;
        (ui.scoreCaption, ui.newBestTag) = (scoreCaption.SceneObject, newBest);

        var offerSlide = offer.GetComponent<PopupMovingAnimation>()!;
        var finalSlide = final.GetComponent<PopupMovingAnimation>()!;
        // Only an ended game shows the offer: the page is also entered for a moment when pages above it pop.
        page.PrePushAction = new EventHook(() =>
        {
            // Without this check, a passing entry would start the countdown and put the offer over
            // a game still in play.
            if (!GameManager.instance.GameOver) return;
            veil.SetActive(true);
            LocalText.Show(offerScore, () => Language.instance.Format("gameOver.offerScore", Language.instance.Number(GameManager.instance.Score)));
            offerSlide.ResetDefaultPos();
            // The final popup must be down before the offer stands: IsOffering is false while
            // popup2 is active, and ContinueAfterReward would then ignore a watched video.
            final.SetActive(false);
            ui.Show();
            offerSlide.SlideIn();
        });
        // Declined, or out of time: the offer slides away and the final popup comes up.
        cooldown.OnCompleteEvent = new EventHook(() =>
        {
            // The same steps as No thanks, without stopping the countdown, which has already
            // cleared its routine before running this hook. A refusal leaves the offer standing.
            if (GameManager.instance.Rules.Ask(GameCommand.Decline).Refused) return;
            AdManager.Instance?.CancelVideo(AdManager.GameOverTag);
            offerSlide.SlideOut();
        });
        offerSlide.SlideOutEvent = new EventHook(() =>
        {
            // Hiding the page turns the offer off, perhaps while it is still sliding. A slide that
            // ends after that must not bring up the final popup on a page already left.
            if (!offer.ActiveSelf) return;
            offer.SetActive(false);
            final.SetActive(true);
            finalSlide.ResetDefaultPos();
            finalSlide.SlideIn();
            // Comes after the popup is active, since the score it sets counting is inside it.
            ui.ActiveScore();
        });
        ui.OnHideEvent = new EventHook(() =>
        {
            // Hide runs this hook first, then resets both cards and turns off the final popup
            // itself. A countdown left running would reach 0 and ask for a decline after the page
            // was gone.
            cooldown.StopCooldown();
            AdManager.Instance?.CancelVideo(AdManager.GameOverTag);
            veil.SetActive(false);
            offer.SetActive(false);
            page.Exit(false);
        });
        // Neither popup is up until a game ends.
        offer.SetActive(false);
        final.SetActive(false);
        return ui;
    }

    /// <summary>A card waiting below the screen with its own group, so the keyboard knows which popup is up.</summary>
    private static SceneObject Popup(SceneObject parent, string name, Vec2 size)
    {
        var card = SceneKit.Element(parent, name, Centre, new Vec2(0, Hidden), size);
        card.AddComponent(new Image { Sprite = UiArt.Card((int)size.x, (int)size.y), ReceivesPointer = true });
        card.AddComponent<CanvasGroup>();
        var slide = card.AddComponent<PopupMovingAnimation>();
        slide.panelTransform = card.GetComponent<RectTransform>()!;
        slide.direction = PopupMovingAnimation.Direction.Up;
        (slide.startValue, slide.endValue) = (Hidden, Shown);
        (slide.durationEnter, slide.durationExit) = (0.45f, 0.35f);
        // OutBack carries the card a little past its end position and then lets it settle back.
        slide.easeType = Ease.OutBack;
        (slide._defaultPosX, slide._defaultPosY) = (0, Hidden);
        return card;
    }


    /// <summary>
    /// Gives a button its focus ring and its ButtonFeel. The ring adds 36 to the size, 18 on each
    /// side, so a 168 slot gets a ring of 204; it starts switched off. The face may belong to
    /// another object, as the slot's does, and color must be the one that face was made with.
    /// </summary>
    private static void Feel(SceneObject obj, Button button, Image face, Rgba color, float size)
    {
        var ringSize = new Vec2(size + 36, size + 36);
        var ring = SceneKit.Element(obj, "FocusRing", Centre, Vec2.Zero, ringSize);
        ring.AddComponent(new Image { Sprite = UiArt.FocusRing((int)ringSize.x, (int)ringSize.y, true), Color = FlowArt.Gold, ReceivesPointer = false });
        ring.SetActive(false);
        var feel = obj.AddComponent<ButtonFeel>();
        feel.button = button;
        feel.face = face;
        feel.baseColor = color;
        feel.focusRing = ring;
    }
}
