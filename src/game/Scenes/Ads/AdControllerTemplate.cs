using Zarvek.Game.Ads;
using Zarvek.Game.Names;

namespace Zarvek.Game.Scenes.Ads;

/// The "AdController" template: the controller on a root tagged "UI", with its banner canvas switched off.
public static class AdControllerTemplate
{
    public const string BannerCanvasName = "bannerCanvas";

    public static void Register(TemplateRegistry templates) => templates.Register(TemplatePaths.AdController, Build);

    static GameObject Build()
    {
        var root = new GameObject(TemplatePaths.AdController) { tag = Tags.UI };
        var canvas = new GameObject(BannerCanvasName);
        canvas.transform.SetParent(root.transform, false);
        canvas.AddComponent<Canvas>();
        var controller = root.AddComponent<AdController>();
        controller.bannerCanvas = canvas;
        return root;
    }
}
