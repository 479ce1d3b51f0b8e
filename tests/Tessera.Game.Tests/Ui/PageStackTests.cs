/*
 * Exercises the page stack that HUDManager keeps and the fades, hooks and clips its pages run when
 * they are pushed, popped, covered or uncovered. Most tests call Build first, which composes a
 * canvas with named hidden pages, lets the initial page finish entering and then empties the
 * records. After that a test drives the manager or a page directly and compares three traces: the
 * stack from the top down, the hook names in the order they ran, and the clips heard since Build.
 * Stack changes and the "pre" hooks are checked straight after a call, while the "post" hooks and
 * final alphas need the host stepped past the fade.
 */
using Tessera.Engine;
using Tessera.Engine.Audio;
using Tessera.Engine.Services;
using Tessera.Engine.UI;

namespace Tessera.Game.Tests.Ui;

public class PageStackTests : UiTest
{
    /// <summary>
    /// Build assigns this, so a test that skips Build must compose its own manager before using any
    /// helper that reads it.
    /// </summary>
    private HUDManager hud = null!;
    private readonly Dictionary<string, Page> pages = new();
    /// <summary>
    /// Hook names in the order they ran. Each page's four hooks append here, so the order of
    /// entries shows which page's transition began or ended first.
    /// </summary>
    private readonly List<string> hooks = new();

    /// <summary>
    /// The samples are all zero; only the length matters. The default 0.3 s gives 13230 samples,
    /// and that length decides how long a page's sound routine runs.
    /// </summary>
    private static AudioClip Clip(string name, float seconds = 0.3f) => new(name, new float[(int)(44100 * seconds)]);

    /// <summary>A canvas with the manager, the effects source and the named pages, all hidden; a '*' marks ExitOnNewPagePush.</summary>
    private void Build(string? initial, params string[] names) => Build(initial, sound: true, names);

    /// <summary>
    /// With sound false no AudioComposer runs, which leaves the pages without an effects source
    /// although their clips are still set.
    /// </summary>
    private void Build(string? initial, bool sound, params string[] names)
    {
        ComposeUi(() =>
        {
            if (sound) AudioComposer.Compose();
            hud = canvas.AddComponent<HUDManager>();
            foreach (var raw in names)
            {
                // The marker is cut off before the name becomes the key, so "B*" is looked up as
                // "B"; the raw text is still needed below to set the flag.
                var name = raw.TrimEnd('*');
                var obj = Element(name, size: new Vec2(1080, 1920));
                var group = obj.AddComponent<CanvasGroup>();
                // Pages start fully hidden, so a page that is later shown can only have got there
                // through an entry.
                group.Alpha = 0; group.Interactable = false; group.BlocksPointer = false;
                var page = obj.AddComponent<Page>();
                page.ExitOnNewPagePush = raw.EndsWith('*');
                page.EntryClip = Clip("enter " + name);
                page.ExitClip = Clip("exit " + name);
                page.PrePushAction = new EventHook(() => hooks.Add("prepush " + name));
                page.PostPushAction = new EventHook(() => hooks.Add("postpush " + name));
                page.PrePopAction = new EventHook(() => hooks.Add("prepop " + name));
                page.PostPopAction = new EventHook(() => hooks.Add("postpop " + name));
                pages[name] = page;
            }
            // Set within the composition, before any frame has run, because the manager pushes its
            // initial page on its first frame.
            if (initial is not null) hud.InitialPage = pages[initial];
        });
        // The first frame pushes the initial page and the 1.1 s outlasts its entry fade. Only then
        // are the hooks cleared and the sound mark moved up, so tests see their own events and not
        // those of the set-up.
        host.Step();
        host.StepSeconds(1.1f);
        hooks.Clear();
        heardFrom = host.Audio.Played.Count;
    }

    private Page P(string name) => pages[name];
    /// <summary>
    /// Matches exact values, so a page in the middle of a fade counts as neither shown nor hidden.
    /// </summary>
    private bool Shown(string name) => P(name).CanvasGroup is { Alpha: 1, Interactable: true, BlocksPointer: true };
    private bool Hidden(string name) => P(name).CanvasGroup is { Alpha: 0, Interactable: false, BlocksPointer: false };
    /// <summary>
    /// Count of clips already played when the part under test began; Heard skips that many. It
    /// stays 0 in a test that doesn't call Build, so there every clip counts.
    /// </summary>
    private int heardFrom;
    private List<string> Heard() => host.Audio.ClipNames.Skip(heardFrom).ToList();
    private string[] Stack() => hud.PageStack.Select(p => p.SceneObject.Name).ToArray(); // top first
    /// <summary>
    /// Counts over the whole log, which Build does not clear, so the figures in a test add up: two
    /// refused pops read as 2.
    /// </summary>
    private int Warnings => host.Log.Count(HUDManager.SinglePageWarning);

