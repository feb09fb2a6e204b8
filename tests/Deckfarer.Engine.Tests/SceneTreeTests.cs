/*
 * Checks how game objects and components behave as a tree: search order, life-cycle calls,
 * destruction and the moves that are refused. Probes write their calls into one journal, which a
 * test compares with the expected list after changing the tree or stepping a scene. Attaching,
 * activating and enabling deliver Awake and OnEnable at once, while Start and Update come only
 * from Scene.Step. Tests therefore often clear the journal after setup, so that only the calls
 * under study remain.
 */
using Deckfarer.Engine.Scenes;

namespace Deckfarer.Engine.Tests;

public class SceneTreeTests
{
    private sealed class Marker : Component { public string label = ""; }

    /// <summary>Writes every life-cycle call to a shared journal; hooks let a test act from inside a call.</summary>
    private sealed class Probe : Component
    {
        public string label = "";
        public List<string> journal = new();
        /// <summary>
        /// A hook runs after its own call has been written, so whatever it triggers appears later
        /// in the journal than the call that caused it.
        /// </summary>
        public Action<Probe>? onEnable, onDisable, onUpdate;

        protected internal override void Awake() => Write("awake");
        protected internal override void OnEnable() { Write("enable"); onEnable?.Invoke(this); }
        protected internal override void Start() => Write("start");
        protected internal override void Update() { Write("update"); onUpdate?.Invoke(this); }
        protected internal override void OnDisable() { Write("disable"); onDisable?.Invoke(this); }
        protected internal override void OnDestroy() => Write("destroy");
        private void Write(string call) => journal.Add($"{label}:{call}");
    }

    /// <summary>
    /// On an active object, attaching wakes and enables the probe before this returns, even without
    /// a scene. On an inactive object nothing is written until the object is activated.
    /// </summary>
    private static Probe AddProbe(GameObject target, string label, List<string> journal)
    {
        // Built and filled before attaching, so even the first call reaches the shared journal.
        var probe = new Probe { label = label, journal = journal };
        target.AttachComponent(probe);
        return probe;
    }

    [Fact]
    public void Depth_first_collection_lists_own_components_before_children_and_skips_inactive()
    {
        var root = new GameObject("root");
        root.AddComponent<Marker>().label = "root";
        var a = new GameObject("a", root);
        a.AddComponent<Marker>().label = "a1";
        a.AddComponent<Marker>().label = "a2";
        var a1 = new GameObject("a.1", a);
        a1.AddComponent<Marker>().label = "a.1";
        var b = new GameObject("b", root);
        b.AddComponent<Marker>().label = "b";
        new GameObject("b.1", b).AddComponent<Marker>().label = "b.1";
        var c = new GameObject("c", root);
        c.AddComponent<Marker>().label = "c";
        // Only b is switched off, yet b.1 must vanish from the default search too, because
        // activity is inherited from the parents.
        b.SetActive(false);
        // Moving c to the front shows that the search follows sibling order and not creation
        // order.
        c.SetSiblingIndex(0);

        Assert.Equal(new[] { "root", "c", "a1", "a2", "a.1" }, root.GetComponentsInChildren<Marker>().Select(m => m.label));
        Assert.Equal(new[] { "root", "c", "a1", "a2", "a.1", "b", "b.1" }, root.GetComponentsInChildren<Marker>(includeInactive: true).Select(m => m.label));
        Assert.Empty(b.GetComponentsInChildren<Marker>());
        Assert.Equal("b", b.GetComponentInChildren<Marker>(includeInactive: true)!.label);
        // The upward search begins with the object's own component, a.1, so index 1 is the first
        // one on its parent. The variable a1 is the object named a.1, not the marker labelled a1.
        Assert.Equal("a1", a1.GetComponentsInParent<Marker>().Select(m => m.label).ElementAt(1));
    }

