using Zarvek.Game.Content.Meshes;

namespace Zarvek.Game.Content.Guns;

/// A gun as the player holds it: its mesh in its own frame (muzzle along +Z, up +Y, the grip near the origin), the
/// muzzle point where bullets leave, the point where its loaded projectile sits, the eye point behind the scope,
/// and the loaded projectile's own mesh.
public sealed record GunModel(int Number, string Name, Mesh Mesh, Vector3 Muzzle, Vector3 SpearMount, Vector3 ScopeEye,
    Mesh Spear, bool Launcher);

/// The six guns of the shop, by gun number: two hunting and marksman rifles, a heavy anti-materiel rifle, a bullpup
/// sniper, and two launchers. Each has a scope, and each has a shape of its own.
public static class GunModels
{
    public const int Count = 6;

    static readonly Color Blued = Color.Hex(0x2C3036);
    static readonly Color Black = Color.Hex(0x1C1D20);
    static readonly Color Steel = Color.Hex(0x6A6E74);
    static readonly Color Walnut = Color.Hex(0x6B3E22);
    static readonly Color Glass = Color.Hex(0x3A6A8A);
    static readonly Color Olive = Color.Hex(0x4E5A36);
    static readonly Color Tan = Color.Hex(0xB09468);
    static readonly Color Rubber = Color.Hex(0x141414);

    public static readonly IReadOnlyList<string> Names = ["Hunter", "Marksman", "Breaker .50", "Bullpup", "Lancer", "Harpoon"];

    public static GunModel Build(int number) => number switch
    {
        1 => Hunter(),
        2 => Marksman(),
        3 => Breaker(),
        4 => Bullpup(),
        5 => Lancer(),
        6 => Harpoon(),
        _ => throw new ArgumentOutOfRangeException(nameof(number), number, "guns are numbered 1 to 6"),
    };

    // ---- the six guns ----

    static GunModel Hunter()
    {
        var b = new MeshBuilder();
        // A walnut stock with a straight comb and a slim fore-end, drawn from the side.
        Vector2[] stock = [new(-0.62f, -0.02f), new(-0.62f, -0.2f), new(-0.4f, -0.14f), new(-0.18f, -0.12f), new(-0.12f, -0.2f),
            new(-0.04f, -0.2f), new(0.0f, -0.08f), new(0.42f, -0.07f), new(0.44f, -0.02f), new(-0.2f, 0.0f), new(-0.45f, 0.02f)];
        b.Extrude(stock, ProfilePlane.ZY, -0.025f, 0.025f, Walnut, Tint.Shade(Walnut, 0.85f));
        b.Box(new Vector3(0, 0.025f, 0.02f), new Vector3(0.05f, 0.06f, 0.3f), Blued);
        Barrel(b, new Vector3(0, 0.03f, 0.17f), 0.72f, 0.014f, 0.011f, Blued);
        Bolt(b, new Vector3(0.035f, 0.03f, -0.05f));
        Scope(b, new Vector3(0, 0.1f, 0.04f), 0.32f, 0.022f, 0.03f, Blued);
        Butt(b, -0.62f, -0.2f, -0.02f, 0.05f);
        return Rifle(1, b, muzzle: new Vector3(0, 0.03f, 0.9f), chamber: new Vector3(0, 0.035f, 0.0f), eye: new Vector3(0, 0.1f, -0.2f));
    }

