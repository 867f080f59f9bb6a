using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Graphics;

namespace Hexpop.Engine.UI;

/// <summary>
/// Sends pointer input to the topmost node that takes it. The host queues raw input between frames
/// (<see cref="PointerDown"/>, <see cref="PointerMove"/>, <see cref="PointerUp"/>, screen points in
/// design pixels, origin lower-left, y up); the world turns the queue into handler calls at the start
/// of each frame.
/// </summary>
/// <remarks>
/// The hit node is the last one in draw order (depth first, later siblings above earlier ones,
/// children above their parent) with an active raycast-target graphic whose rectangle holds the
/// point and whose hit filter, if any, accepts it. Inactive subtrees, subtrees under a collapsed (scale 0) transform, subtrees under a canvas
/// group that does not block raycasts and children outside an enclosing rect mask are skipped.
/// Each event goes to the hit node or its nearest ancestor with a handler for it, and there to every
/// handler component on that node. The press and the release go to the nearest down handler, the
/// click to the nearest click handler under the press, when the release lands over that same handler
/// again. A drag taken by the clicked node keeps the click; once a different node (a scroll list
/// behind a button) takes the drag, the pressed node is released at once and no click follows.
/// </remarks>
public sealed class EventSystem(World world)
{
    /// <summary>Presses closer together than this on one node count up <see cref="PointerEventData.ClickCount"/>.</summary>
    public const double MultiClickTime = 0.3;

    private readonly List<RawInput> queue = [];
    private readonly PointerEventData pointer = new() { Button = PointerButton.Left };
    private readonly PointerEventData wheel = new() { Button = PointerButton.Left };
    private Camera? batchCamera;
    private bool inBatch;
    private Node? lastPressNode;
    private Node? clickNode;
    private Node? hit;
    private float pendingAim;

    public World World { get; } = world;

    /// <summary>How far, in design pixels, the pointer must move from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The mouse pointer's state as of the last processed event.</summary>
    public PointerEventData Pointer => pointer;

    public bool IsPointerDown { get; private set; }

    public void PointerDown(Vector2 screenPoint) => queue.Add(new RawInput(RawKind.Down, screenPoint));

    public void PointerMove(Vector2 screenPoint) => queue.Add(new RawInput(RawKind.Move, screenPoint));

    public void PointerUp(Vector2 screenPoint) => queue.Add(new RawInput(RawKind.Up, screenPoint));

    /// <summary>
    /// Queues a mouse-wheel turn at a screen point (notches, positive away from the player). The nearest
    /// scroll handler under the point takes it as a whole drag: its node's begin-drag handlers, the
    /// scroll, then its end-drag handlers. Ignored while the button drags something.
    /// </summary>
    public void Scroll(Vector2 screenPoint, float notches) => queue.Add(new RawInput(RawKind.Scroll, screenPoint, default, notches));

    /// <summary>Queues a key press, handed to <see cref="KeyPressed"/> in order with the pointer input.</summary>
    public void KeyDown(Key key) => queue.Add(new RawInput(RawKind.Key, Vector2.Zero, key));

    /// <summary>Keys pressed, one call per press, at the start of the frame.</summary>
    public UIEvent<Key> KeyPressed { get; } = new();

    /// <summary>
    /// Feeds this frame's aim turn: -1 turns fully left, 1 fully right, anything between turns slower
    /// (a tilted stick, a key held with a modifier). Hosts feed it every frame the input is held; the
    /// largest turn of a frame wins, so two devices at once never add up.
    /// </summary>
    public void Aim(float turn)
    {
        if (!float.IsFinite(turn)) return;
        turn = Math.Clamp(turn, -1f, 1f);
        if (MathF.Abs(turn) > MathF.Abs(pendingAim)) pendingAim = turn;
    }

    /// <summary>The aim turn fed for the current frame; 0 in a frame that got none, so a source that stops feeding leaves nothing held.</summary>
    public float AimAxis { get; private set; }

    /// <summary>Called with the pointer's position whenever the mouse presses, drags or turns the wheel.</summary>
    public UIEvent<Vector2> PointerUsed { get; } = new();

    /// <summary>
    /// Whether a click at the node's middle would reach it: the topmost node there is the node or one of
    /// its children, with no other click handler in between (nothing covers it, it is shown and takes input).
    /// </summary>
    public bool CanClick(Node node)
    {
        var handler = FindHandler<IPointerClickHandler>(node);
        if (handler == null || !node.ActiveInHierarchy) return false;
        var middle = node.TransformPoint(node.LocalRect.Center);
        var camera = FindCamera();
        var top = Raycast(camera, WorldToScreenPoint(camera, new Vector3(middle, 0f)));
        return top != null && (top == node || top.IsDescendantOf(node)) && FindHandler<IPointerClickHandler>(top) == handler;
    }

