using Zarvek.Platform;

namespace Zarvek.Platform.Tests.Core;

public sealed class LifecycleTests
{
    sealed class Probe : Component
    {
        public static readonly List<string> Calls = new();
        public string Id = "";
        protected internal override void Awake() => Calls.Add(Id + ".Awake");
        protected internal override void OnEnable() => Calls.Add(Id + ".OnEnable");
        protected internal override void Start() => Calls.Add(Id + ".Start");
        protected internal override void Update() => Calls.Add(Id + ".Update");
        protected internal override void OnDisable() => Calls.Add(Id + ".OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Id + ".OnDestroy");
    }

    [Fact]
    public void ALoadedSceneWakesEverythingBeforeAnyStartAndStartsBeforeAnyUpdate()
    {
        using var host = new HeadlessHost();
        Probe.Calls.Clear();
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("s", _ =>
        {
            new GameObject("a").AddComponent<Probe>().Id = "a";
            new GameObject("b").AddComponent<Probe>().Id = "b";
        }));
        host.Load("s");
        host.Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start", "a.Update", "b.Update" },
            Probe.Calls);
    }
}
