namespace Zarvek.Platform.Ads.AudienceNetwork;

/// Where a banner view is shown: at the top or the bottom of the screen, or at the vertical offset it was last
/// shown at (the top, before any).
public enum AdPosition { CUSTOM = 0, TOP = 1, BOTTOM = 2 }

/// A banner view's height; its width is the banner bridge's setting.
public enum AdSize { BANNER_HEIGHT_50 = 0, BANNER_HEIGHT_90 = 1, RECTANGLE_HEIGHT_250 = 2 }

public static class AdSizes
{
    /// The height of <paramref name="size"/> in points.
    public static double Height(this AdSize size) => size switch
    {
        AdSize.BANNER_HEIGHT_90 => 90,
        AdSize.RECTANGLE_HEIGHT_250 => 250,
        _ => 50,
    };
}
