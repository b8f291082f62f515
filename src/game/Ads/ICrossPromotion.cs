namespace Zarvek.Game.Ads;

/// The game's own cross-promotion, as the controller reaches it for ad code 25: a component on the controller's
/// object that says whether it has something to show and shows it.
public interface ICrossPromotion
{
    bool shouldShowCrossPromoAd();
    void showPromoAd();
}