    static GunModel Marksman()
    {
        var b = new MeshBuilder();
        // Black polymer: a skeleton stock, pistol grip, box magazine, a railed hand guard and a muzzle brake.
        Vector2[] stock = [new(-0.55f, 0.02f), new(-0.55f, -0.17f), new(-0.5f, -0.17f), new(-0.36f, -0.06f), new(-0.2f, -0.05f),
            new(-0.2f, 0.02f)];
        b.Extrude(stock, ProfilePlane.ZY, -0.022f, 0.022f, Black);
        Vector2[] grip = [new(-0.16f, -0.02f), new(-0.1f, -0.02f), new(-0.14f, -0.15f), new(-0.2f, -0.15f)];
        b.Extrude(grip, ProfilePlane.ZY, -0.02f, 0.02f, Black);
        b.Box(new Vector3(0, 0.02f, 0.02f), new Vector3(0.055f, 0.075f, 0.42f), BoxColors.Shaded(Black));
        Vector2[] mag = [new(-0.02f, -0.02f), new(0.06f, -0.02f), new(0.08f, -0.17f), new(0.0f, -0.18f)];
        b.Extrude(mag, ProfilePlane.ZY, -0.018f, 0.018f, Tint.Shade(Black, 1.3f));
        b.Cylinder(new Vector3(0, 0.02f, 0.23f), new Vector3(0, 0.02f, 0.5f), 0.03f, 0.03f, 8, Black, true, true, MathF.PI / 8);
        Rail(b, 0.065f, -0.15f, 0.48f);
        Barrel(b, new Vector3(0, 0.02f, 0.5f), 0.3f, 0.013f, 0.013f, Blued);
        b.Box(new Vector3(0, 0.02f, 0.83f), new Vector3(0.04f, 0.04f, 0.07f), Steel);
        Scope(b, new Vector3(0, 0.12f, 0.06f), 0.36f, 0.026f, 0.036f, Black);
        return Rifle(2, b, muzzle: new Vector3(0, 0.02f, 0.87f), chamber: new Vector3(0.03f, 0.03f, 0.02f), eye: new Vector3(0, 0.12f, -0.2f));
    }

    static GunModel Breaker()
    {
        var b = new MeshBuilder();
        // Heavy and long: a thick receiver, a fluted barrel ending in a big slotted brake, a bipod and a large scope.
        b.Box(new Vector3(0, 0.02f, -0.02f), new Vector3(0.08f, 0.1f, 0.6f), BoxColors.Shaded(Color.Hex(0x3A3E34)));
        Vector2[] stock = [new(-0.72f, 0.03f), new(-0.72f, -0.2f), new(-0.6f, -0.2f), new(-0.44f, -0.07f), new(-0.3f, -0.05f),
            new(-0.3f, 0.05f)];
        b.Extrude(stock, ProfilePlane.ZY, -0.03f, 0.03f, Color.Hex(0x3A3E34));
        Butt(b, -0.72f, -0.2f, 0.03f, 0.065f);
        Vector2[] grip = [new(-0.22f, -0.03f), new(-0.15f, -0.03f), new(-0.19f, -0.18f), new(-0.26f, -0.18f)];
        b.Extrude(grip, ProfilePlane.ZY, -0.022f, 0.022f, Rubber);
        b.Box(new Vector3(0, -0.09f, 0.06f), new Vector3(0.05f, 0.14f, 0.12f), Black);
        Barrel(b, new Vector3(0, 0.03f, 0.28f), 0.9f, 0.024f, 0.02f, Blued);
        b.Box(new Vector3(0, 0.03f, 1.22f), new Vector3(0.1f, 0.06f, 0.14f), Steel);
        b.Box(new Vector3(0, 0.03f, 1.22f), new Vector3(0.104f, 0.02f, 0.03f), Black);
        foreach (float side in new[] { -1f, 1f })
            b.Cylinder(new Vector3(0, -0.01f, 0.62f), new Vector3(side * 0.12f, -0.3f, 0.72f), 0.01f, 0.01f, 4, Black);
        Scope(b, new Vector3(0, 0.14f, 0.0f), 0.46f, 0.032f, 0.046f, Black);
        return Rifle(3, b, muzzle: new Vector3(0, 0.03f, 1.29f), chamber: new Vector3(0.04f, 0.04f, 0.05f), eye: new Vector3(0, 0.14f, -0.28f));
    }

    static GunModel Bullpup()
    {
        var b = new MeshBuilder();
        // Compact: the action sits in the stock behind the grip, the magazine behind the trigger.
        Vector2[] body = [new(-0.42f, 0.06f), new(-0.42f, -0.14f), new(-0.3f, -0.14f), new(-0.28f, -0.06f), new(0.1f, -0.06f),
            new(0.22f, -0.02f), new(0.24f, 0.06f)];
        b.Extrude(body, ProfilePlane.ZY, -0.035f, 0.035f, Tan, Tint.Shade(Tan, 0.85f));
        Vector2[] grip = [new(0.0f, -0.06f), new(0.07f, -0.06f), new(0.04f, -0.2f), new(-0.03f, -0.2f)];
        b.Extrude(grip, ProfilePlane.ZY, -0.022f, 0.022f, Black);
        b.Box(new Vector3(0, -0.12f, -0.17f), new Vector3(0.035f, 0.14f, 0.08f), Black);
        Barrel(b, new Vector3(0, 0.02f, 0.24f), 0.4f, 0.015f, 0.013f, Blued);
        b.Cylinder(new Vector3(0, 0.02f, 0.62f), new Vector3(0, 0.02f, 0.7f), 0.022f, 0.022f, 6, Steel);
        Scope(b, new Vector3(0, 0.13f, -0.05f), 0.42f, 0.028f, 0.04f, Color.Hex(0x4A4434));
        return Rifle(4, b, muzzle: new Vector3(0, 0.02f, 0.7f), chamber: new Vector3(0.04f, 0.02f, -0.2f), eye: new Vector3(0, 0.13f, -0.32f));
    }

