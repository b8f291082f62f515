using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zarvek.Desktop.Diagnostics;
using Zarvek.Platform;

namespace Zarvek.Desktop.Audio;

/// The sound device. When the machine has none, the game plays on in silence: one warning line, and every
/// later call is a quiet no-op.
public sealed unsafe partial class AudioOutput : IDisposable
{
    public const string NoDeviceMessage = "No sound device could be opened; the game plays without sound";

    bool disposed;

    public AudioOutput(LogBook log)
    {
        SilenceSoundLibraryChatter();
        using (RaylibLog.Mute()) Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady) log.Warning(NoDeviceMessage);
    }

    /// True when sounds really reach a device.
    public bool IsReady { get; private set; }

    /// Makes a playable sound from mono or interleaved float samples in -1..1. Without a device the sound is
    /// empty and playing it does nothing.
    public Sound CreateSound(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        if (!IsReady || samples.IsEmpty || channels is < 1 or > 2 || sampleRate <= 0) return default;
        int frames = samples.Length / channels;
        float* data = Raylib.New<float>((uint)(frames * channels));
        samples[..(frames * channels)].CopyTo(new Span<float>(data, frames * channels));
        var wave = new Wave { SampleCount = (uint)frames, SampleRate = (uint)sampleRate, SampleSize = 32, Channels = (uint)channels, Data = data };
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }

    public void Play(Sound sound, float volume = 1f, float pitch = 1f, float pan = 0.5f)
    {
        if (!IsReady || !Raylib.IsSoundValid(sound)) return;
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(sound, Math.Clamp(pitch, 0.05f, 8f));
        Raylib.SetSoundPan(sound, Math.Clamp(pan, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    public void Stop(Sound sound)
    {
        if (IsReady && Raylib.IsSoundValid(sound)) Raylib.StopSound(sound);
    }

    public void Release(Sound sound)
    {
        if (IsReady && Raylib.IsSoundValid(sound)) Raylib.UnloadSound(sound);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (IsReady) Raylib.CloseAudioDevice();
        IsReady = false;
    }

    // The sound library prints dozens of lines to stderr while it looks for a card that is not there; a handler
    // that ignores them leaves our one warning line.
    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void IgnoreSoundLibraryMessage(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }

    static void SilenceSoundLibraryChatter()
    {
        try { snd_lib_error_set_handler(&IgnoreSoundLibraryMessage); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
