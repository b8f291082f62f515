namespace Zarvek.Game.Frontend;

/// Eases the opacity of the image on its object toward a target, and runs a timed fade-in, hold, fade-out and
/// switch-off.
public sealed class Fader : Component
{
    public const float HoldSeconds = 4f;
    public const float FadeOutSeconds = 1f;
    const float Settled = 0.0001f;
    /// The error a fader without an image logs, before its object's name.
    public const string NoImageLog = "Error: No image on ";

    /// Easing rate per second: each frame closes this fraction (times the frame time) of the remaining gap.
    public float FadeRate = 2f;
    public Image? image;
    /// The opacity being eased toward, 0 to 1.
    public float targetAlpha;

    bool inert;

    protected override void Start()
    {
        image = GetComponent<Image>();
        gameObject.SetActive(true);
        if (!image)
        {
            inert = true;
            Log.Error(NoImageLog + gameObject.name);
            return;
        }
        targetAlpha = image.color.a;
    }

    protected override void Update()
    {
        if (inert || !image) return;
        var c = image.color;
        if (MathF.Abs(c.a - targetAlpha) <= Settled) return;
        c.a = Mathf.Lerp(c.a, targetAlpha, Mathf.Clamp01(FadeRate * Time.deltaTime));
        image.color = c;
    }

    /// Eases in, holds until 4 s after the call, eases out, and switches off 5 s after the call.
    public void FadeIn()
    {
        if (inert) return;
        targetAlpha = 1f;
        Invoke(nameof(FadeOut), HoldSeconds);
    }

    public void FadeOut()
    {
        if (inert) return;
        targetAlpha = 0f;
        Invoke(nameof(TurnOff), FadeOutSeconds);
    }

    public void TurnOff() => gameObject.SetActive(false);
}
