/*
 * Builds low-poly scenery from cylinders, cones and ellipsoids. Plant chooses a species from the
 * palette and writes it, as Bush and Rock do, into a builder the caller owns, so many objects can
 * share one mesh. Flames, FireHeap and Smoke each open their own builder and return a finished
 * mesh. Shape and colour vary through hashes of the key instead of a running random generator, so
 * a key fixes an object's look whatever the order of calls.
 */
using Zarvek.Game.Content.Meshes;
using Zarvek.Game.Content.Palettes;

namespace Zarvek.Game.Content.Scenery;

/// Trees, bushes, rocks and fires, each in its own frame with its base at y = 0.
public static class SceneryModels
{
    /// One plant of the palette's kind; <paramref name="key"/> picks its size and shape.
    public static void Plant(MeshBuilder b, Palette p, int key)
    {
        // This one hash decides both species and size, so changing how it is drawn reshapes
        // existing plants. Pines come out 7 to 14 units tall, dead trees 5 to 10.
        float r = Noise.Hash01(key, 1, 77);
        switch (p.Flora)
        {
            case Flora.Pines: Pine(b, p, 7f + r * 7f, key); break;
            case Flora.DeadTrees: DeadTree(b, p, 5f + r * 5f, key); break;
            default:
                // The roll is reused after the split, which narrows both ranges: a cactus gets r
                // below 0.55 and stands 2.5 to 4.7 tall, while a bush gets the rest and a size of
                // about 1.75 to 2.2.
                if (r < 0.55f) Cactus(b, p, 2.5f + r * 4f, key);
                else Bush(b, p.FloraLeaf, 1.2f + r, key);
                break;
        }
    }

    static void Pine(MeshBuilder b, Palette p, float height, int key)
    {
        b.Cylinder(Vector3.Zero, new Vector3(0, height * 0.3f, 0), height * 0.04f, height * 0.03f, 5, p.FloraTrunk, false, false);
        var leaf = Tint.Vary(p.FloraLeaf, key, 0.12f);
        // The snow cone must sit just outside the leaf cone. At 45% of a tier's height the leaf
        // radius has shrunk to 0.55 w, so snow starts at 0.57 w and ends 0.02 above the tip; equal
        // numbers would make the surfaces coincide.
        var snow = Color.Hex(0xF2F6FA);
        for (int tier = 0; tier < 3; tier++)
        {
            // Tiers start at 0.18, 0.42 and 0.66 of the height and end at 0.60, 0.79 and 0.98, so
            // each begins inside the one below. The trunk stops at 0.3, hidden within the lowest
            // tier.
            float y = height * (0.18f + tier * 0.24f);
            float w = height * (0.36f - tier * 0.09f);
            float h = height * (0.42f - tier * 0.05f);
            b.Cone(new Vector3(0, y, 0), new Vector3(0, y + h, 0), w, 6, leaf, cap: true);
            // Snow lying on the upper half of each tier.
            b.Cylinder(new Vector3(0, y + h * 0.45f, 0), new Vector3(0, y + h + 0.02f, 0), w * 0.57f, 0f, 6, snow, false, false);
        }
    }

    static void DeadTree(MeshBuilder b, Palette p, float height, int key)
    {
        var bark = Tint.Vary(p.FloraTrunk, key, 0.15f);
        b.Cylinder(Vector3.Zero, new Vector3(0, height, 0), height * 0.05f, height * 0.012f, 5, bark, false, true);
        for (int k = 0; k < 4; k++)
        {
            // Branches climb the trunk as they shorten. The highest starts at 0.8 of the height
            // with length 0.22 and rises 0.6 of that, ending near 0.93, so no tip passes the
            // trunk's top.
            float y = height * (0.35f + 0.15f * k);
            float a = Noise.Hash01(key, k, 5) * MathF.Tau;
            float len = height * (0.4f - k * 0.06f);
            var from = new Vector3(0, y, 0);
            var to = from + new Vector3(MathF.Cos(a) * len, len * 0.6f, MathF.Sin(a) * len);
            b.Cylinder(from, to, height * 0.02f, height * 0.005f, 4, bark, false, false);
        }
    }

    static void Cactus(MeshBuilder b, Palette p, float height, int key)
    {
        var green = Tint.Vary(p.FloraLeaf, key, 0.12f);
        float r = height * 0.09f;
        b.Cylinder(Vector3.Zero, new Vector3(0, height, 0), r, r * 0.85f, 6, green, false, true);
        for (int k = 0; k < 2; k++)
        {
            float side = k == 0 ? -1f : 1f;
            // Each arm hashes its own height, which keeps the two sides uneven. It leaves the
            // trunk at 0.35 to 0.55 of the height and rises another 0.3, ending at 0.85 at most,
            // below the crown.
            float y = height * (0.35f + 0.2f * Noise.Hash01(key, k, 9));
            float reach = height * 0.25f;
            var elbow = new Vector3(side * reach, y, 0);
            b.Cylinder(new Vector3(0, y, 0), elbow, r * 0.7f, r * 0.7f, 5, green, false, false);
            b.Cylinder(elbow, elbow + new Vector3(0, height * 0.3f, 0), r * 0.7f, r * 0.6f, 5, green, false, true);
        }
    }

