/*
 * Opens the sound output beside a headless game with one looping voice and pumps it for ten
 * frames. Machines differ in whether a device can be opened, so the test branches on IsPlaying and
 * holds each outcome to its own warning count and track count.
 */
using Zarvek.Desktop.Audio;
using Zarvek.Platform;

namespace Zarvek.Desktop.Tests.Audio;

public sealed class RaylibAudioOutputTests
{
    [Fact]
    public void TheDeviceEitherPlaysTheGamesVoicesOrTheGameRunsSilentAfterOneWarning()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("s", _ =>
        {
            var s = new GameObject("speaker").AddComponent<AudioSource>();
            s.clip = AudioClip.Create("hum", 44100, 1, 44100);
            // Looping keeps the voice alive however many frames are pumped, so one active track
            // can be expected at the end.
            s.loop = true;
        }));
        host.Load("s");
        using var output = RaylibAudioOutput.Open(host.Log);
        var audio = AudioSystem.For(host.Runtime);
        for (int i = 0; i < 10; i++)
        {
            host.Step();
            output.Pump(audio);
        }
        int warnings = host.Log.Recent.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("without sound"));
        if (output.IsPlaying)
        {
            Assert.Equal(0, warnings);
            Assert.Equal(1, output.Mixer.ActiveTracks);
        }
        else
        {
            Assert.Equal(1, warnings);
            Assert.Equal(0, output.Mixer.ActiveTracks);
        }
    }
}
