namespace Zarvek.Platform.Ads.Admob;

/// Where a banner view is anchored on the screen.
public enum AdPosition { Top = 0, Bottom = 1, TopLeft = 2, TopRight = 3, BottomLeft = 4, BottomRight = 5, Center = 6 }

/// A banner's size in density-independent points; the smart banner spans the screen's width.
public sealed class AdSize(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public bool IsFullWidth => Width < 0;

    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize MediumRectangle = new(300, 250);
    public static readonly AdSize IABBanner = new(468, 60);
    public static readonly AdSize Leaderboard = new(728, 90);
    public static readonly AdSize SmartBanner = new(-1, 50);

    /// Canvas units a point takes on the game's 1280×720 screen.
    public const float UnitsPerPoint = 1.25f;

    internal Vector2 CanvasSize => new(IsFullWidth ? 1280f : Width * UnitsPerPoint, Height * UnitsPerPoint);

    public override string ToString() => IsFullWidth ? "smart banner" : $"{Width}x{Height}";
}

/// One ad request and its targeting.
public sealed class AdRequest
{
    AdRequest() { }

    /// Whether the request asks for treatment as directed at children; null when not said.
    public bool? TagForChildDirectedTreatment { get; private set; }

    public sealed class Builder
    {
        bool? childDirected;

        public Builder TagForChildDirectedTreatment(bool value)
        {
            childDirected = value;
            return this;
        }

        public AdRequest Build() => new() { TagForChildDirectedTreatment = childDirected };
    }
}

/// An event of one showing, by the number of that showing, so a late or repeated event of an earlier showing is
/// told apart from the one on screen.
public class AdEventArgs(int presentation) : EventArgs
{
    public int Presentation { get; } = presentation;
}

public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}

/// The reward of a rewarded video that was watched to its end.
public sealed class Reward(int presentation, string type, double amount) : AdEventArgs(presentation)
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}