    public static void Bush(MeshBuilder b, Color leaf, float size, int key)
    {
        var col = Tint.Vary(leaf, key, 0.12f);
        // The lambda offsets each surface point by up to 0.175 either way. Multiplying the key by
        // 13, more than the ring count, keeps neighbouring keys from reading the same hash rows
        // and producing shifted copies of one bush.
        b.Ellipsoid(new Vector3(0, size * 0.45f, 0), new Vector3(size, size * 0.6f, size * 0.9f), 3, 6, col,
            (ring, side) => (Noise.Hash01(ring + key * 13, side, 21) - 0.5f) * 0.35f, Tint.Shade(col, 0.8f));
    }

    /// A lumpy boulder, partly sunk into the ground.
    public static void Rock(MeshBuilder b, Color stone, float size, int key)
    {
        var col = Tint.Vary(stone, key, 0.1f);
        // The centre is only 0.25 of the size above ground against a vertical extent of 0.7, which
        // is what buries the base and hides its lumpy underside on uneven terrain.
        b.Ellipsoid(new Vector3(0, size * 0.25f, 0), new Vector3(size, size * 0.7f, size * 0.85f), 4, 7, col,
            (ring, side) => (Noise.Hash01(ring + key * 7, side, 33) - 0.5f) * 0.5f, Tint.Shade(col, 0.85f));
    }

    /// Flames of a burning heap: tongues of fire in two colours, drawn unlit so they glow.
    public static Mesh Flames(float size, int key)
    {
        var b = new MeshBuilder();
        var outer = Color.Hex(0xF26A1C);
        var inner = Color.Hex(0xFFD45A);
        for (int k = 0; k < 5; k++)
        {
            // Tongue 0 stands in the centre, where its angle has no effect, and is the tallest at
            // 1.9 times the size. The other four are 72 degrees apart with a shift below one
            // radian (57 degrees), so they cannot swap order.
            float a = MathF.Tau * k / 5 + Noise.Hash01(key, k, 3);
            float off = size * 0.35f * (k == 0 ? 0f : 1f);
            var c = new Vector3(MathF.Cos(a) * off, 0, MathF.Sin(a) * off);
            float h = size * (k == 0 ? 1.9f : 1.1f + Noise.Hash01(key, k, 4) * 0.6f);
            b.Cone(c, c + new Vector3(0, h, 0), size * (k == 0 ? 0.45f : 0.3f), 5, outer, cap: false);
            b.Cone(c + new Vector3(0, 0.05f, 0), c + new Vector3(0, h * 0.6f, 0), size * (k == 0 ? 0.3f : 0.18f), 5, inner, cap: false);
        }
        return b.Build("flames");
    }

    /// What burns: a ring of stones round charred logs and scattered debris.
    public static Mesh FireHeap(float size, int key)
    {
        var b = new MeshBuilder();
        var soot = Color.Hex(0x241E1A);
        for (int k = 0; k < 4; k++)
        {
            // Each log runs through the centre from -d to d, so half a turn covers all directions:
            // the bases are 0, 45, 90 and 135 degrees, plus up to 0.3 radians.
            float a = MathF.PI * k / 4 + Noise.Hash01(key, k, 8) * 0.3f;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * size * 0.9f;
            b.Cylinder(-d + new Vector3(0, 0.12f, 0), d + new Vector3(0, 0.12f, 0), size * 0.12f, size * 0.1f, 5, Tint.Vary(soot, k, 0.3f));
        }
        for (int k = 0; k < 7; k++)
        {
            float a = MathF.Tau * k / 7;
            // Rock builds around the origin, so the pushed offset places it, and disposing the
            // scope ends that offset before the next stone. The ring at 1.15 lies outside the log
            // ends at 0.9. Seven stones fit within the key stride of 11, so adjacent heaps share
            // no stone key.
            using (b.Push(new Vector3(MathF.Cos(a) * size * 1.15f, 0, MathF.Sin(a) * size * 1.15f)))
                Rock(b, Color.Hex(0x5A5650), size * 0.22f, key * 11 + k);
        }
        return b.Build("fire heap");
    }

    /// A grey column of smoke rising from a fire: stacked, widening puffs.
    public static Mesh Smoke(float size, int key)
    {
        var b = new MeshBuilder();
        for (int k = 0; k < 4; k++)
        {
            float y = size * (1.2f + k * 1.3f);
            float w = size * (0.6f + k * 0.35f);
            var drift = new Vector3(k * size * 0.35f, y, k * size * 0.1f);
            // Dividing by 3 takes the last puff, k = 3, exactly to the light colour. Opacity falls
            // 0.75, 0.6, 0.45, 0.3; a fifth puff would need both formulas changed.
            var col = Tint.Mix(Color.Hex(0x2A2826), Color.Hex(0x7A7874), k / 3f).WithAlpha(0.75f - k * 0.15f);
            b.Ellipsoid(drift, new Vector3(w, w * 0.7f, w), 3, 6, col, (r, s) => (Noise.Hash01(r + k * 5, s, key) - 0.5f) * 0.3f);
        }
        return b.Build("smoke");
    }
}
