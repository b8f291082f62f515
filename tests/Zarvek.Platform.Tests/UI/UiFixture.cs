namespace Zarvek.Platform.Tests.UI;

/// A headless game with one scene built by the test, and a few ways to place elements and work the pointer.
internal sealed class UiFixture : IDisposable
{
    public readonly HeadlessHost Host;

    UiFixture(HeadlessHost host) => Host = host;

    public GameRuntime Runtime => Host.Runtime;
    public InputState Input => Host.Input;
    public UiSystem Ui => Host.Runtime.Ui;

    /// Builds the scene with <paramref name="build"/>, loads it and runs one frame.
    public static UiFixture Start(Action build, float width = 1280, float height = 720, bool rethrow = true)
    {
        var host = new HeadlessHost(new RuntimeOptions { RethrowComponentExceptions = rethrow });
        host.Input.ScreenSize = new Vector2(width, height);
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("ui", _ => build()));
        host.Load("ui");
        host.Step();
        return new UiFixture(host);
    }

    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var c = new GameObject(name).AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// An element under <paramref name="parent"/> with the given anchoring (centred anchors and pivot by default).
    public static RectTransform Element(string name, Component parent, Vector2 position, Vector2 size,
        Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin ?? new Vector2(0.5f, 0.5f);
        rt.anchorMax = anchorMax ?? anchorMin ?? new Vector2(0.5f, 0.5f);
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    public static Button Button(string name, Component parent, Vector2 position, Vector2 size)
    {
        var rt = Element(name, parent, position, size);
        rt.gameObject.AddComponent<Image>();
        return rt.gameObject.AddComponent<Button>();
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// A quick tap at a screen point (pixels from the top left), seen by the next frame.
    public void Tap(Vector2 at)
    {
        Input.PointerPosition = at;
        Input.TapPointer();
        Step();
    }

    public void Tap(GameObject target) => Tap(Ui.ScreenPointOf(target));

    public void Press(Vector2 at)
    {
        Input.PointerPosition = at;
        Input.PointerHeld = true;
        Step();
    }

    public void MoveTo(Vector2 at)
    {
        Input.PointerPosition = at;
        Step();
    }

    public void Release()
    {
        Input.PointerHeld = false;
        Step();
    }

    public void Dispose() => Host.Dispose();
}

/// Counts calls of its operations, the way a scene component bound to buttons would receive them.
public sealed class Receiver : Component
{
    public readonly List<string> Calls = new();

    public void Hit() => Calls.Add("Hit");
    public void LevelLoad(string level) => Calls.Add("LevelLoad " + level);
    public void GunSelectionBtn(int gun) => Calls.Add("Gun " + gun);
    public void SetVolume(float v) => Calls.Add("Volume " + v);
    public void editName() => Calls.Add("editName");
    public void Fail() => throw new InvalidOperationException("bound operation failed");
}
