/*
 * Pins the order in which a component's hooks run, using a component that writes each hook's name
 * to a list, which the tests compare with the expected sequence. Each test builds its own
 * TestWorld, changes the tree by activating, attaching or destroying nodes, and steps whole
 * frames. Delegates on the recorder let a test act from inside Awake, Start or Update. The path
 * lookup test at the end needs neither a recorder nor a step.
 */
using Hexpop.Engine.Core;

namespace Hexpop.Engine.Tests.Core;

[Collection("World")]
public sealed class LifecycleTests
{
    /// <summary>
    /// Each hook adds its name before it invokes its delegate, so whatever a delegate sets off is
    /// logged after the hook that caused it.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> Calls { get; } = [];
        public Action<Recorder>? OnAwake { get; set; }
        public Action<Recorder>? OnStart { get; set; }
        public Action<Recorder>? OnUpdate { get; set; }

        protected internal override void Awake() { Calls.Add("Awake"); OnAwake?.Invoke(this); }
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() { Calls.Add("Start"); OnStart?.Invoke(this); }
        protected internal override void Update() { Calls.Add("Update"); OnUpdate?.Invoke(this); }
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void Hooks_run_in_component_engine_order_over_a_life()
    {
        using var t = new TestWorld();
        var node = t.Add();
        var r = node.AddComponent<Recorder>();
        // No frame has run yet: Awake and OnEnable happen inside AddComponent on an active node,
        // while Start waits for the first step.
        Assert.Equal(["Awake", "OnEnable"], r.Calls);

        t.Step(2);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate"], r.Calls);

        // With the list cleared, the comparison shows that switching a node off and on repeats
        // neither Awake nor Start, and that the frame stepped while it was off adds nothing.
        r.Calls.Clear();
        node.SetActive(false);
        t.Step();
        node.SetActive(true);
        t.Step();
        Assert.Equal(["OnDisable", "OnEnable", "Update", "LateUpdate"], r.Calls);

        r.Calls.Clear();
        // Destroy only marks the node here. It can still be found, gets one more Update and
        // LateUpdate in the next step, and is torn down after those.
        node.Destroy();
        Assert.False(node.IsDestroyed);
        Assert.Same(node, t.Root.Find("Node"));
        t.Step();
        Assert.Equal(["Update", "LateUpdate", "OnDisable", "OnDestroy"], r.Calls);
        Assert.True(node.IsDestroyed);
        Assert.Null(t.Root.Find("Node"));
    }

    [Fact]
    public void A_detached_tree_wakes_when_it_joins_the_scene_and_awake_sees_its_children()
    {
        using var t = new TestWorld();
        var parent = new Node("page");
        var r = parent.AddComponent<Recorder>();
        var child = new Node("root");
        child.SetParent(parent);
        Node? seen = null;
        // The delegate has to be set before the parent joins the scene, because Awake runs inside
        // SetParent and no step follows it.
        r.OnAwake = c => seen = c.Node.Find("root");
        Assert.Empty(r.Calls);

        parent.SetParent(t.Root);
        Assert.Equal(["Awake", "OnEnable"], r.Calls);
        Assert.Same(child, seen);
    }

    [Fact]
    public void Inactive_nodes_defer_awake_and_never_start_until_active()
    {
        using var t = new TestWorld();
        var parent = t.Add("parent");
        // The parent is switched off before the child exists, so AddComponent below finds an
        // inactive hierarchy and Awake is held back, even though the child itself was not switched
        // off.
        parent.SetActive(false);
        var child = t.Add("child", parent);
        var r = child.AddComponent<Recorder>();
        t.Step(3);
        Assert.Empty(r.Calls);

        parent.SetActive(true);
        t.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], r.Calls);
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_but_not_its_node()
    {
        using var t = new TestWorld();
        var node = t.Add();
        var r = node.AddComponent<Recorder>();
        t.Step();
        // Dropping the first frame's calls leaves only what disabling causes: one OnDisable, and
        // no Update in the step after it.
        r.Calls.Clear();
        r.Enabled = false;
        t.Step();
        Assert.Equal(["OnDisable"], r.Calls);
        Assert.True(node.ActiveInHierarchy);
    }

    [Fact]
    public void Start_comes_before_the_first_update_for_components_enabled_or_added_by_a_start_or_an_update()
    {
        using var t = new TestWorld();
        var node = t.Add();
        var enabledInStart = node.AddComponent<Recorder>();
        // This component is added before the one that enables it, so the start pass has to pick up
        // a component that comes earlier on the node as well as one added during the pass.
        enabledInStart.Enabled = false;
        Recorder? addedInStart = null, addedInUpdate = null;
        var first = node.AddComponent<Recorder>();
        first.OnStart = _ =>
        {
            enabledInStart.Enabled = true;
            addedInStart = node.AddComponent<Recorder>();
        };
        // The ??= adds a component in the first Update only. A plain assignment would replace it
        // in frame 2 with a newer one that had not started yet.
        first.OnUpdate = _ => addedInUpdate ??= node.AddComponent<Recorder>();

        t.Step(2);

        // Waking, enabling and disabling leave entries too, and they differ between the three
        // recorders, so only the hooks that belong to a frame are compared.
        static string[] FrameHooks(Recorder r) => [.. r.Calls.Where(c => c is "Start" or "Update" or "LateUpdate")];
        // Started in the same start pass as the component that enabled them, so they update in frame 1 too.
        Assert.Equal(["Start", "Update", "LateUpdate", "Update", "LateUpdate"], FrameHooks(enabledInStart));
        Assert.Equal(["Start", "Update", "LateUpdate", "Update", "LateUpdate"], FrameHooks(addedInStart!));
        // Added after frame 1's start pass: nothing of it runs until frame 2 starts it.
        Assert.Equal(["Start", "Update", "LateUpdate"], FrameHooks(addedInUpdate!));
    }

    [Fact]
    public void Destroy_immediate_tears_down_the_whole_subtree_at_once()
    {
        using var t = new TestWorld();
        var parent = t.Add("parent");
        var child = t.Add("child", parent);
        var r = child.AddComponent<Recorder>();
        t.Step();
        // Unlike Destroy, this takes effect before the call returns, so the checks follow without
        // a step. The child is torn down through its parent.
        parent.DestroyImmediate();
        Assert.True(child.IsDestroyed);
        Assert.Contains("OnDestroy", r.Calls);
        Assert.Empty(t.Root.Children);
    }

    [Fact]
    public void Find_walks_slash_paths_and_misses_return_null()
    {
        using var t = new TestWorld();
        var page = t.Add("page");
        var root = t.Add("root", page);
        var btn = t.Add("closebtn", root);
        // Paths are relative to the node that is asked: "root/closebtn" goes from page to root to
        // the button. The two misses below fail at the last and at the first part.
        Assert.Same(btn, page.Find("root/closebtn"));
        Assert.Same(root, page.Find("root"));
        Assert.Null(page.Find("root/missing"));
        Assert.Null(page.Find("nope/closebtn"));
    }
}