    /// <summary>
    /// Composes by hand because Build would already have run the first frame, and this test has to
    /// look at the stack before it.
    /// </summary>
    [Fact]
    public void Before_its_first_frame_the_manager_focuses_its_first_item_and_pushes_the_initial_page_with_sound()
    {
        SceneObject play = null!;
        ComposeUi(() =>
        {
            AudioComposer.Compose();
            hud = canvas.AddComponent<HUDManager>();
            play = Element("Play");
            var menu = Element("Menu");
            menu.AddComponent<CanvasGroup>().Alpha = 0;
            var page = menu.AddComponent<Page>();
            page.EntryClip = Clip("enter Menu");
            page.AnimationDuration = 0.5f;
            hud.InitialPage = page;
            hud.FirstFocusItem = play;
        });
        Assert.Empty(hud.PageStack);
        host.Step();
        Assert.Same(play, World.UI.Selected);
        var menuPage = Assert.Single(hud.PageStack);
        Assert.Equal(new[] { "enter Menu" }, Heard());
        host.StepSeconds(0.5f);
        Assert.Equal(1f, menuPage.CanvasGroup.Alpha);
    }

    /// <summary>
    /// With one page left, PopPage and OnCancel each log a warning, which makes two. PopAllPages
    /// then has nothing to pop and adds none, and no hook, clip or fade results from the three
    /// calls.
    /// </summary>
    [Fact]
    public void The_bottom_page_is_never_popped_and_a_refused_pop_warns()
    {
        Build("Menu", "Menu*");
        hud.PopPage();
        hud.OnCancel();
        Assert.Equal(2, Warnings);
        hud.PopAllPages();
        Assert.Equal(2, Warnings);
        host.StepSeconds(1);
        Assert.Equal(new[] { "Menu" }, Stack());
        Assert.True(Shown("Menu"));
        Assert.Empty(hooks);
        Assert.Empty(Heard());
        Assert.All(host.Log.Entries.Where(e => e.Message == HUDManager.SinglePageWarning), e => Assert.Equal(LogLevel.Warning, e.Level));
    }

