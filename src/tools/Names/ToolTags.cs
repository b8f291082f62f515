namespace Zarvek.Tools.Names;

/// Object tags only the developers' tools give.
public static class ToolTags
{
    /// An open no-video dialog of the ad test console.
    public const string NoAdsAlert = "NoAdsAlert";
}
