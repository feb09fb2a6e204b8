/*
 * Checks that a subtree's version moves when what can be gathered from that subtree changes, and
 * that a scene's frame loop picks up such changes. The version tests build a small tree, note the
 * versions, make one change and compare, using a printed gathering to see that the change was a
 * real one. The frame tests step a scene and read counts kept by small private components. No
 * state is shared between tests, since each builds its own objects.
 */
using Deckfarer.Engine.Scenes;
namespace Deckfarer.Engine.Tests;

/// <summary>
/// A list gathered from a subtree is kept while the subtree's version holds, so every change that can
/// alter what a depth-first gathering finds must move the version of each subtree it lies in, and only those.
/// </summary>
public class SubtreeVersionTests
{
    private sealed class Marker : Component { }

    public static TheoryData<string> Changes => new()
    {
        "switch an object off", "switch an object on", "add a component", "destroy a component", "destroy an object",
        "move an object in", "move an object out", "reorder siblings", "copy an object in",
    };

    /// <summary>
    /// Each name from Changes selects one case of the switch below. A name without a case would
    /// change nothing and fail at the first assertion, so the two lists must be kept in step.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_inside_a_subtree_moves_its_version_and_its_ancestors_and_not_its_siblings(string change)
    {
        var root = new GameObject("root");
        var branch = new GameObject("branch", root);
        var other = new GameObject("other", root);
        var leaf = new GameObject("leaf", branch);
        var second = new GameObject("second", branch);
        var marker = leaf.AddComponent<Marker>();
        // Added and then switched off before the versions are read, so that switching it on is the
        // only change its case measures.
        var off = new GameObject("off", branch);
        off.AddComponent<Marker>();
        off.SetActive(false);
        var outside = new GameObject("outside");
        var versions = (root.subtreeVersion, branch.subtreeVersion, other.subtreeVersion);
        string before = Gathered(root);

        switch (change)
        {
            case "switch an object off": leaf.SetActive(false); break;
            case "switch an object on": off.SetActive(true); break;
            case "add a component": second.AddComponent<Marker>(); break;
            case "destroy a component": GameObject.Destroy(marker); break;
            case "destroy an object": GameObject.Destroy(leaf); break;
            case "move an object in": outside.AddComponent<Marker>(); outside.SetParent(leaf); break;
            // The leaf passes through other on its way out, which alters other's subtree too. That
            // is why this case is left out of the last assertion.
            case "move an object out": leaf.SetParent(other); leaf.SetParent(null); break;
            // The second object needs a component before its place can show in the gathering.
            // Adding one moves the versions, so versions and text are read again and only the
            // reordering is measured.
            case "reorder siblings": second.AddComponent<Marker>(); versions = (root.subtreeVersion, branch.subtreeVersion, other.subtreeVersion); before = Gathered(root); second.SetAsFirstSibling(); break;
            case "copy an object in": GameObject.Instantiate(leaf, second); break;
        }

        // Shows that the change really altered the gathering; without this, a moved version would
        // prove little.
        Assert.NotEqual(before, Gathered(root));
        Assert.NotEqual(versions.Item1, root.subtreeVersion);
        Assert.NotEqual(versions.Item2, branch.subtreeVersion);
        if (change != "move an object out") Assert.Equal(versions.Item3, other.subtreeVersion);
    }

    [Fact]
    public void Changes_outside_a_subtree_leave_its_version()
    {
        var root = new GameObject("root");
        var branch = new GameObject("branch", root);
        new GameObject("leaf", branch).AddComponent<Marker>();
        // Read once the leaf is complete. What follows touches only a sibling of the branch and
        // the root above it.
        int version = branch.subtreeVersion;

        var other = new GameObject("other", root);
        other.AddComponent<Marker>();
        other.SetActive(false);
        root.AddComponent<Marker>();

        Assert.Equal(version, branch.subtreeVersion);
    }

    [Fact]
    public void A_scene_updates_components_added_or_switched_off_between_frames_from_the_next_frame()
    {
        var scene = new Scene();
        var holder = new GameObject("holder", scene.root);
        var first = holder.AddComponent<Counter>();
        scene.Step(0.1);
        var second = new GameObject("late", scene.root).AddComponent<Counter>();
        scene.Step(0.1);
        holder.SetActive(false);
        scene.Step(0.1);
        scene.Step(0.1);

        // The first counter runs in frames one and two, then its holder is off. The second joins
        // before frame two and runs in frames two, three and four.
        Assert.Equal((2, 3), (first.updates, second.updates));
    }

    [Fact]
    public void A_frame_starts_every_kind_once_updates_inherited_updates_and_honours_a_switch_thrown_in_the_same_frame()
    {
        var scene = new Scene();
        var holder = new GameObject("holder", scene.root);
        var quiet = holder.AddComponent<StartOnly>();
        var inherited = holder.AddComponent<InheritedCounter>();
        var later = new GameObject("later", scene.root).AddComponent<Counter>();
        // Added after the later counter was made, but on an object that stands before it in the
        // tree. The expected zero therefore rests on tree order, not on order of creation.
        var switcher = holder.AddComponent<Switcher>();
        switcher.target = later;

        scene.Step(0.1);
        scene.Step(0.1);

        // The switcher comes first in the tree and turns the later counter off before its turn, in both frames.
        Assert.Equal((1, 2, 0), (quiet.starts, inherited.updates, later.updates));
    }

    private class Counter : Component
    {
        public int updates;
        protected internal override void Update() => updates++;
    }

    /// <summary>
    /// Has no Update of its own, so it counts only if the scene also finds an override made in a
    /// base class.
    /// </summary>
    private sealed class InheritedCounter : Counter { }

    private sealed class StartOnly : Component
    {
        public int starts;
        protected internal override void Start() => starts++;
    }

    private sealed class Switcher : Component
    {
        public Component? target;
        protected internal override void Update() => target!.enabled = false;
    }

    /// <summary>
    /// Prints one name#index entry per component found, in gathering order, so a new order, a
    /// missing object or an extra component each changes the text.
    /// </summary>
    private static string Gathered(GameObject root) =>
        string.Join(" ", root.GetComponentsInChildren<Component>().Select(c => c.gameObject.name + "#" + c.gameObject.GetSiblingIndex()));
}