    /// <summary>
    /// Clicks a node as a press and release on it would: its nearest click handler (the node or an
    /// ancestor) is called with the pointer where the node is. False when nothing there takes clicks.
    /// </summary>
    public bool Click(Node node)
    {
        var handler = FindHandler<IPointerClickHandler>(node);
        if (handler == null) return false;
        // Its own event data: the mouse may be held down in a drag meanwhile.
        var screen = WorldToScreenPoint(node.Position);
        var click = new PointerEventData
        {
            Button = PointerButton.Left, Position = screen, PressPosition = screen, PointerCurrentNode = node,
            PointerPressNode = handler, ClickCount = 1, ClickTime = World.Time.UnscaledTime, EligibleForClick = true,
        };
        Execute<IPointerClickHandler>(handler, click, static (h, e) => h.OnPointerClick(e));
        return true;
    }

    /// <summary>The first active camera in the scene (the one input is mapped through), or null.</summary>
    public Camera? FindCamera() => inBatch ? batchCamera : FindCamera(World.Root);

    /// <summary>A screen point in world units, through the camera; without one the design screen's centre is the origin.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screenPoint) => ScreenToWorldPoint(FindCamera(), screenPoint);

    public Vector2 WorldToScreenPoint(Vector3 worldPoint) => WorldToScreenPoint(FindCamera(), worldPoint);

    /// <summary>The topmost node that takes input at a screen point, or null.</summary>
    public Node? Raycast(Vector2 screenPoint) => Raycast(FindCamera(), screenPoint);

    internal void ProcessEvents()
    {
        AimAxis = pendingAim;
        pendingAim = 0f;
        if (queue.Count == 0) return;
        batchCamera = FindCamera();
        inBatch = true;
        // A handler may queue more input; it is handled in this same pass.
        for (var i = 0; i < queue.Count; i++)
        {
            var input = queue[i];
            switch (input.Kind)
            {
                case RawKind.Down:
                    PointerUsed.Invoke(input.Point);
                    Press(input.Point);
                    break;
                case RawKind.Move:
                    if (IsPointerDown) PointerUsed.Invoke(input.Point);
                    Move(input.Point);
                    break;
                case RawKind.Key: KeyPressed.Invoke(input.Key); break;
                case RawKind.Scroll:
                    PointerUsed.Invoke(input.Point);
                    Wheel(input.Point, input.Notches);
                    break;
                default: Release(input.Point); break;
            }
        }
        queue.Clear();
        inBatch = false;
        batchCamera = null;
    }

