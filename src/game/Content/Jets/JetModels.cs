/*
 * Builds the low-poly enemy jets from literal coordinates, in a frame with the nose along +Z, up
 * +Y and the right wing +X. Build picks one of three design methods, and each fills separate
 * MeshBuilders for body, head and tail through shared helpers such as Nozzle, Plane and
 * NoseAndCanopy. Assemble then adds both wings from one outline, turns the builders into named
 * parts with hit zones and bounds, and attaches the muzzle, exhaust and afterburner. The only
 * shared state is the read-only liveries. Many numbers are repeated between calls so that
 * neighbouring pieces meet, so change them together.
 */
using Zarvek.Game.Content.Meshes;

namespace Zarvek.Game.Content.Jets;

/// The enemy jets, made in code: a lofted fuselage, nose cone and bubble canopy, swept wings, tail fins and
/// engine nozzles, flat-shaded and coloured per face. Each hit zone is a separate part.
public static class JetModels
{
    /// The colours of one jet type.
    sealed record Livery(Color Upper, Color Lower, Color Marking, Color Glass, Color Metal, Color Inlet);

    /// <summary>
    /// Arguments go by position: upper, lower, marking, glass, metal, inlet. They are all of type
    /// Color, so swapping two still compiles and only shows on the finished jet.
    /// </summary>
    static readonly Livery FighterLivery = new(Color.Hex(0x76838F), Color.Hex(0xAAB4BE), Color.Hex(0xB3262B),
        Color.Hex(0x1A3446), Color.Hex(0x3A3C40), Color.Hex(0x141414));
    static readonly Livery InterceptorLivery = new(Color.Hex(0x4A525C), Color.Hex(0x7E868E), Color.Hex(0xC8A028),
        Color.Hex(0x243C52), Color.Hex(0x2E3034), Color.Hex(0x111111));
    static readonly Livery StrikerLivery = new(Color.Hex(0x66704C), Color.Hex(0xA4AA92), Color.Hex(0xB3262B),
        Color.Hex(0x1C3A40), Color.Hex(0x3C3A36), Color.Hex(0x141414));

    /// <summary>
    /// Makes new meshes on each call and keeps nothing, so a caller that needs the same model again
    /// should hold on to it. A value outside the enum throws.
    /// </summary>
    public static JetModel Build(JetType type) => type switch
    {
        JetType.Fighter => Fighter(),
        JetType.Interceptor => Interceptor(),
        JetType.Striker => Striker(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "unknown jet type"),
    };

    // ---- the three designs ----

