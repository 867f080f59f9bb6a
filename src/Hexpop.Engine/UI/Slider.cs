using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;

namespace Hexpop.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown left to right by a fill
/// node (its right anchor follows the value) and an optional handle node. Pressing or dragging on
/// the slider sets the value from the pointer; a press on the handle keeps the handle under the finger.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler, IInitializePotentialDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private Node? fillRect;
    private Node? handleRect;
    private float grabOffset;

    /// <summary>Called with the new value whenever <see cref="Value"/> changes.</summary>
    public UIEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => minValue;
        set => SetLimits(value, maxValue);
    }

    public float MaxValue
    {
        get => maxValue;
        set => SetLimits(minValue, value);
    }

    /// <summary>The value, kept between the two limits.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a share of the range, 0 at <see cref="MinValue"/> and 1 at <see cref="MaxValue"/>.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public Node? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            ShowValue();
        }
    }

    public Node? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            ShowValue();
        }
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Accepts(eventData)) return;
        grabOffset = 0f;
        var track = Track();
        var pointer = PointerIn(track, eventData);
        if (handleRect != null && handleRect.LocalRect.Contains(PointerIn(handleRect, eventData)))
        {
            // Grabbing the handle must not make it jump to the finger.
            grabOffset = pointer.X - track.InverseTransformPoint(handleRect.TransformPoint(handleRect.LocalRect.Center)).X;
            return;
        }
        SetFromPointer(track, pointer);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!Accepts(eventData)) return;
        var track = Track();
        SetFromPointer(track, PointerIn(track, eventData));
    }

    protected internal override void OnEnable() => ShowValue();

    private void SetLimits(float min, float max)
    {
        minValue = min;
        maxValue = max;
        Set(value, notify: true);
        ShowValue();
    }

    private void Set(float newValue, bool notify)
    {
        if (float.IsNaN(newValue))
        {
            Log.Warning($"Slider '{Node?.Name}' was given NaN; it keeps {value}.");
            return;
        }
        // Limits given the wrong way round still bound the value.
        newValue = Math.Clamp(newValue, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
        if (newValue == value) return;
        value = newValue;
        ShowValue();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowValue()
    {
        var share = NormalizedValue;
        if (fillRect != null) fillRect.AnchorMax = new Vector2(share, fillRect.AnchorMax.Y);
        if (handleRect != null)
        {
            handleRect.AnchorMin = new Vector2(share, handleRect.AnchorMin.Y);
            handleRect.AnchorMax = new Vector2(share, handleRect.AnchorMax.Y);
        }
    }

    /// <summary>The rectangle the value is measured along: the handle's or fill's parent, else the slider itself.</summary>
    private Node Track() => handleRect?.Parent ?? fillRect?.Parent ?? Node;

    private void SetFromPointer(Node track, Vector2 pointer)
    {
        var rect = track.LocalRect;
        if (rect.Width <= 0f) return;
        NormalizedValue = (pointer.X - grabOffset - rect.X) / rect.Width;
    }

    private Vector2 PointerIn(Node node, PointerEventData eventData)
    {
        var world = World.Input.ScreenToWorldPoint(eventData.Position);
        return node.InverseTransformPoint(new Vector2(world.X, world.Y));
    }
}