    private void Press(Vector2 point)
    {
        // A second press without a release (a lost button-up) ends the first one where it is.
        if (IsPointerDown) Release(pointer.Position);
        var p = pointer;
        p.Position = point;
        p.Delta = Vector2.Zero;
        p.PressPosition = point;
        p.EligibleForClick = true;
        p.IsDragging = false;
        p.UseDragThreshold = true;
        var current = Raycast(FindCamera(), point);
        p.PointerCurrentNode = current;

        clickNode = FindHandler<IPointerClickHandler>(current);
        var press = FindHandler<IPointerDownHandler>(current) ?? clickNode;
        var time = World.Time.UnscaledTime;
        p.ClickCount = press != null && press == lastPressNode && time - p.ClickTime < MultiClickTime ? p.ClickCount + 1 : 1;
        p.ClickTime = time;
        lastPressNode = press;
        p.PointerPressNode = press;
        p.PointerDragNode = FindHandler<IDragHandler>(current);
        IsPointerDown = true;

        Execute<IPointerDownHandler>(press, static (h, e) => h.OnPointerDown(e));
        Execute<IInitializePotentialDragHandler>(p.PointerDragNode, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    private void Move(Vector2 point)
    {
        var p = pointer;
        p.Delta = point - p.Position;
        p.Position = point;
        if (!IsPointerDown || p.Delta == Vector2.Zero) return;
        p.PointerCurrentNode = Raycast(FindCamera(), point);
        var drag = p.PointerDragNode;
        if (drag == null) return;

        if (!p.IsDragging && (!p.UseDragThreshold || Vector2.DistanceSquared(point, p.PressPosition) > DragThreshold * DragThreshold))
        {
            p.IsDragging = true;
            Execute<IBeginDragHandler>(drag, static (h, e) => h.OnBeginDrag(e));
        }
        if (!p.IsDragging) return;
        // Another node took the drag: the press is over and cannot become a click.
        if (clickNode != drag) p.EligibleForClick = false;
        if (p.PointerPressNode != null && p.PointerPressNode != drag)
        {
            Execute<IPointerUpHandler>(p.PointerPressNode, static (h, e) => h.OnPointerUp(e));
            p.PointerPressNode = null;
        }
        Execute<IDragHandler>(drag, static (h, e) => h.OnDrag(e));
    }

    private void Wheel(Vector2 point, float notches)
    {
        if (IsPointerDown && pointer.IsDragging) return;
        var node = FindHandler<IScrollHandler>(Raycast(FindCamera(), point));
        if (node == null) return;
        var w = wheel;
        w.Position = point;
        w.PressPosition = point;
        w.Delta = Vector2.Zero;
        w.ScrollDelta = new Vector2(0f, notches);
        w.PointerCurrentNode = node;
        w.PointerDragNode = node;
        w.IsDragging = true;
        Execute<IBeginDragHandler>(node, w, static (h, e) => h.OnBeginDrag(e));
        Execute<IScrollHandler>(node, w, static (h, e) => h.OnScroll(e));
        w.IsDragging = false;
        Execute<IEndDragHandler>(node, w, static (h, e) => h.OnEndDrag(e));
    }

    private void Release(Vector2 point)
    {
        var p = pointer;
        if (!IsPointerDown)
        {
            p.Delta = point - p.Position;
            p.Position = point;
            return;
        }
        // The last stretch before the release still counts as a move (and a drag step).
        if (point != p.Position) Move(point);
        else p.PointerCurrentNode = Raycast(FindCamera(), point);
        p.Delta = Vector2.Zero;

        Execute<IPointerUpHandler>(p.PointerPressNode, static (h, e) => h.OnPointerUp(e));
        if (clickNode != null && p.EligibleForClick && clickNode == FindHandler<IPointerClickHandler>(p.PointerCurrentNode))
            Execute<IPointerClickHandler>(clickNode, static (h, e) => h.OnPointerClick(e));
        if (p.IsDragging)
            Execute<IEndDragHandler>(p.PointerDragNode, static (h, e) => h.OnEndDrag(e));

        p.EligibleForClick = false;
        p.IsDragging = false;
        p.PointerPressNode = null;
        p.PointerDragNode = null;
        clickNode = null;
        IsPointerDown = false;
    }

    private Node? Raycast(Camera? camera, Vector2 screenPoint)
    {
        // Beyond the design screen (the bars of a letterboxed window) there is nothing to press, not even
        // what hangs out of sight there, such as a bar moved off the screen's edge.
        if (!IsOnScreen(screenPoint)) return null;
        var worldPoint = ScreenToWorldPoint(camera, screenPoint);
        hit = null;
        Visit(World.Root, new Vector2(worldPoint.X, worldPoint.Y));
        var found = hit;
        hit = null;
        return found;
    }

    private void Visit(Node node, Vector2 worldPoint)
    {
        if (NodeVisibility.IsHidden(node)) return;
        // Small scales here and above can still multiply to a transform too flat to map a point back.
        if (!Matrix3x2.Invert(node.WorldMatrix, out var inverse)) return;
        var local = Vector2.Transform(worldPoint, inverse);
        var rect = node.LocalRect;
        var clipsChildren = false;
        var isHit = false;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup group when !group.BlocksRaycasts && group.IsActiveAndEnabled:
                    return;
                case RectMask mask when mask.IsActiveAndEnabled && !rect.Contains(local):
                    clipsChildren = true;
                    break;
                case Graphic graphic when graphic.RaycastTarget && graphic.IsActiveAndEnabled && Contains(rect, graphic.RaycastPadding, local)
                                          && (graphic.HitFilter?.Accepts(graphic, local, worldPoint) ?? true):
                    isHit = true;
                    break;
            }
        }
        if (isHit) hit = node;
        if (clipsChildren) return;
        for (var i = 0; i < node.ChildCount; i++) Visit(node.GetChild(i), worldPoint);
    }

    private static bool IsOnScreen(Vector2 point) =>
        point.X >= 0f && point.Y >= 0f && point.X <= Camera.ScreenSize.X && point.Y <= Camera.ScreenSize.Y;

    private static bool Contains(RectF rect, float padding, Vector2 point) =>
        point.X >= rect.X - padding && point.X <= rect.XMax + padding && point.Y >= rect.Y - padding && point.Y <= rect.YMax + padding;

    private static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint) =>
        camera?.WorldToScreenPoint(worldPoint) ?? new Vector2(worldPoint.X, worldPoint.Y) * Canvas.UnitsPerWorldUnit + Camera.ScreenSize * 0.5f;

    private static Vector3 ScreenToWorldPoint(Camera? camera, Vector2 screenPoint)
    {
        if (camera != null) return camera.ScreenToWorldPoint(screenPoint);
        var p = (screenPoint - Camera.ScreenSize * 0.5f) / Canvas.UnitsPerWorldUnit;
        return new Vector3(p, 0);
    }

    private static Camera? FindCamera(Node node)
    {
        if (!node.ActiveInHierarchy) return null;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Camera camera && camera.IsActiveAndEnabled) return camera;
        for (var i = 0; i < node.ChildCount; i++)
        {
            var found = FindCamera(node.GetChild(i));
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The node itself or its nearest ancestor with an active handler of type T.</summary>
    private static Node? FindHandler<T>(Node? start) where T : class
    {
        for (var node = start; node != null; node = node.Parent)
        {
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return node;
        }
        return null;
    }

    /// <summary>Calls every active handler of type T on the node; a failing handler is logged and skipped.</summary>
    private void Execute<T>(Node? node, Action<T, PointerEventData> call) where T : class => Execute(node, pointer, call);

    private static void Execute<T>(Node? node, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (node == null) return;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled) continue;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private enum RawKind
    {
        Down,
        Move,
        Up,
        Key,
        Scroll,
    }

    private readonly record struct RawInput(RawKind Kind, Vector2 Point, Key Key = default, float Notches = 0f);
}
