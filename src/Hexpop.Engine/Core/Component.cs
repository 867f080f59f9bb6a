using System.Collections;
using Hexpop.Engine.Routines;

namespace Hexpop.Engine.Core;

/// <summary>
/// Behaviour attached to a node. The world calls the hooks in the usual order of a component engine:
/// Awake once when the node is first active in a world, OnEnable each time it becomes active,
/// Start once before the first Update, Update and LateUpdate every frame, OnDisable when it stops
/// being active, and OnDestroy when it is destroyed.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public Node Node { get; private set; } = null!;

    public World World => Node.World ?? throw new InvalidOperationException($"'{Node.Name}' is not in a world.");

    public string Name => Node.Name;

    public LifecycleStage Stage { get; internal set; } = LifecycleStage.Created;

    public bool IsDestroyed => Stage == LifecycleStage.Destroyed;

    /// <summary>True while the component is enabled and its node is active in a world.</summary>
    public bool IsActiveAndEnabled => enabled && Node.ActiveInHierarchy && !IsDestroyed;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Node.World?.Lifecycle.ComponentEnabledChanged(this);
        }
    }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool EnabledHookRan { get; set; }

    internal void Attach(Node node) => Node = node;

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a timed routine owned by this component; it stops when the node is deactivated or the component destroyed, not when the component is only disabled.</summary>
    public Routine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine)
    {
        if (routine != null) Node.World?.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => Node.World?.Routines.StopAll(this);

    /// <summary>Removes this component from its node at the end of the frame.</summary>
    public void Destroy() => Node.World?.Lifecycle.DestroyComponentLater(this);
}
