namespace Zarvek.Platform;

/// Templates (prefabs) registered by path, built once on first use and kept dormant, copied by Instantiate.
public sealed class TemplateRegistry
{
    readonly GameRuntime rt;
    readonly Dictionary<string, Func<GameObject>> builders = new(StringComparer.Ordinal);
    readonly Dictionary<string, GameObject> built = new(StringComparer.Ordinal);
    readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    internal TemplateRegistry(GameRuntime rt) => this.rt = rt;

    public IEnumerable<string> Paths => builders.Keys;

    public void Register(string path, Func<GameObject> build)
    {
        if (!builders.TryAdd(path, build)) throw new ArgumentException($"template '{path}' is registered twice");
    }

    public bool Has(string path) => builders.ContainsKey(path);

    /// The dormant template at <paramref name="path"/>; null, with one log line, when there is none.
    public GameObject? Load(string path)
    {
        if (built.TryGetValue(path, out var t) && !t.destroyed) return t;
        if (!builders.TryGetValue(path, out var build))
        {
            if (reportedMissing.Add(path)) rt.Log.Warning($"Template \"{path}\" not found");
            return null;
        }
        rt.Scenes.BeginTemplate();
        try { t = build(); }
        catch (Exception e)
        {
            rt.Report(null, $"building template '{path}'", e);
            return null;
        }
        finally { rt.Scenes.EndTemplate(); }
        built[path] = t;
        return t;
    }

    /// Makes a template object by hand: objects created inside <paramref name="build"/> stay dormant.
    public GameObject BuildDormant(Func<GameObject> build)
    {
        rt.Scenes.BeginTemplate();
        try { return build(); }
        finally { rt.Scenes.EndTemplate(); }
    }

    public GameObject Instantiate(GameObject template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.destroyed) throw new ArgumentException("cannot instantiate a destroyed object", nameof(template));
        GameObject copy;
        rt.Scenes.BeginTemplate();
        try { copy = HierarchyCloner.Clone(template); }
        finally { rt.Scenes.EndTemplate(); }

        // The copy takes its place before it joins the scene, so its Awake and OnEnable already see it there.
        var ct = copy.transform;
        if (parent is not null)
        {
            if (position is { } p) ct.localPosition = parent.InverseTransformPoint(p);
            if (rotation is { } r) ct.localRotation = Quaternion.Inverse(parent.rotation) * r;
            ct.SetParent(parent, false);
        }
        else
        {
            if (position is { } p) ct.localPosition = p;
            if (rotation is { } r) ct.localRotation = r;
            if (rt.Scenes.CreationTarget is { } scene)
            {
                AssignScene(copy, scene);
                scene.roots.Add(copy);
            }
        }
        if (copy.IsLive && copy.activeInHierarchy) rt.Objects.ActivateHierarchy(copy);
        return copy;
    }

    static void AssignScene(GameObject go, Scene scene)
    {
        go.scene = scene;
        foreach (var child in go.transform.children) AssignScene(child.gameObject, scene);
    }

    /// The component of <paramref name="copy"/> at the place <paramref name="original"/> has under
    /// <paramref name="templateRoot"/>, the object the copy was made from.
    public Component Counterpart(Component original, GameObject templateRoot, GameObject copy)
    {
        var path = new Stack<int>();
        for (var t = original.transform; t != templateRoot.transform; t = t.parent!) path.Push(t.GetSiblingIndex());
        var target = copy.transform;
        while (path.Count > 0) target = target.GetChild(path.Pop());
        int index = original.gameObject.components.IndexOf(original);
        return target.gameObject.components[index];
    }
}

/// Templates of the running game by path.
public static class Templates
{
    public static GameObject? Load(string path) => GameRuntime.Require().Templates.Load(path);
}
