namespace Zarvek.Game.Ads.Rating;

/// One star of the rating dialog as a button: hands its own object to the dialog, as the dialog's star choice
/// expects.
public sealed class RateStarButton : Component
{
    public NativeAndroidRateDialogListener? dialog;

    public void Clicked()
    {
        if (dialog) dialog!.starsClicked(gameObject);
    }
}
