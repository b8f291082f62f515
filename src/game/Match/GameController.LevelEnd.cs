using Zarvek.Game.Ads;
using Zarvek.Game.Names;

namespace Zarvek.Game.Match;

// The end screens the match loop schedules.
public sealed partial class GameController
{
    public const int SurvivalCoinsPerJet = 10;
    public const int ClassicWinCoins = 50;
    public const int WinResultChild = 0;
    public const int SurvivalResultChild = 2;

    /// A loss, or the end of a survival match.
    public void GameOver()
    {
        IsEnd = true;
        foreach (var enemy in GameObject.FindGameObjectsWithTag(Tags.Enemy)) enemy.SetActive(false);
        StopPlay();
        if (GameConstants.SurvivalMode) SurvivalModeComplete();
        else
        {
            SetText(LossLine, LossWords.Of(LostBy));
            SetShown(GameOverUI, true);
        }
        SetShown(headerPanel, false);
    }

    /// Survival's result: the jets brought down and their coins, paid and saved at once.
    public void SurvivalModeComplete()
    {
        SetShown(GameCompleteUI, true);
        if (doubleUpBtn)
        {
            doubleUpBtn.interactable = true;
            if (SurvivalDoubleUpPlace) doubleUpBtn.transform.SetParent(SurvivalDoubleUpPlace, false);
        }
        ShowResultChild(SurvivalResultChild);
        int jets = GameConstants.CrashedJetsSM;
        SetText(totalJets, "YOU CRASHED " + NumberText.Of(jets) + " JETS");
        SetShown(headerPanel, false);
        int payout = CoinBalance.Times(jets, SurvivalCoinsPerJet);
        SetText(Coins, NumberText.Of(payout));
        CoinBalance.Add(payout);
        PrefStore.Save();
        if (HeaderPanelScript) HeaderPanelScript.show_coins();
        IsEnd = true;
        StopPlay();
    }

    /// A classic win: reported, paid, rated and saved; the gift bar steps on and the win panel comes up.
    public void GameComplete()
    {
        var analytics = Zarvek.Game.Analytics.AnalyticsManager.Instance;
        analytics.LevelStatus(Zarvek.Game.Analytics.levelState.LEVEL_ENDED, CurrentLevel);
        analytics.LevelsAnalytics(1, CurrentLevel, Zarvek.Game.Analytics.LevelStates.ended);

        PrefStore.SetInt(PrefKeys.CLevel, CurrentLevel + 1);
        bool ratePrompt = CurrentLevel > LevelTable.FirstLevel && PrefStore.GetInt(PrefKeys.RateDialog, 0) == 0;

        SetShown(GameCompleteUI, true);
        ShowResultChild(WinResultChild);

        CoinBalance.Add(ClassicWinCoins);
        SetText(coinsTxt, "X " + NumberText.Of(ClassicWinCoins));

        if (ratePrompt)
        {
            SetShown(headerPanel, false);
            if (HeaderPanelScript) HeaderPanelScript.show_coins();
            if (AdController.instance) AdController.instance.PromptRateMenu(false);
            StarsLogic();
        }
        else
        {
            StarsLogic();
            SetShown(headerPanel, false);
            if (HeaderPanelScript) HeaderPanelScript.show_coins();
            SetShown(RateusDialog, false);
        }

        showEarnedCoins_GiftProgressBar();

        IsEnd = true;
        PrefStore.Save();
        StopPlay();
    }

    /// Plays the level again: on a loss the stored level is still the one lost, after a win it is the next.
    public void Restart()
    {
        LeaveEndScreen();
        Time.timeScale = 1f;
        SetShown(LoadingUI, true);
        if (GameConstants.levelComplete) GameConstants.restart = true;
        GameConstants.levelComplete = false;
        SceneLoader.LoadScene(SceneLoader.GetActiveScene().name);
    }

    public void MainMenu()
    {
        LeaveEndScreen();
        Time.timeScale = 1f;
        SetShown(LoadingUI, true);
        SceneLoader.LoadScene(SceneNames.MainMenu);
        var ui = GameObject.FindWithTag(Tags.UI);
        if (!ui) return;
        AdConstants.currentState = AdConstants.States.OnMainMenu;
        var ads = ui.GetComponent<AdController>();
        if (ads) ads.ChangeState();
    }

    void ShowResultChild(int index)
    {
        if (!GameCompleteUI) return;
        var t = GameCompleteUI.transform;
        if (index < t.childCount) t.GetChild(index).gameObject.SetActive(true);
    }

    /// The gun, the touch controls and the player's input go away with the end screen.
    void StopPlay()
    {
        if (gun) gun.gameObject.SetActive(false);
        SetShown(COntrols, false);
        SetInputEnabled(false);
    }
}
