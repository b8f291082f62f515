/*
 * Checks the generated models and the library that keeps them. Jets are judged by the bounds,
 * triangle counts and signed volume of their parts, and jets, terrain and camp models are built
 * twice and compared element by element to show that generation is repeatable. The library test
 * shows that a mesh is made once for each palette and name, and anew for another host. The last
 * test keeps the palettes far enough apart in colour to tell them apart.
 */
using Zarvek.Game.Content;
using Zarvek.Game.Content.Camp;
using Zarvek.Game.Content.Jets;
using Zarvek.Game.Content.Palettes;
using Zarvek.Game.Content.Terrain;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Content;

public sealed class ModelTests
{
    public static TheoryData<JetType> JetTypes => new(Enum.GetValues<JetType>());

    [Theory]
    [MemberData(nameof(JetTypes))]
    public void JetsHaveTheirPartsWhereAJetHasThem(JetType type)
    {
        var jet = JetModels.Build(type);
        // Compares the order as well as the names, so the parts must come in the order of
        // JetParts.All.
        Assert.Equal(JetParts.All, jet.Parts.Select(p => p.Name));
        Assert.Equal(HitZone.Head, jet.Part(JetParts.Head).Zone);
        Assert.Equal(HitZone.Body, jet.Part(JetParts.Body).Zone);

        var (headMin, headMax) = jet.Part(JetParts.Head).Mesh.Bounds();
        var (bodyMin, bodyMax) = jet.Part(JetParts.Body).Mesh.Bounds();
        var (tailMin, tailMax) = jet.Part(JetParts.Tail).Mesh.Bounds();
        var (rightMin, rightMax) = jet.Part(JetParts.WingRight).Mesh.Bounds();
        var (leftMin, leftMax) = jet.Part(JetParts.WingLeft).Mesh.Bounds();
        // The checks rest on the axes used by the models: +Z is forward, +Y up and +X to the
        // right.
        Assert.True(headMax.Z > bodyMax.Z, "the nose leads");
        Assert.True(tailMin.Z < 0 && tailMax.Y > bodyMax.Y, "fins stand up at the back");
        Assert.True(rightMin.X > 0 && leftMax.X < 0, "a wing on each side");
        // The right wing's outer edge must mirror the left one's about X = 0.
        Assert.Equal(rightMax.X, -leftMin.X, 1e-4f);
        Assert.True(rightMax.X - leftMin.X > (bodyMax.X - bodyMin.X) * 2.5f, "wings reach well past the fuselage");
        Assert.True(headMax.Z - tailMin.Z > 12f, "a jet is more than 12 m long");
        foreach (var p in jet.Parts)
        {
            Assert.InRange(p.Mesh.triangles.Length / 3, 12, 2000);
            // A positive signed volume means that the faces point outward on the whole.
            Assert.True(MeshBuilderTests.SignedVolume(p.Mesh) > 0, $"{type} {p.Name} is turned inside out");
        }
    }

    [Fact]
    public void ModelsAndLandComeOutTheSameEveryTime()
    {
        // Calls the builders directly, not through ContentLibrary, which would hand back the same
        // object and prove nothing.
        foreach (var type in Enum.GetValues<JetType>())
            AssertSame(JetModels.Build(type).Parts.Select(p => p.Mesh), JetModels.Build(type).Parts.Select(p => p.Mesh));
        foreach (var palette in Palettes.All)
        {
            // Two separate maps from equal input, so that the land itself is generated twice and
            // not only the chunk cut from it.
            var a = new TerrainMap(palette, new Vector2(0, 30));
            var b = new TerrainMap(palette, new Vector2(0, 30));
            AssertSame([TerrainMesh.Chunk(a, 2, 3)], [TerrainMesh.Chunk(b, 2, 3)]);
            AssertSame([CampModels.Tent(palette), CampModels.Watchtower(palette)], [CampModels.Tent(palette), CampModels.Watchtower(palette)]);
        }
    }

    static void AssertSame(IEnumerable<Mesh> first, IEnumerable<Mesh> second)
    {
        // Zip pairs items by position and stops at the shorter sequence, so pass two sequences of
        // equal length.
        foreach (var (x, y) in first.Zip(second))
        {
            Assert.Equal(x.vertices, y.vertices);
            Assert.Equal(x.colors, y.colors);
            Assert.Equal(x.triangles, y.triangles);
        }
    }

    [Fact]
    public void TheLibraryMakesEachThingOncePerGame()
    {
        using var host = new HeadlessHost();
        var lib = ContentLibrary.Current;
        Assert.Same(lib.Jet(JetType.Striker), lib.Jet(JetType.Striker));
        // Counts how often a factory runs: the second request for Snow must not run it, the one
        // for EveningRed must, which makes 2.
        int made = 0;
        var m1 = lib.Mesh(Palettes.Snow, "probe", () => { made++; return new Mesh(); });
        var m2 = lib.Mesh(Palettes.Snow, "probe", () => { made++; return new Mesh(); });
        lib.Mesh(Palettes.EveningRed, "probe", () => { made++; return new Mesh(); });
        Assert.Same(m1, m2);
        Assert.Equal(2, made);
        // This is the key under which Mesh stored the Snow probe. Asking for it as a TerrainMap
        // must throw, not return the mesh or call the factory.
        Assert.Throws<InvalidOperationException>(() => lib.Get<TerrainMap>("mesh/Snow environment/probe", () => null!));

        // Current now belongs to the new host, so the same palette and name give a different mesh.
        using var other = new HeadlessHost();
        Assert.NotSame(m1, ContentLibrary.Current.Mesh(Palettes.Snow, "probe", () => new Mesh()));
    }

    [Fact]
    public void ThePalettesLookClearlyDifferent()
    {
        // Sums the differences of red, green and blue; alpha does not count. Channels of 0.1, 0.2
        // and 0.1 apart give 0.4, which would just fail the ground check below.
        static float Gap(Zarvek.Platform.Color a, Zarvek.Platform.Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);
        var all = Palettes.All;
        // The inner loop starts at i + 1, so each pair is compared once and no palette with
        // itself.
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
            {
                var (x, y) = (all[i], all[j]);
                Assert.True(Gap(x.SkyHorizon, y.SkyHorizon) > 0.25f, $"{x.Name} and {y.Name} share a horizon");
                Assert.True(Gap(x.GroundLow, y.GroundLow) > 0.4f, $"{x.Name} and {y.Name} share their ground");
                Assert.True(Gap(x.Fog, y.Fog) > 0.25f, $"{x.Name} and {y.Name} share their fog");
                Assert.NotEqual(x.Flora, y.Flora);
            }
    }
}
