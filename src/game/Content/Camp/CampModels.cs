using Zarvek.Game.Content.Meshes;
using Zarvek.Game.Content.Palettes;

namespace Zarvek.Game.Content.Camp;

/// The camp's props, each in its own frame with its base at y = 0 and its front along +Z. Colours come from the
/// environment's palette, so the same tent is olive at dusk, white in the snow and sand-coloured in the desert.
public static class CampModels
{
    static readonly Color Steel = Color.Hex(0x4A4E50);
    static readonly Color Rope = Color.Hex(0x8A7A5A);
    static readonly Color Dark = Color.Hex(0x1E1C1A);

    /// A ridge tent: two sloping canvas sides, closed ends with a dark door, poles and guy ropes.
    public static Mesh Tent(Palette p, float width = 4f, float length = 5f, float height = 2.6f)
    {
        var b = new MeshBuilder();
        var canvas = p.TentCanvas;
        var shade = Tint.Shade(canvas, 0.82f);
        float hw = width / 2f, hl = length / 2f;
        var inside = new Vector3(0, height * 0.4f, 0);
        // The two roof slopes, reaching a little past the walls.
        b.QuadAwayFrom(new Vector3(-hw, 0, -hl), new Vector3(0, height, -hl), new Vector3(0, height, hl), new Vector3(-hw, 0, hl), inside, canvas);
        b.QuadAwayFrom(new Vector3(hw, 0, -hl), new Vector3(0, height, -hl), new Vector3(0, height, hl), new Vector3(hw, 0, hl), inside, shade);
        foreach (float end in new[] { -1f, 1f })
        {
            float z = end * hl;
            b.TriangleAwayFrom(new Vector3(-hw, 0, z), new Vector3(hw, 0, z), new Vector3(0, height, z), inside, Tint.Shade(canvas, 0.9f));
            // The door, a dark triangle just in front of the end wall.
            float dz = z + end * 0.02f;
            b.TriangleFacing(new Vector3(-hw * 0.38f, 0, dz), new Vector3(hw * 0.38f, 0, dz), new Vector3(0, height * 0.7f, dz), new Vector3(0, 0, end), Dark);
            b.Cylinder(new Vector3(0, 0, z + end * 0.15f), new Vector3(0, height + 0.35f, z + end * 0.15f), 0.05f, 0.05f, 4, p.Wood);
            // Guy ropes to pegs.
            b.Cylinder(new Vector3(0, height + 0.3f, z + end * 0.15f), new Vector3(0, 0, z + end * 1.3f), 0.02f, 0.02f, 3, Rope, false, false);
        }
        b.Cylinder(new Vector3(0, height, -hl - 0.1f), new Vector3(0, height, hl + 0.1f), 0.06f, 0.06f, 4, p.Wood);
        return b.Build("tent");
    }

    /// The command tent: a wide wall tent with a pitched roof and a flap rolled up over the entrance.
    public static Mesh CommandTent(Palette p)
    {
        var b = new MeshBuilder();
        var canvas = Tint.Shade(p.TentCanvas, 0.95f);
        float hw = 3.5f, hl = 4.5f, wall = 2.0f, ridge = 3.6f;
        var inside = new Vector3(0, 1.5f, 0);
        b.Box(new Vector3(0, wall / 2f, 0), new Vector3(hw * 2, wall, hl * 2), new BoxColors(canvas, canvas, Tint.Shade(canvas, 0.88f), canvas, canvas));
        b.QuadAwayFrom(new Vector3(-hw - 0.3f, wall - 0.1f, -hl - 0.2f), new Vector3(0, ridge, -hl - 0.2f), new Vector3(0, ridge, hl + 0.2f), new Vector3(-hw - 0.3f, wall - 0.1f, hl + 0.2f), inside, Tint.Shade(canvas, 1.05f));
        b.QuadAwayFrom(new Vector3(hw + 0.3f, wall - 0.1f, -hl - 0.2f), new Vector3(0, ridge, -hl - 0.2f), new Vector3(0, ridge, hl + 0.2f), new Vector3(hw + 0.3f, wall - 0.1f, hl + 0.2f), inside, Tint.Shade(canvas, 0.8f));
        foreach (float end in new[] { -1f, 1f })
            b.TriangleAwayFrom(new Vector3(-hw, wall, end * hl), new Vector3(hw, wall, end * hl), new Vector3(0, ridge, end * hl), inside, Tint.Shade(canvas, 0.9f));
        b.Box(new Vector3(0, 0.9f, hl + 0.01f), new Vector3(1.6f, 1.8f, 0.02f), Dark);
        b.Cylinder(new Vector3(-0.9f, 1.9f, hl + 0.15f), new Vector3(0.9f, 1.9f, hl + 0.15f), 0.16f, 0.16f, 6, Tint.Shade(canvas, 0.75f));
        // A radio mast beside it.
        b.Cylinder(new Vector3(hw + 0.6f, 0, -hl + 0.5f), new Vector3(hw + 0.6f, 7.5f, -hl + 0.5f), 0.06f, 0.03f, 4, Steel);
        return b.Build("command tent");
    }

