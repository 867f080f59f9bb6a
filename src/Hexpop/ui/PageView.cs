using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;

namespace Hexpop.UI;

/// <summary>
/// A page or dialog. The page manager builds it from its template and drives it: show with page data,
/// hide, close. Pages override the hooks they need.
/// </summary>
public class PageView : BaseView
{
    public bool isDialog;
    public CanvasGroup canvasGroup = null!;

    public void Show(List<object> pageDatas)
    {
        canvasGroup.Alpha = 1f;
        canvasGroup.BlocksRaycasts = true;
        MeShow(pageDatas);
    }

    public void Hide()
    {
        canvasGroup.Alpha = 0f;
        canvasGroup.BlocksRaycasts = false;
        MeHide();
    }

    /// <summary>Destroys the page at the end of the frame; the page stack is not touched.</summary>
    public void Close() => Node.Destroy();

    /// <summary>Leaves the screen: a full page hands back to the page below it first.</summary>
    public void FinishPage()
    {
        if (!isDialog) UIManager.Instance.OnBackPressed();
        Node.Destroy();
    }

    /// <summary>Makes each child at the given paths a button whose clicks reach <see cref="DoClickEvent"/> with its name.</summary>
    public void BindClickEvent(IEnumerable<string> btnPaths)
    {
        foreach (var path in btnPaths)
        {
            UISingleClickListener.Get(Require(path)).onClick = OnButtonClick;
        }
    }

    /// <summary>The button that Escape presses while this page is on top, or null when Escape does nothing here.</summary>
    public virtual string? EscapeButton => null;

    /// <summary>
    /// Escape, while this page is the top dialog (or the top page with no dialog over it): presses
    /// <see cref="EscapeButton"/> as a click would, and only where a click would reach it (it is shown and
    /// nothing, such as the screen mask, covers its middle). False when nothing was pressed.
    /// </summary>
    public virtual bool OnEscape()
    {
        if (EscapeButton is not { } path || FindChild(path) is not { } button || !World.Input.CanClick(button)) return false;
        return World.Input.Click(button);
    }

    /// <summary>
    /// A key other than Escape while this page is on top; true when the page used it. Otherwise the focus
    /// ring takes it (arrows and Tab move it, Enter presses the focused button).
    /// </summary>
    public virtual bool OnKey(Key key) => false;

    /// <summary>Whether the focus ring walks this page's buttons; a page that plays with the keys itself says no.</summary>
    public virtual bool TakesFocusRing => true;

    public virtual void MeShow(List<object> pageDatas) { }

    public virtual void MeHide() { }

    public virtual void DoAwake() { }

    public virtual void DoEnable() { }

    public virtual void DoStart() { }

    public virtual void DoDisable() { }

    public virtual void DoDestroy() { }

    public virtual void DoClickEvent(string btnName) { }

    protected sealed override void Awake()
    {
        canvasGroup = Node.GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();
        DoAwake();
    }

    protected sealed override void OnEnable() => DoEnable();

    protected sealed override void Start() => DoStart();

    protected sealed override void OnDisable() => DoDisable();

    protected sealed override void OnDestroy() => DoDestroy();

    private void OnButtonClick(Node button) => DoClickEvent(button.Name);
}
