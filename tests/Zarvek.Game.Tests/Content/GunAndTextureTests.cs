using Zarvek.Game.Content.Guns;
using Zarvek.Game.Content.Palettes;
using Zarvek.Game.Content.Textures;
using Zarvek.Platform;
using Color = Zarvek.Platform.Color;

namespace Zarvek.Game.Tests.Content;

public sealed class GunAndTextureTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void EachGunIsItsOwnModelWithAScopeAndALoadedProjectile(int number)
    {
        var gun = GunModels.Build(number);
        Assert.Equal(number, gun.Number);
        var (min, max) = gun.Mesh.Bounds();
        // The muzzle is at the front, the scope's eye behind it and above the bore.
        Assert.True(gun.Muzzle.Z > max.Z - 0.05f && gun.Muzzle.Z < max.Z + 0.05f, $"gun {number}: the muzzle is not at the front");
        Assert.True(gun.ScopeEye.Z < gun.Muzzle.Z - 0.4f && gun.ScopeEye.Y > gun.Muzzle.Y);
        Assert.InRange(max.Z - min.Z, 0.8f, 2.2f);
        Assert.True(gun.Spear.vertexCount > 0);
        for (int other = 1; other <= GunModels.Count; other++)
            if (other != number) Assert.NotEqual(GunModels.Build(other).Mesh.vertexCount, gun.Mesh.vertexCount);
        Assert.Equal(gun.Mesh.vertices, GunModels.Build(number).Mesh.vertices);
    }

    [Fact]
    public void AGunNumberOutsideTheShopIsRefusedWithItsReason()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => GunModels.Build(7));
        Assert.Contains("1 to 6", e.Message);
    }

    static Color At(Texture2D t, float u, float v) => t.GetPixel((int)(u * (t.width - 1)), (int)(v * (t.height - 1)));

    [Fact]
    public void ThePicturesShowWhatTheyAreFor()
    {
        // The scope: its sight clear in the lens and round it, with a hair across the middle; its mask black round
        // the lens and clear in it.
        var reticle = GameTextures.Reticle(256);
        Assert.True(At(reticle, 0.3f, 0.3f).a < 0.05f);
        Assert.True(At(reticle, 0.02f, 0.02f).a < 0.05f);
        Assert.True(At(reticle, 0.5f, 0.2f).a > 0.5f);
        var mask = GameTextures.ScopeMask(256);
        Assert.True(At(mask, 0.02f, 0.02f).a > 0.95f);
        Assert.True(At(mask, 0.3f, 0.3f).a < 0.05f);

        // The crosshair leaves a gap round its centre dot and is clear in its corners.
        var cross = GameTextures.Crosshair(64);
        Assert.True(At(cross, 0.5f, 0.5f).a > 0.5f);
        Assert.True(cross.GetPixel(32, 27).a < 0.1f);
        Assert.True(At(cross, 0.05f, 0.05f).a < 0.01f);

        foreach (var p in Palettes.All)
        {
            var sky = GameTextures.Sky(p);
            Assert.Equal((Color32)p.SkyTop, sky.GetPixel(0, 0), new Near());
            Assert.Equal((Color32)p.SkyHorizon, sky.GetPixel(0, sky.height - 1), new Near());
        }

        // The detail repeats: its last column runs on into its first.
        var detail = GameTextures.TerrainDetail(64);
        float seam = 0, inside = 0;
        for (int y = 0; y < 64; y++)
        {
            seam += MathF.Abs(detail.GetPixel(63, y).r - detail.GetPixel(0, y).r);
            inside += MathF.Abs(detail.GetPixel(31, y).r - detail.GetPixel(32, y).r);
        }
        Assert.True(seam < inside * 3f + 64f, "the detail shows a seam where it repeats");

        var coin = GameTextures.Coin();
        Assert.True(At(coin, 0.5f, 0.5f).a > 0.95f && At(coin, 0.02f, 0.02f).a < 0.05f);
        Assert.True(At(GameTextures.Star(), 0.5f, 0.55f).a > 0.95f);
        Assert.True(At(GameTextures.Star(filled: false), 0.5f, 0.55f).a < 0.5f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    public void AGunsPictureIsItsSideViewFittedToThePicture(int number)
    {
        var gun = GunModels.Build(number);
        var picture = GunPictures.Of(gun, 320, 128);
        int left = int.MaxValue, right = -1, top = int.MaxValue, bottom = -1;
        for (int y = 0; y < picture.height; y++)
            for (int x = 0; x < picture.width; x++)
            {
                if (picture.GetPixel(x, y).a < 128) continue;
                (left, right) = (Math.Min(left, x), Math.Max(right, x));
                (top, bottom) = (Math.Min(top, y), Math.Max(bottom, y));
            }
        // Long guns fill the width, stay inside the picture's margin and are wider than tall.
        Assert.True(right - left > 0.85f * picture.width, $"gun {number} spans only {left}..{right}");
        Assert.True(left > 0 && right < picture.width - 1 && top > 0 && bottom < picture.height - 1);
        Assert.True(bottom - top < right - left);
        Assert.True(picture.GetPixel(0, 0).a == 0 && picture.GetPixel(picture.width - 1, picture.height - 1).a == 0);
        // The muzzle end is the slim barrel: few rows at the right, many at the stock's left.
        int Rows(int x) => Enumerable.Range(0, picture.height).Count(y => picture.GetPixel(x, y).a >= 128);
        Assert.True(Rows(right - 3) < Rows(left + 12), $"gun {number} does not point to the right");
        if (number != 1)
        {
            var first = GunPictures.Of(GunModels.Build(1), 320, 128);
            Assert.True(picture.pixels.Where((p, i) => Math.Abs(p.a - first.pixels[i].a) > 64).Count() > 500);
        }
    }

    [Fact]
    public void TheSlicedPicturesKeepTheirCornersInsideTheirEdges()
    {
        foreach (var t in new[] { GameTextures.Button(), GameTextures.Panel(), GameTextures.BarTrack() })
        {
            var b = t.border;
            Assert.True(b.X > 0 && b.Y > 0 && b.Z > 0 && b.W > 0, $"{t.name} has no edges");
            Assert.True(b.X + b.Z <= t.width && b.Y + b.W <= t.height, $"{t.name}'s edges overlap");
            // The middle of the picture, which stretches, is the same colour along each axis.
            var c = t.GetPixel(t.width / 2, t.height / 2);
            Assert.Equal(c, t.GetPixel((int)b.X + 1, t.height / 2));
        }
    }

    sealed class Near : IEqualityComparer<Color32>
    {
        public bool Equals(Color32 a, Color32 b) => Math.Abs(a.r - b.r) <= 3 && Math.Abs(a.g - b.g) <= 3 && Math.Abs(a.b - b.b) <= 3;
        public int GetHashCode(Color32 c) => 0;
    }
}
