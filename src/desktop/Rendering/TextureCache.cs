using Raylib_cs;
using Zarvek.Platform;
using GameTexture = Zarvek.Platform.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Zarvek.Desktop.Rendering;

/// The GPU copies of the game's textures, uploaded on first use and again after each Apply.
internal sealed class TextureCache : IDisposable
{
    const int ForgetAfterFrames = 600;

    sealed class Entry
    {
        public RlTexture Gpu;
        public int Version = int.MinValue;
        public int LastUsed;
    }

    readonly Dictionary<GameTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<GameTexture> forget = new();
    int frame;

    public RlTexture Get(GameTexture texture)
    {
        if (!entries.TryGetValue(texture, out var e))
        {
            var blank = Raylib.GenImageColor(texture.width, texture.height, Raylib_cs.Color.Blank);
            e = new Entry { Gpu = Raylib.LoadTextureFromImage(blank) };
            Raylib.UnloadImage(blank);
            Raylib.SetTextureFilter(e.Gpu, TextureFilter.Bilinear);
            entries.Add(texture, e);
        }
        e.LastUsed = frame;
        if (e.Version != texture.version)
        {
            e.Version = texture.version;
            Raylib.UpdateTexture(e.Gpu, (ReadOnlySpan<Color32>)texture.pixels);
        }
        return e.Gpu;
    }

    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        foreach (var kv in entries)
            if (frame - kv.Value.LastUsed > ForgetAfterFrames) forget.Add(kv.Key);
        foreach (var t in forget)
        {
            Raylib.UnloadTexture(entries[t].Gpu);
            entries.Remove(t);
        }
        forget.Clear();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.Gpu);
        entries.Clear();
    }
}
