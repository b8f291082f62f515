using Zarvek.Game.Names;

namespace Zarvek.Game.Ads;

// More games and the rate prompt.
public partial class AdController
{
    public virtual void MoreGames() => ShowMoreGames();

    /// By the configured preference: the developer's page, the promoted game's page, or a full-screen ad. Only
    /// checked https addresses are opened.
    void ShowMoreGames()
    {
        switch (AdConstants.moreGamesPreferenceItem)
        {
            case 1: StoreLinks.OpenSecurePage(AdConstants.developerAccountLink); break;
            case 2: StoreLinks.OpenSecurePage(AdConstants.promotedGameLink); break;
            case 3:
                AdConstants.currentState = AdConstants.States.OnGameOver;
                ChangeState();
                break;
        }
    }

    /// Reports the request, then offers the star-rating dialog when the probe found the internet and the player
    /// has not rated yet. The argument is not used.
    public virtual void PromptRateMenu(bool ratePopUp)
    {
        AdReports.Mini("requested_rate_menu");
        if (!AdConstants.shouldShowRateMenu || !AdConstants.shouldDisplayRateMenu()) return;
        var dialog = Templates.Load(TemplatePaths.NativeAndroidRateDialogMenu);
        if (dialog) Instantiate(dialog);
    }
}
