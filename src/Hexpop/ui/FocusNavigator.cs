using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;

namespace Hexpop.UI;

/// <summary>
/// Plays the screens without a mouse: arrow keys and Tab move a glowing ring between the buttons of the
/// top page that a click would reach, Enter (or Space) presses the ringed one as a click would, and
/// Page Up/Down scroll the page's list by a screen. The ring hides when the mouse is used and comes back
/// with the next key. When the ringed button goes (its dialog closed, another one opened over it) the
/// ring moves to the new top page's button it was last on (the one that opened the dialog), or else to
/// the button nearest the middle of the screen.
/// </summary>
public sealed class FocusNavigator : Component
{
    /// <summary>How fast the ring glides to a newly focused button (the share of the way left that is kept each second).</summary>
    public const float GlideRate = 18f;

    /// <summary>Buttons whose middles are closer in height than this share one row for Tab.</summary>
    public const float RowTolerance = 60f;

    /// <summary>Arrow moves prefer buttons straight ahead: sideways distance counts this many times over.</summary>
    public const float SidewaysWeight = 2f;

    /// <summary>Frames between two searches of a page that had no button to ring.</summary>
    public const int SearchInterval = 10;

    private readonly List<Node> candidates = [];

    /// <summary>The button the ring was last on, by page; pages that have gone are dropped.</summary>
    private readonly Dictionary<Node, Node> lastOnPage = [];
    private Node ring = null!;
    private FocusRingGraphic ringGraphic = null!;
    private Node? focused;
    private bool ringWanted;
    private bool glide;
    private int searchWait;

    /// <summary>The ringed button, or null while the ring is hidden.</summary>
    public Node? Focused => ring.ActiveSelf ? focused : null;

    protected override void Awake()
    {
        ring = Node.Require(UIManager.Paths.FocusRing, nameof(FocusNavigator));
        ringGraphic = ring.GetComponent<FocusRingGraphic>() ?? ring.AddComponent<FocusRingGraphic>();
        ringGraphic.RaycastTarget = false;
        ring.SetActive(false);
        World.Input.PointerUsed.AddListener(OnPointerUsed);
    }

    protected override void OnDestroy() => World.Input.PointerUsed.RemoveListener(OnPointerUsed);

    /// <summary>A key the top page did not use.</summary>
    public void OnKey(PageView? page, Key key)
    {
        if (page == null || !page.TakesFocusRing) return;
        switch (key)
        {
            case Key.PageUp:
            case Key.PageDown:
                ScrollPage(page, key == Key.PageUp);
                break;
            case Key.Enter:
            case Key.Space:
                Press(page);
                break;
            case Key.Left:
            case Key.Right:
            case Key.Up:
            case Key.Down:
            case Key.Tab:
                Move(page, key);
                break;
        }
    }

    protected override void LateUpdate()
    {
        if (!ringWanted)
        {
            if (ring.ActiveSelf) ring.SetActive(false);
            return;
        }
        var page = UIManager.Instance?.KeyTarget();
        if (page == null || !page.TakesFocusRing)
        {
            focused = null;
        }
        else
        {
            if ((focused == null || !StillThere(page, focused)) && --searchWait <= 0)
            {
                focused = lastOnPage.TryGetValue(page.Node, out var last) && IsReachable(page, last) ? last : Nearest(page, MiddleOfScreen());
                glide = false;
                // A page with nothing to ring yet (a dialog still sliding in, the mask up) is searched again a little later.
                searchWait = focused == null ? SearchInterval : 0;
            }
            if (focused != null) Remember(page, focused);
        }
        if (focused == null)
        {
            if (ring.ActiveSelf) ring.SetActive(false);
            return;
        }
        if (!ring.ActiveSelf)
        {
            ring.SetActive(true);
            glide = false;
        }
        // Above every page and card, wherever they were added.
        if (ring.SiblingIndex != ring.Parent!.ChildCount - 1) ring.SetAsLastSibling();
        Place(focused);
    }

    private void Move(PageView page, Key key)
    {
        var shown = ring.ActiveSelf && focused != null && IsReachable(page, focused);
        ringWanted = true;
        searchWait = 0;
        Collect(page);
        if (candidates.Count == 0) return;
        if (!shown)
        {
            // The first key only shows where the ring is.
            focused = focused != null && candidates.Contains(focused) ? focused : Nearest(page, MiddleOfScreen());
            glide = false;
            return;
        }
        var next = key == Key.Tab ? NextInReadingOrder(focused!) : Toward(focused!, key);
        if (next == null) return;
        focused = next;
        glide = true;
    }

    private void Press(PageView page)
    {
        if (!ring.ActiveSelf || focused == null || !IsReachable(page, focused))
        {
            Move(page, Key.Tab);
            return;
        }
        World.Input.Click(focused);
    }

    /// <summary>Scrolls the page's first shown list by its own height, as that many wheel notches over its middle would.</summary>
    private void ScrollPage(PageView page, bool up)
    {
        var scroll = page.Node.GetComponentInChildren<ScrollRect>();
        if (scroll == null || !scroll.IsActiveAndEnabled) return;
        var view = scroll.Viewport ?? scroll.Node;
        var height = view.LocalRect.Height * MathF.Abs(view.LossyScale.Y) / MathF.Abs(scroll.Node.LossyScale.Y);
        if (!(height > 0f) || scroll.ScrollSensitivity <= 0f) return;
        var input = World.Input;
        var middle = scroll.Node.TransformPoint(scroll.Node.LocalRect.Center);
        input.Scroll(input.WorldToScreenPoint(new Vector3(middle, 0f)), (up ? 1f : -1f) * height / scroll.ScrollSensitivity);
    }

