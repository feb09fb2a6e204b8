using System.Runtime.CompilerServices;

namespace Deckfarer.Engine.Scenes;

/// <summary>
/// The state of one copy of an object tree: what each original inside the tree became, so references
/// into the tree are redirected to the copy and everything else is kept. Collections and by-value
/// records are entered too, so two fields sharing one list still share one list in the copy.
/// </summary>
internal sealed class CopyContext
{
    [ThreadStatic] private static CopyContext? spare;

    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);
    /// <summary>Original and copy of every component of the tree, depth first.</summary>
    public readonly List<(Component original, Component copy, ObjectCopyPlan plan)> components = new();

    /// <summary>A cleared context; copies started from inside a copy (OnCopied, Awake) get their own.</summary>
    public static CopyContext Rent()
    {
        var context = spare ?? new CopyContext();
        spare = null;
        return context;
    }

    public static void Return(CopyContext context)
    {
        context.copies.Clear();
        context.components.Clear();
        spare = context;
    }

    public void Register(object original, object copy) => copies.Add(original, copy);

    public bool TryGetCopy(object original, out object copy) => copies.TryGetValue(original, out copy!);

    public GameObject? MapObject(GameObject? value) =>
        value != null && copies.TryGetValue(value, out var copy) ? (GameObject)copy : value;

    public Component? MapComponent(Component? value) =>
        value != null && copies.TryGetValue(value, out var copy) ? (Component)copy : value;

    public RectTransform? MapTransform(RectTransform? value) =>
        value != null && copies.TryGetValue(value.gameObject, out var copy) ? ((GameObject)copy).transform : value;

    public object? CopyByValue(object? value)
    {
        if (value == null) return null;
        if (copies.TryGetValue(value, out var existing)) return existing;
        var plan = ObjectCopyPlan.For(value.GetType());
        var copy = plan.create();
        copies.Add(value, copy);
        plan.copyFields(value, copy, this);
        return copy;
    }

    public object? CopyByRuntimeType(object? value) =>
        value == null ? null : RuntimeTypeCopier.For(value.GetType())(value, this);

    public object CopyStructFields(object boxed)
    {
        var type = boxed.GetType();
        var copy = RuntimeHelpers.GetUninitializedObject(type);
        foreach (var field in StructCopyPlan.For(type))
            field.SetValue(copy, CopyByRuntimeType(field.GetValue(boxed)));
        return copy;
    }
}
