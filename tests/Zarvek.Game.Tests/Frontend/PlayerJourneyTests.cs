using Zarvek.Game.Combat.Autoplay;
using Zarvek.Game.Frontend.Cutscenes;
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Frontend;

/// A player's first session, played headless through the pointer on the same on-screen buttons a person
/// presses: the splash, the menu, the gun shop, the level selection, the first intro, the lesson and its win, and
/// on into level 2. The bot does the shooting.
public sealed class PlayerJourneyTests
{
    static void Tap(HeadlessHost game, string name)
    {
        Assert.True(game.RunUntil(() => GameObject.Find(name) is { activeInHierarchy: true } go && go.GetComponent<Button>() is { } b && b.IsInteractable(), 30f),
            $"no button \"{name}\" to press in \"{SceneLoader.GetActiveScene().name}\"");
        CloseTestAd(game);
        game.Input.PointerPosition = game.Runtime.Ui.ScreenPointOf(GameObject.Find(name)!);
        game.Input.TapPointer();
        game.Step();
    }

    /// A test interstitial on the screen is closed as a player closes it: once its close button can be pressed.
    static void CloseTestAd(HeadlessHost game)
    {
        if (GameObject.Find(Zarvek.Platform.Ads.Creatives.TestAdScreens.CloseButtonName) is not { } close) return;
        Assert.True(game.RunUntil(() => close.GetComponent<Button>()!.IsInteractable(), 10f), "the test ad cannot be closed");
        game.Input.PointerPosition = game.Runtime.Ui.ScreenPointOf(close);
        game.Input.TapPointer();
        game.Step(2);
    }

    static void InScene(HeadlessHost game, string scene) =>
        Assert.True(game.RunUntil(() => SceneLoader.GetActiveScene().name == scene && !game.Runtime.Scenes.IsLoading, 30f),
            $"\"{scene}\" never came; \"{SceneLoader.GetActiveScene().name}\" is running");

    [Fact]
    public void FromTheSplashThroughTheShopAndTheFirstLevelIntoTheSecond()
    {
        using var game = HeadlessGame.Start(seed: 3, intros: true, prefs: p => p.SetInt(PrefKeys.RewardCoins, 200));
        game.Load(SceneNames.Splash);
        game.RunFor(1f);
        game.Input.PointerPosition = new Vector2(640f, 360f);
        game.Input.TapPointer();
        InScene(game, SceneNames.MainMenu);

        Tap(game, "PlayButon");
        Tap(game, "Gun2");
        Tap(game, "buyBtn");
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.Gun(2), 0));
        Assert.Equal(50, game.Prefs.GetInt(PrefKeys.RewardCoins, 0));
        Tap(game, "Next");
        InScene(game, SceneNames.Levels);
        Assert.Equal(2, game.Prefs.GetInt(PrefKeys.CurrentGun, 0));

        Tap(game, "Level1");
        InScene(game, SceneNames.SnowEnvironment);
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.CLevel, 0));
        Assert.NotNull(SceneObject.FindObjectOfType<CutScene>());
        Tap(game, "btn");
        var bot = Autoplay.Enable(game.Runtime);
        Assert.True(game.RunUntil(() => bot.Outcome is not null, 400f), "the first level did not end");
        Assert.True(bot.Outcome!.Won, bot.Outcome.End);
        // The win panel's listener counts the level once the panel has had its first frame.
        game.Step(2);
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.TtlLevelsCmp, 0));

        Tap(game, "noThankxBtn");
        InScene(game, SceneNames.YellowGroundEnv);
        Tap(game, "btn");
        Assert.True(game.RunUntil(() => GameController.Instance is { ISstart: true, CurrentLevel: 2 }, 10f));
        var hands = GameController.Instance!.Player!.GetComponentInChildren<Zarvek.Game.Combat.Rig.GunHanddle>()!;
        Assert.Equal(2, hands.CurrentGun!.GunNumber);

        Assert.Equal(100, game.Prefs.GetInt(PrefKeys.RewardCoins, 0));
        Assert.Equal(2, game.Prefs.GetInt(PrefKeys.CLevel, 0));
        Assert.Equal(2, game.Prefs.GetInt(PrefKeys.Env, 0));
        Assert.InRange(game.Prefs.GetInt(PrefKeys.StarsOf(1), 0), 1, 3);
    }
}
