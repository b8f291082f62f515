namespace Zarvek.Game.Scenes.Environments;

/// Shows and hides the help overlay with its key while the level is played.
public sealed class HelpToggle : Component
{
    public const Key ToggleKey = Key.H;
    /// The overlay's object, switched off until the key is pressed.
    public GameObject? Overlay;

    protected override void Update()
    {
        if (Overlay && TouchRig.GetKeyDown(ToggleKey)) Overlay.SetActive(!Overlay.activeSelf);
    }
}
