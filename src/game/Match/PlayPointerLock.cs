namespace Zarvek.Game.Match;

/// Asks for the mouse pointer to be locked for mouse look while the match is being played, and free whenever a
/// panel, the pause screen or an end screen wants it for clicking.
public sealed class PlayPointerLock : Component
{
    public GameController? controller;

    protected override void LateUpdate()
    {
        var gc = controller;
        bool playing = gc is not null && gc.ISstart && !gc.IsPause && !gc.IsEnd && gc.doWork && Time.timeScale > 0f;
        var wanted = playing ? CursorLockMode.Locked : CursorLockMode.None;
        if (Cursor.lockState != wanted) Cursor.lockState = wanted;
    }

    protected override void OnDisable() => Cursor.lockState = CursorLockMode.None;
}
