using Zarvek.Platform;

namespace Zarvek.Desktop.Audio;

/// Mixes the game's playing voices into interleaved stereo float samples at the device's rate.
/// The game tells once a frame which voices play and where they are; the mixer keeps its own read position per
/// voice between those reports, so sound runs smoothly ahead of the frame, and jumps to the game's position only
/// when the two disagree by more than a little (a seek, a restart). Volume changes glide over one block, and a voice
/// that stops fades out over a few milliseconds, so neither clicks. Nothing is allocated per block once the mixer has
/// seen its largest number of voices.
public sealed class VoiceMixer
{
    /// Further apart than this (seconds), the mixer follows the game's position.
    const double DriftLimit = 0.25;
    const float FadeSeconds = 0.006f;
    const float LimitKnee = 0.9f;

    struct Track
    {
        public int Id;
        public AudioClip Clip;
        public double Position;
        public float Gain, TargetGain, Pan, Pitch;
        public bool Loop, Paused, Seen, Ended;
        /// Counts down while a stopped voice fades out; -1 while it plays.
        public int FadeLeft;
    }

    Track[] tracks = new Track[32];
    int count;

    public VoiceMixer(int deviceRate)
    {
        if (deviceRate is < 8000 or > 192000) throw new ArgumentOutOfRangeException(nameof(deviceRate), $"a device rate of {deviceRate} Hz");
        DeviceRate = deviceRate;
    }

    public int DeviceRate { get; }

    /// Voices the mixer is playing or fading out.
    public int ActiveTracks => count;

    /// Takes the game's latest list of voices.
    public void Update(IReadOnlyList<AudioVoice> voices)
    {
        for (int i = 0; i < count; i++) tracks[i].Seen = false;
        for (int v = 0; v < voices.Count; v++)
        {
            var voice = voices[v];
            if (voice.clip is null || voice.clip.samples == 0) continue;
            int t = Find(voice.id);
            if (t < 0)
            {
                if (count == tracks.Length) Array.Resize(ref tracks, count * 2);
                t = count++;
                tracks[t] = new Track
                {
                    Id = voice.id,
                    Clip = voice.clip,
                    Position = voice.position * voice.clip.frequency,
                    Gain = Math.Max(0f, voice.volume),
                    FadeLeft = -1,
                };
            }
            ref var tr = ref tracks[t];
            tr.Seen = true;
            tr.Loop = voice.loop;
            tr.Paused = voice.paused;
            tr.Pan = Math.Clamp(voice.pan, -1f, 1f);
            tr.Pitch = Math.Clamp(voice.pitch, 0f, 3f);
            tr.TargetGain = Math.Max(0f, voice.volume);
            if (tr.FadeLeft >= 0) tr.FadeLeft = -1;
            double reported = voice.position * tr.Clip.frequency;
            double apart = Math.Abs(reported - tr.Position);
            if (tr.Loop) apart = Math.Min(apart, tr.Clip.samples - apart);
            if (apart > DriftLimit * tr.Clip.frequency)
            {
                tr.Position = reported;
                tr.Ended = false;
            }
        }
        int fade = Math.Max(1, (int)(FadeSeconds * DeviceRate));
        for (int i = 0; i < count; i++)
            if (!tracks[i].Seen && tracks[i].FadeLeft < 0) tracks[i].FadeLeft = fade;
    }

    /// Writes <paramref name="frames"/> stereo frames into <paramref name="output"/> (left, right, left, ...).
    public void Render(Span<float> output, int frames)
    {
        if (output.Length < frames * 2) throw new ArgumentException($"room for {output.Length / 2} frames, asked for {frames}", nameof(output));
        var outSpan = output[..(frames * 2)];
        outSpan.Clear();
        int fade = Math.Max(1, (int)(FadeSeconds * DeviceRate));
        for (int i = 0; i < count; i++) Mix(ref tracks[i], outSpan, frames, fade);
        for (int i = 0; i < outSpan.Length; i++) outSpan[i] = Limit(outSpan[i]);
        // Drop voices that have ended or faded out.
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            ref var t = ref tracks[i];
            if (t.FadeLeft == 0 || t.Ended && !t.Seen) continue;
            tracks[w++] = t;
        }
        Array.Clear(tracks, w, count - w);
        count = w;
    }

    void Mix(ref Track t, Span<float> output, int frames, int fade)
    {
        if (t.Paused && t.FadeLeft < 0 || t.Ended) return;
        var data = t.Clip.Data;
        int channels = t.Clip.channels;
        int length = t.Clip.samples;
        double step = t.Pitch * t.Clip.frequency / (double)DeviceRate;
        // Balance: the middle plays fully on both sides; turning toward one side quietens the other.
        float panL = MathF.Min(1f, 1f - t.Pan), panR = MathF.Min(1f, 1f + t.Pan);
        float gain = t.Gain, target = t.TargetGain, glide = (target - gain) / frames;
        double pos = t.Position;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= length)
            {
                if (!t.Loop || length == 0) { t.Ended = true; break; }
                pos %= length;
            }
            float fadeLevel = 1f;
            if (t.FadeLeft >= 0)
            {
                if (t.FadeLeft == 0) break;
                fadeLevel = t.FadeLeft / (float)fade;
                t.FadeLeft--;
            }
            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            int i1 = i0 + 1;
            if (i1 >= length) i1 = t.Loop ? 0 : i0;
            float g = gain * fadeLevel;
            if (channels == 1)
            {
                float s = data[i0] + (data[i1] - data[i0]) * frac;
                output[2 * f] += s * g * panL;
                output[2 * f + 1] += s * g * panR;
            }
            else
            {
                float l = data[2 * i0] + (data[2 * i1] - data[2 * i0]) * frac;
                float r = data[2 * i0 + 1] + (data[2 * i1 + 1] - data[2 * i0 + 1]) * frac;
                output[2 * f] += l * g * panL;
                output[2 * f + 1] += r * g * panR;
            }
            gain += glide;
            if (!t.Paused) pos += step;
        }
        t.Gain = target;
        t.Position = pos;
    }

    int Find(int id)
    {
        for (int i = 0; i < count; i++)
            if (tracks[i].Id == id) return i;
        return -1;
    }

    /// Leaves quiet sound untouched and bends peaks over the knee, so many loud voices at once do not crackle.
    static float Limit(float x)
    {
        float a = MathF.Abs(x);
        if (a <= LimitKnee) return x;
        float over = (a - LimitKnee) / (1f - LimitKnee);
        return MathF.CopySign(LimitKnee + (1f - LimitKnee) * MathF.Tanh(over), x);
    }
}
