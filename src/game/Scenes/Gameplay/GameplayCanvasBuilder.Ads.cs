using Zarvek.Game.Ads;
using Zarvek.Game.Ads.Callbacks;
using Zarvek.Game.Match;

namespace Zarvek.Game.Scenes.Gameplay;

// Which of the match's screens ask the ad layer for what: the loss a full-screen ad and the banner, the pause and
// the win the banner (the pause asks for its own ad, the win's videos are asked for by their buttons), and play
// itself no banner over the view.
public static partial class GameplayCanvasBuilder
{
    static void AskForAds(GameController gc)
    {
        Asks(gc.GameOverUI, banner: true, fullScreen: true, AdConstants.States.OnGameOver);
        Asks(gc.PauseUI, banner: true, fullScreen: false);
        Asks(gc.GameCompleteUI, banner: true, fullScreen: false);
        Asks(gc.COntrols, banner: false, fullScreen: false);
    }

    static void Asks(GameObject? screen, bool banner, bool fullScreen, AdConstants.States state = AdConstants.States.OnGameOver)
    {
        if (!screen) return;
        var calls = screen.AddComponent<AdsCallingManager>();
        calls.showBanner = banner;
        calls.showAd = fullScreen;
        calls.currentState = state;
    }
}