    static JetModel Fighter()
    {
        var l = FighterLivery;
        var body = new MeshBuilder();
        // Rings run from tail to nose. With 8 sides, the PI / 8 offset puts corners at 22.5 and
        // 67.5 degrees, so the body has a flat face on top and underneath rather than a ridge.
        body.Loft(
        [
            Section.Round(-6.0f, 0.1f, 0.55f), new Section(-5.0f, 0, 0.1f, 0.78f, 0.72f), new Section(-2.0f, 0, 0.1f, 0.98f, 0.86f),
            new Section(1.5f, 0, 0.1f, 0.92f, 0.86f), new Section(3.2f, 0, 0.15f, 0.72f, 0.68f),
        ], 8, l.Upper, l.Lower, MathF.PI / 8);
        // Centre and radius repeat the rearmost body ring (z -6.0, y 0.1, radius 0.55), so the
        // nozzle continues the fuselage without a step.
        Nozzle(body, new Vector3(0, 0.1f, -6.0f), 0.55f, 0.9f, l.Metal);
        Intakes(body, 1.0f, -0.2f, -0.2f, 2.0f, l);
        Spine(body, -4.5f, 1.0f, 0.75f, l.Upper);

        var head = new MeshBuilder();
        // The first four numbers repeat the last body ring (z 3.2, y 0.15, radii 0.72 and 0.68).
        // Head and body are separate meshes, so changing one side alone opens a visible seam.
        NoseAndCanopy(head, 3.2f, 0.15f, 0.72f, 0.68f, 6.9f, new Vector3(0, 0.78f, 2.3f), new Vector3(0.46f, 0.44f, 1.45f), l);

        // Right-hand side only, as (x, z) corners in a fixed order: root front, tip front, tip
        // back, root back. Wing finds root and tip by these indices.
        Vector2[] wing = [new(0.7f, 1.2f), new(5.3f, -2.7f), new(5.3f, -3.8f), new(0.7f, -4.0f)];
        Vector2[] stab = [new(0.5f, -4.4f), new(2.7f, -5.9f), new(2.7f, -6.5f), new(0.5f, -6.3f)];
        // Fins use (z, y) corners, unlike the (x, z) of the wing and tailplane, because they are
        // extruded along X.
        Vector2[] fin = [new(-3.2f, 0.8f), new(-6.1f, 0.8f), new(-6.7f, 3.6f), new(-5.7f, 3.6f)];
        var tail = new MeshBuilder();
        Plane(tail, stab, 0.05f, 0.1f, l.Upper, l.Lower);
        // The same right-hand outline with x negated gives the left tailplane; the mirror applies
        // only inside the using.
        using (tail.Push(Matrix4x4.CreateScale(-1, 1, 1))) Plane(tail, stab, 0.05f, 0.1f, l.Upper, l.Lower);
        Fin(tail, fin, 0f, 0.16f, l.Upper);
        FinStripe(tail, -6.35f, 2.5f, 0f, 0.17f, l.Marking);

        // These figures are typed in, not measured from the meshes. Span is twice the wing tip's x
        // (2 * 5.3 = 10.6), and the exhaust sits at the nozzle's end (-6.0 - 0.9 = -6.9), so they
        // must follow any change of shape.
        return Assemble(JetType.Fighter, body, head, wing, -0.1f, 0.2f, tail, l,
            muzzle: new Vector3(0.75f, -0.1f, 3.4f), exhaust: new Vector3(0, 0.1f, -6.9f), exhaustRadius: 0.5f, span: 10.6f, length: 13.6f,
            wingStore: null);
    }

    static JetModel Interceptor()
    {
        var l = InterceptorLivery;
        var body = new MeshBuilder();
        // A wide, flat fuselage carrying two engines side by side.
        body.Loft(
        [
            new Section(-6.6f, 0, 0.05f, 1.35f, 0.6f), new Section(-5.5f, 0, 0.05f, 1.55f, 0.72f), new Section(-1.5f, 0, 0.1f, 1.5f, 0.82f),
            new Section(2.0f, 0, 0.12f, 0.95f, 0.8f), new Section(4.0f, 0, 0.15f, 0.62f, 0.6f),
        ], 8, l.Upper, l.Lower, MathF.PI / 8);
        Nozzle(body, new Vector3(-0.72f, 0.05f, -6.6f), 0.5f, 0.8f, l.Metal);
        Nozzle(body, new Vector3(0.72f, 0.05f, -6.6f), 0.5f, 0.8f, l.Metal);
        Intakes(body, 1.45f, -0.25f, 0.2f, 2.6f, l);

        var head = new MeshBuilder();
        NoseAndCanopy(head, 4.0f, 0.15f, 0.62f, 0.6f, 8.6f, new Vector3(0, 0.7f, 3.3f), new Vector3(0.42f, 0.4f, 1.3f), l);
        // Pitot probe on the needle nose.
        head.Cylinder(new Vector3(0, 0.08f, 8.5f), new Vector3(0, 0.08f, 9.4f), 0.04f, 0.02f, 4, l.Metal);

        Vector2[] wing = [new(1.2f, 1.6f), new(5.0f, -3.6f), new(5.0f, -4.6f), new(1.2f, -4.9f)];
        Vector2[] stab = [new(1.1f, -5.0f), new(3.1f, -6.4f), new(3.1f, -7.0f), new(1.1f, -6.9f)];
        Vector2[] fin = [new(-3.6f, 0.6f), new(-6.4f, 0.6f), new(-7.0f, 3.1f), new(-6.0f, 3.1f)];
        var tail = new MeshBuilder();
        Plane(tail, stab, 0.0f, 0.1f, l.Upper, l.Lower);
        using (tail.Push(Matrix4x4.CreateScale(-1, 1, 1))) Plane(tail, stab, 0.0f, 0.1f, l.Upper, l.Lower);
        // The rotation comes first and the shift second, so each fin tilts about its own x = 0, y
        // = 0 line before moving out to 0.95. On the right side the angle is -0.32 radians, which
        // carries the top towards +X; reversing the product would swing the offset too.
        foreach (float side in new[] { -1f, 1f })
        {
            // Twin fins leaning outwards.
            using (tail.Push(Matrix4x4.CreateRotationZ(-side * 0.32f) * Matrix4x4.CreateTranslation(side * 0.95f, 0, 0)))
            {
                Fin(tail, fin, 0f, 0.14f, l.Upper);
                FinStripe(tail, -6.5f, 2.2f, 0f, 0.15f, l.Marking);
            }
        }

        // There is one exhaust point for two engines, so it lies midway between them, at x = 0,
        // with a larger radius.
        return Assemble(JetType.Interceptor, body, head, wing, -0.05f, 0.18f, tail, l,
            muzzle: new Vector3(-0.9f, 0.2f, 3.2f), exhaust: new Vector3(0, 0.05f, -7.4f), exhaustRadius: 0.9f, span: 10f, length: 16f,
            wingStore: null);
    }

