/*
 * Gives a shallow component copy its own references, so that it stops pointing into the tree it
 * was cloned from. GameObject.Copy first clones the whole tree and fills the CloneMap, then calls
 * Remap on each copied component, and only then runs OnCloned. Remap reads what the copy already
 * holds, passes it through MapValue and writes back what changed. The reflected field list is
 * cached per concrete type under a lock.
 */
using System.Collections;
using System.Reflection;

namespace Cascade.Engine;

/// <summary>
/// Copies the fields of template components. References to objects and components inside the
/// copied tree are redirected into the copy; lists and arrays are copied so that copies never
/// share mutable collections; other references (sprites, clips, sounds, text) stay shared.
/// </summary>
internal static class ComponentCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldsByType = [];
    private static readonly object Gate = new();

    /// <summary>
    /// The map must already cover the whole tree: a reference to an object not yet added would come
    /// back unchanged and still point at the source.
    /// </summary>
    public static void Remap(Component copy, CloneMap map)
    {
        foreach (FieldInfo field in FieldsOf(copy.GetType()))
        {
            object? value = field.GetValue(copy);
            if (value is null)
                continue;
            object? mapped = MapValue(value, map);
            if (!ReferenceEquals(mapped, value))
                field.SetValue(copy, mapped);
        }
    }

    private static object? MapValue(object value, CloneMap map)
    {
        switch (value)
        {
            case GameObject or Component:
                return map.Map(value);
            case string:
                return value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                // Value-type elements are complete after Clone; only reference elements can need
                // redirecting.
                if (!copy.GetType().GetElementType()!.IsValueType)
                {
                    for (int i = 0; i < copy.Length; i++)
                    {
                        object? element = copy.GetValue(i);
                        if (element is GameObject or Component)
                            copy.SetValue(map.Map(element), i);
                    }
                }
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                // The count is passed as capacity, so the new list starts empty. A list of child
                // A, outside object B and null becomes A's copy, B, null.
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (object? element in list)
                    copy.Add(element is GameObject or Component ? map.Map(element) : element);
                return copy;
            }
            default:
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (Gate)
        {
            if (FieldsByType.TryGetValue(type, out FieldInfo[]? cached))
                return cached;
            var fields = new List<FieldInfo>();
            // Private fields of a base class are not returned for a derived type, so each level is
            // asked for its own; DeclaredOnly keeps inherited fields from being listed twice.
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            // Component's own bookkeeping is reset by the copier, not copied.
            for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (FieldInfo f in t.GetFields(flags))
                {
                    if (!f.FieldType.IsValueType)
                        fields.Add(f);
                }
            }
            FieldInfo[] result = [.. fields];
            FieldsByType[type] = result;
            return result;
        }
    }
}
