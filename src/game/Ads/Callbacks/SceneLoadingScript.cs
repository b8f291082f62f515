using Zarvek.Game.Frontend.Splash;

namespace Zarvek.Game.Ads.Callbacks;

/// The scene hand-over on its own, for a start-up scene without the callback manager.
public sealed class SceneLoadingScript : Component
{
    protected override void OnEnable() => AdController.loadNextScene += LoadScene;

    protected override void OnDisable() => AdController.loadNextScene -= LoadScene;

    public void LoadScene() => StartupHandOver.FromAdLayer();
}
