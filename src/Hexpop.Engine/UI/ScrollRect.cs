using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.UI;

/// <summary>
/// A dragged list: the content node moves inside the viewport node (which clips it with a
/// <see cref="RectMask"/>). Let go, the content glides on with its drag speed and slows down; pulled
/// past an end, it springs back. All of it runs on the unscaled clock, so a paused game still scrolls.
/// The content is a direct child of the viewport, so their units agree.
/// </summary>
public sealed class ScrollRect : Selectable, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private const float StopSpeed = 1f;

    private Vector2 velocity;
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private RectF viewBounds;
    private RectF contentBounds;
    private RectF prevViewBounds;
    private RectF prevContentBounds;
    private Vector2 prevPosition;
    private bool hasPrev;

    public Node? Content { get; set; }

    /// <summary>The clipping window; the scroll rectangle's own node when not set.</summary>
    public Node? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Roughly the seconds an elastic end takes to pull the content back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Design units the content moves for one notch of the mouse wheel.</summary>
    public float ScrollSensitivity { get; set; } = 240f;

    /// <summary>The share of its speed a glide keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Called with <see cref="NormalizedPosition"/> after a frame in which the content or the bounds moved.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>The content's speed in design units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool IsDragging { get; private set; }

    /// <summary>The content's anchored position.</summary>
    public Vector2 ContentPosition
    {
        get => Content?.AnchoredPosition ?? Vector2.Zero;
        set
        {
            if (Content != null) Content.AnchoredPosition = value;
        }
    }

    /// <summary>0 shows the left or bottom end of the content, 1 the right or top end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    private Node ViewNode => Viewport ?? Node;

    /// <summary>Stops the glide (and any elastic pull in progress picks up from rest).</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // Touching a gliding list stops it.
        if (Accepts(eventData)) velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!Accepts(eventData) || Content == null) return;
        UpdateBounds();
        pointerStart = PointerInView(eventData);
        contentStart = Content.AnchoredPosition;
        IsDragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || Content == null || !Accepts(eventData)) return;
        UpdateBounds();
        var position = contentStart + PointerInView(eventData) - pointerStart;
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            // Past an end the content follows the finger less and less.
            if (offset.X != 0f) position.X -= ScrollMath.RubberDelta(offset.X, viewBounds.Width);
            if (offset.Y != 0f) position.Y -= ScrollMath.RubberDelta(offset.Y, viewBounds.Height);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) IsDragging = false;
    }

    /// <summary>
    /// A wheel turn moves the content at once: turning away from the player shows what lies above (or,
    /// in a list that only scrolls sideways, to the left). It never carries the content past an end.
    /// </summary>
    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null) return;
        UpdateBounds();
        var delta = eventData.ScrollDelta;
        var step = Vertical ? new Vector2(0f, -delta.Y) : new Vector2(delta.Y, 0f);
        var current = Content.AnchoredPosition;
        var position = current + step * ScrollSensitivity;
        if (MovementType != MovementType.Unrestricted) position += CalculateOffset(position - current);
        velocity = Vector2.Zero;
        SetContentPosition(position);
    }

    protected internal override void OnEnable() => hasPrev = false;

    protected internal override void OnDisable()
    {
        IsDragging = false;
        velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        UpdateBounds();
        var deltaTime = World.Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (deltaTime > 0f)
        {
            if (!IsDragging && (offset != Vector2.Zero || velocity != Vector2.Zero)) Glide(offset, deltaTime);
            if (IsDragging && Inertia)
            {
                // The speed of the finger, smoothed over a few frames.
                var dragVelocity = (Content.AnchoredPosition - prevPosition) / deltaTime;
                velocity = Vector2.Lerp(velocity, dragVelocity, MathF.Min(1f, deltaTime * 10f));
            }
        }
        var position = Content.AnchoredPosition;
        if (!hasPrev || viewBounds != prevViewBounds || contentBounds != prevContentBounds || position != prevPosition)
        {
            if (hasPrev) OnValueChanged.Invoke(NormalizedPosition);
            prevViewBounds = viewBounds;
            prevContentBounds = contentBounds;
            prevPosition = position;
            hasPrev = true;
        }
    }

    private void Glide(Vector2 offset, float deltaTime)
    {
        var position = Content!.AnchoredPosition;
        for (var axis = 0; axis < 2; axis++)
        {
            var speed = velocity[axis];
            if (MovementType == MovementType.Elastic && offset[axis] != 0f)
            {
                position[axis] = ScrollMath.SmoothDamp(position[axis], position[axis] + offset[axis], ref speed, Elasticity, deltaTime);
                if (MathF.Abs(speed) < StopSpeed) speed = 0f;
            }
            else if (Inertia)
            {
                speed *= MathF.Pow(DecelerationRate, deltaTime);
                if (MathF.Abs(speed) < StopSpeed) speed = 0f;
                position[axis] += speed * deltaTime;
            }
            else
            {
                speed = 0f;
            }
            velocity[axis] = speed;
        }
        if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    private Vector2 PointerInView(PointerEventData eventData)
    {
        var world = World.Input.ScreenToWorldPoint(eventData.Position);
        return ViewNode.InverseTransformPoint(new Vector2(world.X, world.Y));
    }

    private void SetContentPosition(Vector2 position)
    {
        var current = Content!.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position == current) return;
        Content.AnchoredPosition = position;
        UpdateBounds();
    }

    /// <summary>The viewport's rectangle and the content's bounds, both in the viewport's local space.</summary>
    private void UpdateBounds()
    {
        var view = ViewNode;
        viewBounds = view.LocalRect;
        if (Content == null)
        {
            contentBounds = default;
            return;
        }
        var rect = Content.LocalRect;
        var a = ToView(view, rect.X, rect.Y);
        var b = ToView(view, rect.XMax, rect.YMax);
        var c = ToView(view, rect.X, rect.YMax);
        var d = ToView(view, rect.XMax, rect.Y);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        var size = max - min;
        var centre = (min + max) * 0.5f;
        // Content smaller than the window counts as filling it, placed by its pivot.
        var excess = new Vector2(viewBounds.Width, viewBounds.Height) - size;
        var pivot = Content.Pivot;
        for (var axis = 0; axis < 2; axis++)
        {
            if (excess[axis] <= 0f) continue;
            centre[axis] -= excess[axis] * (pivot[axis] - 0.5f);
            size[axis] += excess[axis];
        }
        contentBounds = new RectF(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y);
    }

    private Vector2 ToView(Node view, float x, float y) => view.InverseTransformPoint(Content!.TransformPoint(new Vector2(x, y)));

    /// <summary>How far the content, moved by delta, would have to move back to sit inside its ends.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted) return offset;
        if (Horizontal)
        {
            var minOffset = viewBounds.X - (contentBounds.X + delta.X);
            var maxOffset = viewBounds.XMax - (contentBounds.XMax + delta.X);
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            // A vertical list rests at its top end.
            var minOffset = viewBounds.Y - (contentBounds.Y + delta.Y);
            var maxOffset = viewBounds.YMax - (contentBounds.YMax + delta.Y);
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        var hidden = Length(contentBounds, axis) - Length(viewBounds, axis);
        if (hidden <= 0f) return Min(viewBounds, axis) > Min(contentBounds, axis) ? 1f : 0f;
        return (Min(viewBounds, axis) - Min(contentBounds, axis)) / hidden;
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (Content == null) return;
        UpdateBounds();
        var hidden = Length(contentBounds, axis) - Length(viewBounds, axis);
        var position = Content.AnchoredPosition;
        var target = position[axis] + Min(viewBounds, axis) - value * hidden - Min(contentBounds, axis);
        if (MathF.Abs(position[axis] - target) <= 0.01f) return;
        position[axis] = target;
        Content.AnchoredPosition = position;
        velocity[axis] = 0f;
        UpdateBounds();
    }

    private static float Min(RectF rect, int axis) => axis == 0 ? rect.X : rect.Y;

    private static float Length(RectF rect, int axis) => axis == 0 ? rect.Width : rect.Height;
}