    static JetModel Striker()
    {
        var l = StrikerLivery;
        var body = new MeshBuilder();
        body.Loft(
        [
            Section.Round(-6.4f, 0.2f, 0.35f), new Section(-4.5f, 0, 0.15f, 0.7f, 0.75f), new Section(-1.0f, 0, 0.05f, 0.95f, 1.0f),
            new Section(2.2f, 0, 0.05f, 0.9f, 0.95f), new Section(3.6f, 0, 0.1f, 0.72f, 0.72f),
        ], 8, l.Upper, l.Lower, MathF.PI / 8);
        // Two engine pods riding high on the rear fuselage.
        foreach (float side in new[] { -1f, 1f })
        {
            var c = new Vector3(side * 1.25f, 0.85f, 0);
            // Pods go into the body builder, so they share the fuselage's mesh, bounds and hit
            // zone.
            body.Loft(
            [
                new Section(-5.0f, c.X, c.Y, 0.5f, 0.5f), new Section(-3.2f, c.X, c.Y, 0.62f, 0.62f),
                new Section(-1.4f, c.X, c.Y, 0.62f, 0.62f),
            ], 8, l.Upper, l.Lower, MathF.PI / 8);
            // A dark lip that starts at the pod's front ring with the same radius, 0.62, and
            // narrows to 0.5. Only its front end is capped, which closes the intake.
            body.Cylinder(new Vector3(c.X, c.Y, -1.4f), new Vector3(c.X, c.Y, -1.2f), 0.62f, 0.5f, 8, l.Inlet, false, true, MathF.PI / 8);
            Nozzle(body, new Vector3(c.X, c.Y, -5.0f), 0.45f, 0.6f, l.Metal);
            body.Box(new Vector3(side * 0.75f, 0.72f, -3.0f), new Vector3(0.5f, 0.2f, 2.0f), l.Upper);
        }

        var head = new MeshBuilder();
        NoseAndCanopy(head, 3.6f, 0.1f, 0.72f, 0.72f, 6.6f, new Vector3(0, 0.9f, 2.6f), new Vector3(0.5f, 0.5f, 1.3f), l);
        // The cannon muzzle under the nose.
        head.Cylinder(new Vector3(0, -0.3f, 5.4f), new Vector3(0, -0.3f, 6.9f), 0.1f, 0.1f, 6, l.Metal);

        Vector2[] wing = [new(0.8f, 1.3f), new(7.6f, 0.2f), new(7.6f, -1.2f), new(0.8f, -1.6f)];
        Vector2[] stab = [new(0.3f, -4.9f), new(3.0f, -5.3f), new(3.0f, -6.5f), new(0.3f, -6.6f)];
        Vector2[] fin = [new(-5.0f, -0.6f), new(-6.6f, -0.6f), new(-6.8f, 2.0f), new(-5.9f, 2.0f)];
        var tail = new MeshBuilder();
        Plane(tail, stab, 0.25f, 0.12f, l.Upper, l.Lower);
        using (tail.Push(Matrix4x4.CreateScale(-1, 1, 1))) Plane(tail, stab, 0.25f, 0.12f, l.Upper, l.Lower);
        // The offsets repeat the tailplane's tip x (3.0) and height (0.25). The fin outline starts
        // at y -0.6, so each fin also hangs below the tailplane, down to -0.35.
        foreach (float side in new[] { -1f, 1f })
        {
            // Twin fins on the tips of the tailplane.
            using (tail.Push(new Vector3(side * 3.0f, 0.25f, 0)))
            {
                Fin(tail, fin, 0f, 0.14f, l.Upper);
                FinStripe(tail, -6.2f, 1.3f, 0f, 0.15f, l.Marking);
            }
        }

        // The muzzle lies 0.1 ahead of the cannon barrel's end at z 6.9. The store is given for
        // the right wing, and mirroring that wing supplies the left one.
        return Assemble(JetType.Striker, body, head, wing, -0.15f, 0.26f, tail, l,
            muzzle: new Vector3(0, -0.3f, 7.0f), exhaust: new Vector3(0, 0.85f, -5.6f), exhaustRadius: 1.3f, span: 15.2f, length: 13.4f,
            wingStore: new Vector3(4.2f, -0.55f, -0.3f));
    }