    private void OnPointerUsed(Vector2 point) => ringWanted = false;

    private void Remember(PageView page, Node button)
    {
        if (lastOnPage.TryGetValue(page.Node, out var last) && last == button) return;
        foreach (var gone in lastOnPage.Keys.Where(p => p.IsDestroyed).ToList()) lastOnPage.Remove(gone);
        lastOnPage[page.Node] = button;
    }

    /// <summary>
    /// The ringed button is still on the page and shown. Only under the screen mask is it raycast each frame
    /// (the mask is what covers it then); a key checks that a click reaches it before it moves or presses.
    /// </summary>
    private bool StillThere(PageView page, Node button)
    {
        if (button.IsDestroyed || button.IsDestroyPending || !button.ActiveInHierarchy) return false;
        for (Node? node = button; node != page.Node; node = node.Parent)
            if (node == null || NodeVisibility.IsCollapsed(node)) return false;
        return UIManager.Instance?.showScreenMask != true || IsReachable(page, button);
    }

    private bool IsReachable(PageView page, Node button) =>
        !button.IsDestroyed && !button.IsDestroyPending && button.IsDescendantOf(page.Node) && World.Input.CanClick(button);

    /// <summary>The page's buttons a click would reach, except catch-all areas the size of the screen.</summary>
    private void Collect(PageView page)
    {
        candidates.Clear();
        Visit(page.Node);
    }

    private void Visit(Node node)
    {
        if (!node.ActiveInHierarchy) return;
        if (HasClickHandler(node) && World.Input.CanClick(node) && !CoversScreen(node)) candidates.Add(node);
        for (var i = 0; i < node.ChildCount; i++) Visit(node.GetChild(i));
    }

    private static bool HasClickHandler(Node node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IPointerClickHandler && components[i].IsActiveAndEnabled) return true;
        return false;
    }

    private bool CoversScreen(Node node)
    {
        var (min, max) = ScreenBounds(node);
        var size = max - min;
        return size.X >= Camera.ScreenSize.X * 0.9f && size.Y >= Camera.ScreenSize.Y * 0.9f;
    }

    private Node? Nearest(PageView page, Vector2 point)
    {
        Collect(page);
        Node? best = null;
        var bestDistance = float.MaxValue;
        foreach (var candidate in candidates)
        {
            var distance = Vector2.DistanceSquared(ScreenMiddle(candidate), point);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = candidate;
            }
        }
        return best;
    }

    /// <summary>The next button in reading order (rows from the top, each from the left), round to the first.</summary>
    private Node NextInReadingOrder(Node from)
    {
        candidates.Sort(ReadingOrder);
        var index = candidates.IndexOf(from);
        return candidates[(index + 1) % candidates.Count];
    }

    private int ReadingOrder(Node a, Node b)
    {
        var pa = ScreenMiddle(a);
        var pb = ScreenMiddle(b);
        if (MathF.Abs(pa.Y - pb.Y) > RowTolerance) return pb.Y.CompareTo(pa.Y);
        return pa.X.CompareTo(pb.X);
    }

    /// <summary>The nearest button within 45 degrees of the arrow, straight ahead counting more; null when none lies that way.</summary>
    private Node? Toward(Node from, Key key)
    {
        var direction = key switch
        {
            Key.Left => -Vector2.UnitX,
            Key.Right => Vector2.UnitX,
            Key.Up => Vector2.UnitY,
            _ => -Vector2.UnitY,
        };
        var start = ScreenMiddle(from);
        Node? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in candidates)
        {
            if (candidate == from) continue;
            var offset = ScreenMiddle(candidate) - start;
            var ahead = Vector2.Dot(offset, direction);
            var sideways = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            // Only what lies within 45 degrees of the arrow counts as that way.
            if (ahead <= 1f || sideways > ahead) continue;
            var score = ahead + SidewaysWeight * sideways;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    /// <summary>Lays the ring over the button's rectangle with its line just outside it.</summary>
    private void Place(Node button)
    {
        var parent = ring.Parent!;
        var rect = button.LocalRect;
        var a = parent.InverseTransformPoint(button.TransformPoint(new Vector2(rect.X, rect.Y)));
        var b = parent.InverseTransformPoint(button.TransformPoint(new Vector2(rect.XMax, rect.YMax)));
        var grow = 2f * FocusRingGraphic.Reach;
        var size = Vector2.Abs(b - a) + new Vector2(grow);
        var centre = (a + b) / 2f;
        if (glide)
        {
            var keep = MathF.Exp(-GlideRate * World.Time.UnscaledDeltaTime);
            centre = Vector2.Lerp(centre, new Vector2(ring.LocalPosition.X, ring.LocalPosition.Y), keep);
            size = Vector2.Lerp(size, ring.SizeDelta, keep);
            if (Vector2.DistanceSquared(centre, (a + b) / 2f) < 0.25f) glide = false;
        }
        ring.LocalPosition = new Vector3(centre, 0f);
        ring.SizeDelta = size;
        ringGraphic.CornerRadius = MathF.Min(size.X, size.Y) / 2f;
    }

    private (Vector2 Min, Vector2 Max) ScreenBounds(Node node)
    {
        var rect = node.LocalRect;
        var input = World.Input;
        var a = input.WorldToScreenPoint(new Vector3(node.TransformPoint(new Vector2(rect.X, rect.Y)), 0f));
        var b = input.WorldToScreenPoint(new Vector3(node.TransformPoint(new Vector2(rect.XMax, rect.YMax)), 0f));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private Vector2 ScreenMiddle(Node node)
    {
        var (min, max) = ScreenBounds(node);
        return (min + max) / 2f;
    }

    private static Vector2 MiddleOfScreen() => Camera.ScreenSize / 2f;
}
