namespace Zarvek.Game.Frontend.Splash;

/// What ends the splash: the player pressing any key, mouse button or gamepad button, or the clip coming to its
/// end. At the clip's end the splash is given a moment more, so its report of a watched intro goes out first.
public sealed class SplashExit : Component
{
    public const float AfterClipSeconds = 0.25f;

    public SplashScreenPlay? splash;

    bool leaving;

    protected override void Update()
    {
        if (!leaving && TouchRig.anyKeyDown) Leave();
    }

    /// Bound to the player's clip end.
    public void ClipEnded()
    {
        if (!leaving) Invoke(nameof(Leave), AfterClipSeconds);
    }

    public void Leave()
    {
        if (leaving) return;
        leaving = true;
        if (splash) splash.bye();
    }
}
