using Zarvek.Game.Content.Sounds.Synth;

namespace Zarvek.Game.Content.Sounds;

/// Jet engines: a steady roar for looping on a jet, and a pass overhead.
internal static class JetSounds
{
    const float EngineSeconds = 4f;

    /// A roar with a turbine whine whose slow swells repeat exactly once per loop, cross-faded at the seam.
    public static SoundBuffer EngineLoop()
    {
        const float fade = 0.3f;
        var raw = new SoundBuffer(EngineSeconds + fade);
        var n = new NoiseSource(61);
        var low = new Svf();
        var mid = new Svf();
        var deep = new Svf();
        float p1 = 0f, p2 = 0f;
        for (int i = 0; i < raw.Length; i++)
        {
            float t = SoundBuffer.TimeOf(i);
            float swell = 0.85f + 0.15f * MathF.Sin(MathF.Tau * t / EngineSeconds * 2f);
            float x = n.Next();
            low.Set(700f, 0.7f, SoundBuffer.Rate);
            mid.Set(2600f, 2f, SoundBuffer.Rate);
            deep.Set(110f, 0.8f, SoundBuffer.Rate);
            p1 += MathF.Tau * 3150f * (1f + 0.004f * MathF.Sin(MathF.Tau * t / EngineSeconds * 3f)) / SoundBuffer.Rate;
            p2 += MathF.Tau * 4730f / SoundBuffer.Rate;
            float whine = MathF.Sin(p1) * 0.06f + MathF.Sin(p2) * 0.03f;
            raw.Samples[i] = (low.Low(x) * 1.2f + mid.Band(x) * 0.35f + deep.Low(x) * 1.6f + whine) * swell;
        }
        return Loop(raw, fade);
    }

    /// A jet passing low: swelling as it nears, the whine dropping as it goes (the Doppler shift), fading away.
    public static SoundBuffer FlyBy()
    {
        var b = new SoundBuffer(4.5f);
        var n = new NoiseSource(62);
        var roar = new Svf();
        var whine = new Svf();
        const float passAt = 1.9f, height = 40f, speed = 160f, sound = 343f;
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = SoundBuffer.TimeOf(i);
            float along = speed * (t - passAt);
            float dist = MathF.Sqrt(height * height + along * along);
            float closing = speed * along / dist;
            float doppler = sound / (sound + closing);
            float near = height / dist;
            float x = n.Next();
            roar.Set(400f + 2400f * near * near, 0.8f, SoundBuffer.Rate);
            whine.Set(2000f * doppler, 4f, SoundBuffer.Rate);
            phase += MathF.Tau * 2900f * doppler / SoundBuffer.Rate;
            float v = roar.Low(x) * 1.6f + whine.Band(x) * 0.4f + MathF.Sin(phase) * 0.05f;
            b.Samples[i] = v * near * near * (0.3f + 0.7f * near);
        }
        b.Saturate(1.5f);
        b.Normalize(0.9f);
        b.FadeEdges(0.05f, 0.3f);
        return b;
    }

    /// Folds the extra tail of <paramref name="raw"/> over its head so the result repeats without a seam.
    internal static SoundBuffer Loop(SoundBuffer raw, float fade)
    {
        int f = SoundBuffer.IndexOf(fade);
        var b = new SoundBuffer(raw.Seconds - fade, looping: true);
        int n = b.Length;
        for (int i = 0; i < n; i++) b.Samples[i] = raw.Samples[i];
        for (int i = 0; i < f && n + i < raw.Length; i++)
        {
            float w = i / (float)f;
            // Equal-power: the noise keeps its loudness through the fade.
            b.Samples[i] = raw.Samples[i] * MathF.Sin(w * MathF.PI / 2f) + raw.Samples[n + i] * MathF.Cos(w * MathF.PI / 2f);
        }
        b.Normalize(0.8f);
        return b;
    }
}
