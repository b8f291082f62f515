namespace Zarvek.Game.Frontend;

/// Marks the background-music object, the one object tagged "BGMusic": it survives scene loads and carries the
/// music clips. Entry 0 is the menu tune. There is one per run: a music object that wakes while another lives
/// (a second start-up scene, a scene that makes its own) destroys itself and leaves the first one playing.
public sealed class BgMusicManager : Component
{
    public AudioClip?[] Musics = [];

    protected override void Awake()
    {
        var holder = BackgroundMusic.Holder.Of();
        if (holder.Music is { } first && first && !ReferenceEquals(first, gameObject))
        {
            Destroy(gameObject);
            return;
        }
        holder.Music = gameObject;
        DontDestroyOnLoad(gameObject);
    }
}
