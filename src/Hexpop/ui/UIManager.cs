using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.UI;

namespace Hexpop.UI;

/// <summary>
/// Owns the screen: the UI camera and canvas, the page root under which every page lives, the
/// input-blocking screen mask, and the stack of full pages. Dialogs are laid over whatever shows and
/// never touch the stack.
/// </summary>
public sealed class UIManager : Component
{
    public const string PagePath = "Prefabs/UI/Page/";

    /// <summary>Child paths under the UI root, shared with its template.</summary>
    public static class Paths
    {
        public const string Camera = "Camera";
        public const string Canvas = "Canvas";
        public const string PageRoot = Canvas + "/PageRoot";
        public const string ScreenMask = Canvas + "/ScreenMask";

        /// <summary>The keyboard's focus ring, drawn above everything else on the canvas.</summary>
        public const string FocusRing = Canvas + "/FocusRing";
    }

    private static readonly List<object> noData = [];

    /// <summary>Per-frame callbacks in the order they were added; += appends one occurrence, -= takes out the one added last.</summary>
    public LoopHandler? UpdateHandler;
    public bool showScreenMask;
    public Node screenMaskRoot = null!;
    public Node mPageRoot = null!;
    public readonly Stack<PageView> pageStack = new();

    public static UIManager Instance { get; private set; } = null!;

    public Camera UICamera { get; private set; } = null!;

    public Canvas UICanvas { get; private set; } = null!;

    public bool ShowScreenMask
    {
        set
        {
            showScreenMask = value;
            screenMaskRoot.LocalScale = value ? Vector3.One : Vector3.Zero;
        }
    }

    protected override void Awake()
    {
        Instance = this;
        UICamera = Node.Require<Camera>(Paths.Camera, nameof(UIManager));
        UICanvas = Node.Require<Canvas>(Paths.Canvas, nameof(UIManager));
        mPageRoot = Node.Require(Paths.PageRoot, nameof(UIManager));
        screenMaskRoot = Node.Require(Paths.ScreenMask, nameof(UIManager));
        World.Input.KeyPressed.AddListener(OnKey);
    }

    protected override void OnDestroy()
    {
        World.Input.KeyPressed.RemoveListener(OnKey);
        if (Instance == this) Instance = null!;
    }

    /// <summary>The page the player sees on top: the last shown page or dialog under the page root that is not closing.</summary>
    public PageView? TopPage()
    {
        for (var i = mPageRoot.ChildCount - 1; i >= 0; i--)
        {
            var child = mPageRoot.GetChild(i);
            if (child.IsDestroyPending || !child.ActiveSelf) continue;
            var page = child.GetComponent<PageView>();
            if (page != null && page.canvasGroup.BlocksRaycasts) return page;
        }
        return null;
    }

    /// <summary>
    /// The page keys go to: a card laid over the canvas above the pages (the video card) if one shows,
    /// otherwise the top page. Null when neither is there.
    /// </summary>
    public PageView? KeyTarget()
    {
        var canvas = UICanvas.Node;
        for (var i = canvas.ChildCount - 1; i > mPageRoot.SiblingIndex; i--)
        {
            var child = canvas.GetChild(i);
            if (child.ActiveSelf && !child.IsDestroyPending && child.GetComponent<PageView>() is { } overlay) return overlay;
        }
        return TopPage();
    }

    /// <summary>
    /// Keys go to the key target alone: a dialog without a close button keeps Escape from the page below.
    /// What the page does not use itself moves and presses the focus ring.
    /// </summary>
    private void OnKey(Key key)
    {
        var target = KeyTarget();
        if (key == Key.Escape)
        {
            target?.OnEscape();
            return;
        }
        if (target?.OnKey(key) == true) return;
        Node.GetComponent<FocusNavigator>()?.OnKey(target, key);
    }

