namespace Zarvek.Game.Scenes.Demo;

/// The demo's one sound, made in code: a short two-note chime for the button.
public static class DemoSounds
{
    public const int Rate = 44100;

    public static AudioClip Chime()
    {
        const float seconds = 0.35f;
        int n = (int)(Rate * seconds);
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // The second note enters a little later, a fifth above.
            float a = MathF.Sin(2 * MathF.PI * 880f * t) * MathF.Exp(-t * 9f);
            float b = t < 0.06f ? 0f : MathF.Sin(2 * MathF.PI * 1320f * (t - 0.06f)) * MathF.Exp(-(t - 0.06f) * 10f);
            float attack = MathF.Min(1f, i / 200f);
            samples[i] = 0.35f * attack * (a + 0.7f * b);
        }
        return AudioClip.FromSamples("demo chime", samples, 1, Rate);
    }
}
