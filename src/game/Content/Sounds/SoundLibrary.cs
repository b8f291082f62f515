using System.Collections.Frozen;
using System.Diagnostics;
using Zarvek.Game.Content.Sounds.Music;
using Zarvek.Game.Content.Sounds.Synth;
using Zarvek.Game.Names;

namespace Zarvek.Game.Content.Sounds;

/// Every synthesized sound and music loop of the game, made the first time it is asked for and then kept for the
/// rest of the run. The clips are shared by every game running in the process (tests run several at once), so
/// nothing may write into them.
public static class SoundLibrary
{
    static readonly FrozenDictionary<string, Lazy<AudioClip>> Clips = new Dictionary<string, Func<SoundBuffer>>
    {
        [SoundNames.ShotSniper] = Gunfire.Sniper,
        [SoundNames.ShotRifle] = Gunfire.Rifle,
        [SoundNames.ShotLight] = Gunfire.Light,
        [SoundNames.BoltStart] = GunMechanics.BoltStart,
        [SoundNames.BoltEnd] = GunMechanics.BoltEnd,
        [SoundNames.ReloadStart] = GunMechanics.ReloadStart,
        [SoundNames.ReloadEnd] = GunMechanics.ReloadEnd,
        [SoundNames.HitMetal] = Impacts.Metal,
        [SoundNames.HitGround] = Impacts.Ground,
        [SoundNames.HitPlayer] = Impacts.Player,
        [SoundNames.ExplosionBig] = Explosions.Big,
        [SoundNames.ExplosionSmall] = Explosions.Small,
        [SoundNames.JetEngineLoop] = JetSounds.EngineLoop,
        [SoundNames.JetFlyBy] = JetSounds.FlyBy,
        [SoundNames.JetCannon] = Gunfire.JetCannon,
        [SoundNames.BombWhistle] = Explosions.Whistle,
        [SoundNames.Bomb] = Explosions.Bomb,
        [SoundNames.Swoosh] = InterfaceSounds.Swoosh,
        [SoundNames.UiClick] = InterfaceSounds.Click,
        [SoundNames.TypewriterTick] = InterfaceSounds.TypewriterTick,
        [SoundNames.Coin] = InterfaceSounds.Coin,
        [SoundNames.Win] = InterfaceSounds.Win,
        [SoundNames.Lose] = InterfaceSounds.Lose,
    }.Select(static kv => KeyValuePair.Create(kv.Key, new Lazy<AudioClip>(() => kv.Value().ToClip(kv.Key), LazyThreadSafetyMode.ExecutionAndPublication)))
    .Concat(new Dictionary<string, Song>
    {
        // Music is long to make and a headless game never plays it: its samples are made when first played.
        [SoundNames.MusicMenu] = Songs.Menu,
        [SoundNames.MusicMatch] = Songs.Match,
        [SoundNames.MusicCutscene] = Songs.Cutscene,
    }.Select(static kv => KeyValuePair.Create(kv.Key, new Lazy<AudioClip>(
        () => AudioClip.Deferred(kv.Key, kv.Value.Frames, 1, SoundBuffer.Rate, () => kv.Value.Render().Samples),
        LazyThreadSafetyMode.ExecutionAndPublication))))
    // The intro's track, like the music, is made when it is first played.
    .Append(KeyValuePair.Create(SoundNames.IntroTrack, new Lazy<AudioClip>(
        () => AudioClip.Deferred(SoundNames.IntroTrack, SoundBuffer.FramesFor(IntroSound.Seconds), 1, SoundBuffer.Rate, () => IntroSound.Track().Samples),
        LazyThreadSafetyMode.ExecutionAndPublication)))
    .ToFrozenDictionary();

    /// Every name the library knows.
    public static IEnumerable<string> Names => Clips.Keys;

    /// The clip named <paramref name="name"/> (one of <see cref="SoundNames"/>).
    public static AudioClip Get(string name) =>
        Clips.TryGetValue(name, out var clip)
            ? clip.Value
            : throw new KeyNotFoundException($"no sound named '{name}'; known: {string.Join(", ", Clips.Keys.Order())}");

    /// The clip, or null with one warning in the game's log for a name that is not there.
    public static AudioClip? Find(string name)
    {
        if (Clips.TryGetValue(name, out var clip)) return clip.Value;
        GameRuntime.Current?.Log.Warning($"No sound named '{name}'; it stays silent");
        return null;
    }

    /// Starts making every clip on a worker thread, so the first scene that asks for one seldom waits. Making a
    /// clip touches nothing but its own samples; a clip asked for while it is being made is waited for.
    public static Task WarmUpInBackground() => Task.Run(GenerateAll);

    /// Makes every clip now (a loading screen, a benchmark) and returns the milliseconds it took.
    public static double GenerateAll()
    {
        var watch = Stopwatch.StartNew();
        foreach (var lazy in Clips.Values) _ = lazy.Value.Data;
        return watch.Elapsed.TotalMilliseconds;
    }
}
