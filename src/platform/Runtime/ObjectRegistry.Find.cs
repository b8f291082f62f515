/*
 * Searches the running game's objects by tag, name, slash-separated path or component type. Single
 * lookups give First a small matcher and stop at the first hit, while lookups that want all the
 * hits pass a callback to All and gather a list. Both walks test an object before its children, so
 * a parent wins over its descendants. A path is resolved separately, from the root objects down.
 */
namespace Zarvek.Platform;

internal sealed partial class ObjectRegistry
{
    // Finding walks the running scene, then the survivors, depth first, skipping inactive branches. Screens look
    // things up by tag from Update, so the walk allocates nothing: a struct matcher per kind of search.

    interface IMatch
    {
        bool Test(GameObject go);
    }

    readonly struct TagMatch(string tag) : IMatch
    {
        public bool Test(GameObject go) => go.tag == tag;
    }

    readonly struct NameMatch(string name) : IMatch
    {
        public bool Test(GameObject go) => go.name == name;
    }

    readonly struct TypeMatch<T> : IMatch where T : class
    {
        public bool Test(GameObject go) => go.GetComponent<T>() is not null;
    }

    GameObject? First<TMatch>(TMatch match) where TMatch : IMatch =>
        First(rt.Scenes.Active, match) ?? First(rt.Scenes.Survivors, match);

    static GameObject? First<TMatch>(Scene scene, TMatch match) where TMatch : IMatch
    {
        var roots = scene.roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = First(roots[i], match);
            if (found is not null) return found;
        }
        return null;
    }

    static GameObject? First<TMatch>(GameObject go, TMatch match) where TMatch : IMatch
    {
        // An object's own flag is enough here: the walk comes down from the roots, so the
        // ancestors have already passed the same test.
        if (!go.activeSelfFlag || go.destroyed) return null;
        if (match.Test(go)) return go;
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = First(children[i].gameObject, match);
            if (found is not null) return found;
        }
        return null;
    }

    void All(Action<GameObject> visit)
    {
        Visit(rt.Scenes.Active.roots, visit);
        Visit(rt.Scenes.Survivors.roots, visit);

        static void Visit(List<GameObject> list, Action<GameObject> visit)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var go = list[i];
                if (!go.activeSelfFlag || go.destroyed) continue;
                visit(go);
                var children = go.transform.children;
                for (int k = 0; k < children.Count; k++) Visit1(children[k].gameObject, visit);
            }
        }

        static void Visit1(GameObject go, Action<GameObject> visit)
        {
            if (!go.activeSelfFlag || go.destroyed) return;
            visit(go);
            var children = go.transform.children;
            for (int k = 0; k < children.Count; k++) Visit1(children[k].gameObject, visit);
        }
    }

    public GameObject? FindWithTag(string tag) => First(new TagMatch(tag));

    public GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        All(go => { if (go.tag == tag) list.Add(go); });
        return list.ToArray();
    }

    public GameObject? FindByName(string name)
    {
        // "Hud/Panel/Score" gives first "Hud" and rest "Panel/Score". With no slash (-1) or a
        // leading one (0) the whole string, slash included, is matched as a plain name.
        int slash = name.IndexOf('/');
        if (slash <= 0) return First(new NameMatch(name));
        var first = name[..slash];
        var rest = name[(slash + 1)..];
        foreach (var scene in new[] { rt.Scenes.Active, rt.Scenes.Survivors })
            foreach (var root in scene.roots)
            {
                // Only a root can match the first part. A root of the right name without the rest
                // of the path does not end the search, as a later one may have it.
                if (!root.activeSelfFlag || root.destroyed || root.name != first) continue;
                var t = root.transform.Find(rest);
                // The root's flag says nothing of the objects between it and the target, so the
                // target is checked against its whole chain of parents.
                if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
            }
        return null;
    }

    public T? FindObjectOfType<T>() where T : class => First(new TypeMatch<T>())?.GetComponent<T>();

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        All(go =>
        {
            // One object can add several components, and disabled ones count too: only the
            // object's active state and the component's destruction are tested.
            foreach (var c in go.components)
                if (c is T t && !c.destroyed) list.Add(t);
        });
        return list;
    }
}
