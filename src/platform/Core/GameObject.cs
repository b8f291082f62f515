namespace Zarvek.Platform;

/// A thing in a scene: a transform, a name, a tag, an active flag and a list of components.
public sealed class GameObject : SceneObject
{
    public const string Untagged = "Untagged";

    public string tag = Untagged;
    public int layer;
    /// Never moves once the scene is built (land, camp, stands): the window may merge its mesh with others of the
    /// same look into one draw. One that moves anyway is drawn where it now is.
    public bool isStatic;

    public readonly Transform transform;

    internal readonly List<Component> components = new(4);
    internal bool activeSelfFlag = true;
    /// The scene the object belongs to; null for dormant template objects.
    internal Scene? scene;
    internal readonly GameRuntime runtime;

    public GameObject() : this("GameObject") { }

    public GameObject(string name)
    {
        runtime = GameRuntime.Require();
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        runtime.Objects.Register(this);
    }

    public GameObject(string name, params Type[] componentTypes) : this(name)
    {
        foreach (var t in componentTypes) AddComponent(t);
    }

    public bool activeSelf => activeSelfFlag;

    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t is not null; t = t.parent)
                if (!t.gameObject.activeSelfFlag) return false;
            return true;
        }
    }

    /// Whether the object takes part in the lifecycle: its scene is the running one or it survives loads.
    internal bool IsLive => !destroyed && scene is not null && scene.isLoaded;

    public Scene? Scene => scene;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (destroyed || activeSelfFlag == value) return;
        bool wasActive = activeInHierarchy;
        activeSelfFlag = value;
        bool isActive = activeInHierarchy;
        if (wasActive == isActive || !IsLive) return;
        if (isActive) runtime.Objects.ActivateHierarchy(this);
        else runtime.Objects.DeactivateHierarchy(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component", nameof(type));
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    internal Component Attach(Component c)
    {
        c.Attach(this);
        components.Add(c);
        if (IsLive && activeInHierarchy) runtime.Objects.Wake(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            if (!includeInactive && !child.gameObject.activeSelfFlag) continue;
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.destroyed) into.Add(t);
        foreach (var child in transform.children)
            if (includeInactive || child.gameObject.activeSelfFlag)
                child.gameObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    // ---- finding ----

    /// The first active object with the tag in the running scene or among the survivors; null if none.
    public static GameObject? FindWithTag(string tag) => GameRuntime.Require().Objects.FindWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => GameRuntime.Require().Objects.FindAllWithTag(tag);

    /// The first active object of that name; a path "a/b" walks down from a root named "a".
    public static GameObject? Find(string name) => GameRuntime.Require().Objects.FindByName(name);
}