    [Fact]
    public void A_component_goes_through_its_life_cycle_once_in_order()
    {
        var journal = new List<string>();
        var scene = new Scene();
        var holder = new GameObject("holder", scene.root);
        holder.SetActive(false);
        var probe = AddProbe(holder, "p", journal);
        // Under an inactive object even Awake is held back.
        Assert.Empty(journal);

        holder.SetActive(true);
        scene.Step(0.1);
        scene.Step(0.1);
        probe.enabled = false;
        scene.Step(0.1);
        probe.enabled = true;
        // The object's active flag and the component's enabled flag lead to the same OnDisable and
        // OnEnable calls. Neither route repeats Awake or Start, so the next step adds just an
        // update.
        holder.SetActive(false);
        holder.SetActive(true);
        scene.Step(0.1);
        GameObject.Destroy(holder);
        // This step shows that a destroyed component gets no further update: the journal still
        // ends with destroy.
        scene.Step(0.1);

        Assert.Equal(new[]
        {
            "p:awake", "p:enable", "p:start", "p:update", "p:update",
            "p:disable", "p:enable", "p:disable", "p:enable", "p:update",
            "p:disable", "p:destroy",
        }, journal);
    }

    [Fact]
    public void A_disabled_component_wakes_without_enabling_and_starts_only_once_it_is_enabled()
    {
        var journal = new List<string>();
        var scene = new Scene();
        var probe = new Probe { label = "p", journal = journal, enabled = false };
        scene.root.AttachComponent(probe);
        // The component is awake but disabled, so this frame neither starts nor updates it. Start
        // stays pending until the first step after it is enabled.
        scene.Step(0.1);
        probe.enabled = true;
        scene.Step(0.1);

        Assert.Equal(new[] { "p:awake", "p:enable", "p:start", "p:update" }, journal);
    }

    [Fact]
    public void Turning_off_from_inside_OnEnable_stops_the_rest_of_the_wake_up()
    {
        var journal = new List<string>();
        var holder = new GameObject("holder");
        holder.SetActive(false);
        var first = AddProbe(holder, "a", journal);
        AddProbe(holder, "b", journal);
        var selfDisabling = AddProbe(new GameObject("other"), "c", journal);
        // Probe c sits on an active object and has already written its awake and enable calls;
        // they are dropped here.
        journal.Clear();
        bool hideOnce = true;
        // The flag lets the hook hide the holder just once, so that the second activation below
        // can run to its end.
        first.onEnable = p => { if (hideOnce) { hideOnce = false; p.gameObject.SetActive(false); } };
        selfDisabling.onEnable = p => p.enabled = false;

        holder.SetActive(true);
        // Probe a hides the holder while the holder is still waking its components, so the loop
        // must stop before b. Probe b keeps its Awake for the next activation, where a is only
        // enabled again.
        Assert.Equal(new[] { "a:awake", "a:enable", "a:disable" }, journal);
        Assert.False(holder.activeSelf);

        journal.Clear();
        holder.SetActive(true);
        Assert.Equal(new[] { "a:enable", "b:awake", "b:enable" }, journal);

        // The hook was set after c had been enabled, so the object is switched off and on to
        // trigger it. Clearing the enabled flag inside OnEnable must bring the matching OnDisable
        // at once.
        selfDisabling.gameObject.SetActive(false);
        journal.Clear();
        selfDisabling.gameObject.SetActive(true);
        Assert.Equal(new[] { "c:enable", "c:disable" }, journal);
        Assert.False(selfDisabling.isActiveAndEnabled);
    }

    /// <summary>
    /// Update order is early, killer, partner, late. Destroying the killer's object therefore costs
    /// partner its turn, and destroying late removes a turn still to come, but early has already
    /// updated and stays in the list.
    /// </summary>
    [Theory]
    [InlineData("own object", new[] { "early", "killer", "late" })]
    [InlineData("later sibling", new[] { "early", "killer", "partner" })]
    [InlineData("earlier sibling", new[] { "early", "killer", "partner", "late" })]
    public void Destroying_during_Update_keeps_the_destroyed_from_updating_that_frame(string victim, string[] updated)
    {
        var journal = new List<string>();
        var scene = new Scene();
        var early = new GameObject("early", scene.root);
        var killerObject = new GameObject("killer", scene.root);
        var late = new GameObject("late", scene.root);
        AddProbe(early, "early", journal);
        var killer = AddProbe(killerObject, "killer", journal);
        AddProbe(killerObject, "partner", journal);
        AddProbe(late, "late", journal);
        // One plain frame gets the Start calls and first updates out of the way before the hook is
        // set.
        scene.Step(0.1);
        journal.Clear();
        var target = victim switch { "own object" => killerObject, "later sibling" => late, _ => early };
        killer.onUpdate = _ => GameObject.Destroy(target);

        scene.Step(0.1);

        // Teardown also writes disable and destroy entries, so the journal is reduced to the
        // labels of the updates.
        Assert.Equal(updated, journal.Where(entry => entry.EndsWith(":update")).Select(entry => entry.Split(':')[0]));
        Assert.True(target.isDestroyed);
        Assert.DoesNotContain(target, scene.root.Children);
    }

