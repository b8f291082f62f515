namespace Zarvek.Game.Frontend;

/// Marks the background-music object, the one object tagged "BGMusic": it survives scene loads and carries the
/// music clips. Entry 0 is the menu tune.
public sealed class BgMusicManager : Component
{
    public AudioClip?[] Musics = [];

    protected override void Awake() => DontDestroyOnLoad(gameObject);
}
