using Zarvek.Game.Content.Sounds;
using Zarvek.Game.Names;

namespace Zarvek.Game.Frontend;

/// Makes the background-music object, once per run: the start-up scene creates it, and every later scene (or a
/// reload of the same one) finds the surviving object instead of making a second. A scene started on its own (a
/// level opened from the command line) makes it when none exists yet.
public static class BackgroundMusic
{
    public const string ObjectName = "BGMusic";

    /// The music object of this run, once one has woken.
    internal sealed class Holder
    {
        public GameObject? Music;

        public static Holder Of() => GameRuntime.Require().State<Holder>();
    }

    /// The game's tunes, menu tune first.
    public static AudioClip?[] Tunes() =>
        [SoundLibrary.Find(SoundNames.MusicMenu), SoundLibrary.Find(SoundNames.MusicMatch), SoundLibrary.Find(SoundNames.MusicCutscene)];

    /// The music object of this run with the game's tunes; see <see cref="Ensure(AudioClip?[], bool)"/>.
    public static GameObject Ensure(bool playAtOnce = true) => Ensure(Tunes(), playAtOnce);

    /// The live music object of this run, if one is.
    public static GameObject? Current => Holder.Of().Music is { } music && music ? music : null;

    /// The music object of this run, created into the scene being built when there is none yet. With
    /// <paramref name="playAtOnce"/> its tune starts as it wakes, silent when the player switched music off;
    /// otherwise the first scene that wants music starts it.
    public static GameObject Ensure(AudioClip?[] musics, bool playAtOnce = true)
    {
        if (Current is { } existing) return existing;
        var go = Create(musics, playAtOnce);
        Holder.Of().Music = go;
        return go;
    }

    /// A new music object, as a scene file holds one. It keeps itself only if no other lives when it wakes.
    public static GameObject Create(AudioClip?[] musics, bool playAtOnce)
    {
        var go = new GameObject(ObjectName) { tag = Tags.BGMusic };
        var source = go.AddComponent<AudioSource>();
        source.loop = true;
        source.channel = AudioChannel.Music;
        source.clip = musics.Length > 0 ? musics[0] : null;
        source.playOnAwake = playAtOnce && source.clip is not null;
        source.volume = PrefStore.GetInt(PrefKeys.Music, 0) == 0 ? 1f : 0f;
        go.AddComponent<BgMusicManager>().Musics = musics;
        return go;
    }
}
