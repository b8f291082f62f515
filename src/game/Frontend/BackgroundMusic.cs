using Zarvek.Game.Content.Sounds;
using Zarvek.Game.Names;

namespace Zarvek.Game.Frontend;

/// Makes the background-music object, once per run: the first scene that wants music creates it, and every later
/// scene (or a reload of the same one) finds the surviving object instead of making a second.
public static class BackgroundMusic
{
    public const string ObjectName = "BGMusic";

    sealed class Holder
    {
        public GameObject? Music;
    }

    /// The game's tunes, menu tune first.
    public static AudioClip?[] Tunes() =>
        [SoundLibrary.Find(SoundNames.MusicMenu), SoundLibrary.Find(SoundNames.MusicMatch), SoundLibrary.Find(SoundNames.MusicCutscene)];

    /// The music object of this run with the game's tunes; see <see cref="Ensure(AudioClip?[])"/>.
    public static GameObject Ensure() => Ensure(Tunes());

    /// The music object of this run, created into the scene being built when there is none yet. Its tune starts
    /// at once, silent when the player switched music off.
    public static GameObject Ensure(AudioClip?[] musics)
    {
        var holder = GameRuntime.Require().State<Holder>();
        if (holder.Music is { } existing && existing) return existing;

        var go = new GameObject(ObjectName) { tag = Tags.BGMusic };
        var source = go.AddComponent<AudioSource>();
        source.loop = true;
        source.clip = musics.Length > 0 ? musics[0] : null;
        source.playOnAwake = source.clip is not null;
        source.volume = PrefStore.GetInt(PrefKeys.Music, 0) == 0 ? 1f : 0f;
        go.AddComponent<BgMusicManager>().Musics = musics;
        holder.Music = go;
        return go;
    }
}
