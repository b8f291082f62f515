namespace Zarvek.Platform;

/// A loaded (or loading) scene: its root objects and its look.
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }

    /// Position in the build order; -1 for the runtime's own holding scenes.
    public int buildIndex { get; }

    /// True once the scene is the running one (or the survivors' scene); objects of a loaded scene live.
    public bool isLoaded { get; internal set; }

    public int rootCount => roots.Count;

    public IReadOnlyList<GameObject> GetRootGameObjects() => roots;

    /// Sky, fog, ambient and sun of the scene; drawn by the renderer.
    public RenderSettings renderSettings { get; } = new();

    public override string ToString() => name;
}