    [Fact]
    public void Destroying_again_from_inside_the_teardown_delivers_each_call_once()
    {
        var journal = new List<string>();
        var holder = new GameObject("holder");
        var child = new GameObject("child", holder);
        var probe = AddProbe(holder, "p", journal);
        var childProbe = AddProbe(child, "c", journal);
        // The object is already being destroyed when this hook destroys it again; the second
        // request must not restart the teardown.
        probe.onDisable = p => GameObject.Destroy(p.gameObject);
        // The child goes further: it destroys its own component and tries to reactivate its object
        // while both are being torn down. Neither may bring back an enable or repeat a call.
        childProbe.onDisable = p => { GameObject.Destroy(p); p.gameObject.SetActive(true); };
        journal.Clear();

        GameObject.Destroy(holder);

        // Both sides are sorted, so this fixes how often each call arrives but not the order
        // between parent and child. No scene is stepped, so the teardown must be complete when
        // Destroy returns.
        Assert.Equal(new[] { "p:disable", "c:disable", "p:destroy", "c:destroy" }.Order(), journal.Order());
        Assert.True(holder.isDestroyed && child.isDestroyed);
        Assert.Null(holder.GetComponent<Probe>());

        journal.Clear();
        var lone = AddProbe(new GameObject("lone"), "l", journal);
        lone.onDisable = p => GameObject.Destroy(p);
        journal.Clear();
        // Here the component alone is destroyed, not its object, and the same guard against
        // repeated calls must hold.
        GameObject.Destroy(lone);
        Assert.Equal(new[] { "l:disable", "l:destroy" }, journal);
    }

    [Fact]
    public void A_component_added_during_Update_starts_on_the_next_frame_before_its_first_update()
    {
        var journal = new List<string>();
        var scene = new Scene();
        var spawner = AddProbe(new GameObject("spawner", scene.root), "s", journal);
        // The child count keeps the spawner from adding another child each frame. Awake and
        // OnEnable of the new probe run inside this update, but its Start waits for the next
        // frame.
        spawner.onUpdate = s => { if (s.gameObject.childCount == 0) AddProbe(new GameObject("spawned", s.gameObject), "n", journal); };
        scene.Step(0.1);
        scene.Step(0.1);

        // In the second frame n:start comes before s:update: pending starts run ahead of the
        // updates, even for a component deeper in the tree.
        Assert.Equal(new[] { "s:awake", "s:enable", "s:start", "s:update", "n:awake", "n:enable", "n:start", "s:update", "n:update" }, journal);
    }

    [Fact]
    public void A_delayed_destroy_waits_for_the_scene_clock()
    {
        var journal = new List<string>();
        var scene = new Scene();
        var doomed = new GameObject("doomed", scene.root);
        AddProbe(doomed, "d", journal);
        GameObject.Destroy(doomed, 1.0);

        // The clock reads 0.6 after this step and 1.2 after the next, so the delay of 1.0 runs out
        // in the second.
        scene.Step(0.6);
        Assert.False(doomed.isDestroyed);
        scene.Step(0.6);
        Assert.True(doomed.isDestroyed);
        Assert.Empty(scene.root.Children);
        Assert.Equal("d:destroy", journal[^1]);
    }

    [Fact]
    public void Parenting_refuses_loops_roots_and_destroyed_parents()
    {
        var scene = new Scene();
        var a = new GameObject("a", scene.root);
        var b = new GameObject("b", a);
        var gone = new GameObject("gone");
        GameObject.Destroy(gone);
        var other = new GameObject("other");
        var attached = other.AddComponent<Marker>();

        // In order: a would end up under its own child, the root would gain a parent, b would join
        // a destroyed object, a component would have two owners, and the scene would lose its
        // root.
        var cases = new Action[]
        {
            () => a.SetParent(b),
            () => scene.root.SetParent(a),
            () => b.SetParent(gone),
            () => a.AttachComponent(attached),
            () => GameObject.Destroy(scene.root),
        };
        foreach (var action in cases) Assert.Throws<InvalidOperationException>(action);
        // A refused call must leave the tree as it was, so b keeps its parent and the marker its
        // owner.
        Assert.Same(a, b.parent);
        Assert.Same(other, attached.gameObject);
    }
}
