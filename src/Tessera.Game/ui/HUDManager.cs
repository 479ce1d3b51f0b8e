using Tessera.Engine;
using Tessera.Engine.UI;

namespace Tessera.Game.UI;

/// <summary>
/// Keeps the open pages of the user interface in a last-in-first-out stack. Pushing shows a page
/// and may hide the one it covers; popping hides the top page and may show the one it uncovers.
/// The stack refers to pages the scene owns; it never creates or destroys one.
/// </summary>
public class HUDManager : Component
{
    public const string SinglePageWarning = "Trying to pop a page but only 1 page remains in the stack!";

    public Page? InitialPage;
    /// <summary>Where keyboard or controller navigation starts.</summary>
    public SceneObject? FirstFocusItem;
    public Canvas RootCanvas = null!;
    public readonly Stack<Page> PageStack = new();

    protected override void OnCreate() => RootCanvas = GetComponent<Canvas>()!;

    protected override void OnFirstFrame()
    {
        if (FirstFocusItem is not null) World.UI.Selected = FirstFocusItem;
        if (InitialPage is not null) PushPage(InitialPage);
    }

    /// <summary>The new page enters first, whether or not it is already in the stack; then the page it covers may exit, silently.</summary>
    public void PushPage(Page Page)
    {
        Page.Enter(true);
        if (PageStack.Count > 0 && PageStack.Peek().ExitOnNewPagePush) PageStack.Peek().Exit(false);
        PageStack.Push(Page);
    }

    /// <summary>Hides and removes the top page; the bottom page is never popped.</summary>
    public void PopPage()
    {
        if (PageStack.Count < 2)
        {
            World.Log.Warning(SinglePageWarning);
            return;
        }
        PageStack.Pop().Exit(true);
        // A page that stayed visible while covered is not entered again.
        var top = PageStack.Peek();
        if (top.ExitOnNewPagePush) top.Enter(false);
    }

    public void PopAllPages()
    {
        while (PageStack.Count > 1) PopPage();
    }

    public bool IsPageInStack(Page Page) => PageStack.Contains(Page);

    public bool IsPageOnTopOfStack(Page Page) => PageStack.Count > 0 && PageStack.Peek() == Page;

    /// <summary>The back or cancel request of the user interface: pops the top page while the interface is up.</summary>
    internal void OnCancel()
    {
        if (RootCanvas.Enabled && RootCanvas.SceneObject.ActiveInHierarchy && PageStack.Count > 0) PopPage();
    }
}
