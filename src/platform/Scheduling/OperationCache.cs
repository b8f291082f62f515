/*
 * Each lookup goes to a concurrent dictionary keyed by component type and operation name; a miss
 * runs Make, which climbs from the type through its bases to find a void method of that name. Make
 * then calls Wrap0 or Wrap1 once by reflection to get a delegate that casts the component and
 * calls the method directly. A failed search is stored as null, so a missing name is not searched
 * for again. Scheduler gets its delayed calls through Find.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Zarvek.Platform;

/// Finds a component's operation by name and turns it into a cached open delegate,
/// so delayed calls and bindings by name cost no reflection after the first lookup.
public static class OperationCache
{
    /// <summary>
    /// DeclaredOnly limits each GetMethod to one level of the hierarchy. Make climbs the levels
    /// itself because a lookup on a derived type would not return private methods of its bases.
    /// </summary>
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    static readonly ConcurrentDictionary<(Type, string), Action<Component>?> NoArg = new();
    static readonly ConcurrentDictionary<(Type, string), Action<Component, string>?> StringArg = new();
    static readonly ConcurrentDictionary<(Type, string), Action<Component, int>?> IntArg = new();
    static readonly ConcurrentDictionary<(Type, string), Action<Component, float>?> FloatArg = new();

    /// The operation without arguments, or null if the type has none of that name.
    public static Action<Component>? Find(Type type, string operation) =>
        NoArg.GetOrAdd((type, operation), static k => Make<Action<Component>>(k.Item1, k.Item2, null, nameof(Wrap0)));

    public static Action<Component, string>? FindWithString(Type type, string operation) =>
        StringArg.GetOrAdd((type, operation), static k => Make<Action<Component, string>>(k.Item1, k.Item2, typeof(string), nameof(Wrap1)));

    public static Action<Component, int>? FindWithInt(Type type, string operation) =>
        IntArg.GetOrAdd((type, operation), static k => Make<Action<Component, int>>(k.Item1, k.Item2, typeof(int), nameof(Wrap1)));

    public static Action<Component, float>? FindWithFloat(Type type, string operation) =>
        FloatArg.GetOrAdd((type, operation), static k => Make<Action<Component, float>>(k.Item1, k.Item2, typeof(float), nameof(Wrap1)));

    /// The operation taking one argument of type <typeparamref name="TArg"/> (a slider's float, a field's text).
    public static Action<Component, TArg>? FindWith<TArg>(Type type, string operation) =>
        ArgCache<TArg>.Map.GetOrAdd((type, operation),
            static k => Make<Action<Component, TArg>>(k.Item1, k.Item2, typeof(TArg), nameof(Wrap1)));

    /// <summary>
    /// Static fields are separate for each TArg, so every argument type gets its own typed map.
    /// </summary>
    static class ArgCache<TArg>
    {
        public static readonly ConcurrentDictionary<(Type, string), Action<Component, TArg>?> Map = new();
    }

    static TDelegate? Make<TDelegate>(Type type, string name, Type? arg, string wrapper) where TDelegate : class
    {
        var args = arg is null ? Type.EmptyTypes : new[] { arg };
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, Flags, args);
            // A rejected match does not end the search: if a derived type declares int Fire() and
            // its base void Fire(), the base one is bound.
            if (m is null || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
            var generic = typeof(OperationCache).GetMethod(wrapper, BindingFlags.NonPublic | BindingFlags.Static)!;
            var made = arg is null ? generic.MakeGenericMethod(t) : generic.MakeGenericMethod(t, arg);
            return (TDelegate)made.Invoke(null, new object[] { m })!;
        }
        return null;
    }

    static Action<Component> Wrap0<T>(MethodInfo m) where T : Component
    {
        // The open delegate takes the instance as its first argument, so one entry serves all
        // components of the type.
        var d = m.CreateDelegate<Action<T>>();
        return c => d((T)c);
    }

    static Action<Component, TArg> Wrap1<T, TArg>(MethodInfo m) where T : Component
    {
        var d = m.CreateDelegate<Action<T, TArg>>();
        return (c, a) => d((T)c, a);
    }
}
