namespace Zarvek.Platform.Tests.Support;

/// What the probes of one game did, in order. It lives in the game's state bag, so tests running in parallel
/// never share it.
public sealed class Journal
{
    public readonly List<string> Lines = new();

    public static Journal Of(HeadlessHost host) => host.Runtime.State<Journal>();

    public static void Write(string line) => GameRuntime.Require().State<Journal>().Lines.Add(line);

    /// The lines written since the last call, and a fresh start.
    public string[] Take()
    {
        var all = Lines.ToArray();
        Lines.Clear();
        return all;
    }
}

/// Writes each lifecycle hook it receives as "Id.Hook" (the object's name until an Id is given).
public class Probe : Component
{
    public string Id = "";
    public bool RecordUpdates = true;

    protected void Note(string what) => Journal.Write($"{(Id.Length > 0 ? Id : gameObject.name)}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() { if (RecordUpdates) Note("Update"); }
    protected internal override void LateUpdate() { if (RecordUpdates) Note("LateUpdate"); }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

/// Operations to call by name, each writing "Id.Name@frame".
public sealed class Caller : Component
{
    public string Id = "c";

    void At(string what) => Journal.Write($"{Id}.{what}@{Time.frameCount}");

    public void Op() => At("Op");
    public void Other() => At("Other");
    public void StopSelf()
    {
        At("StopSelf");
        CancelInvoke(nameof(StopSelf));
    }
}

public static class TestGame
{
    /// A headless game with the given scenes registered in order; each builder gets the scene being built.
    public static HeadlessHost With(float frameSeconds, params (string name, Action<Scene> build)[] scenes)
    {
        var host = new HeadlessHost(frameSeconds: frameSeconds);
        foreach (var (name, build) in scenes) host.Runtime.Scenes.Register(new DelegateSceneBuilder(name, build));
        return host;
    }

    public static HeadlessHost Empty(float frameSeconds = 0.125f) => new HeadlessHost(frameSeconds: frameSeconds);

    public static T Make<T>(string name, string? id = null) where T : Component, new()
    {
        var c = new GameObject(name).AddComponent<T>();
        if (c is Probe p) p.Id = id ?? name;
        if (c is Caller k) k.Id = id ?? name;
        return c;
    }
}
