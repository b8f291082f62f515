namespace Zarvek.Game.Ads;

/// The ad configuration document packaged with the game: the fallback when the server cannot be reached.
public static class PackagedAdDocument
{
    public const string RelativePath = "data/ads.json";

    public static string FullPath => Path.Combine(AppContext.BaseDirectory, RelativePath);
}
