/*
 * Copies a template's object tree in two passes. CopyShape walks the tree and creates each object
 * and component, noting every original and its copy in one map; CopyFields then fills the
 * components by reflection and uses that map to turn references inward. The map keeps growing in
 * the second pass as CopyValue adds arrays, lists and record classes, so things shared or circular
 * in the template are equally so in the copy. Field lists and record checks are worked out once
 * per type and kept in static concurrent dictionaries.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Zarvek.Platform;

/// A value that holds scene references inside itself (an event's bound targets, say) and can copy itself with
/// those references re-pointed into a copied hierarchy.
public interface ICloneRemappable
{
    /// <summary>
    /// The delegate passed in only looks up: it returns the copy of an object already mapped, and
    /// its argument, null included, for anything else. The result goes straight into the field or
    /// element that held the original, so it must be of a type that fits there.
    /// </summary>
    object CloneRemapped(Func<object?, object?> remap);
}

/// Copies an object hierarchy: component fields by value, with references to objects inside the copied hierarchy
/// re-pointed to their copies. Arrays, lists and the game's own [Serializable] records are copied (a template's
/// wave table must not change when one copy edits its own); other shared things (meshes, clips, textures) are kept.
internal static class HierarchyCloner
{
    /// <summary>
    /// GetFields does not return a base class's private fields, so callers walk up BaseType
    /// themselves; DeclaredOnly keeps that walk from listing inherited fields twice.
    /// </summary>
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    static readonly ConcurrentDictionary<Type, FieldInfo[]> RecordFieldCache = new();
    static readonly ConcurrentDictionary<Type, bool> RecordTypes = new();
    /// <summary>
    /// MemberwiseClone is protected, so it is reached through an open delegate; it copies all
    /// fields without running a constructor.
    /// </summary>
    static readonly Func<object, object> ShallowCopy = typeof(object)
        .GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!
        .CreateDelegate<Func<object, object>>();

    public static GameObject Clone(GameObject template)
    {
        // Keys are compared by reference, or two distinct records whose Equals says they match
        // would end up as one copy.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        var copy = CopyShape(template, null, map, pairs);
        Func<object?, object?> remap = v => Remap(v, map);
        // Fields wait until the whole tree exists: a parent's field may point at a component of
        // its last child, which has no copy before CopyShape returns.
        foreach (var (from, to) in pairs) CopyFields(from, to, map, remap);
        return copy;
    }

    static GameObject CopyShape(GameObject src, Transform? parent, Dictionary<object, object> map,
        List<(Component, Component)> pairs)
    {
        var go = new GameObject(src.name) { tag = src.tag, layer = src.layer };
        go.activeSelfFlag = src.activeSelfFlag;
        map[src] = go;
        map[src.transform] = go.transform;
        if (parent is not null)
        {
            // Both sides of the link are written by hand and must agree, since the recursion below
            // and AssignScene go by children.
            go.transform.parentTransform = parent;
            parent.children.Add(go.transform);
        }
        go.transform.localPosition = src.transform.localPosition;
        go.transform.localRotation = src.transform.localRotation;
        go.transform.localScale = src.transform.localScale;
        foreach (var c in src.components)
        {
            // The new object already has its own transform, mapped above. A destroyed component
            // gets no copy and no entry in the map.
            if (c is Transform || c.destroyed) continue;
            // The parameterless constructor runs here, private or not, so fields that FieldsOf
            // leaves out keep the values it gave them.
            var nc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            nc.SetEnabledSilently(c.EnabledFlag);
            nc.Attach(go);
            go.components.Add(nc);
            map[c] = nc;
            pairs.Add((c, nc));
        }
        foreach (var child in src.transform.children) CopyShape(child.gameObject, go.transform, map, pairs);
        return go;
    }

    static void CopyFields(Component from, Component to, Dictionary<object, object> map, Func<object?, object?> remap)
    {
        foreach (var f in FieldsOf(from.GetType()))
        {
            var v = f.GetValue(from);
            f.SetValue(to, CopyValue(v, map, remap));
        }
    }

    static object? CopyValue(object? v, Dictionary<object, object> map, Func<object?, object?> remap)
    {
        if (v is null) return null;
        var type = v.GetType();
        // A boxed value is a new object on every read, so only reference types are looked up.
        if (!type.IsValueType && map.TryGetValue(v, out var known)) return known;
        switch (v)
        {
            case SceneObject so:
                return so;   // outside the copied hierarchy: kept
            case ICloneRemappable r:
                return r.CloneRemapped(remap);
            case Array a:
            {
                var copy = (Array)a.Clone();
                // Entered before the elements are copied, so a record inside that points back to
                // this array finds the copy instead of recursing without end.
                map[a] = copy;
                var element = type.GetElementType()!;
                // For an int[] the Clone above is already complete; only elements that may hold
                // references are visited.
                if (!element.IsValueType || IsRecord(element))
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(CopyValue(copy.GetValue(i), map, remap), i);
                return copy;
            }
            // Matches List<T> itself, not classes derived from it. Those, like a Dictionary, fall
            // to the default case, where anything that is not a record stays shared with the
            // template.
            case IList list when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(type, list.Count)!;
                map[v] = copy;
                foreach (var item in list) copy.Add(CopyValue(item, map, remap));
                return copy;
            }
            default:
                return IsRecord(type) ? CopyRecord(v, type, map, remap) : v;
        }
    }

    /// A plain [Serializable] class or struct of the game's own (not a framework type): copied field by field.
    static bool IsRecord(Type type) => RecordTypes.GetOrAdd(type, static t =>
        t.IsDefined(typeof(SerializableAttribute), false) && !t.IsPrimitive && !t.IsEnum && !t.IsPointer &&
        !typeof(Delegate).IsAssignableFrom(t) && !typeof(SceneObject).IsAssignableFrom(t) &&
        t.Assembly != typeof(object).Assembly && !(t.Assembly.GetName().Name ?? "").StartsWith("System", StringComparison.Ordinal));

    static object CopyRecord(object v, Type type, Dictionary<object, object> map, Func<object?, object?> remap)
    {
        // A struct arrives boxed afresh, so its box can be filled in place; a class is cloned first.
        var copy = type.IsValueType ? v : ShallowCopy(v);
        if (!type.IsValueType) map[v] = copy;
        // Primitives, enums and strings are already right in the shallow copy and are skipped.
        // Unlike FieldsOf, this keeps readonly and [NonSerialized] fields, because the shallow
        // copy carried their references over too.
        foreach (var f in RecordFieldCache.GetOrAdd(type, static t =>
                 {
                     var list = new List<FieldInfo>();
                     for (var x = t; x is not null && x != typeof(object) && x != typeof(ValueType); x = x.BaseType)
                         list.AddRange(x.GetFields(Flags));
                     return list.Where(f => !f.FieldType.IsPrimitive && !f.FieldType.IsEnum && f.FieldType != typeof(string))
                         .ToArray();
                 }))
            f.SetValue(copy, CopyValue(f.GetValue(v), map, remap));
        return copy;
    }

    /// <summary>
    /// Never makes a copy: a list that CopyValue has not reached yet comes back as the original.
    /// </summary>
    static object? Remap(object? v, Dictionary<object, object> map) =>
        v is not null && map.TryGetValue(v, out var m) ? m : v;

    /// <summary>
    /// The walk stops below Component, so what CopyShape set up through Attach and
    /// SetEnabledSilently is not overwritten from the template.
    /// </summary>
    static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var x = t; x is not null && x != typeof(Component); x = x.BaseType)
            foreach (var f in x.GetFields(Flags))
                if (!f.IsInitOnly && !f.IsLiteral && f.GetCustomAttribute<NonSerializedAttribute>() is null) list.Add(f);
        return list.ToArray();
    });
}
