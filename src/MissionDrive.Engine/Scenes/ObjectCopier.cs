/*
 * Duplicates an object subtree in two passes. The first walks the source tree, builds detached
 * copies and records in a map which copy stands for which source object, transform or component.
 * The second reads the fields of the copied components by reflection and swaps mapped references
 * for their copies. They must stay separate, because a field may refer to something the walk
 * reaches only later. Parenting and activation follow once the wiring is done.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace MissionDrive.Engine.Scenes;

/// <summary>
/// Copies an object tree (a template or a live object) into the scene. Components are copied
/// field by field; references to objects, transforms and components inside the copied tree, in
/// fields, arrays, lists and delegate targets, are pointed at their copies, as a template's
/// wiring expects. Arrays and lists are copied, so copies never share element storage.
/// </summary>
internal static class ObjectCopier
{
    /// <summary>
    /// Keeps the reflection walk to one lookup per component type after its first copy. Threads
    /// racing on a new type may both build the array, which is harmless because the results are
    /// equivalent.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    internal static GameObject Copy(GameEngine engine, GameObject original, Transform? parent)
    {
        // Keys are matched by identity, so a type that overrides Equals cannot make two distinct
        // objects share an entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copiedComponents = new List<(Component Original, Component Copy)>();
        GameObject root = CopyTree(engine, original, map, copiedComponents, isRoot: true);

        foreach ((Component source, Component copy) in copiedComponents)
        {
            Remap(copy, map);
            // Runs after this component's own fields are remapped, but components later in the
            // list still hold references to the source tree at this point.
            copy.OnCopied(source);
        }

        if (parent is not null)
        {
            // Keeps the copied local values, so the copy sits relative to the new parent as the
            // original did to its own. Attaching only after the walk also lets the parent lie
            // inside the original without the walk meeting the copy.
            root.Transform.SetParent(parent, worldPositionStays: false);
        }

        // The copy was built switched off; switching it on runs the lifecycle top-down.
        root.SetActive(original.ActiveSelf);
        return root;
    }

    private static GameObject CopyTree(
        GameEngine engine,
        GameObject source,
        Dictionary<object, object> map,
        List<(Component, Component)> copiedComponents,
        bool isRoot)
    {
        // Only the root is forced off. Descendants take their own flag now, so a child that was
        // off under an active root is still off after the root is switched on.
        GameObject copy = engine.CreateDetached(source.Name, source.RectTransform is not null, isRoot ? false : source.ActiveSelf);
        copy.Tag = source.Tag;
        copy.Transform.CopyFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;

        foreach (Component component in source.ComponentList)
        {
            if (component.IsDestroyed)
            {
                // A skipped component gets no map entry, so a field that refers to it keeps the
                // destroyed source instance.
                continue;
            }

            Component componentCopy = component.ShallowCopy();
            componentCopy.Bind(copy);
            copy.ComponentList.Add(componentCopy);
            map[component] = componentCopy;
            copiedComponents.Add((component, componentCopy));
        }

        foreach (Transform child in source.Transform.ChildList)
        {
            GameObject childCopy = CopyTree(engine, child.GameObject, map, copiedComponents, isRoot: false);
            childCopy.Transform.SetParent(copy.Transform, worldPositionStays: false);
        }

        return copy;
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (FieldInfo field in FieldsOf(copy.GetType()))
        {
            object? value = field.GetValue(copy);
            if (value is null)
            {
                continue;
            }

            object? remapped = RemapValue(value, field.FieldType, map);
            // Unchanged values come back as the same reference, boxed value types included, so the
            // reflective write happens only for replaced values.
            if (!ReferenceEquals(remapped, value))
            {
                field.SetValue(copy, remapped);
            }
        }
    }

    // A trimmed build keeps List<T>'s constructors (the framework itself uses them) and every field
    // the program reads or writes; a field trimmed away is one no code uses, so it needs no remapping.
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "List<T> constructors are kept by the framework's own use.")]
    private static object? RemapValue(object value, Type declaredType, Dictionary<object, object> map)
    {
        switch (value)
        {
            case GameObject or Transform or Component:
                // A reference to something outside the copied tree has no entry and stays shared
                // with the source.
                return map.TryGetValue(value, out object? mapped) ? mapped : value;
            case Delegate d:
                return RemapDelegate(d, map);
            case Array array:
                {
                    var copy = (Array)array.Clone();
                    Type element = array.GetType().GetElementType()!;
                    // Clone has already copied strings and value-type elements; other elements may
                    // lead into the tree and are remapped one by one, nested arrays and lists
                    // included.
                    if (!element.IsValueType && element != typeof(string))
                    {
                        for (int i = 0; i < copy.Length; i++)
                        {
                            object? item = copy.GetValue(i);
                            if (item is not null)
                            {
                                copy.SetValue(RemapValue(item, element, map), i);
                            }
                        }
                    }

                    return copy;
                }

            // Matches List<T> itself, not classes derived from it; those, like dictionaries and
            // plain objects, reach the default case and stay shared with the source.
            case IList list when IsGenericList(value.GetType()):
                {
                    // The count selects the capacity constructor: a list of 3 starts empty with
                    // room for 3.
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (object? item in list)
                    {
                        copy.Add(item is null || item is string || item.GetType().IsValueType ? item : RemapValue(item, declaredType, map));
                    }

                    return copy;
                }

            default:
                return value;
        }
    }

    /// <summary>
    /// Delegates are immutable, so handlers are rebound one by one and combined again in the same
    /// order. With one handler on a copied component and one static, the first is bound to the copy
    /// and the second, having no target, is kept. If nothing is rebound the same delegate is
    /// returned.
    /// </summary>
    private static Delegate RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate[] parts = d.GetInvocationList();
        bool changed = false;
        for (int i = 0; i < parts.Length; i++)
        {
            Delegate part = parts[i];
            if (part.Target is not null && map.TryGetValue(part.Target, out object? target))
            {
                parts[i] = Delegate.CreateDelegate(part.GetType(), target, part.Method);
                changed = true;
            }
        }

        return changed ? Delegate.Combine(parts)! : d;
    }

    private static bool IsGenericList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Only fields some code uses survive trimming, and only those need copying.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Only fields some code uses survive trimming, and only those need copying.")]
    private static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // GetFields on a derived type omits private fields of its bases, so each level is read
        // separately with DeclaredOnly, which also prevents duplicates. Stopping before Component
        // leaves that class's own fields as ShallowCopy and Bind set them.
        for (Type? current = t; current is not null && current != typeof(Component); current = current.BaseType)
        {
            fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }

        return [.. fields];
    });
}
