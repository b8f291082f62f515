/*
 * Writes a 44-byte header and then the samples, with sizes computed up front so the stream need
 * not seek.
 */
namespace Zarvek.Game.Content.Sounds;

/// Writes a clip as a 16-bit PCM WAV file, to listen to the synthesized sounds outside the game.
public static class WaveFile
{
    public static void Write(AudioClip clip, Stream output)
    {
        var s = clip.Data;
        int bytes = s.Length * 2;
        // The caller keeps ownership of the stream; the path overload closes its own file.
        using var w = new BinaryWriter(output, System.Text.Encoding.ASCII, leaveOpen: true);
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes.
        w.Write(36 + bytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)clip.channels);
        w.Write(clip.frequency);
        w.Write(clip.frequency * clip.channels * 2);
        w.Write((short)(clip.channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(bytes);
        // Clamping keeps loud samples from overflowing: 1.5 becomes 32767.
        foreach (var v in s) w.Write((short)MathF.Round(Math.Clamp(v, -1f, 1f) * 32767f));
    }

    public static void Write(AudioClip clip, string path)
    {
        using var f = File.Create(path);
        Write(clip, f);
    }
}
