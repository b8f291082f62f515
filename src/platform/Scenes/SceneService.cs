namespace Zarvek.Platform;

/// The scene registry in build order and the one load in flight.
public sealed class SceneService
{
    sealed class Load
    {
        public required SceneBuilder Builder;
        public required int Index;
        public AsyncOperation? Operation;
        public Scene? Scene;
        public IEnumerator<float>? Steps;
        public bool Built;
        public int RequestFrame;
    }

    readonly GameRuntime rt;
    readonly List<SceneBuilder> buildOrder = new();
    readonly Queue<Load> queue = new();
    Load? current;
    Scene? buildingTarget;
    int templateDepth;

    internal SceneService(GameRuntime rt)
    {
        this.rt = rt;
        Active = new Scene("", -1) { isLoaded = true };
        Survivors = new Scene("DontDestroyOnLoad", -1) { isLoaded = true };
    }

    public Scene Active { get; private set; }

    /// Holds the objects marked to survive scene loads.
    public Scene Survivors { get; }

    public int Count => buildOrder.Count;

    public IReadOnlyList<SceneBuilder> BuildOrder => buildOrder;

    public bool IsLoading => current is not null || queue.Count > 0;

    /// Where a new object goes: the scene being built, nowhere while a template is built, else the running scene.
    internal Scene? CreationTarget => templateDepth > 0 ? null : buildingTarget ?? Active;

    internal void BeginTemplate() => templateDepth++;
    internal void EndTemplate() => templateDepth--;

    public void Register(SceneBuilder builder)
    {
        if (IndexOf(builder.Name) >= 0) throw new ArgumentException($"scene '{builder.Name}' is registered twice");
        buildOrder.Add(builder);
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < buildOrder.Count; i++)
            if (buildOrder[i].Name == name) return i;
        return -1;
    }

    public string? NameOf(int index) => index >= 0 && index < buildOrder.Count ? buildOrder[index].Name : null;

    /// Replaces the running scene at the end of this frame.
    public void LoadScene(string name) => Request(IndexOf(name), name, async: false);

    public void LoadScene(int index) => Request(index, $"#{index}", async: false);

    /// Builds the scene over the coming frames; returns null when the request was refused.
    public AsyncOperation? LoadSceneAsync(string name) => Request(IndexOf(name), name, async: true);

    public AsyncOperation? LoadSceneAsync(int index) => Request(index, $"#{index}", async: true);

    AsyncOperation? Request(int index, string label, bool async)
    {
        if (index < 0 || index >= buildOrder.Count)
        {
            var known = string.Join(", ", buildOrder.Select(b => $"\"{b.Name}\""));
            rt.Log.Error($"Scene {label} cannot be loaded: it is not registered (known: {known})");
            return null;
        }
        var builder = buildOrder[index];
        if (current is not null && current.Builder == builder) return current.Operation;
        foreach (var q in queue)
            if (q.Builder == builder) return q.Operation;
        var load = new Load
        {
            Builder = builder,
            Index = index,
            Operation = async ? new AsyncOperation() : null,
            RequestFrame = rt.Time.frameCount,
        };
        queue.Enqueue(load);
        return load.Operation;
    }

    /// Loads a scene at once, outside the frame loop: for hosts starting the first scene and for tests.
    public void LoadNow(string name)
    {
        LoadScene(name);
        while (IsLoading) Advance(force: true);
    }

    /// Called at the end of each frame: builds the load in flight and activates it when it may.
    internal void Advance(bool force = false)
    {
        if (current is null)
        {
            if (queue.Count == 0) return;
            current = queue.Dequeue();
        }
        var load = current;
        if (load.Operation is null || force)
        {
            BuildAll(load);
            Activate(load);
            return;
        }
        // An asynchronous load starts building on the frame after the request.
        if (load.RequestFrame == rt.Time.frameCount && load.Steps is null) return;
        if (!load.Built) BuildStep(load);
        if (load.Built && load.Operation.allowSceneActivation) Activate(load);
    }

    void BuildAll(Load load)
    {
        while (!load.Built) BuildStep(load);
    }

    void BuildStep(Load load)
    {
        load.Scene ??= new Scene(load.Builder.Name, load.Index);
        load.Steps ??= load.Builder.BuildSteps(load.Scene).GetEnumerator();
        buildingTarget = load.Scene;
        bool more;
        try
        {
            more = load.Steps.MoveNext();
            if (more && load.Operation is not null)
                load.Operation.progress = 0.9f * Mathf.Clamp01(load.Steps.Current);
        }
        catch (Exception e)
        {
            rt.Report(null, $"building scene '{load.Builder.Name}'", e);
            more = false;
        }
        finally { buildingTarget = null; }
        if (!more)
        {
            load.Built = true;
            if (load.Operation is not null) load.Operation.progress = 0.9f;
        }
    }

    void Activate(Load load)
    {
        current = null;
        var old = Active;
        var next = load.Scene!;
        var roots = old.roots.ToArray();
        foreach (var root in roots) rt.Objects.DestroyNow(root);
        old.isLoaded = false;
        rt.Systems.SceneUnloaded(old);

        Active = next;
        next.isLoaded = true;
        rt.Systems.SceneActivated(next);
        foreach (var root in next.roots.ToArray())
            if (root.activeSelf) rt.Objects.ActivateHierarchy(root);
        if (load.Operation is not null)
        {
            load.Operation.progress = 1f;
            load.Operation.isDone = true;
        }
        rt.Log.Debug($"Scene \"{next.name}\" loaded");
    }
}

/// Loads scenes of the running game by name or build index.
public static class SceneLoader
{
    static SceneService S => GameRuntime.Require().Scenes;

    public static void LoadScene(string name) => S.LoadScene(name);
    public static void LoadScene(int buildIndex) => S.LoadScene(buildIndex);
    public static AsyncOperation? LoadSceneAsync(string name) => S.LoadSceneAsync(name);
    public static AsyncOperation? LoadSceneAsync(int buildIndex) => S.LoadSceneAsync(buildIndex);
    public static Scene GetActiveScene() => S.Active;
    public static int sceneCountInBuildSettings => S.Count;
}
