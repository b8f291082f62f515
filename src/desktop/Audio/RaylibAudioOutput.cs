using Raylib_cs;
using Zarvek.Platform;

namespace Zarvek.Desktop.Audio;

/// Plays the game's voices through the sound device: one stereo float stream fed, once a frame, with blocks that
/// <see cref="VoiceMixer"/> renders. Without a usable device the game runs silent after one warning line.
public sealed unsafe class RaylibAudioOutput : IDisposable
{
    public const int DeviceRate = 44100;
    /// Frames per block; the device holds two, so sound runs about this far ahead of the frame.
    public const int BlockFrames = 1024;
    // A long frame may leave both blocks empty; more than that cannot be queued anyway.
    const int MaxBlocksPerPump = 2;

    readonly VoiceMixer mixer = new(DeviceRate);
    readonly float[] block = new float[BlockFrames * 2];
    AudioStream stream;
    bool live, ownsDevice, disposed, noLibrary;

    RaylibAudioOutput() { }

    /// Opens the device (or uses the one the window already opened) and starts the stream.
    public static RaylibAudioOutput Open(LogBook log)
    {
        var output = new RaylibAudioOutput();
        try
        {
            if (!Raylib.IsAudioDeviceReady())
            {
                Raylib.InitAudioDevice();
                output.ownsDevice = Raylib.IsAudioDeviceReady();
            }
            if (!Raylib.IsAudioDeviceReady())
            {
                log.Warning("No sound device could be opened; the game runs without sound");
                return output;
            }
            Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
            output.stream = Raylib.LoadAudioStream(DeviceRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(output.stream))
            {
                log.Warning("The sound device refused a stereo stream; the game runs without sound");
                output.Dispose();
                return output;
            }
            output.live = true;
            // Start on silence so the device has something before the first frame is mixed.
            output.Feed(MaxBlocksPerPump, silent: true);
            Raylib.PlayAudioStream(output.stream);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Warning($"The sound library could not be loaded ({e.GetType().Name}); the game runs without sound");
            output.live = false;
            output.noLibrary = true;
        }
        return output;
    }

    /// False when the game runs silent.
    public bool IsPlaying => live;

    public VoiceMixer Mixer => mixer;

    /// Hands the device what the game plays now. Call once a frame, after the game's frame.
    public void Pump(AudioSystem audio)
    {
        if (!live) return;
        mixer.Update(audio.Voices);
        Feed(MaxBlocksPerPump, silent: false);
    }

    void Feed(int blocks, bool silent)
    {
        for (int i = 0; i < blocks && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            if (silent) Array.Clear(block);
            else mixer.Render(block, BlockFrames);
            fixed (float* p = block) Raylib.UpdateAudioStream(stream, p, BlockFrames);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        live = false;
        if (noLibrary) return;
        if (Raylib.IsAudioStreamValid(stream))
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
        }
        if (ownsDevice) Raylib.CloseAudioDevice();
    }
}
