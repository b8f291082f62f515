using System.Collections;
using Zarvek.Game.Ads;
using Zarvek.Game.Analytics;
using Zarvek.Game.Match;
using Zarvek.Game.Names;

namespace Zarvek.Game.Frontend.Menu;

// The ways on from the menu besides the gun panel: classic and survival, the rewarded-video button, the store
// links, and the loading routine every way on ends in.
public sealed partial class MainMenuController
{
    public void ClassicModeBtn()
    {
        ShowLoading();
        StartCoroutine(StartScene(SceneNames.CutSceneMountains));
        PrefStore.SetInt(PrefKeys.Env, EnvironmentRotation.ClassicStart);
        GameConstants.ClassicMode = true;
    }

    public void SurvivalModeBtn()
    {
        ShowLoading();
        StartCoroutine(StartScene(EnvironmentRotation.ChooseThenAdvance()));
        GameConstants.SurvivalMode = true;
    }

    /// The rewarded-video button: only with the ad controller's object, which then shows what it has.
    public void onClick() => RaiseAdState(AdConstants.States.OnRewarded);

    public void RateUs()
    {
        AnalyticsManager.Instance.rateus();
        StoreLinks.OpenStorePage(AdConstants.packageName);
    }

    public void MoreGames() => StoreLinks.OpenSecurePage(Url);

    /// The desktop's quit button, as the back key on the plain menu.
    public void Quit() => Application.Quit();

    /// Waits a frame, asks for the scene (it replaces the menu as soon as it is ready), and says so.
    public IEnumerator StartScene(string scene)
    {
        yield return null;
        var load = SceneLoader.LoadSceneAsync(scene);
        if (load is not null) load.allowSceneActivation = true;
        ShowLoading();
        yield return null;
    }

    void ShowLoading()
    {
        if (!LoadingUI) return;
        LoadingUI.SetActive(true);
        var text = LoadingUI.GetComponentInChildren<Text>(includeInactive: true);
        if (text) text.text = LoadingText;
    }

    // ---- the sound settings ----

    public void MusicOn()
    {
        PrefStore.SetInt(PrefKeys.Music, 0);
        if (music_slider) music_slider.value = 0;
        SetMusicVolume(1f);
        Show(SoundOnBtn, false);
        Show(SoundOffBtn, true);
    }

    public void MusicOff()
    {
        PrefStore.SetInt(PrefKeys.Music, 1);
        if (music_slider) music_slider.value = 1;
        SetMusicVolume(0f);
        Show(SoundOffBtn, false);
        Show(SoundOnBtn, true);
    }

    public void FXOn()
    {
        PrefStore.SetInt(PrefKeys.Fx, 0);
        Show(FxbtnON, false);
        Show(FXbtnOff, true);
    }

    public void FXOff()
    {
        PrefStore.SetInt(PrefKeys.Fx, 1);
        Show(FXbtnOff, false);
        Show(FxbtnON, true);
    }

    public void Setting()
    {
        if (SettingUI) SettingUI.SetActive(true);
    }

    public void SettingBack()
    {
        if (SettingUI) SettingUI.SetActive(false);
        // The settings are kept when the panel closes, so a crash later loses none of them.
        PrefStore.Save();
    }

    void SetMusicVolume(float volume)
    {
        var source = BG ? BG.GetComponent<AudioSource>() : null;
        if (source) source.volume = volume;
    }

    static void Show(Button? button, bool shown)
    {
        if (button) button.gameObject.SetActive(shown);
    }
}