    static GunModel Lancer()
    {
        var b = new MeshBuilder();
        // A shoulder-fired tube with a flared back blast cone, a grip and trigger group, and an optical sight.
        b.Cylinder(new Vector3(0, 0.04f, -0.55f), new Vector3(0, 0.04f, 0.55f), 0.06f, 0.06f, 10, Olive, false, false);
        b.Cylinder(new Vector3(0, 0.04f, -0.55f), new Vector3(0, 0.04f, -0.7f), 0.06f, 0.09f, 10, Tint.Shade(Olive, 0.8f), false, false);
        b.Cylinder(new Vector3(0, 0.04f, 0.55f), new Vector3(0, 0.04f, 0.6f), 0.07f, 0.07f, 10, Black, false, false);
        foreach (float z in new[] { -0.3f, 0.25f })
            b.Cylinder(new Vector3(0, 0.04f, z - 0.03f), new Vector3(0, 0.04f, z + 0.03f), 0.066f, 0.066f, 10, Black, false, false);
        Vector2[] grip = [new(-0.08f, -0.02f), new(0.0f, -0.02f), new(-0.03f, -0.17f), new(-0.1f, -0.17f)];
        b.Extrude(grip, ProfilePlane.ZY, -0.022f, 0.022f, Black);
        Vector2[] fore = [new(0.14f, -0.02f), new(0.2f, -0.02f), new(0.19f, -0.13f), new(0.14f, -0.13f)];
        b.Extrude(fore, ProfilePlane.ZY, -0.02f, 0.02f, Black);
        b.Box(new Vector3(-0.09f, 0.1f, 0.0f), new Vector3(0.06f, 0.08f, 0.16f), Black);
        Scope(b, new Vector3(-0.09f, 0.16f, 0.0f), 0.2f, 0.024f, 0.03f, Black);
        var spear = Rocket();
        return new GunModel(5, Names[4], b.Build("gun 5"), new Vector3(0, 0.04f, 0.6f), new Vector3(0, 0.04f, 0.58f),
            new Vector3(-0.09f, 0.16f, -0.14f), spear, Launcher: true);
    }

    static GunModel Harpoon()
    {
        var b = new MeshBuilder();
        // A heavy spear launcher: a square receiver over a wooden stock, an open rail for the spear, a bow of
        // springs at the front and a large scope.
        Vector2[] stock = [new(-0.6f, 0.0f), new(-0.6f, -0.18f), new(-0.36f, -0.1f), new(-0.14f, -0.1f), new(-0.1f, -0.2f),
            new(-0.02f, -0.2f), new(0.02f, -0.06f), new(0.2f, -0.05f), new(0.2f, 0.02f)];
        b.Extrude(stock, ProfilePlane.ZY, -0.03f, 0.03f, Walnut);
        b.Box(new Vector3(0, 0.05f, 0.1f), new Vector3(0.09f, 0.07f, 0.5f), BoxColors.Shaded(Steel));
        b.Box(new Vector3(0, 0.05f, 0.62f), new Vector3(0.03f, 0.03f, 0.55f), Blued);
        // The bow: two curved arms of three straight pieces each.
        foreach (float side in new[] { -1f, 1f })
        {
            var p0 = new Vector3(0, 0.05f, 0.86f);
            var p1 = new Vector3(side * 0.16f, 0.05f, 0.84f);
            var p2 = new Vector3(side * 0.3f, 0.05f, 0.76f);
            var p3 = new Vector3(side * 0.36f, 0.05f, 0.66f);
            b.Cylinder(p0, p1, 0.016f, 0.014f, 5, Black);
            b.Cylinder(p1, p2, 0.014f, 0.012f, 5, Black);
            b.Cylinder(p2, p3, 0.012f, 0.01f, 5, Black);
            b.Cylinder(p3, new Vector3(0, 0.06f, 0.22f), 0.004f, 0.004f, 3, Color.Hex(0xC8C0A8), false, false);
        }
        Scope(b, new Vector3(0, 0.15f, 0.02f), 0.4f, 0.03f, 0.042f, Black);
        Butt(b, -0.6f, -0.18f, 0.0f, 0.06f);
        var spear = HarpoonSpear();
        return new GunModel(6, Names[5], b.Build("gun 6"), new Vector3(0, 0.08f, 0.9f), new Vector3(0, 0.08f, 0.25f),
            new Vector3(0, 0.15f, -0.24f), spear, Launcher: true);
    }

