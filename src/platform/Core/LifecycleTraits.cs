/*
 * Works out by reflection which Component hooks a type really overrides, plus its execution order,
 * and remembers the answer per type. Component.Attach calls Of with the component's runtime type;
 * the first request runs Build, which asks Overrides about each hook, and later ones read the
 * cache. One instance is shared by all components of a type, so its fields must not change after
 * Build.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Zarvek.Platform;

/// Which lifecycle hooks a component type overrides, found once per type.
internal sealed class LifecycleTraits
{
    static readonly ConcurrentDictionary<Type, LifecycleTraits> Cache = new();

    public bool Awake, OnEnable, Start, Update, FixedUpdate, LateUpdate, OnGUI, OnDisable, OnDestroy,
        OnApplicationPause, OnApplicationFocus, OnApplicationQuit;

    /// Overrides one of the visibility messages, so its renderer is watched.
    public bool Visibility;

    /// The type's place in the frame (<see cref="ExecutionOrderAttribute"/>); 0 without the attribute.
    public int Order;

    public bool OnCollisionEnter, OnCollisionStay, OnCollisionExit, OnTriggerEnter, OnTriggerStay, OnTriggerExit;

    /// <summary>
    /// Two threads asking for a new type together may both run Build, but one result is stored and
    /// returned to both. That works because Build depends on the type alone.
    /// </summary>
    public static LifecycleTraits Of(Type type) => Cache.GetOrAdd(type, Build);

    /// <summary>
    /// A new hook needs a field and a line here; without the line its flag stays false.
    /// </summary>
    static LifecycleTraits Build(Type type) => new()
    {
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0,
        Awake = Overrides(type, nameof(Component.Awake)),
        OnEnable = Overrides(type, nameof(Component.OnEnable)),
        Start = Overrides(type, nameof(Component.Start)),
        Update = Overrides(type, nameof(Component.Update)),
        FixedUpdate = Overrides(type, nameof(Component.FixedUpdate)),
        LateUpdate = Overrides(type, nameof(Component.LateUpdate)),
        OnGUI = Overrides(type, nameof(Component.OnGUI)),
        OnDisable = Overrides(type, nameof(Component.OnDisable)),
        OnDestroy = Overrides(type, nameof(Component.OnDestroy)),
        OnApplicationPause = Overrides(type, nameof(Component.OnApplicationPause)),
        OnApplicationFocus = Overrides(type, nameof(Component.OnApplicationFocus)),
        OnApplicationQuit = Overrides(type, nameof(Component.OnApplicationQuit)),
        Visibility = Overrides(type, nameof(Component.OnBecameVisible)) || Overrides(type, nameof(Component.OnBecameInvisible)) ||
                     Overrides(type, nameof(Component.OnWillRenderObject)),
        OnCollisionEnter = Overrides(type, nameof(Component.OnCollisionEnter)),
        OnCollisionStay = Overrides(type, nameof(Component.OnCollisionStay)),
        OnCollisionExit = Overrides(type, nameof(Component.OnCollisionExit)),
        OnTriggerEnter = Overrides(type, nameof(Component.OnTriggerEnter)),
        OnTriggerStay = Overrides(type, nameof(Component.OnTriggerStay)),
        OnTriggerExit = Overrides(type, nameof(Component.OnTriggerExit)),
    };

    /// <summary>
    /// The walk stops before Component and includes intermediate bases, so a type that merely
    /// inherits an Update override from its base still gets true.
    /// </summary>
    static bool Overrides(Type type, string method)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                        BindingFlags.DeclaredOnly);
            // GetBaseDefinition leads back to where the virtual method was first declared. A
            // method that only shares a hook's name, such as one declared with new, leads to its
            // own type and is not counted.
            if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
