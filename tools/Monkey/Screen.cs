using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Shooter;
using Hexpop.UI;

namespace Monkey;

/// <summary>
/// What the player sees at one moment: the name of the top screen (an overlay above the pages first,
/// then the top page or dialog, a battle with its guide up named apart), whether the screen mask is up,
/// and the shown nodes that have input handlers. Whether a control is really reachable (nothing covers
/// it) is asked of the event system, one control at a time.
/// </summary>
public sealed class Screen
{
    public const string Nothing = "nothing";

    private readonly World world;

    private Screen(World world, string name, bool maskUp, List<Control> controls)
    {
        this.world = world;
        Name = name;
        MaskUp = maskUp;
        Controls = controls;
    }

    public string Name { get; }

    public bool MaskUp { get; }

    /// <summary>Every shown node with an input handler, in draw order; some may be covered.</summary>
    public IReadOnlyList<Control> Controls { get; }

    public static Screen Read(World world)
    {
        var ui = UIManager.Instance;
        if (ui == null) return new Screen(world, Nothing, false, []);
        var name = NameOf(ui);
        var controls = new List<Control>();
        Collect(ui.UICamera, ui.UICanvas.Node, name, "", controls);
        return new Screen(world, name, ui.showScreenMask, controls);
    }

    /// <summary>True when a press at the control's middle reaches it (or something inside it).</summary>
    public bool IsReachable(Control control)
    {
        if (control.Node.IsDestroyed) return false;
        var hit = world.Input.Raycast(control.Centre);
        return hit != null && (hit == control.Node || hit.IsDescendantOf(control.Node));
    }

    /// <summary>The first control a press reaches, or null when nothing on the screen takes input.</summary>
    public Control? FirstReachable()
    {
        foreach (var control in Controls)
            if (IsReachable(control)) return control;
        return null;
    }

    private static string NameOf(UIManager ui)
    {
        var canvas = ui.UICanvas.Node;
        for (var i = canvas.ChildCount - 1; i > ui.mPageRoot.SiblingIndex; i--)
        {
            var child = canvas.GetChild(i);
            if (child.ActiveSelf && !child.IsDestroyPending && child.GetComponent<PageView>() is { } overlay) return overlay.Node.Name;
        }
        var top = ui.TopPage();
        if (top == null) return Nothing;
        if (top is BattlePage && top.FindChild(BattlePage.Paths.Guide) is { ActiveInHierarchy: true }) return top.Node.Name + "/guide";
        return top.Node.Name;
    }

    private static void Collect(Camera camera, Node node, string screen, string path, List<Control> into)
    {
        if (NodeVisibility.IsHidden(node) || node.IsDestroyPending) return;
        var drags = false;
        var scrolls = false;
        var handles = false;
        foreach (var component in node.Components)
        {
            if (component is CanvasGroup { BlocksRaycasts: false, IsActiveAndEnabled: true }) return;
            if (!component.IsActiveAndEnabled) continue;
            if (component is IPointerClickHandler or IPointerDownHandler) handles = true;
            if (component is IDragHandler) drags = handles = true;
            if (component is IScrollHandler) scrolls = handles = true;
        }
        path = path.Length == 0 ? node.Name : path + "/" + node.Name;
        if (handles)
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            node.GetWorldCorners(corners);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var corner in corners)
            {
                var screenPoint = camera.WorldToScreenPoint(new Vector3(corner, 0f));
                min = Vector2.Min(min, screenPoint);
                max = Vector2.Max(max, screenPoint);
            }
            into.Add(new Control(node, screen + ":" + path, min, max, drags, scrolls));
        }
        for (var i = 0; i < node.ChildCount; i++) Collect(camera, node.GetChild(i), screen, path, into);
    }
}