    /// <summary>
    /// Differs from a stack of one page: here PopPage still warns, but OnCancel stays silent, so
    /// the count remains 1.
    /// </summary>
    [Fact]
    public void An_empty_stack_pushes_alone_refuses_pops_and_ignores_cancels()
    {
        Build(null, "A", "B*");
        Assert.False(hud.IsPageOnTopOfStack(P("A")) || hud.IsPageOnTopOfStack(P("B")));
        hud.PopPage();
        Assert.Equal(1, Warnings);
        hud.OnCancel();
        Assert.Equal(1, Warnings);

        hud.PushPage(P("A"));
        Assert.True(hud.IsPageOnTopOfStack(P("A")));
        Assert.Equal(new[] { "prepush A" }, hooks);
        Assert.True(Hidden("B"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_covered_page_hides_and_returns_silently_only_when_it_exits_on_a_new_push(bool exitsOnPush)
    {
        Build("A", exitsOnPush ? "A*" : "A", "B");
        hud.PushPage(P("B"));
        // The new page's hook and fade start before the covered page's.
        Assert.Equal(exitsOnPush ? new[] { "prepush B", "prepop A" } : new[] { "prepush B" }, hooks);
        // Read before any frame is stepped: a page that exits stops taking input at the push
        // itself, not when its fade ends.
        Assert.Equal(!exitsOnPush, P("A").CanvasGroup.Interactable);
        host.StepSeconds(1.05f);
        Assert.True(Shown("B"));
        Assert.Equal(exitsOnPush, Hidden("A"));
        Assert.Equal(!exitsOnPush, Shown("A"));
        Assert.True(hud.IsPageOnTopOfStack(P("B")) && hud.IsPageInStack(P("A")));

        hooks.Clear();
        hud.PopPage();
        host.StepSeconds(1.05f);
        // The covered page enters again only if the push had made it exit. Both "pre" hooks run
        // during the pop, the popped page's first, and the "post" hooks follow once the fades end.
        Assert.Equal(exitsOnPush ? new[] { "prepop B", "prepush A", "postpop B", "postpush A" } : new[] { "prepop B", "postpop B" }, hooks);
        Assert.True(Hidden("B") && Shown("A"));
        // Page A adds no clip in either case, though with the flag set it has both exited and
        // entered again.
        Assert.Equal(new[] { "enter B", "exit B" }, Heard());
        Assert.Equal(new[] { "A" }, Stack());
    }

    [Fact]
    public void Post_hooks_run_when_their_fades_end_and_not_before()
    {
        Build("A", "A*", "B");
        // The two fades get different lengths so their ends can be told apart. The checks fall at
        // 0.15 s (neither done), 0.25 s (A's 0.2 s exit done) and 0.45 s (B's 0.4 s entry done
        // too).
        P("B").AnimationDuration = 0.4f;
        P("A").durationExit = 0.2f;
        hud.PushPage(P("B"));
        host.StepSeconds(0.15f);
        Assert.DoesNotContain("postpop A", hooks);
        host.StepSeconds(0.1f);
        Assert.Contains("postpop A", hooks);
        Assert.DoesNotContain("postpush B", hooks);
        host.StepSeconds(0.2f);
        Assert.Equal("postpush B", hooks[^1]);
    }

    [Fact]
    public void Pushing_the_top_page_again_enters_it_with_sound_exits_it_silently_and_stacks_it_twice()
    {
        Build("A", "A", "B*");
        hud.PushPage(P("B"));
        // Clears only the hooks, not the sound mark, so the clip of the first push is still in the
        // list heard below.
        hooks.Clear();
        hud.PushPage(P("B"));
        Assert.Equal(new[] { "prepush B", "prepop B" }, hooks);
        Assert.Equal(new[] { "B", "B", "A" }, Stack());
        Assert.Equal(new[] { "enter B", "enter B" }, Heard());
    }

    [Fact]
    public void Popping_all_of_four_pages_pops_three_and_passes_through_a_covered_page()
    {
        Build("A", "A*", "B*", "C", "D");
        hud.PushPage(P("B"));
        hud.PushPage(P("C"));
        hud.PushPage(P("D"));
        // Lets the exits caused by the pushes finish, so their late "post" hooks are cleared here
        // and can't be taken for results of the pops.
        host.StepSeconds(1.05f);
        hooks.Clear();
        heardFrom = host.Audio.Played.Count;

        hud.PopAllPages();
        Assert.Equal(new[] { "A" }, Stack());
        // D goes and C, which never exited, needs no entry. C goes and B, which had exited,
        // enters; then B itself is popped and A enters. All of it happens within the one call,
        // before a frame passes.
        Assert.Equal(new[] { "prepop D", "prepop C", "prepush B", "prepop B", "prepush A" }, hooks);
        Assert.Equal(new[] { "exit D", "exit C", "exit B" }, Heard());
        Assert.Equal(0, Warnings);
        host.StepSeconds(1.05f);
        Assert.True(Shown("A"));
        // The page passed through ends hidden: its exit, started last, decides, and its cut entry runs no hook.
        Assert.True(Hidden("B") && Hidden("C") && Hidden("D"));
        Assert.DoesNotContain("postpush B", hooks);
        Assert.Contains("postpop B", hooks);
    }

    [Theory]
    [InlineData("canvas disabled")]
    [InlineData("canvas object inactive")]
    [InlineData("parent inactive")]
    public void A_cancel_while_the_interface_is_down_does_nothing(string how)
    {
        SceneObject? root = null;
        Build("A", "A", "B");
        if (how == "parent inactive")
        {
            root = new SceneObject("Root");
            // The canvas gets its parent only after Build, so the pages were composed the same way
            // in all three cases.
            canvas.Transform.SetParent(root.Transform);
        }
        hud.PushPage(P("B"));
        switch (how)
        {
            case "canvas disabled": hud.RootCanvas.Enabled = false; break;
            case "canvas object inactive": canvas.SetActive(false); break;
            default: root!.SetActive(false); break;
        }
        hud.OnCancel();
        Assert.Equal(new[] { "B", "A" }, Stack());

        // Restores everything, whichever case ran. The same cancel then pops B, which shows that
        // the earlier one was ignored only because the interface was down.
        if (root is not null) root.SetActive(true);
        hud.RootCanvas.Enabled = true;
        canvas.SetActive(true);
        hud.OnCancel();
        Assert.Equal(new[] { "A" }, Stack());
    }

    [Fact]
    public void A_quick_second_entry_restarts_the_sound_routine_and_both_clips_are_heard()
    {
        Build(null, "A");
        var page = P("A");
        page.Enter(true);
        var first = page.SoundRoutine;
        Assert.True(World.Routines.IsRunning(first));
        host.StepSeconds(0.1f);
        page.Enter(true);
        // The second entry ends the first routine but not the first voice, so both clips go on
        // sounding together.
        Assert.False(World.Routines.IsRunning(first));
        Assert.True(World.Routines.IsRunning(page.SoundRoutine));
        Assert.Equal(new[] { "enter A", "enter A" }, Heard());
        Assert.All(host.Audio.Played.Skip(heardFrom), v => Assert.True(v.IsPlaying));

        // The routine lasts as long as its clip, in game time.
        host.StepSeconds(0.25f);
        // Time counts from the second entry: at 0.25 s the 0.3 s clip still holds the routine, and
        // at 0.35 s it has ended.
        Assert.True(World.Routines.IsRunning(page.SoundRoutine));
        host.StepSeconds(0.1f);
        Assert.False(World.Routines.IsRunning(page.SoundRoutine));
    }

    [Fact]
    public void Pages_play_nothing_without_sound_flag_clip_or_effects_source()
    {
        Build(null, sound: false, "A", "B");
        P("A").Enter(true);
        P("A").Exit(true);
        Assert.Empty(Heard());

        // A second Build brings in an effects source and moves the sound mark, leaving the missing
        // flag and then the missing clip as the reason for silence.
        Build(null, "C");
        P("C").Enter(false);
        P("C").ExitClip = null;
        P("C").Exit(true);
        Assert.Empty(Heard());
        Assert.True(P("C").SoundRoutine.IsNone);
    }
}