    // ---- shared pieces ----

    static JetModel Assemble(JetType type, MeshBuilder body, MeshBuilder head, Vector2[] wingPlan, float wingY, float wingThickness,
        MeshBuilder tail, Livery l, Vector3 muzzle, Vector3 exhaust, float exhaustRadius, float span, float length, Vector3? wingStore)
    {
        string prefix = type.ToString();
        var right = new MeshBuilder();
        Wing(right, wingPlan, wingY, wingThickness, l, wingStore);
        var left = new MeshBuilder();
        // The whole wing is mirrored, roundel and store included, so both sides stay symmetrical
        // from one set of numbers.
        using (left.Push(Matrix4x4.CreateScale(-1, 1, 1))) Wing(left, wingPlan, wingY, wingThickness, l, wingStore);

        // JetModel.Part looks parts up by these names and throws when one is missing, so each
        // JetParts name needs its entry here. Only the head counts as HitZone.Head.
        var parts = new List<JetPartModel>
        {
            Part(JetParts.Body, body.Build($"{prefix} body"), HitZone.Body),
            Part(JetParts.Head, head.Build($"{prefix} head"), HitZone.Head),
            Part(JetParts.WingLeft, left.Build($"{prefix} left wing"), HitZone.Body),
            Part(JetParts.WingRight, right.Build($"{prefix} right wing"), HitZone.Body),
            Part(JetParts.Tail, tail.Build($"{prefix} tail"), HitZone.Body),
        };
        return new JetModel(type, parts, muzzle, exhaust, Afterburner(exhaustRadius, $"{prefix} afterburner"), length, span);
    }

    /// <summary>
    /// Centre and size come from the finished mesh, so they follow its shape. The fighter's right
    /// wing runs from x 0.7 to 5.3, giving centre 3.0 and size 4.6 on that axis.
    /// </summary>
    static JetPartModel Part(string name, Mesh mesh, HitZone zone)
    {
        var (min, max) = mesh.Bounds();
        return new JetPartModel(name, mesh, zone, (min + max) / 2f, max - min);
    }

