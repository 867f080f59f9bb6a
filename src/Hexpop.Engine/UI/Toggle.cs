using Hexpop.Engine.Core;

namespace Hexpop.Engine.UI;

/// <summary>An on/off switch: a click flips it, and its checkmark node is shown while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private Node? checkmark;

    /// <summary>Called with the new state whenever <see cref="IsOn"/> changes.</summary>
    public UIEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The node shown while the switch is on (active) and hidden while it is off.</summary>
    public Node? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            ShowState();
        }
    }

    /// <summary>Sets the state and the checkmark without calling the listeners (for showing a stored setting).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Accepts(eventData)) IsOn = !IsOn;
    }

    protected internal override void OnEnable() => ShowState();

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        ShowState();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowState() => checkmark?.SetActive(isOn);
}
