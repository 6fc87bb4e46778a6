using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>
/// Copies of templates. <see cref="Copy{T}"/> copies the object tree that holds <c>source</c>:
/// <list type="number">
/// <item>each object keeps its name, local placement and own active flag;</item>
/// <item>each component gets a new instance (its constructor runs) and then every field value of the source:
/// references to objects and components inside the copied tree point into the copy, references outside it are
/// kept, arrays (of any rank) and the framework's collections (lists, dictionaries, sets, queues, stacks, linked
/// lists) are new collections with their elements treated the same way, in the same order, and the source's comparer, structs of the app or engine that hold references are copied field by
/// field, delegates bound to objects or components of the tree are bound to their copies, data assets and shared
/// resources are kept, and other plain objects of the app or engine are copied field by field; fields marked
/// <see cref="NotCopiedAttribute"/> keep the values the constructor gives them, in components and plain objects
/// alike;</item>
/// <item>the copy is appended as the last child of <c>parent</c>; under an active object of a running scene every
/// copied component is created and enabled, depth-first, before this call returns; first-frame calls follow at the
/// start of the next frame.</item>
/// </list>
/// </summary>
public static class Templates
{
    public static T Copy<T>(T source, SceneObject parent) where T : Component
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(parent);
        Copy(source.Owner, parent, out var map);
        return (T)map[source];
    }

    public static SceneObject Copy(SceneObject source, SceneObject? parent) => Copy(source, parent, out _);

    private static SceneObject Copy(SceneObject source, SceneObject? parent, out Dictionary<object, object> map)
    {
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(source, map);
        foreach (var (original, duplicate) in map.ToArray())
            if (original is Component from) CopyFields(from, (Component)duplicate, map);
        foreach (var (original, duplicate) in map.ToArray())
            if (original is SceneObject from) ((SceneObject)duplicate).Rect.CopyFrom(from.Rect);
        if (parent != null) parent.AddChild(copy);
        return copy;
    }

    private static SceneObject CopyTree(SceneObject source, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name);
        if (!source.ActiveSelf) copy.SetActive(false);
        map[source] = copy;
        foreach (var component in source.Components)
        {
            var duplicate = (Component)(Activator.CreateInstance(component.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"cannot create {component.GetType().Name}"));
            map[component] = duplicate;
            copy.AddComponent(duplicate);
        }
        foreach (var child in source.Children) copy.AddChild(CopyTree(child, map));
        return copy;
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        for (var type = from.GetType(); type != null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var field in FieldsOf(type))
                field.SetValue(to, Remap(field.GetValue(from), map));
        }
    }

    private static readonly ConditionalWeakTable<Type, FieldInfo[]> FieldCache = new();

    private static FieldInfo[] FieldsOf(Type type) =>
        FieldCache.GetValue(type, t => t
            .GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(f => f.GetCustomAttribute<NotCopiedAttribute>() is null)
            .ToArray());

    internal static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string or DataAsset or ISharedResource or Type:
                return value;
            case SceneObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate callback:
                return RemapDelegate(callback, map);
        }
        var type = value.GetType();
        if (type.IsValueType) return NeedsDeepCopy(type) ? CopyStruct(value, type, map) : value;
        if (map.TryGetValue(value, out var seen)) return seen;
        switch (value)
        {
            case Array array:
            {
                // Same shape, bounds and element type; numbers, vectors and colours need nothing more.
                var copy = (Array)array.Clone();
                map[value] = copy;
                var element = type.GetElementType()!;
                if (element.IsValueType && !NeedsDeepCopy(element)) return copy;
                var index = new int[array.Rank];
                for (var flat = 0; flat < array.Length; flat++)
                {
                    var rest = flat;
                    for (var d = array.Rank - 1; d >= 0; d--)
                    {
                        var length = array.GetLength(d);
                        index[d] = array.GetLowerBound(d) + rest % length;
                        rest /= length;
                    }
                    copy.SetValue(Remap(array.GetValue(index), map), index);
                }
                return copy;
            }
            case IList list when type.IsGenericType:
            {
                var copy = (IList)Activator.CreateInstance(type)!;
                map[value] = copy;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            case IDictionary dictionary when type.IsGenericType:
            {
                var copy = (IDictionary)NewWithComparerOf(value, type);
                map[value] = copy;
                foreach (DictionaryEntry entry in dictionary) copy[Remap(entry.Key, map)!] = Remap(entry.Value, map);
                return copy;
            }
            case IEnumerable items when type.IsGenericType && !IsOwnPlainType(type) && AddOf(type) is { } add:
            {
                // Queues, stacks, sets and linked lists are filled again in their own order: a stack lists its
                // top first, so it is pushed back from the bottom up.
                var copy = NewWithComparerOf(value, type);
                map[value] = copy;
                var elements = new List<object?>();
                foreach (var item in items) elements.Add(Remap(item, map));
                if (add.Name == nameof(Stack<int>.Push)) elements.Reverse();
                foreach (var element in elements) add.Invoke(copy, [element]);
                return copy;
            }
        }
        if (!IsOwnPlainType(type)) return value;
        // The constructor gives [NotCopied] fields (run-time listeners, caches) their fresh values.
        var clone = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is { } constructor
            ? constructor.Invoke(null)
            : RuntimeHelpers.GetUninitializedObject(type);
        map[value] = clone;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var field in FieldsOf(t))
                field.SetValue(clone, Remap(field.GetValue(value), map));
        return clone;
    }

    private static readonly ConditionalWeakTable<Type, MethodInfo?> AddCache = new();

    /// <summary>
    /// How a framework collection that is neither a list nor a dictionary takes one element back: a queue's enqueue,
    /// a stack's push, else the add of its <see cref="ICollection{T}"/>; null for a type that is no such collection.
    /// </summary>
    private static MethodInfo? AddOf(Type type) => AddCache.GetValue(type, static t =>
    {
        // Read-only and immutable collections have no empty constructor: sharing them is safe.
        if (t.GetConstructor(Type.EmptyTypes) is null) return null;
        var element = t.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IEnumerable<>))
            ?.GetGenericArguments()[0];
        if (element is null) return null;
        foreach (var name in new[] { nameof(Queue<int>.Enqueue), nameof(Stack<int>.Push) })
            if (t.GetMethod(name, [element]) is { } method) return method;
        return t.GetInterfaces().Any(i => i == typeof(ICollection<>).MakeGenericType(element))
            ? typeof(ICollection<>).MakeGenericType(element).GetMethod(nameof(ICollection<int>.Add))
            : null;
    });

    /// <summary>A new empty collection of the same type that compares keys the way the source does (case-blind names, say).</summary>
    private static object NewWithComparerOf(object source, Type type) =>
        type.GetProperty("Comparer") is { } comparer && type.GetConstructor([comparer.PropertyType]) is { } constructor
            ? constructor.Invoke([comparer.GetValue(source)])
            : Activator.CreateInstance(type)!;

    /// <summary>A struct of the app or engine that holds references (a list, a component) is copied field by field.</summary>
    private static object CopyStruct(object value, Type type, Dictionary<object, object> map)
    {
        // A fresh box: the source's box may be shared (a list of objects), and must not change.
        var clone = RuntimeHelpers.GetUninitializedObject(type);
        foreach (var field in FieldsOf(type)) field.SetValue(clone, Remap(field.GetValue(value), map));
        return clone;
    }

    private static readonly ConditionalWeakTable<Type, object> DeepCopyCache = new();

    private static bool NeedsDeepCopy(Type valueType) =>
        (bool)DeepCopyCache.GetValue(valueType, static t => IsOwnPlainType(t) && FieldsOf(t).Any(f =>
            f.FieldType.IsValueType ? NeedsDeepCopy(f.FieldType) : f.FieldType != typeof(string)));

    /// <summary>Plain objects of the engine or the app are copied; framework objects (streams, clients) are shared.</summary>
    private static bool IsOwnPlainType(Type type)
    {
        var assembly = type.Assembly.GetName().Name ?? "";
        return !(assembly.StartsWith("System", StringComparison.Ordinal) || assembly == "mscorlib" ||
                 assembly.StartsWith("Microsoft", StringComparison.Ordinal) || assembly == "netstandard");
    }

    private static Delegate? RemapDelegate(Delegate callback, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var single in callback.GetInvocationList())
        {
            var target = single.Target;
            var remapped = target is Component or SceneObject && map.TryGetValue(target, out var mapped)
                ? Delegate.CreateDelegate(single.GetType(), mapped, single.Method)
                : single;
            result = Delegate.Combine(result, remapped);
        }
        return result;
    }
}
