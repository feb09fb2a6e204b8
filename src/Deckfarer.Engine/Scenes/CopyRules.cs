/*
 * Decides, type by type, how a value travels into a copy of an object tree, and builds the
 * delegates that carry it. CopyRules.Classify picks a CopyKind for a type; ValueCopier turns that
 * kind into a typed delegate, and RuntimeTypeCopier does the same for a value met only as object.
 * ObjectCopyPlan compiles a field-by-field copy for classes, while StructCopyPlan lists the fields
 * to carry for structs. These results are cached statically, so they must hold nothing that
 * belongs to one copy; that state travels in the CopyContext argument, where collections register
 * themselves before their elements are copied.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Deckfarer.Engine.Scenes;

/// <summary>How a value of some declared type is carried into a copy of an object tree.</summary>
internal enum CopyKind
{
    /// <summary>Taken as it stands: numbers, enums, strings, plain structs, shared class instances.</summary>
    AsIs,
    /// <summary>Not copied: delegates and events, whose subscriptions belong to the original.</summary>
    Dropped,
    /// <summary>
    /// Redirected to its counterpart when the value lies inside the copied tree; a reference to
    /// something outside is kept. The next two kinds follow the same rule.
    /// </summary>
    SceneObject,
    SceneComponent,
    SceneTransform,
    /// <summary>
    /// For this and the next three kinds a new collection is built and its contents follow the rule
    /// of their own declared type.
    /// </summary>
    Array,
    List,
    Dictionary,
    HashSet,
    /// <summary>A class marked <see cref="CopiedByValueAttribute"/>: a new instance with its fields copied.</summary>
    ByValue,
    /// <summary>A struct holding something that must be remapped or copied.</summary>
    StructFields,
    /// <summary>The declared type does not tell; the runtime type of the value decides.</summary>
    ByRuntimeType,
}

internal static class CopyRules
{
    /// <summary>
    /// Classifying a struct classifies its field types, so lookups nest. GetOrAdd runs its factory
    /// outside the dictionary's locks, which permits that; threads that race may compute a kind
    /// twice, but one result is kept.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, CopyKind> kinds = new();

    public static CopyKind Classify(Type type) => kinds.GetOrAdd(type, ClassifyUncached);

    /// <summary>
    /// The first matching test wins, so the order is part of the rule. A component class that also
    /// carries the by-value mark is still redirected, and structs are settled before the generic
    /// test, so a generic struct such as KeyValuePair is judged by its fields.
    /// </summary>
    private static CopyKind ClassifyUncached(Type type)
    {
        if (typeof(Delegate).IsAssignableFrom(type)) return CopyKind.Dropped;
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type.IsPointer || type.IsByRef) return CopyKind.AsIs;
        if (type == typeof(GameObject)) return CopyKind.SceneObject;
        if (type == typeof(RectTransform)) return CopyKind.SceneTransform;
        if (typeof(Component).IsAssignableFrom(type)) return CopyKind.SceneComponent;
        if (type.IsValueType) return StructNeedsCopy(type) ? CopyKind.StructFields : CopyKind.AsIs;
        if (type.IsSZArray) return CopyKind.Array;
        if (type.IsGenericType)
        {
            // Only these exact definitions match. A field declared as IList falls through to
            // ByRuntimeType, and the List found in it is then copied; an unmarked subclass of List
            // falls through both times and ends up shared.
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(List<>)) return CopyKind.List;
            if (definition == typeof(Dictionary<,>)) return CopyKind.Dictionary;
            if (definition == typeof(HashSet<>)) return CopyKind.HashSet;
        }
        if (type.IsDefined(typeof(CopiedByValueAttribute), inherit: true)) return CopyKind.ByValue;
        // A sealed class that is none of the above is shared; anything open to subclasses is looked at per value.
        return type.IsSealed ? CopyKind.AsIs : CopyKind.ByRuntimeType;
    }

    /// <summary>
    /// True when plain assignment would carry something wrongly. A struct of an int and a string
    /// gives false; add an object field, a delegate or a NotCopied field and it gives true, since
    /// assignment would bring the original's reference or the excluded value along.
    /// </summary>
    private static bool StructNeedsCopy(Type type)
    {
        foreach (var field in InstanceFields(type))
            if (field.IsDefined(typeof(NotCopiedAttribute)) || Classify(field.FieldType) != CopyKind.AsIs) return true;
        return false;
    }

    /// <summary>Every instance field of the type and its bases, private ones included, most derived first.</summary>
    public static IEnumerable<FieldInfo> InstanceFields(Type type)
    {
        // GetFields on a derived type omits the private fields of its bases, hence the walk up the
        // chain. DeclaredOnly keeps inherited public and protected fields from being returned
        // again at each level.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var level = type; level != null && level != typeof(object); level = level.BaseType)
            foreach (var field in level.GetFields(flags))
                yield return field;
    }
}

/// <summary>The copy rule for values declared as <typeparamref name="T"/>, resolved once per type.</summary>
internal static class ValueCopier<T>
{
    /// <summary>Null when values of the type are taken as they stand.</summary>
    public static readonly Func<T, CopyContext, T>? copy = Build();

    /// <summary>
    /// Runs once per T, as the static field's initializer. Element copiers are looked up only when
    /// a collection is really copied, so a type that contains a list of itself does not make these
    /// initializers depend on each other.
    /// </summary>
    private static Func<T, CopyContext, T>? Build()
    {
        var type = typeof(T);
        switch (CopyRules.Classify(type))
        {
            case CopyKind.AsIs: return null;
            case CopyKind.Dropped: return static (_, _) => default!;
            case CopyKind.SceneObject: return static (value, context) => (T)(object)context.MapObject((GameObject?)(object?)value)!;
            case CopyKind.SceneTransform: return static (value, context) => (T)(object)context.MapTransform((RectTransform?)(object?)value)!;
            case CopyKind.SceneComponent: return static (value, context) => (T)(object)context.MapComponent((Component?)(object?)value)!;
            // The context goes by the value's runtime type, so a marked subclass held in a
            // base-typed field is copied as the subclass.
            case CopyKind.ByValue: return static (value, context) => (T)context.CopyByValue(value)!;
            case CopyKind.ByRuntimeType: return static (value, context) => (T)context.CopyByRuntimeType(value)!;
            case CopyKind.StructFields:
                return static (value, context) =>
                {
                    // Boxing an empty nullable struct gives null, which must come back as default;
                    // a filled one boxes as its underlying struct, and the cast wraps the copied
                    // struct again.
                    object? boxed = value;
                    return boxed == null ? default! : (T)context.CopyStructFields(boxed);
                };
            case CopyKind.Array: return Collection(typeof(ArrayCopier<>), type.GetElementType()!);
            case CopyKind.List: return Collection(typeof(ListCopier<>), type.GetGenericArguments());
            case CopyKind.HashSet: return Collection(typeof(HashSetCopier<>), type.GetGenericArguments());
            case CopyKind.Dictionary: return Collection(typeof(DictionaryCopier<,>), type.GetGenericArguments());
            default: throw new InvalidOperationException($"No copy rule for {type}");
        }
    }

    /// <summary>
    /// Finds the method by the literal name "Copy", so every collection copier needs a public
    /// static Copy taking the collection and the context and returning the same collection type.
    /// The type arguments must come in the copier's own order.
    /// </summary>
    private static Func<T, CopyContext, T> Collection(Type copier, params Type[] arguments) =>
        copier.MakeGenericType(arguments).GetMethod("Copy")!.CreateDelegate<Func<T, CopyContext, T>>();
}

/// <summary>Copy rules for a value whose runtime type is only known when it is met.</summary>
internal static class RuntimeTypeCopier
{
    private static readonly Func<object, CopyContext, object?> asIs = static (value, _) => value;
    private static readonly ConcurrentDictionary<Type, Func<object, CopyContext, object?>> copiers = new();
    private static readonly MethodInfo boxedMethod = typeof(RuntimeTypeCopier).GetMethod(nameof(Boxed), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static Func<object, CopyContext, object?> For(Type runtimeType) => copiers.GetOrAdd(runtimeType, Build);

    /// <summary>
    /// ByRuntimeType has to end here as shared: its ValueCopier would ask the context to copy by
    /// runtime type, which would come back to this same entry and recurse without end.
    /// </summary>
    private static Func<object, CopyContext, object?> Build(Type runtimeType)
    {
        var kind = CopyRules.Classify(runtimeType);
        // A concrete class with no rule of its own is plain shared data.
        if (kind is CopyKind.AsIs or CopyKind.ByRuntimeType) return asIs;
        return (Func<object, CopyContext, object?>)boxedMethod.MakeGenericMethod(runtimeType).Invoke(null, null)!;
    }

    private static Func<object, CopyContext, object?> Boxed<T>()
    {
        // Never null here, because Build has already turned AsIs types away. The cast in the
        // returned delegate unboxes when T is a struct.
        var copy = ValueCopier<T>.copy!;
        return (value, context) => copy((T)value, context);
    }
}

internal static class ListCopier<TElement>
{
    public static List<TElement>? Copy(List<TElement>? source, CopyContext context)
    {
        if (source == null) return null;
        // A list reached a second time, through another field or a cycle, yields the copy already
        // made, so sharing inside the tree is preserved.
        if (context.TryGetCopy(source, out var existing)) return (List<TElement>)existing;
        var elementCopy = ValueCopier<TElement>.copy;
        if (elementCopy == null)
        {
            var plain = new List<TElement>(source);
            context.Register(source, plain);
            return plain;
        }
        var result = new List<TElement>(source.Count);
        // Must come before the loop: an element that leads back to this list then finds the new
        // list, still being filled, instead of starting another copy.
        context.Register(source, result);
        foreach (var item in source) result.Add(elementCopy(item, context));
        return result;
    }
}

internal static class ArrayCopier<TElement>
{
    public static TElement[]? Copy(TElement[]? source, CopyContext context)
    {
        if (source == null) return null;
        if (context.TryGetCopy(source, out var existing)) return (TElement[])existing;
        // Clone keeps the array's runtime element type, which can be more derived than TElement.
        // The slots hold the original elements until the loop replaces each with its copy.
        var result = (TElement[])source.Clone();
        context.Register(source, result);
        var elementCopy = ValueCopier<TElement>.copy;
        if (elementCopy != null)
            for (int i = 0; i < result.Length; i++) result[i] = elementCopy(result[i], context);
        return result;
    }
}

internal static class HashSetCopier<TElement>
{
    public static HashSet<TElement>? Copy(HashSet<TElement>? source, CopyContext context)
    {
        if (source == null) return null;
        if (context.TryGetCopy(source, out var existing)) return (HashSet<TElement>)existing;
        var elementCopy = ValueCopier<TElement>.copy;
        // The comparer instance is shared with the source, so a case-insensitive set stays
        // case-insensitive.
        var result = new HashSet<TElement>(source.Count, source.Comparer);
        context.Register(source, result);
        // Items are added one by one because a redirected or copied item may hash differently from
        // its original and needs a bucket of its own.
        foreach (var item in source) result.Add(elementCopy == null ? item : elementCopy(item, context));
        return result;
    }
}

internal static class DictionaryCopier<TKey, TValue> where TKey : notnull
{
    public static Dictionary<TKey, TValue>? Copy(Dictionary<TKey, TValue>? source, CopyContext context)
    {
        if (source == null) return null;
        if (context.TryGetCopy(source, out var existing)) return (Dictionary<TKey, TValue>)existing;
        var keyCopy = ValueCopier<TKey>.copy;
        var valueCopy = ValueCopier<TValue>.copy;
        var result = new Dictionary<TKey, TValue>(source.Count, source.Comparer);
        context.Register(source, result);
        // Keys follow their own rule as well as values, so an entry keyed by an object of the tree
        // is found under that object's copy. The indexer lets a later entry replace an earlier one
        // should two copied keys compare equal.
        foreach (var (key, value) in source)
            result[keyCopy == null ? key : keyCopy(key, context)] = valueCopy == null ? value : valueCopy(value, context);
        return result;
    }
}

/// <summary>
/// The cached recipe for copying one class: how to make a fresh instance and a compiled method that
/// carries every instance field over by its copy rule.
/// </summary>
internal sealed class ObjectCopyPlan
{
    private static readonly ConcurrentDictionary<Type, ObjectCopyPlan> plans = new();

    /// <summary>
    /// Creating and filling are separate steps so that the caller can register the new instance in
    /// between; a field that refers back to the original then resolves to it.
    /// </summary>
    public readonly Func<object> create;
    public readonly Action<object, object, CopyContext> copyFields;

    private ObjectCopyPlan(Func<object> create, Action<object, object, CopyContext> copyFields)
    {
        this.create = create;
        this.copyFields = copyFields;
    }

    public static ObjectCopyPlan For(Type type) => plans.GetOrAdd(type, Build);

    private static ObjectCopyPlan Build(Type type)
    {
        // Structs would be boxed and lose writes made to the box's copy, and go through
        // StructCopyPlan; an abstract class has no instance to create.
        if (type.IsValueType || type.IsAbstract) throw new InvalidOperationException($"{type} cannot be copied as an object");
        return new ObjectCopyPlan(BuildCreate(type), BuildCopyFields(type));
    }

    /// <summary>
    /// A fresh instance through the parameterless constructor when there is one, so fields the copy skips
    /// keep the values a new instance starts with; otherwise an instance with every field at its default.
    /// </summary>
    private static Func<object> BuildCreate(Type type)
    {
        // Private constructors count too, and skipVisibility lets the generated code call them.
        // Whatever the constructor does happens again for each copy.
        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (constructor == null) return () => RuntimeHelpers.GetUninitializedObject(type);
        var method = new DynamicMethod("Create" + type.Name, typeof(object), Type.EmptyTypes, typeof(ObjectCopyPlan).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Newobj, constructor);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<object>>();
    }

    /// <summary>
    /// Emits the equivalent of one assignment per field, target.f = rule(source.f), with both
    /// arguments cast to the type once at the start.
    /// </summary>
    private static Action<object, object, CopyContext> BuildCopyFields(Type type)
    {
        var method = new DynamicMethod("Copy" + type.Name, typeof(void), [typeof(object), typeof(object), typeof(CopyContext)],
            typeof(ObjectCopyPlan).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var source = il.DeclareLocal(type);
        var target = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, source);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, target);

        foreach (var field in CopyRules.InstanceFields(type))
        {
            // Emitting nothing leaves the value the create step gave the field.
            if (field.IsDefined(typeof(NotCopiedAttribute))) continue;
            var kind = CopyRules.Classify(field.FieldType);
            // Stfld expects the object beneath the value, so the target is pushed before any
            // branch pushes the value.
            il.Emit(OpCodes.Ldloc, target);
            if (kind == CopyKind.Dropped)
            {
                // Written explicitly, so a handler that the constructor attached to the new
                // instance is cleared too.
                il.Emit(OpCodes.Ldnull);
            }
            else if (kind == CopyKind.AsIs)
            {
                il.Emit(OpCodes.Ldloc, source);
                il.Emit(OpCodes.Ldfld, field);
            }
            else
            {
                var copierField = typeof(ValueCopier<>).MakeGenericType(field.FieldType).GetField(nameof(ValueCopier<int>.copy))!;
                var invoke = typeof(Func<,,>).MakeGenericType(field.FieldType, typeof(CopyContext), field.FieldType).GetMethod("Invoke")!;
                // Calls the field type's cached delegate: delegate, source value and context are
                // pushed in the order Invoke takes them. The delegate is not null, since only AsIs
                // yields null and that was handled above.
                il.Emit(OpCodes.Ldsfld, copierField);
                il.Emit(OpCodes.Ldloc, source);
                il.Emit(OpCodes.Ldfld, field);
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Callvirt, invoke);
            }
            il.Emit(OpCodes.Stfld, field);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object, CopyContext>>();
    }
}

/// <summary>Field copying for structs that hold references; rare, so plain reflection serves.</summary>
internal static class StructCopyPlan
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> plans = new();

    /// <summary>
    /// Plain fields are listed too, because CopyStructFields starts from a zeroed instance and sets
    /// only what is listed. For a struct with an int and an Action, the int is listed and the
    /// Action stays null in the copy.
    /// </summary>
    public static FieldInfo[] For(Type type) => plans.GetOrAdd(type, static t =>
        CopyRules.InstanceFields(t)
            .Where(field => !field.IsDefined(typeof(NotCopiedAttribute)) && CopyRules.Classify(field.FieldType) != CopyKind.Dropped)
            .ToArray());
}
