using System.Globalization;

namespace Zarvek.Tools.TestConsole;

/// The console's frame-rate label: the mean of the frames' rates over each half second, scaled by the time
/// scale. It counts real frame time, so a paused game (time scale 0) still refreshes the label, and a frame of no
/// length is left out rather than divided by.
public sealed class FPSTest : Component
{
    public float updateInterval = 0.5f;
    public float accum;
    public int frames;
    public float fpsRate;
    public float timeleft;
    public Text? label;

    protected override void Awake() => label ??= gameObject.GetComponent<Text>();

    protected override void Start()
    {
        Application.targetFrameRate = 60;
        timeleft = updateInterval;
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        if (!(dt > 0f)) return;
        timeleft -= dt;
        accum += Time.timeScale / dt;
        frames += 1;
        if (timeleft > 0f) return;
        fpsRate = accum / frames;
        if (label is not null) label.text = "FPS = " + fpsRate.ToString("F2", CultureInfo.InvariantCulture);
        accum = 0f;
        frames = 0;
        timeleft = updateInterval;
    }
}