    static void Wing(MeshBuilder b, Vector2[] plan, float y, float thickness, Livery l, Vector3? store)
    {
        Plane(b, plan, y, thickness, l.Upper, l.Lower);
        // A roundel near the tip, just proud of the upper skin.
        var tip = (plan[1] + plan[2]) / 2f;
        var root = (plan[0] + plan[3]) / 2f;
        // The roundel sits 68% of the way from mid-root to mid-tip. For the fighter that is from
        // (0.7, -1.4) towards (5.3, -3.25), or about (3.83, -2.66).
        var c = Vector2.Lerp(root, tip, 0.68f);
        float top = y + thickness / 2f + 0.012f;
        b.Flat(Star(c, 0.62f, 0.26f), ProfilePlane.XZ, top, Vector3.UnitY, l.Marking);
        // The pale disc lies 0.006 below the star and 0.006 above the skin. Equal depths would
        // make the surfaces flicker against each other.
        b.Flat(Circle(c, 0.8f, 10), ProfilePlane.XZ, top - 0.006f, Vector3.UnitY, Color.Hex(0xE8E4DA));
        if (store is { } s)
        {
            // A bomb on a pylon.
            b.Box(new Vector3(s.X, y - 0.2f, s.Z + 0.2f), new Vector3(0.12f, 0.3f, 1.0f), l.Metal);
            b.Loft(
            [
                new Section(s.Z - 1.3f, s.X, s.Y, 0.0f, 0.0f), new Section(s.Z - 0.9f, s.X, s.Y, 0.24f, 0.24f),
                new Section(s.Z + 0.8f, s.X, s.Y, 0.24f, 0.24f), new Section(s.Z + 1.3f, s.X, s.Y, 0.0f, 0.0f),
            ], 6, Color.Hex(0x4E5444), Color.Hex(0x3E4436));
        }
    }

    /// A flat, swept surface (wing, tailplane) whose outline is given as (x, z) corners.
    static void Plane(MeshBuilder b, Vector2[] plan, float y, float thickness, Color upper, Color lower) =>
        b.Extrude(plan, ProfilePlane.XZ, y - thickness / 2f, y + thickness / 2f, upper, lower, upper);

    /// A fin whose outline is given as (z, y) corners, centred on <paramref name="x"/>.
    static void Fin(MeshBuilder b, Vector2[] outline, float x, float thickness, Color color) =>
        b.Extrude(outline, ProfilePlane.ZY, x - thickness / 2f, x + thickness / 2f, color);

    static void FinStripe(MeshBuilder b, float z, float y, float x, float thickness, Color color)
    {
        // The top edge is shifted 0.15 further back than the bottom one, so the band leans with
        // the fin's sweep.
        Vector2[] band = [new(z + 0.35f, y), new(z - 0.35f, y), new(z - 0.5f, y + 0.45f), new(z + 0.2f, y + 0.45f)];
        // Callers pass a thickness 0.01 above the fin's own. For the fighter the stripe lies at
        // 0.085 + 0.01 = 0.095 from the centre, clear of the fin's side at 0.08.
        b.Flat(band, ProfilePlane.ZY, x + thickness / 2f + 0.01f, Vector3.UnitX, color);
        b.Flat(band, ProfilePlane.ZY, x - thickness / 2f - 0.01f, -Vector3.UnitX, color);
    }

    /// <summary>
    /// The tube runs backwards from the rim by length and widens by 8%. Each design's exhaust z
    /// repeats the resulting end.
    /// </summary>
    static void Nozzle(MeshBuilder b, Vector3 rim, float radius, float length, Color metal)
    {
        var end = rim - new Vector3(0, 0, length);
        b.Cylinder(rim, end, radius, radius * 1.08f, 8, metal, false, false, MathF.PI / 8);
        // The dark throat seen from behind.
        b.Cylinder(end + new Vector3(0, 0, 0.35f), end, radius * 0.7f, radius * 1.02f, 8, Color.Hex(0x1A1616), true, false, MathF.PI / 8);
    }

