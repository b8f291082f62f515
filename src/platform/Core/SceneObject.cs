using System.Diagnostics.CodeAnalysis;

namespace Zarvek.Platform;

/// Base of everything that lives in a scene: game objects and their components.
/// A destroyed object compares equal to null, so game code can keep the habit of testing a reference
/// before use even when the thing it pointed at was destroyed by a timer elsewhere.
public abstract class SceneObject
{
    public string name = "";

    internal bool destroyed;

    /// True once the object was destroyed; it then also compares equal to null.
    public bool IsDestroyed => destroyed;

    public static bool operator ==(SceneObject? a, SceneObject? b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a is null) return b!.destroyed;
        if (b is null) return a.destroyed;
        return false;
    }

    public static bool operator !=(SceneObject? a, SceneObject? b) => !(a == b);

    public static implicit operator bool([NotNullWhen(true)] SceneObject? o) => o is not null && !o.destroyed;

    public override bool Equals(object? obj) => obj is SceneObject o ? this == o : obj is null && destroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{name} ({GetType().Name})";

    // ---- scene-wide helpers, reachable unqualified from every component ----

    /// Destroys a game object (with its children) or a component after <paramref name="delay"/> seconds of
    /// game time; the destruction itself happens after the Update phase of the frame it falls due in.
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        GameRuntime.Require().Objects.ScheduleDestroy(obj, delay);
    }

    /// Frees a mesh made at run time (a combined or merged mesh) at once: it is drawn no more, and the window lets
    /// its GPU copy go. Meshes have nothing to wait for, so there is no delay.
    public static void Destroy(Mesh? mesh)
    {
        if (mesh is not null) mesh.isDestroyed = true;
    }

    /// Destroys at once, running OnDisable and OnDestroy now. Meant for tools and tests.
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        GameRuntime.Require().Objects.DestroyNow(obj);
    }

    public static GameObject Instantiate(GameObject template) =>
        GameRuntime.Require().Templates.Instantiate(template, null, null, null);

    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation) =>
        GameRuntime.Require().Templates.Instantiate(template, position, rotation, null);

    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent) =>
        GameRuntime.Require().Templates.Instantiate(template, position, rotation, parent);

    public static GameObject Instantiate(GameObject template, Transform? parent) =>
        GameRuntime.Require().Templates.Instantiate(template, null, null, parent);

    /// Instantiates a component's object and returns the copy's matching component.
    public static T Instantiate<T>(T template, Vector3 position, Quaternion rotation) where T : Component
    {
        var copy = Instantiate(template.gameObject, position, rotation);
        return (T)GameRuntime.Require().Templates.Counterpart(template, template.gameObject, copy);
    }

    public static T Instantiate<T>(T template) where T : Component
    {
        var copy = Instantiate(template.gameObject);
        return (T)GameRuntime.Require().Templates.Counterpart(template, template.gameObject, copy);
    }

    /// Keeps a root object and its hierarchy alive across scene loads.
    public static void DontDestroyOnLoad(SceneObject? obj)
    {
        var go = obj switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (go is null || go.destroyed) return;
        GameRuntime.Require().Objects.MarkSurvivor(go.transform.root.gameObject);
    }

    public static T? FindObjectOfType<T>() where T : class => GameRuntime.Require().Objects.FindObjectOfType<T>();

    public static List<T> FindObjectsOfType<T>() where T : class => GameRuntime.Require().Objects.FindObjectsOfType<T>();
}
