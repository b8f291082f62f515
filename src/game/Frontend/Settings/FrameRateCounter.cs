namespace Zarvek.Game.Frontend.Settings;

/// The frame-rate counter in the top left corner, for every scene of the run once the player switches it on. It
/// counts real frames over half a second and writes the figure only then.
public sealed class FrameRateCounter : Component
{
    public const float Window = 0.5f;

    public bool shown;
    public Text? label;

    int frames;
    float elapsed;
    static readonly string?[] Texts = new string?[1000];

    sealed class Holder
    {
        public FrameRateCounter? Counter;
    }

    /// The counter of this run, made into the running scene the first time.
    public static FrameRateCounter Ensure()
    {
        var holder = GameRuntime.Require().State<Holder>();
        if (holder.Counter is { } c && c) return c;
        var root = new GameObject("FrameRateCounter");
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = 100;
        canvas.matchWidthOrHeight = 0.5f;
        var node = new GameObject("Text");
        node.transform.SetParent(root.transform, false);
        var rt = node.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0f, 1f);
        rt.anchoredPosition = new Vector2(10f, -6f);
        rt.sizeDelta = new Vector2(200f, 30f);
        var text = node.AddComponent<Text>();
        text.fontSize = 20;
        text.color = new Color(0.6f, 1f, 0.6f);
        text.raycastTarget = false;
        text.text = "";
        var counter = root.AddComponent<FrameRateCounter>();
        counter.label = text;
        holder.Counter = counter;
        DontDestroyOnLoad(root);
        return counter;
    }

    protected override void Update()
    {
        if (label) label.enabled = shown;
        if (!shown) return;
        frames++;
        elapsed += Time.unscaledDeltaTime;
        if (elapsed < Window) return;
        int fps = (int)MathF.Round(frames / elapsed);
        frames = 0;
        elapsed = 0f;
        if (label) label.text = TextOf(fps);
    }

    static string TextOf(int fps)
    {
        if ((uint)fps >= Texts.Length) return Zarvek.Game.Names.NumberText.Of(fps) + " FPS";
        return Texts[fps] ??= Zarvek.Game.Names.NumberText.Of(fps) + " FPS";
    }
}