    static void Intakes(MeshBuilder b, float x, float y, float zBack, float zFront, Livery l)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            var c = new Vector3(side * x, y, (zBack + zFront) / 2f);
            var size = new Vector3(0.55f, 0.85f, zFront - zBack);
            // The front (+Z) face takes the inlet colour, so a plain box reads as an open intake.
            b.Box(c, size, new BoxColors(l.Upper, l.Lower, l.Upper, l.Inlet, l.Lower));
        }
    }

    static void Spine(MeshBuilder b, float zBack, float zFront, float y, Color color) =>
        b.Wedge(new Vector3(0, y + 0.15f, (zBack + zFront) / 2f), new Vector3(0.5f, 0.35f, zFront - zBack), color);

    /// <summary>
    /// The canopy reaches back over the fuselage but belongs to the head mesh, so the head's bounds
    /// overlap the body's. The fighter's canopy frame starts near z 0.8, while its nose root is at
    /// 3.2.
    /// </summary>
    static void NoseAndCanopy(MeshBuilder b, float zRoot, float y, float rx, float ry, float zTip, Vector3 canopy, Vector3 canopySize, Livery l)
    {
        // Rings must stay in order along Z, so the nose has to be long enough for this ring to lie
        // behind the one at zTip - 0.5. For the fighter it falls at 3.2 + 3.7 * 0.45 = 4.865.
        float mid = zRoot + (zTip - zRoot) * 0.45f;
        b.Loft(
        [
            new Section(zRoot, 0, y, rx, ry), new Section(mid, 0, y - 0.02f, rx * 0.72f, ry * 0.7f),
            new Section(zTip - 0.5f, 0, y - 0.06f, rx * 0.22f, ry * 0.22f), new Section(zTip, 0, y - 0.08f, 0, 0),
        ], 8, l.Upper, l.Lower, MathF.PI / 8);
        // A dark radome tip.
        b.Loft([new Section(zTip - 0.5f, 0, y - 0.06f, rx * 0.23f, ry * 0.23f), new Section(zTip + 0.02f, 0, y - 0.08f, 0, 0)],
            8, Color.Hex(0x2A2A2A), Color.Hex(0x2A2A2A), MathF.PI / 8);
        // Here canopySize holds radii, whereas Box takes full widths; the frame's 1.6 times X is
        // therefore narrower than the glass, which is 2 times X across.
        b.Ellipsoid(canopy, canopySize, 4, 8, l.Glass);
        // The canopy frame behind the glass.
        b.Box(canopy + new Vector3(0, -0.05f, -canopySize.Z * 0.95f), new Vector3(canopySize.X * 1.6f, canopySize.Y * 0.9f, 0.25f), l.Upper);
    }

    /// <summary>
    /// Modelled around the origin and pointing to −Z, not at the jet's tail, so it has to be placed
    /// at the model's Exhaust. With radius 0.5 the outer cone is 1.1 long.
    /// </summary>
    static Mesh Afterburner(float radius, string name)
    {
        var b = new MeshBuilder();
        // A short glow in the nozzle's mouth: bright core, orange rim.
        b.Cone(Vector3.Zero, new Vector3(0, 0, -radius * 2.2f), radius * 0.55f, 7, Color.Hex(0xFF7A22), cap: true);
        b.Cone(new Vector3(0, 0, -0.05f), new Vector3(0, 0, -radius * 1.3f), radius * 0.38f, 7, Color.Hex(0xFFE6A0), cap: false);
        return b.Build(name);
    }

    internal static Vector2[] Star(Vector2 c, float outer, float inner)
    {
        var p = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Corners are 36 degrees apart, starting at 90 degrees, with even ones on the outer
            // radius. On a wing the second coordinate is z, so the first point faces the nose.
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            float r = (i & 1) == 0 ? outer : inner;
            p[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return p;
    }

    /// <summary>
    /// The last corner does not repeat the first; the outline closes by itself when filled. It
    /// needs at least 3 sides to enclose any area.
    /// </summary>
    internal static Vector2[] Circle(Vector2 c, float r, int sides)
    {
        var p = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            p[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return p;
    }
}
