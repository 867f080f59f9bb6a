using System.Collections.Concurrent;
using System.Reflection;

namespace Hexpop.Engine.Core;

/// <summary>Runs the component hooks of one world and keeps the per-frame lists.</summary>
internal sealed class Lifecycle(World world)
{
    private static readonly ConcurrentDictionary<(Type, string), bool> overrides = new();

    private readonly FrameList updaters = new();
    private readonly FrameList lateUpdaters = new();
    private readonly List<Component> startQueue = [];
    private readonly List<Component> startBuffer = [];
    private readonly List<Node> destroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];

    public void ComponentAdded(Component component)
    {
        if (component.Node.ActiveInHierarchy) Activate(component);
    }

    public void NodeActivated(Node node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++) Activate(components[i]);
    }

    public void NodeDeactivated(Node node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Deactivate(components[i]);
            // Routines belong to the node being live: they stop here, but not when only the component is disabled.
            world.Routines.StopAll(components[i]);
        }
    }

    public void ComponentEnabledChanged(Component component)
    {
        if (!component.Node.ActiveInHierarchy) return;
        if (component.Enabled) Activate(component);
        else Deactivate(component);
    }

    public void DestroyLater(Node node)
    {
        node.IsDestroyPending = true;
        destroyQueue.Add(node);
    }

    public void DestroyComponentLater(Component component) => componentDestroyQueue.Add(component);

    /// <summary>Runs OnDestroy for every awoken component of a subtree that has just been deactivated.</summary>
    public void NodeDestroyed(Node node)
    {
        foreach (var child in node.Children) NodeDestroyed(child);
        foreach (var component in node.Components.ToArray()) Finish(component);
        node.MarkDestroyedTree();
    }

    /// <summary>Starts every component queued so far, including those that a Start of this pass enables.</summary>
    public void RunStarts()
    {
        while (startQueue.Count > 0)
        {
            startBuffer.AddRange(startQueue);
            startQueue.Clear();
            foreach (var component in startBuffer)
            {
                if (component.Started || !component.IsActiveAndEnabled) continue;
                component.Started = true;
                component.Start();
            }
            startBuffer.Clear();
        }
    }

    // A component enabled after this frame's start pass waits for the next one: no per-frame hook before Start.
    public void RunUpdates() => updaters.Run(static c =>
    {
        if (c.Started) c.Update();
    });

    public void RunLateUpdates() => lateUpdaters.Run(static c =>
    {
        if (c.Started) c.LateUpdate();
    });

    public void RunDestroys()
    {
        for (var i = 0; i < componentDestroyQueue.Count; i++)
        {
            var component = componentDestroyQueue[i];
            if (component.IsDestroyed) continue;
            Deactivate(component);
            Finish(component);
            component.Node.RemoveComponent(component);
        }
        componentDestroyQueue.Clear();
        // A destroy hook may queue more destruction; it runs in this same pass.
        for (var i = 0; i < destroyQueue.Count; i++) destroyQueue[i].DestroyImmediate();
        destroyQueue.Clear();
    }

    private void Activate(Component component)
    {
        if (component.IsDestroyed) return;
        if (!component.Awoken)
        {
            component.Awoken = true;
            component.Stage = LifecycleStage.Awake;
            component.Awake();
            // Awake may have deactivated the node or disabled the component.
            if (!component.Node.ActiveInHierarchy) return;
        }
        if (!component.Enabled || component.EnabledHookRan) return;
        component.EnabledHookRan = true;
        component.Stage = LifecycleStage.Enabled;
        if (Overrides(component, nameof(Component.Update))) updaters.Add(component);
        if (Overrides(component, nameof(Component.LateUpdate))) lateUpdaters.Add(component);
        if (!component.Started) startQueue.Add(component);
        component.OnEnable();
    }

    private void Deactivate(Component component)
    {
        if (!component.EnabledHookRan) return;
        component.EnabledHookRan = false;
        component.Stage = LifecycleStage.Disabled;
        updaters.Remove(component);
        lateUpdaters.Remove(component);
        component.OnDisable();
    }

    private void Finish(Component component)
    {
        if (component.IsDestroyed) return;
        world.Routines.StopAll(component);
        var awoken = component.Awoken;
        component.Stage = LifecycleStage.Destroyed;
        if (awoken) component.OnDestroy();
    }

    private static bool Overrides(Component component, string hook) =>
        overrides.GetOrAdd((component.GetType(), hook), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component));
}