    // ---- parts ----

    static GunModel Rifle(int number, MeshBuilder b, Vector3 muzzle, Vector3 chamber, Vector3 eye) =>
        new(number, Names[number - 1], b.Build($"gun {number}"), muzzle, chamber, eye, Cartridge(number == 3 ? 1.6f : 1f), Launcher: false);

    static void Barrel(MeshBuilder b, Vector3 from, float length, float rFrom, float rTo, Color color) =>
        b.Cylinder(from, from + new Vector3(0, 0, length), rFrom, rTo, 8, color, true, true, MathF.PI / 8);

    /// A telescopic sight on two rings: eyepiece bell, tube, turret and a wider objective bell with dark glass.
    static void Scope(MeshBuilder b, Vector3 center, float length, float tube, float bell, Color color)
    {
        float half = length / 2f;
        var back = center - new Vector3(0, 0, half);
        var front = center + new Vector3(0, 0, half);
        b.Cylinder(back, back + new Vector3(0, 0, length * 0.2f), bell * 0.85f, tube, 10, color, true, false);
        b.Cylinder(back + new Vector3(0, 0, length * 0.2f), front - new Vector3(0, 0, length * 0.28f), tube, tube, 10, color, false, false);
        b.Cylinder(front - new Vector3(0, 0, length * 0.28f), front, tube, bell, 10, color, false, true);
        // Lenses just proud of each end.
        b.Cylinder(front, front + new Vector3(0, 0, 0.003f), bell * 0.85f, bell * 0.85f, 10, Glass, false, true);
        b.Cylinder(back, back - new Vector3(0, 0, 0.003f), bell * 0.7f, bell * 0.7f, 10, Glass, false, true);
        b.Cylinder(center + new Vector3(0, tube, 0), center + new Vector3(0, tube * 2.2f, 0), tube * 0.6f, tube * 0.6f, 6, color);
        b.Cylinder(center + new Vector3(tube, 0, 0), center + new Vector3(tube * 2f, 0, 0), tube * 0.5f, tube * 0.5f, 6, color);
        foreach (float z in new[] { -length * 0.2f, length * 0.2f })
            b.Box(center + new Vector3(0, -tube - 0.02f, z), new Vector3(tube * 1.2f, 0.04f, 0.025f), Black);
    }

    static void Bolt(MeshBuilder b, Vector3 at)
    {
        b.Cylinder(at - new Vector3(0.035f, 0, 0), at + new Vector3(0.03f, -0.02f, 0), 0.007f, 0.007f, 5, Steel);
        b.Ellipsoid(at + new Vector3(0.035f, -0.022f, 0), new Vector3(0.012f, 0.012f, 0.012f), 3, 6, Steel);
    }

    static void Rail(MeshBuilder b, float y, float zFrom, float zTo)
    {
        b.Box(new Vector3(0, y, (zFrom + zTo) / 2f), new Vector3(0.025f, 0.012f, zTo - zFrom), Black);
        for (float z = zFrom + 0.02f; z < zTo; z += 0.04f)
            b.Box(new Vector3(0, y + 0.009f, z), new Vector3(0.028f, 0.006f, 0.015f), Black);
    }

    static void Butt(MeshBuilder b, float z, float yLow, float yHigh, float width) =>
        b.Box(new Vector3(0, (yLow + yHigh) / 2f, z - 0.012f), new Vector3(width, yHigh - yLow, 0.025f), Rubber);

    // ---- what is loaded ----

