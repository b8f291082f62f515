
namespace Zarvek.Game.Hosting;

/// Puts the game into a runtime: its scenes in build order and its templates.
public static class GameSetup
{
    public static void Install(GameRuntime runtime)
    {
        foreach (var builder in SceneCatalog.BuildOrder()) runtime.Scenes.Register(builder);
        TemplateCatalog.RegisterAll(runtime.Templates);
        runtime.Systems.Add(new Zarvek.Game.Frontend.Settings.SettingsApplier(runtime));
        runtime.Systems.Add(new Zarvek.Game.Frontend.Settings.FullscreenKey(runtime));
        FrameRateSetting.Apply(runtime);
    }
}
