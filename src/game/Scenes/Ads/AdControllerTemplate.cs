/*
 * Builds the object tree that carries the ad layer, and registers the builder under the template's
 * path. The root holds the adapters, the controller and the managers as components, while a child
 * canvas holds the rectangles that mark ad positions. References are wired by hand as the parts
 * are made: the controller gets the canvas, and the banner manager gets the controller and each
 * rectangle. An object must therefore exist before the step that assigns it.
 */
using Zarvek.Game.Ads;
using Zarvek.Game.Ads.Callbacks;
using Zarvek.Game.Ads.Networks;
using Zarvek.Game.Ads.Rating;
using Zarvek.Game.Analytics;
using Zarvek.Game.Names;
using Zarvek.Platform.Ads.Admob;
using Zarvek.Platform.Ads.UnityAds;

namespace Zarvek.Game.Scenes.Ads;

/// The "AdController" template: on one root tagged "UI", the controller, the five network adapters, the callback
/// manager, the ad layer's reporter, the review hook, the cross-promotion with its panel and the banner placeholders on a banner canvas that is switched off at start.
public static class AdControllerTemplate
{
    public const string BannerCanvasName = "bannerCanvas";

    /// <summary>
    /// Passes the Build method itself, not a finished object, under the same path that Build uses
    /// as the root's name.
    /// </summary>
    public static void Register(TemplateRegistry templates) => templates.Register(TemplatePaths.AdController, Build);

    static GameObject Build()
    {
        var root = new GameObject(TemplatePaths.AdController) { tag = Tags.UI };
        var canvas = new GameObject(BannerCanvasName);
        // False keeps the child's local placement instead of preserving its world placement;
        // Placeholder parents its objects the same way.
        canvas.transform.SetParent(root.transform, false);
        canvas.AddComponent<Canvas>();

        var admob = root.AddComponent<AdmobAdListener>();
        admob.bannerPosition = AdPosition.Bottom;
        admob.tagForChildDirectedTreatment = false;
        var fb = root.AddComponent<FacebookAdListener>();
        // Written in full because the plain AdPosition above is a different type, from another
        // network's namespace.
        fb.adPosition = Zarvek.Platform.Ads.AudienceNetwork.AdPosition.BOTTOM;
        fb.bannerType = FacebookAdListener.BannerType.SMART_BANNER;
        var unity = root.AddComponent<UnityAdListener>();
        unity.adposition = BannerPosition.BOTTOM_CENTER;
        unity.testMode = true;
        root.AddComponent<IronSourceAdListener>();
        root.AddComponent<ApplovinAdListener>();
        var controller = root.AddComponent<AdController>();
        controller.bannerCanvas = canvas;
        controller.sequentialAds = false;
        controller.bannerAdPriority = AdController.BannerAdPriority.DEFAULT;
        root.AddComponent<PluginCallBackManager>();
        root.AddComponent<HalvoAnalysisManager>();
        root.AddComponent<InappReviewManager>();
        CrossPromoPanel.AddTo(root);

        var banners = root.AddComponent<BannerAdsManager>();
        banners.adController = controller;
        var t = canvas.transform;
        // The banner's size is given in points and converted to canvas units here, so the
        // placeholders follow any change to either.
        var size = new Vector2(AdSize.Banner.Width * AdSize.UnitsPerPoint, AdSize.Banner.Height * AdSize.UnitsPerPoint);
        // The smart banner shares the ordinary banner's height and differs only in its fixed width
        // of 1280 units.
        var smart = new Vector2(1280f, size.Y);
        banners.top = Placeholder("top", t, new Vector2(0.5f, 1f), size);
        banners.bottom = Placeholder("bottom", t, new Vector2(0.5f, 0f), size);
        banners.topLeft = Placeholder("topLeft", t, new Vector2(0f, 1f), size);
        banners.topRight = Placeholder("topRight", t, new Vector2(1f, 1f), size);
        banners.bottomLeft = Placeholder("bottomLeft", t, new Vector2(0f, 0f), size);
        banners.bottomRight = Placeholder("bottomRight", t, new Vector2(1f, 0f), size);
        banners.topSmart = Placeholder("topSmart", t, new Vector2(0.5f, 1f), smart);
        banners.bottomSmart = Placeholder("bottomSmart", t, new Vector2(0.5f, 0f), smart);
        var native = new Vector2(360f, 300f);
        // Native placeholders start inactive, unlike the banner ones, so activating the canvas
        // alone does not show them.
        banners.nativeLeft = Placeholder("nativeLeft", t, new Vector2(0f, 0.5f), native, shown: false);
        banners.nativeCenter = Placeholder("nativeCenter", t, new Vector2(0.5f, 0.5f), native, shown: false);
        banners.nativeRight = Placeholder("nativeRight", t, new Vector2(1f, 0.5f), native, shown: false);
        return root;
    }

    /// Where a banner or a native ad would sit, as an editor would show it.
    static GameObject Placeholder(string name, Transform parent, Vector2 anchor, Vector2 size, bool shown = true)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = RectTransform.Ensure(go);
        // One value for both anchors and the pivot pins the rectangle to that point of its parent
        // and keeps it inside the edge. With (1, 0.5) and size 360 by 300, its right side touches
        // the parent's right edge and it reaches 150 units above and below the middle. Since the
        // anchors coincide, sizeDelta below is the actual size, not an addition to a stretched
        // one.
        rt.anchorMin = rt.anchorMax = rt.pivot = anchor;
        rt.sizeDelta = size;
        go.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.15f);
        go.SetActive(shown);
        return go;
    }
}