    /// A curved wall of sandbags in staggered courses, <paramref name="courses"/> high, along an arc of
    /// <paramref name="degrees"/> about the origin at <paramref name="radius"/>; the open side faces −Z.
    public static Mesh SandbagArc(Palette p, float radius, float degrees, int courses, int seed)
    {
        var b = new MeshBuilder();
        const float bagLength = 0.9f, bagHeight = 0.28f, bagDepth = 0.5f;
        float arc = degrees * Mathf.Deg2Rad;
        int perCourse = Math.Max(1, (int)MathF.Round(arc * radius / bagLength));
        for (int c = 0; c < courses; c++)
        {
            float offset = (c & 1) * 0.5f;
            for (int k = 0; k < perCourse; k++)
            {
                float t = ((k + offset) / perCourse - 0.5f) * arc;
                var at = new Vector3(MathF.Sin(t) * radius, c * bagHeight + bagHeight / 2f, MathF.Cos(t) * radius);
                var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t + (Noise.Hash01(k, c, seed) - 0.5f) * 0.12f);
                using (b.Push(at, rot, Vector3.One)) Sandbag(b, p, bagLength, bagHeight, bagDepth, k * 31 + c + seed);
            }
        }
        return b.Build("sandbags");
    }

    /// A straight sandbag wall along X, centred on the origin.
    public static Mesh SandbagWall(Palette p, float length, int courses, int seed)
    {
        var b = new MeshBuilder();
        const float bagLength = 0.9f, bagHeight = 0.28f, bagDepth = 0.5f;
        int perCourse = Math.Max(1, (int)MathF.Round(length / bagLength));
        for (int c = 0; c < courses; c++)
            for (int k = 0; k < perCourse - (c & 1); k++)
            {
                float x = (k + (c & 1) * 0.5f + 0.5f) * bagLength - length / 2f;
                using (b.Push(new Vector3(x, c * bagHeight + bagHeight / 2f, 0))) Sandbag(b, p, bagLength, bagHeight, bagDepth, k * 17 + c * 5 + seed);
            }
        return b.Build("sandbag wall");
    }

    static void Sandbag(MeshBuilder b, Palette p, float length, float height, float depth, int key)
    {
        var col = Tint.Vary(p.Sandbag, key, 0.08f);
        // A squashed hexagonal pillow: fat in the middle, pinched at the ends.
        b.Loft(
        [
            new Section(-length / 2f, 0, 0, depth * 0.25f, height * 0.25f), new Section(-length * 0.35f, 0, 0, depth / 2f, height / 2f),
            new Section(length * 0.35f, 0, 0, depth / 2f, height / 2f), new Section(length / 2f, 0, 0, depth * 0.25f, height * 0.25f),
        ], 6, col, Tint.Shade(col, 0.85f));
    }

    /// A wooden supply crate with corner battens and a stencilled band.
    public static Mesh Crate(Palette p, float size, int key)
    {
        var b = new MeshBuilder();
        var wood = Tint.Vary(p.Wood, key, 0.1f);
        b.Box(new Vector3(0, size / 2f, 0), new Vector3(size, size, size), BoxColors.Shaded(wood));
        var batten = Tint.Shade(wood, 0.7f);
        float e = size / 2f + 0.02f, w = size * 0.1f;
        foreach (float x in new[] { -1f, 1f })
            foreach (float z in new[] { -1f, 1f })
                b.Box(new Vector3(x * (size / 2f - w / 2f + 0.02f), size / 2f, z * (size / 2f - w / 2f + 0.02f)), new Vector3(w, size + 0.02f, w), batten);
        b.Box(new Vector3(0, size * 0.55f, e - 0.01f), new Vector3(size * 0.7f, size * 0.16f, 0.01f), Color.Hex(0xD8D0B0));
        return b.Build("crate");
    }

    /// A fuel drum.
    public static Mesh Barrel(int key)
    {
        var b = new MeshBuilder();
        var col = Tint.Vary(key % 2 == 0 ? Color.Hex(0x3E5A34) : Color.Hex(0x8A3A24), key, 0.1f);
        b.Cylinder(Vector3.Zero, new Vector3(0, 1.2f, 0), 0.42f, 0.42f, 8, col);
        foreach (float y in new[] { 0.3f, 0.9f })
            b.Cylinder(new Vector3(0, y - 0.03f, 0), new Vector3(0, y + 0.03f, 0), 0.44f, 0.44f, 8, Tint.Shade(col, 0.7f), false, false);
        return b.Build("barrel");
    }

    /// The camp flag on its pole; the cloth is cut in three folds so it reads as flying.
    public static Mesh Flag(Palette p)
    {
        var b = new MeshBuilder();
        const float pole = 9f;
        b.Cylinder(Vector3.Zero, new Vector3(0, pole, 0), 0.09f, 0.06f, 6, Color.Hex(0x9A9A98));
        b.Ellipsoid(new Vector3(0, pole + 0.1f, 0), new Vector3(0.16f, 0.16f, 0.16f), 3, 6, Color.Hex(0xC8A83A));
        var cloth = p.Flag;
        float top = pole - 0.2f, h = 1.5f;
        Vector3[] edge = [new(0, 0, 0), new(0.9f, 0, 0.25f), new(1.8f, 0, -0.15f), new(2.7f, 0, 0.2f)];
        for (int i = 0; i + 1 < edge.Length; i++)
        {
            var a = edge[i] + new Vector3(0, top, 0); var c = edge[i + 1] + new Vector3(0, top, 0);
            var col = (i & 1) == 0 ? cloth : Tint.Shade(cloth, 0.8f);
            b.QuadTwoSided(a - new Vector3(0, h, 0), c - new Vector3(0, h, 0), c, a, col, Tint.Shade(col, 0.85f));
        }
        // A white stripe across the cloth.
        for (int i = 0; i + 1 < edge.Length; i++)
        {
            var a = edge[i] + new Vector3(0, top - h * 0.42f, 0); var c = edge[i + 1] + new Vector3(0, top - h * 0.42f, 0);
            var up = new Vector3(0, h * 0.16f, 0);
            var n = Vector3.Cross(c - a, up);
            var lift = Vector3.Normalize(n) * 0.01f;
            b.QuadTwoSided(a + lift, c + lift, c + up + lift, a + up + lift, Color.Hex(0xEEEEE6), Color.Hex(0xEEEEE6));
            b.QuadTwoSided(a - lift, a + up - lift, c + up - lift, c - lift, Color.Hex(0xEEEEE6), Color.Hex(0xEEEEE6));
        }
        return b.Build("flag");
    }

    /// Height of the watchtower's floor above its base.
    public const float WatchtowerFloor = 7f;

    /// A timber watchtower: four splayed legs with cross braces, a plank floor with a rail, a roof and a ladder.
    public static Mesh Watchtower(Palette p)
    {
        var b = new MeshBuilder();
        var wood = p.Wood;
        var dark = Tint.Shade(wood, 0.7f);
        const float floor = WatchtowerFloor, half = 1.8f, foot = 2.4f;
        var legs = new List<(Vector3 bottom, Vector3 top)>();
        foreach (float x in new[] { -1f, 1f })
            foreach (float z in new[] { -1f, 1f })
            {
                var bottom = new Vector3(x * foot, 0, z * foot);
                var top = new Vector3(x * half, floor + 2.6f, z * half);
                legs.Add((bottom, top));
                b.Cylinder(bottom, top, 0.14f, 0.12f, 5, wood);
            }
        Vector3 LegAt(int i, float y)
        {
            var (bot, top) = legs[i];
            return Vector3.Lerp(bot, top, y / (floor + 2.6f));
        }
        int[][] sides = [[0, 1], [1, 3], [3, 2], [2, 0]];
        foreach (var s in sides)
            foreach (var (y0, y1) in new[] { (0.6f, 3.6f), (3.6f, 6.6f) })
            {
                b.Cylinder(LegAt(s[0], y0), LegAt(s[1], y1), 0.07f, 0.07f, 4, dark, false, false);
                b.Cylinder(LegAt(s[1], y0), LegAt(s[0], y1), 0.07f, 0.07f, 4, dark, false, false);
            }
        b.Box(new Vector3(0, floor - 0.1f, 0), new Vector3(half * 2 + 0.8f, 0.2f, half * 2 + 0.8f), BoxColors.Shaded(wood));
        // Rails on three sides; the back is open where the ladder arrives.
        float r = half + 0.4f;
        b.Box(new Vector3(0, floor + 1.0f, r), new Vector3(r * 2, 0.1f, 0.1f), dark);
        b.Box(new Vector3(-r, floor + 1.0f, 0), new Vector3(0.1f, 0.1f, r * 2), dark);
        b.Box(new Vector3(r, floor + 1.0f, 0), new Vector3(0.1f, 0.1f, r * 2), dark);
        b.Box(new Vector3(0, floor + 0.5f, r), new Vector3(r * 2, 0.9f, 0.06f), Tint.Shade(p.Sandbag, 0.9f));
        // Roof.
        float roofY = floor + 2.6f;
        var apex = new Vector3(0, roofY + 1.2f, 0);
        var inside = new Vector3(0, roofY, 0);
        Vector3[] eaves = [new(-r - 0.3f, roofY, -r - 0.3f), new(r + 0.3f, roofY, -r - 0.3f), new(r + 0.3f, roofY, r + 0.3f), new(-r - 0.3f, roofY, r + 0.3f)];
        for (int i = 0; i < 4; i++)
            b.TriangleAwayFrom(eaves[i], eaves[(i + 1) % 4], apex, inside, i % 2 == 0 ? Tint.Shade(p.TentCanvas, 0.85f) : p.TentCanvas);
        b.QuadFacing(eaves[0], eaves[1], eaves[2], eaves[3], -Vector3.UnitY, dark);
        // Ladder up the back.
        float lz = -foot - 0.3f;
        foreach (float x in new[] { -0.3f, 0.3f })
            b.Cylinder(new Vector3(x, 0, lz), new Vector3(x, floor, -half - 0.4f), 0.05f, 0.05f, 4, dark);
        for (int i = 1; i < 14; i++)
        {
            float t = i / 14f;
            var a = Vector3.Lerp(new Vector3(-0.3f, 0, lz), new Vector3(-0.3f, floor, -half - 0.4f), t);
            b.Cylinder(a, a + new Vector3(0.6f, 0, 0), 0.035f, 0.035f, 4, dark, false, false);
        }
        return b.Build("watchtower");
    }

    /// A squat concrete bunker with a firing slit; its roof is a place to stand.
    public static Mesh Bunker(Palette p, out float roofHeight)
    {
        var b = new MeshBuilder();
        roofHeight = 2.6f;
        var concrete = Tint.Mix(Color.Hex(0x8C8A84), p.GroundLow, 0.25f);
        b.Box(new Vector3(0, 1.3f, 0), new Vector3(7f, 2.6f, 5f), BoxColors.Shaded(concrete));
        b.Box(new Vector3(0, 1.6f, 2.51f), new Vector3(4.5f, 0.35f, 0.02f), Dark);
        b.Box(new Vector3(0, 2.75f, 0), new Vector3(7.6f, 0.3f, 5.6f), BoxColors.Shaded(Tint.Shade(concrete, 0.95f)));
        b.Box(new Vector3(0, 1.0f, -2.51f), new Vector3(1.1f, 2.0f, 0.02f), Dark);
        // Steps up to the roof at the side.
        for (int i = 0; i < 5; i++)
            b.Box(new Vector3(4.1f, 0.28f + i * 0.52f, -1.5f + i * 0.55f), new Vector3(1.2f, 0.2f, 0.6f), Tint.Shade(concrete, 0.85f));
        return b.Build("bunker");
    }

    /// A firing position: a ring of sandbags with a plank floor and an ammunition box, open at the back.
    public static Mesh Emplacement(Palette p, int seed)
    {
        var b = new MeshBuilder();
        b.Merge(SandbagArc(p, 2.2f, 250f, 3, seed), Matrix4x4.Identity);
        b.Box(new Vector3(0, 0.04f, 0), new Vector3(3.4f, 0.08f, 3.4f), Tint.Shade(p.Wood, 0.8f));
        b.Merge(Crate(p, 0.5f, seed), Matrix4x4.CreateTranslation(-1.1f, 0.08f, -0.6f));
        return b.Build("emplacement");
    }

    /// A jeep parked by the tents: a box body, bonnet, windscreen frame and four wheels.
    public static Mesh Jeep(Palette p)
    {
        var b = new MeshBuilder();
        var paint = Tint.Mix(Color.Hex(0x4E5A3A), p.TentCanvas, 0.3f);
        b.Box(new Vector3(0, 0.9f, 0), new Vector3(1.7f, 0.7f, 3.6f), BoxColors.Shaded(paint));
        b.Wedge(new Vector3(0, 1.35f, 1.2f), new Vector3(1.6f, 0.2f, 1.1f), Tint.Shade(paint, 1.05f));
        b.Box(new Vector3(0, 1.65f, 0.55f), new Vector3(1.6f, 0.6f, 0.06f), Color.Hex(0x2A3640));
        b.Box(new Vector3(0, 1.05f, 1.82f), new Vector3(1.2f, 0.35f, 0.04f), Dark);
        foreach (float x in new[] { -0.88f, 0.88f })
            foreach (float z in new[] { -1.15f, 1.15f })
                b.Cylinder(new Vector3(x - 0.12f, 0.42f, z), new Vector3(x + 0.12f, 0.42f, z), 0.42f, 0.42f, 8, Color.Hex(0x1E1E1E));
        b.Cylinder(new Vector3(-0.6f, 1.2f, -1.9f), new Vector3(0.6f, 1.2f, -1.9f), 0.32f, 0.32f, 8, Color.Hex(0x1E1E1E));
        return b.Build("jeep");
    }
}
