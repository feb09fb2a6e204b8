namespace Deckfarer.Engine.Scenes;

/// <summary>
/// A node of the scene tree: a name, a place among its siblings, its own active flag and an ordered
/// list of components. Every object carries a <see cref="RectTransform"/>.
/// </summary>
public sealed partial class GameObject
{
    public string name;
    [NotCopied] internal GameObject? parentObject;
    internal readonly List<GameObject> children = new();
    internal readonly List<Component> components = new();
    private bool activeFlag = true;
    internal bool destroyed;
    /// <summary>Set on the root object of a <see cref="Scene"/>.</summary>
    [NotCopied] internal Scene? ownerScene;

    public RectTransform transform { get; private set; }

    /// <summary>
    /// Goes up whenever an object or component joins, leaves or moves within this object's subtree, or an
    /// object in it is switched on or off: a list gathered from the subtree stays valid while it holds.
    /// </summary>
    public int subtreeVersion => treeVersion;
    private int treeVersion;

    public GameObject(string name = "GameObject", GameObject? parent = null)
    {
        this.name = name;
        transform = new RectTransform(this);
        if (parent != null) SetParent(parent);
    }

    public GameObject? parent => parentObject;
    public IReadOnlyList<GameObject> Children => children;
    public IReadOnlyList<Component> Components => components;
    public int childCount => children.Count;
    public bool activeSelf => activeFlag;
    public bool isDestroyed => destroyed;

    /// <summary>True when this object and all its parents are active.</summary>
    public bool activeInHierarchy
    {
        get
        {
            for (var node = this; node != null; node = node.parentObject)
                if (!node.activeFlag || node.destroyed) return false;
            return true;
        }
    }

    /// <summary>The scene this object lives in, or null for objects outside every scene (content templates).</summary>
    public Scene? scene
    {
        get
        {
            var node = this;
            while (node.parentObject != null) node = node.parentObject;
            return node.ownerScene;
        }
    }

    public GameObject GetChild(int index) => children[index];

