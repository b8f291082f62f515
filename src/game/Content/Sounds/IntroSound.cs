using Zarvek.Game.Content.Sounds.Music;
using Zarvek.Game.Content.Sounds.Synth;

namespace Zarvek.Game.Content.Sounds;

/// The intro's sound track, timed to its pictures: a jet tears past while its trail crosses the screen, the name
/// lands with a low hit and a brass chord swells under the shine, and everything fades with the picture.
internal static class IntroSound
{
    public const float Seconds = 4f;
    /// When the jet passes closest, and when the name lands, in seconds from the start.
    public const float PassAt = 0.9f, NameAt = 1.15f;

    public static SoundBuffer Track()
    {
        var b = new SoundBuffer(Seconds);
        // The fly-by is loudest 1.9 s in: started early, it passes when the jet crosses the middle.
        b.Mix(JetSounds.FlyBy(), PassAt - 1.9f, 0.55f);
        Instruments.Kick(b, NameAt, 1f);
        Instruments.Kick(b, NameAt + 0.02f, 0.6f);
        Instruments.Pad(b, NameAt, [50, 57, 62, 66], 2.1f, 1500f, 0.22f);
        Instruments.Pad(b, NameAt, [38, 45], 2.1f, 600f, 0.3f);
        ReadOnlySpan<int> shine = [74, 78, 81, 86];
        for (int i = 0; i < shine.Length; i++) Instruments.Pluck(b, 2.15f + i * 0.09f, Pitch.Midi(shine[i]), 0.35f);
        b.Normalize(0.85f);
        b.FadeEdges(0.01f, 0.6f);
        return b;
    }
}
