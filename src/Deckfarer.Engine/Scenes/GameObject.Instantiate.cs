namespace Deckfarer.Engine.Scenes;

public sealed partial class GameObject
{
    /// <summary>
    /// Makes a deep copy of <paramref name="template"/> under <paramref name="parent"/> (null: a loose object),
    /// as its last child. The copy has the template's names, transforms, active and enabled flags, children
    /// and components with all their fields. References into the template's tree point into the copy;
    /// references to anything outside it are kept. Lists, arrays, dictionaries and hash sets are new
    /// collections; <see cref="CopiedByValueAttribute"/> classes are new instances; other class instances
    /// are shared. Delegates are left null and <see cref="NotCopiedAttribute"/> fields keep the value a new
    /// component starts with. Once the whole tree is copied, every component's <c>OnCopied</c> runs, and then
    /// the copy wakes (Awake, OnEnable) if it is active in the hierarchy under its parent.
    /// </summary>
    public static GameObject Instantiate(GameObject template, GameObject? parent = null) =>
        InstantiateTree(template, parent, null, out _);

    /// <summary>Copies the object <paramref name="component"/> sits on and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T component, GameObject? parent = null) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.destroyed) throw new InvalidOperationException($"Cannot copy {component}: the component was destroyed");
        InstantiateTree(component.gameObject, parent, component, out var copy);
        return (T)copy!;
    }

    private static GameObject InstantiateTree(GameObject template, GameObject? parent, Component? wanted, out Component? wantedCopy)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.destroyed) throw new InvalidOperationException($"Cannot copy '{template.name}': the object was destroyed");
        if (parent != null && parent.destroyed) throw new InvalidOperationException($"Cannot copy '{template.name}' under '{parent.name}': the parent was destroyed");

        var context = CopyContext.Rent();
        GameObject? copy = null;
        try
        {
            copy = CopyStructure(template, context);
            foreach (var (original, duplicate, plan) in context.components)
                plan.copyFields(original, duplicate, context);
            wantedCopy = wanted == null ? null : context.MapComponent(wanted);

            // Placed under the parent before OnCopied so a component can look at where it landed,
            // but nothing wakes until every component has seen OnCopied.
            if (parent != null)
            {
                copy.parentObject = parent;
                parent.children.Add(copy);
                parent.TreeChanged();
            }
            foreach (var (_, duplicate, _) in context.components)
                if (!duplicate.destroyed) duplicate.OnCopied();
        }
        catch
        {
            if (copy != null && parent != null && copy.parentObject == parent)
            {
                parent.children.Remove(copy);
                copy.parentObject = null;
                parent.TreeChanged();
            }
            throw;
        }
        finally
        {
            CopyContext.Return(context);
        }

        if (copy.activeInHierarchy) copy.PropagateActive(true);
        return copy;
    }

    /// <summary>Builds the copy's objects and empty components, entering each pair into the context.</summary>
    private static GameObject CopyStructure(GameObject original, CopyContext context)
    {
        var copy = new GameObject(original.name) { activeFlag = original.activeFlag };
        copy.transform.CopyValuesFrom(original.transform);
        context.Register(original, copy);

        foreach (var component in original.components)
        {
            if (component.destroyed) continue;
            var plan = ObjectCopyPlan.For(component.GetType());
            var duplicate = (Component)plan.create();
            duplicate.Attach(copy);
            copy.components.Add(duplicate);
            context.Register(component, duplicate);
            context.components.Add((component, duplicate, plan));
        }

        foreach (var child in original.children)
        {
            if (child.destroyed) continue;
            var childCopy = CopyStructure(child, context);
            childCopy.parentObject = copy;
            copy.children.Add(childCopy);
        }
        return copy;
    }
}
