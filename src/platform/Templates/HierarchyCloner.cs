using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Zarvek.Platform;

/// A value that holds scene references inside itself (an event's bound targets, say) and can copy itself with
/// those references re-pointed into a copied hierarchy.
public interface ICloneRemappable
{
    object CloneRemapped(Func<object?, object?> remap);
}

/// Copies an object hierarchy: component fields by value, with references to objects inside the copied hierarchy
/// re-pointed to their copies. Arrays and lists are copied; other shared things (meshes, clips, textures) are kept.
internal static class HierarchyCloner
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject template)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        var copy = CopyShape(template, null, map, pairs);
        Func<object?, object?> remap = v => Remap(v, map);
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
            go.transform.parentTransform = parent;
            parent.children.Add(go.transform);
        }
        go.transform.localPosition = src.transform.localPosition;
        go.transform.localRotation = src.transform.localRotation;
        go.transform.localScale = src.transform.localScale;
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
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
        switch (v)
        {
            case null:
                return null;
            case SceneObject so:
                return map.TryGetValue(so, out var m) ? m : so;
            case ICloneRemappable r:
                return r.CloneRemapped(remap);
            case Array a:
            {
                var copy = (Array)a.Clone();
                if (!a.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(CopyValue(copy.GetValue(i), map, remap), i);
                return copy;
            }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(CopyValue(item, map, remap));
                return copy;
            }
            default:
                return v;
        }
    }

    static object? Remap(object? v, Dictionary<object, object> map) =>
        v is not null && map.TryGetValue(v, out var m) ? m : v;

    static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var x = t; x is not null && x != typeof(Component); x = x.BaseType)
            foreach (var f in x.GetFields(Flags))
                if (!f.IsInitOnly && !f.IsLiteral && f.GetCustomAttribute<NonSerializedAttribute>() is null) list.Add(f);
        return list.ToArray();
    });
}
