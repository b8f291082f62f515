using Zarvek.Game.Content.Sounds;
using Zarvek.Game.Content.Video;
using Zarvek.Game.Frontend;
using Zarvek.Game.Frontend.Splash;
using Zarvek.Game.Names;
using Zarvek.Game.Scenes.Gameplay;

namespace Zarvek.Game.Scenes.Frontend;

/// The start-up scene, first in the build order: the run's music object (silent until the menu starts it), the
/// still logo, the intro clip on a raw image with its sound track, and the ways out: the clip's end, or any key,
/// click or gamepad button.
public sealed class SplashScene : SceneBuilder
{
    public const string SkipHint = "Press any key to skip";
    public const string LogoTitle = "ZARVEK";

    public override string Name => SceneNames.Splash;

    public override void Build(Scene scene)
    {
        new GameObject(nameof(StartScene)).AddComponent<StartScene>();
        // While the intro plays, the menu's models are made on other cores.
        Zarvek.Game.Content.ContentLibrary.Current.PrefetchMenuModels();
        // The ad layer starts with the start-up scene and outlives it.
        Zarvek.Game.Ads.AdloadPlistJsonData.Create();
        // As a scene file holds it: a second start-up scene makes a newcomer that removes itself on waking.
        BackgroundMusic.Create(BackgroundMusic.Tunes(), playAtOnce: false);

        var root = new GameObject("SplashCanvas");
        root.AddComponent<Canvas>().matchWidthOrHeight = 0.5f;
        var t = root.transform;
        UiKit.Fill(UiKit.Cover("Backdrop", t), Color.black);

        var screen = UiKit.Cover("rawImage", t);
        var raw = screen.AddComponent<RawImage>();
        raw.raycastTarget = false;

        var logo = UiKit.Cover("logo", t);
        UiKit.Fill(logo, new Color(0.035f, 0.05f, 0.09f));
        UiKit.Label("Title", logo.transform, UiKit.Center, new Vector2(0f, 10f), new Vector2(900f, 140f), LogoTitle, 110,
            TextAnchor.MiddleCenter, UiKit.Accent, FontStyle.Bold);

        var track = SoundLibrary.Find(SoundNames.IntroTrack);
        var splashObject = new GameObject("Splash");
        var video = splashObject.AddComponent<VideoPlayer>();
        video.clip = new IntroClip(track);
        var sound = splashObject.AddComponent<AudioSource>();
        sound.playOnAwake = false;
        sound.clip = track;
        var splash = splashObject.AddComponent<SplashScreenPlay>();
        splash.logo = logo;
        splash.rawImage = raw;
        splash.videoPlayer = video;
        splash.audioSource = sound;
        var exit = splashObject.AddComponent<SplashExit>();
        exit.splash = splash;
        video.loopPointReached.AddPersistentListener(exit, nameof(SplashExit.ClipEnded));

        var hint = UiKit.Label("SkipHint", t, UiKit.BottomRight, new Vector2(-28f, 22f), new Vector2(420f, 40f), SkipHint, 22,
            TextAnchor.LowerRight, UiKit.CaptionColor);
        hint.color = UiKit.CaptionColor.WithAlpha(0.7f);
    }
}
