using System.Collections;
using Zarvek.Game.Analytics;

namespace Zarvek.Game.Frontend.Splash;

/// The splash: a still logo, then the intro clip with its sound track, and a "Game Start" report once the clip
/// has played its length. Leaving is <see cref="bye"/>, which the scene calls when the clip is over or the player
/// wants to go on.
public sealed class SplashScreenPlay : Component
{
    /// How long the splash gives a clip that is not ready at once before starting it anyway.
    public const float PrepareWait = 2f;
    public const string ByeLog = "Bye";
    public const string GameStartEvent = "Game Start";
    public const string GameStartKey = "Start";

    public GameObject? logo;
    public RawImage? rawImage;
    public VideoPlayer? videoPlayer;
    public AudioSource? audioSource;

    protected override void Awake()
    {
        if (logo) logo.SetActive(true);
    }

    protected override void Start() => StartCoroutine(SplashPlayer());

    public IEnumerator SplashPlayer()
    {
        if (videoPlayer)
        {
            videoPlayer.Prepare();
            // One look only: after the wait the clip starts whether it is ready or not.
            if (!videoPlayer.isPrepared) yield return new WaitForSeconds(PrepareWait);
        }
        if (rawImage && videoPlayer) rawImage.texture = videoPlayer.texture;
        if (logo) logo.SetActive(false);
        if (videoPlayer) videoPlayer.Play();
        if (audioSource) audioSource.Play();
        Log.Info(ByeLog);
        yield return new WaitForSeconds(videoPlayer ? (float)videoPlayer.length : 0f);
        AnalyticsBackends.Engine?.CustomEvent(GameStartEvent, AnalyticsBackends.Data(GameStartKey, 1));
    }

    /// Leaves for the main menu through the start-up hand-over and removes the splash.
    public void bye()
    {
        StartupHandOver.ToMainMenu();
        Destroy(gameObject);
    }

    /// Loads the first scene of the build again.
    public void ReloadScene() => SceneLoader.LoadSceneAsync(0);
}
