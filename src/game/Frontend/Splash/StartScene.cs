namespace Zarvek.Game.Frontend.Splash;

/// Marks the start-up scene. It has no fields and does nothing of its own: its first frame is empty.
public sealed class StartScene : Component
{
    protected override void Start() { }
}