    /// A rifle cartridge: brass case with a shoulder and a copper bullet, along +Z.
    static Mesh Cartridge(float scale)
    {
        var b = new MeshBuilder();
        var brass = Color.Hex(0xC8A04A);
        var copper = Color.Hex(0xB4643A);
        float r = 0.006f * scale;
        b.Cylinder(Vector3.Zero, new Vector3(0, 0, 0.045f * scale), r, r, 8, brass);
        b.Cylinder(new Vector3(0, 0, 0.045f * scale), new Vector3(0, 0, 0.052f * scale), r, r * 0.6f, 8, brass, false, false);
        b.Cylinder(new Vector3(0, 0, 0.052f * scale), new Vector3(0, 0, 0.062f * scale), r * 0.6f, r * 0.6f, 8, copper, false, false);
        b.Cone(new Vector3(0, 0, 0.062f * scale), new Vector3(0, 0, 0.078f * scale), r * 0.6f, 8, copper, cap: false);
        return b.Build("cartridge");
    }

    /// A rocket in the launcher's mouth: olive warhead with a dark nose.
    static Mesh Rocket()
    {
        var b = new MeshBuilder();
        b.Loft(
        [
            Section.Round(0f, 0, 0.05f), Section.Round(0.06f, 0, 0.075f), Section.Round(0.18f, 0, 0.075f),
            Section.Round(0.28f, 0, 0.03f), Section.Round(0.3f, 0, 0f),
        ], 10, Color.Hex(0x5A6640), Color.Hex(0x4A5434));
        b.Cone(new Vector3(0, 0, 0.26f), new Vector3(0, 0, 0.31f), 0.034f, 8, Black, cap: false);
        return b.Build("rocket");
    }

    /// A barbed spear on the launcher's rail.
    static Mesh HarpoonSpear()
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, new Vector3(0, 0, 0.7f), 0.008f, 0.008f, 6, Steel);
        b.Cone(new Vector3(0, 0, 0.7f), new Vector3(0, 0, 0.8f), 0.02f, 6, Color.Hex(0xA8ACB0));
        foreach (float side in new[] { -1f, 1f })
            b.Cylinder(new Vector3(0, 0, 0.72f), new Vector3(side * 0.025f, 0, 0.68f), 0.004f, 0.002f, 4, Steel);
        for (int i = 0; i < 3; i++)
        {
            float a = MathF.Tau * i / 3;
            var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            b.Triangle(new Vector3(0, 0, 0.02f), new Vector3(0, 0, 0.12f), d * 0.03f + new Vector3(0, 0, 0.02f), Color.Hex(0xC83A2A));
            b.Triangle(new Vector3(0, 0, 0.02f), d * 0.03f + new Vector3(0, 0, 0.02f), new Vector3(0, 0, 0.12f), Color.Hex(0xC83A2A));
        }
        return b.Build("harpoon spear");
    }

    /// The bullet in flight: a short bright tracer slug along +Z.
    public static Mesh Bullet()
    {
        var b = new MeshBuilder();
        b.Loft([Section.Round(-0.12f, 0, 0f), Section.Round(-0.08f, 0, 0.012f), Section.Round(0.02f, 0, 0.012f), Section.Round(0.05f, 0, 0f)],
            6, Color.Hex(0xFFD27A), Color.Hex(0xE8A050));
        return b.Build("bullet");
    }

    /// The glow a tracer leaves behind it: a thin streak one unit long along −Z from its origin, tapering and
    /// fading to nothing, for its object (at the slug's tail) to stretch to the length of the trail.
    public static Mesh BulletTrail()
    {
        const int Pieces = 8;
        const float HeadRadius = 0.006f, TailRadius = 0.0015f;
        var glow = Color.Hex(0xFFE6A8);
        var b = new MeshBuilder();
        for (int i = 0; i < Pieces; i++)
        {
            float t0 = i / (float)Pieces, t1 = (i + 1) / (float)Pieces;
            float r0 = HeadRadius + (TailRadius - HeadRadius) * t0, r1 = HeadRadius + (TailRadius - HeadRadius) * t1;
            var shade = glow.WithAlpha(0.7f * (1f - t0) * (1f - t0) * (1f - t0) + 0.03f);
            b.Loft([Section.Round(-t1, 0, r1), Section.Round(-t0, 0, r0)], 6, shade, shade);
        }
        return b.Build("bullet trail");
    }
}