    /// <summary>Finds a descendant by a slash-separated path of names ("Panel/Title").</summary>
    public GameObject? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            GameObject? next = null;
            foreach (var child in node.children)
                if (child.name == part) { next = child; break; }
            if (next == null) return null;
            node = next;
        }
        return node;
    }

    public void SetActive(bool value)
    {
        if (activeFlag == value) return;
        bool wasActive = activeInHierarchy;
        activeFlag = value;
        TreeChanged();
        bool isActive = activeInHierarchy;
        if (wasActive != isActive) PropagateActive(isActive);
    }

    /// <summary>Moves this object under <paramref name="newParent"/> (null: to no parent), as its last child.</summary>
    public void SetParent(GameObject? newParent, bool worldPositionStays = false)
    {
        if (newParent == parentObject) return;
        for (var node = newParent; node != null; node = node.parentObject)
            if (node == this) throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant '{newParent!.name}'");
        if (ownerScene != null) throw new InvalidOperationException("A scene root cannot be re-parented");
        if (newParent != null && newParent.destroyed) throw new InvalidOperationException($"Cannot parent '{name}' under '{newParent.name}': it was destroyed");

        var worldPosition = worldPositionStays ? transform.position : default;
        float worldRotation = worldPositionStays ? transform.rotation : 0f;
        var worldScale = worldPositionStays ? transform.lossyScale : default;
        bool wasActive = activeInHierarchy;
        parentObject?.TreeChanged();
        parentObject?.children.Remove(this);
        parentObject = newParent;
        newParent?.children.Add(this);
        newParent?.TreeChanged();
        if (worldPositionStays)
        {
            transform.rotation = worldRotation;
            var parentScale = newParent?.transform.lossyScale ?? System.Numerics.Vector2.One;
            transform.localScale = new(parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y);
            transform.position = worldPosition;
        }
        bool isActive = activeInHierarchy;
        if (wasActive != isActive) PropagateActive(isActive);
    }

    public int GetSiblingIndex() => parentObject?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parentObject == null) return;
        var siblings = parentObject.children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        parentObject.TreeChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component");
        return AttachComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches an already built component (a content loader fills fields before attaching).</summary>
    public Component AttachComponent(Component component)
    {
        if (destroyed) throw new InvalidOperationException($"'{name}' is destroyed");
        if (component.isAttached) throw new InvalidOperationException($"{component} is already attached to an object");
        component.Attach(this);
        components.Add(component);
        TreeChanged();
        if (activeInHierarchy) Wake(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
            if (component is T match && !component.destroyed) return match;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in components)
            if (component is T match && !component.destroyed) results.Add(match);
    }

    /// <summary>The first component of the kind on this object or the nearest parent that has one.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var node = this; node != null; node = node.parentObject)
        {
            if (!includeInactive && !node.activeInHierarchy) continue;
            var found = node.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Components of the kind on this object and its parents, nearest first.</summary>
    public List<T> GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        for (var node = this; node != null; node = node.parentObject)
            if (includeInactive || node.activeInHierarchy) node.GetComponents(results);
        return results;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        return FirstInSubtree<T>(this, includeInactive);
    }

    private static T? FirstInSubtree<T>(GameObject node, bool includeInactive) where T : class
    {
        var found = node.GetComponent<T>();
        if (found != null) return found;
        foreach (var child in node.children)
        {
            if (!includeInactive && !child.activeFlag) continue;
            found = FirstInSubtree<T>(child, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Components of the kind on this object and all its descendants, depth first: an object's own
    /// components before its children's, children in sibling order. Inactive objects (and everything
    /// below them) are skipped unless <paramref name="includeInactive"/>.
    /// </summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>Allocation-free form: appends to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        CollectDepthFirst(this, results, includeInactive);
    }

    /// <summary>
    /// Every component, depth first, appended to <paramref name="results"/>: the same walk as the generic form
    /// without a type test per component, for callers that gather everything (frames, event lists).
    /// </summary>
    public void GetComponentsInChildren(List<Component> results, bool includeInactive = false)
    {
        if (!includeInactive && !activeInHierarchy) return;
        CollectAllDepthFirst(this, results, includeInactive);
    }

    private static void CollectAllDepthFirst(GameObject node, List<Component> results, bool includeInactive)
    {
        var list = node.components;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].destroyed) results.Add(list[i]);
        var kids = node.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i];
            if (!includeInactive && !child.activeFlag) continue;
            CollectAllDepthFirst(child, results, includeInactive);
        }
    }

    private static void CollectDepthFirst<T>(GameObject node, List<T> results, bool includeInactive) where T : class
    {
        var list = node.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T match && !list[i].destroyed) results.Add(match);
        var kids = node.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i];
            if (!includeInactive && !child.activeFlag) continue;
            CollectDepthFirst(child, results, includeInactive);
        }
    }

    /// <summary>Destroys the object with its children and components now.</summary>
    public static void Destroy(GameObject? target)
    {
        if (target == null || target.destroyed) return;
        if (target.ownerScene != null) throw new InvalidOperationException("A scene root cannot be destroyed");
        bool wasActive = target.activeInHierarchy;
        // Marked first: a Destroy or SetActive from an OnDisable below finds the object already gone.
        target.destroyed = true;
        target.TreeChanged();
        if (wasActive) target.PropagateActive(false);
        target.DestroySubtree();
        target.parentObject?.children.Remove(target);
        target.parentObject = null;
    }

    /// <summary>Destroys the object after <paramref name="delaySeconds"/> on its scene's clock.</summary>
    public static void Destroy(GameObject? target, double delaySeconds)
    {
        if (target == null) return;
        if (delaySeconds <= 0) { Destroy(target); return; }
        var scene = target.scene ?? Scene.current ?? throw new InvalidOperationException("No scene to time a delayed destroy");
        scene.scheduler.After(delaySeconds, () => Destroy(target));
    }

    /// <summary>Destroys one component now.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.destroyed) return;
        var owner = component.gameObject;
        component.destroyed = true;
        owner.TreeChanged();
        if (component.enabledCalled) { component.enabledCalled = false; component.OnDisable(); }
        if (component.awoken) component.OnDestroy();
        owner.components.Remove(component);
    }

    /// <summary>Marks this object's subtree, and so every subtree it lies in, as changed.</summary>
    internal void TreeChanged()
    {
        for (var node = this; node != null; node = node.parentObject) node.treeVersion++;
    }

    private void DestroySubtree()
    {
        using (var kids = Snapshot.Of(children))
            foreach (var child in kids.items) child.DestroySubtree();
        destroyed = true;
        using var list = Snapshot.Of(components);
        foreach (var component in list.items)
        {
            if (component.destroyed) continue;
            component.destroyed = true;
            if (component.enabledCalled) { component.enabledCalled = false; component.OnDisable(); }
            if (component.awoken) component.OnDestroy();
        }
    }

    internal void RefreshComponent(Component component)
    {
        if (component.destroyed || !activeInHierarchy) return;
        if (component.enabled) Wake(component);
        else if (component.enabledCalled) { component.enabledCalled = false; component.OnDisable(); }
    }

    private static void Wake(Component component)
    {
        if (!component.awoken) { component.awoken = true; component.Awake(); }
        if (component.enabled && !component.enabledCalled && !component.destroyed && component.gameObject.activeInHierarchy)
        {
            component.enabledCalled = true;
            component.OnEnable();
        }
    }

    /// <summary>
    /// Delivers awake/enable or disable to this subtree after its active-in-hierarchy state flipped.
    /// A callback that flips the state back (a SetActive from an OnEnable) has delivered the opposite
    /// calls itself, so the rest of this pass stops.
    /// </summary>
    internal void PropagateActive(bool nowActive)
    {
        using (var list = Snapshot.Of(components))
            foreach (var component in list.items)
            {
                if (activeInHierarchy != nowActive) return;
                if (component.destroyed) continue;
                if (nowActive) Wake(component);
                else if (component.enabledCalled) { component.enabledCalled = false; component.OnDisable(); }
            }
        using var kids = Snapshot.Of(children);
        foreach (var child in kids.items)
        {
            if (activeInHierarchy != nowActive) return;
            if (child.activeFlag && child.parentObject == this) child.PropagateActive(nowActive);
        }
    }

    /// <summary>
    /// A copy of a list to walk while callbacks change the list, in an array borrowed from a pool:
    /// showing, hiding and destroying objects allocates nothing.
    /// </summary>
    private readonly ref struct Snapshot<T> where T : class
    {
        private readonly T[] array;
        public readonly ReadOnlySpan<T> items;

        public Snapshot(List<T> list)
        {
            if (list.Count == 0)
            {
                array = [];
                items = default;
                return;
            }
            array = System.Buffers.ArrayPool<T>.Shared.Rent(list.Count);
            list.CopyTo(array);
            items = array.AsSpan(0, list.Count);
        }

        public void Dispose()
        {
            if (array.Length > 0) System.Buffers.ArrayPool<T>.Shared.Return(array, clearArray: true);
        }
    }

    private static class Snapshot
    {
        public static Snapshot<T> Of<T>(List<T> list) where T : class => new(list);
    }

    public override string ToString() => name;
}
