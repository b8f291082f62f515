namespace Zarvek.Platform;

internal sealed partial class ObjectRegistry
{
    /// Visits the active objects of the running scene, then the survivors, depth first.
    IEnumerable<GameObject> ActiveObjects()
    {
        foreach (var scene in new[] { rt.Scenes.Active, rt.Scenes.Survivors })
        {
            for (int i = 0; i < scene.roots.Count; i++)
            {
                foreach (var go in Walk(scene.roots[i])) yield return go;
            }
        }
    }

    static IEnumerable<GameObject> Walk(GameObject go)
    {
        if (!go.activeSelfFlag || go.destroyed) yield break;
        yield return go;
        for (int i = 0; i < go.transform.children.Count; i++)
            foreach (var d in Walk(go.transform.children[i].gameObject)) yield return d;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in ActiveObjects())
            if (go.tag == tag) return go;
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in ActiveObjects())
            if (go.tag == tag) list.Add(go);
        return list.ToArray();
    }

    public GameObject? FindByName(string name)
    {
        int slash = name.IndexOf('/');
        if (slash > 0)
        {
            var first = name[..slash];
            foreach (var go in ActiveObjects())
                if (go.transform.parent is null && go.name == first)
                {
                    var t = go.transform.Find(name[(slash + 1)..]);
                    if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
                }
            return null;
        }
        foreach (var go in ActiveObjects())
            if (go.name == name) return go;
        return null;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var go in ActiveObjects())
        {
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var go in ActiveObjects())
            foreach (var c in go.components)
                if (c is T t && !c.destroyed) list.Add(t);
        return list;
    }
}
