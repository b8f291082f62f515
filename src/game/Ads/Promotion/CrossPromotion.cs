namespace Zarvek.Game.Ads.Promotion;

/// One game of ours that the cross-promotion advertises: its pictures, its name and pitch, and its package id in
/// the store (on the desktop, also the id of its desktop entry once it is installed).
[Serializable]
public sealed class CrossPromotion
{
    public Texture2D? icon;
    public Texture2D? interstitial;
    public string gameName = "";
    public string pitchLine = "";
    public string bundleIdentifer = "";
}
