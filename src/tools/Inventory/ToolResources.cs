using Zarvek.Game.Ads;

namespace Zarvek.Tools.Inventory;

/// The resources the inventory looks up by name: the tool's icon, made in code, and the packaged document.
public static class ToolResources
{
    /// The packaged document the tool works on by default. Run from a build inside the source tree, that is the
    /// source tree's own copy, which the next build packages with the game; elsewhere it is the copy beside the
    /// tool.
    public static string PackagedDocumentPath { get; } = FindPackagedDocument(AppContext.BaseDirectory);

    /// The source tree's document when <paramref name="start"/> lies inside a source tree, else the copy packaged
    /// beside the program.
    internal static string FindPackagedDocument(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var document = Path.Combine(dir.FullName, PackagedAdDocument.RelativePath);
            if (File.Exists(Path.Combine(dir.FullName, SolutionFile)) && File.Exists(document)) return document;
        }
        return Path.Combine(start, PackagedAdDocument.RelativePath);
    }

    const string SolutionFile = "Zarvek.slnx";

    public static TextAsset? Text(string name) => name switch
    {
        HalvoAdsManager.AndroidJsonResource => new TextAsset(name, PackagedDocumentPath),
        // The desktop game packages one document only.
        _ => null,
    };

    public static Texture2D? Picture(string name) => name == HalvoAdsManager.HalvoIconResource ? Icon.Value : null;

    static readonly Lazy<Texture2D> Icon = new(() => Texture2D.Deferred(64, 64, HalvoAdsManager.HalvoIconResource, PaintIcon));

    /// A round badge with a bright chevron: the tool's mark in the editor's title bar.
    static void PaintIcon(Color32[] pixels)
    {
        const int size = 64;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - size / 2f, dy = y + 0.5f - size / 2f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // Soft edge over one pixel, so the badge is not ragged when drawn small.
                float inside = Math.Clamp(size / 2f - 1f - r, 0f, 1f);
                bool chevron = MathF.Abs(MathF.Abs(dx) * 0.9f - (dy + 10f)) < 4.5f && dy > -14f && dy < 12f;
                var c = chevron ? new Color32(255, 204, 72, 255) : new Color32(38, 62, 96, 255);
                c.a = (byte)(inside * 255f);
                pixels[y * size + x] = c;
            }
    }
}
