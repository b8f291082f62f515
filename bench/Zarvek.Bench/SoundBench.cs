using Zarvek.Game.Content.Sounds;

namespace Zarvek.Bench;

/// How long the game's synthesized sounds and music take to make, all of them, once.
public static class SoundBench
{
    public static int Run()
    {
        double ms = SoundLibrary.GenerateAll();
        double seconds = 0;
        foreach (var name in SoundLibrary.Names) seconds += SoundLibrary.Get(name).length;
        Console.WriteLine($"sounds_generate_all: {ms:0.0} ms");
        Console.WriteLine($"sounds_audio_length: {seconds:0.0} s");
        Console.WriteLine($"sounds_count: {SoundLibrary.Names.Count()} clips");
        return 0;
    }
}
