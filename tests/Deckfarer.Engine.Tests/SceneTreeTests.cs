using Deckfarer.Engine;

namespace Deckfarer.Engine.Tests;

public class SceneTreeTests
{
    private sealed class Marker : Component { public string label = ""; }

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
        var c = new GameObject("c", root);
        c.AddComponent<Marker>().label = "c";
        b.SetActive(false);
        c.SetSiblingIndex(0);

        Assert.Equal(new[] { "root", "c", "a1", "a2", "a.1" }, root.GetComponentsInChildren<Marker>().Select(m => m.label));
        Assert.Equal(new[] { "root", "c", "a1", "a2", "a.1", "b" }, root.GetComponentsInChildren<Marker>(includeInactive: true).Select(m => m.label));
    }
}
