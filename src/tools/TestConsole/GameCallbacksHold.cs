using Zarvek.Game.Ads;
using Zarvek.Game.Ads.Callbacks;
using Zarvek.Game.Frontend.Splash;

namespace Zarvek.Tools.TestConsole;

/// While the console is open it alone listens to the ad layer: the game's callback manager on the controller is
/// switched off, for its no-video alert would open a second dialog over the console's and there is no match here
/// to pay a reward to. It is switched back on when the console goes, so the game's scenes that the scene buttons
/// lead to get their rewards and their alert as usual. Meanwhile the controller's step out of the start-up scene
/// is handed on as the manager would have.
public sealed class GameCallbacksHold : Component
{
    PluginCallBackManager? held;

    protected override void OnEnable() => AdController.loadNextScene += LoadScene;

    // The controller comes a little after the console, once the ad layer has read its document.
    protected override void Update()
    {
        if (held is not null) return;
        var controller = AdController.instance;
        if (controller is null) return;
        var manager = controller.GetComponent<PluginCallBackManager>();
        if (manager is null || !manager.enabled) return;
        manager.enabled = false;
        held = manager;
    }

    protected override void OnDisable()
    {
        AdController.loadNextScene -= LoadScene;
        if (held is { } manager && manager) manager.enabled = true;
        held = null;
    }

    public void LoadScene()
    {
        // The manager does this itself while it is on.
        if (held is not null) StartupHandOver.FromAdLayer();
    }
}