    /// <summary>Opens a full page above the current one, which stays alive but hidden.</summary>
    public T? OpenPage<T>(List<object>? pageDatas = null) where T : PageView, new() => OpePage<T>(pageDatas, closeCurrentPage: false);

    /// <summary>Opens a full page in place of the current one, which is closed.</summary>
    public T? SwitchPage<T>(List<object>? pageDatas = null) where T : PageView, new() => OpePage<T>(pageDatas, closeCurrentPage: true);

    /// <summary>Opens a dialog over whatever is showing.</summary>
    public T? OpenDialogPage<T>(List<object>? pageDatas = null) where T : PageView, new()
    {
        var page = BuildPage<T>();
        if (page == null) return null;
        // A dialog before it shows: one that leaves from its show must not take the page below with it.
        page.isDialog = true;
        page.Show(pageDatas ?? []);
        return page;
    }

    /// <summary>The page of class T under the page root (full page or dialog), or null.</summary>
    public T? GetPage<T>() where T : PageView
    {
        var name = typeof(T).Name;
        foreach (var child in mPageRoot.Children)
            if (child.Name == name) return child.GetComponent<T>();
        return null;
    }

    /// <summary>Pops the top page (the caller destroys it) and shows the one below, if any.</summary>
    public void OnBackPressed()
    {
        if (pageStack.Count == 0) return;
        pageStack.Pop();
        if (pageStack.Count > 0) pageStack.Peek().Show(noData);
    }

    /// <summary>Closes pages from the top until the page of class T is on top; the bottom page is never closed.</summary>
    public T? BackToPage<T>() where T : PageView
    {
        if (pageStack.Count == 0) return null;
        pageStack.Pop().Close();
        var name = typeof(T).Name;
        while (true)
        {
            if (pageStack.Count == 0) return null;
            var top = pageStack.Peek();
            if (pageStack.Count == 1)
            {
                top.Show(noData);
                return null;
            }
            if (top.Node.Name == name)
            {
                top.Show(noData);
                return top as T;
            }
            pageStack.Pop().Close();
        }
    }

    /// <summary>Destroys every page and dialog at once and empties the stack.</summary>
    public void ClearPages()
    {
        var count = mPageRoot.ChildCount;
        for (var i = 0; i < count; i++) mPageRoot.GetChild(0).DestroyImmediate();
        pageStack.Clear();
    }

    /// <summary>A world position in the local space of the UI canvas.</summary>
    public Vector2 World2UI(Vector3 worldPos)
    {
        var screen = UICamera.WorldToScreenPoint(worldPos);
        return Canvas.ScreenPointToLocalPoint(UICanvas.Node, screen, UICamera);
    }

    protected override void Update() => UpdateHandler?.Invoke();

    private T? OpePage<T>(List<object>? pageDatas, bool closeCurrentPage) where T : PageView, new()
    {
        var page = BuildPage<T>();
        if (page == null) return null;
        if (pageStack.Count > 0)
        {
            if (closeCurrentPage) pageStack.Pop().Close();
            else pageStack.Peek().Hide();
        }
        pageStack.Push(page);
        page.Show(pageDatas ?? []);
        return page;
    }

    /// <summary>
    /// Builds and wakes a page; null when its template is missing or lacks a child the page needs (the
    /// lookup has logged which), and then nothing of it is left under the page root.
    /// </summary>
    private T? BuildPage<T>() where T : PageView, new()
    {
        var name = typeof(T).Name;
        Log.Info(PagePath + name);
        Node? obj = null;
        try
        {
            obj = World.Resources.Instantiate(PagePath + name);
            if (obj == null) return null;
            obj.SetParent(mPageRoot);
            obj.Name = name;
            obj.SetActive(true);
            return obj.GetComponent<T>() ?? obj.AddComponent<T>();
        }
        catch (MissingChildException)
        {
            obj?.DestroyImmediate();
            Log.Warning($"{name} is not opened: its template does not fit the page");
            return null;
        }
    }
}
