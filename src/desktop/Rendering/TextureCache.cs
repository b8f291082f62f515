/*
 * Each game texture is paired with a GPU texture created blank at its size, which Get fills
 * whenever the two version numbers differ.
 */
using Raylib_cs;
using Color32 = Zarvek.Platform.Color32;
using GameTexture = Zarvek.Platform.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Zarvek.Desktop.Rendering;

/// The GPU copies of the game's textures, uploaded on first use and again after each Apply.
internal sealed class TextureCache : GpuCache<GameTexture, TextureCache.Entry>
{
    internal sealed class Entry
    {
        public RlTexture Gpu;
        /// <summary>
        /// No ordinary version equals this, so the first Get writes the pixels over the blank.
        /// </summary>
        public int Version = int.MinValue;
    }

    static readonly Func<GameTexture, Entry> NewEntry = texture =>
    {
        var blank = Raylib.GenImageColor(texture.width, texture.height, Raylib_cs.Color.Blank);
        var e = new Entry { Gpu = Raylib.LoadTextureFromImage(blank) };
        // The GPU holds its own copy by now, so the CPU image can go.
        Raylib.UnloadImage(blank);
        Raylib.SetTextureFilter(e.Gpu, TextureFilter.Bilinear);
        return e;
    };

    public RlTexture Get(GameTexture texture)
    {
        var e = Use(texture, NewEntry);
        if (e.Version != texture.version)
        {
            e.Version = texture.version;
            // Overwrites the existing storage without resizing it, so the pixels must still match
            // the width and height the entry was created with.
            Raylib.UpdateTexture(e.Gpu, (ReadOnlySpan<Color32>)texture.pixels);
        }
        return e.Gpu;
    }

    protected override void Release(Entry e) => Raylib.UnloadTexture(e.Gpu);
}
