namespace Zarvek.Game.Ads.Callbacks;

/// Lets a screen ask for a banner and a full-screen ad just by being shown: set per screen.
public sealed class AdsCallingManager : Component
{
    public bool showBanner;
    public bool showAd = true;
    public AdConstants.States currentState = AdConstants.States.OnGameOver;

    protected override void OnEnable()
    {
        var controller = AdController.instance;
        if (controller)
        {
            if (showBanner) controller.ShowBannerAd();
            else controller.HideBannerAd();
        }
        if (showAd) CallAd();
    }

    /// Only the first become-active screen of a run asks as such; later ones ask as the main menu.
    public void CallAd()
    {
        AdConstants.currentState = currentState;
        var controller = AdController.instance;
        if (!controller) return;
        if (AdConstants.currentState == AdConstants.States.OnBecomeActive)
        {
            if (AdConstants.isfirstTime) AdConstants.isfirstTime = false;
            else AdConstants.currentState = AdConstants.States.OnMainMenu;
        }
        controller.ChangeState();
    }
}
