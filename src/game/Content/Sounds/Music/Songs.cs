using Zarvek.Game.Content.Sounds.Synth;

namespace Zarvek.Game.Content.Sounds.Music;

/// A music loop: its arrangement and the seed of its noises. Its length is known before it is played.
internal sealed record Song(Arrangement Arrangement, uint Seed)
{
    public SoundBuffer Render() => Composer.Render(Arrangement, Seed);

    /// Length in samples of what <see cref="Render"/> makes.
    public int Frames => SoundBuffer.FramesFor(Arrangement.Seconds);
}

/// The game's three music loops.
internal static class Songs
{
    /// Bright and hopeful, for the menus: D major, I–V–vi–IV.
    public static readonly Song Menu = new(new Arrangement
    {
        Bpm = 100f,
        Chords = [[62, 66, 69], [61, 64, 69], [62, 66, 71], [62, 67, 71], [62, 66, 69], [61, 64, 69], [62, 67, 71], [61, 64, 69]],
        Roots = [38, 45, 47, 43, 38, 45, 43, 45],
        Kick = "x.......x.x.....",
        Snare = "....x.......x...",
        Hat = "..x...x...x...xX",
        Bass = "x..x..o.x..x.f..",
        Arp = "0.1.2.1.0.1.2.1.",
    }, 81);

    /// Driving and tense, for the fight: A minor at a quick pace, ending on the dominant.
    public static readonly Song Match = new(new Arrangement
    {
        Bpm = 132f,
        Chords = [[57, 60, 64], [57, 60, 65], [55, 60, 64], [55, 59, 62], [57, 60, 64], [57, 60, 65], [55, 59, 62], [56, 59, 64]],
        Roots = [45, 41, 48, 43, 45, 41, 43, 40],
        Kick = "X...x...x...x.x.",
        Snare = "....X.......X..x",
        Hat = "x.x.x.x.x.x.x.xX",
        Bass = "x.xox.xox.xox.xo",
        Arp = "0..0..2.1..1..2.",
        PadLevel = 0.16f,
        ArpLevel = 0.15f,
        PadBrightness = 1300f,
    }, 82);

    /// Slow and wide, under the mission texts: E minor.
    public static readonly Song Cutscene = new(new Arrangement
    {
        Bpm = 80f,
        Chords = [[59, 64, 67], [60, 64, 67], [59, 62, 67], [57, 62, 66]],
        Roots = [40, 36, 43, 38],
        Kick = "x.......x.......",
        Snare = "................",
        Hat = "....x.......x...",
        Bass = "x.......x.......",
        Arp = "0...1...2...1...",
        PadLevel = 0.3f,
        ArpLevel = 0.12f,
        DrumLevel = 0.55f,
        PadBrightness = 1100f,
    }, 83);
}
