using Zarvek.Game.Content.Meshes;
using Zarvek.Game.Content.Palettes;

namespace Zarvek.Game.Content.Camp;

/// The camp's moving props and the grenade thrown at it. A turning part is modelled about its own z axis, the axis
/// it turns about; its object is set so that axis points where the part turns.
public static class PropModels
{
    static readonly Color Steel = Color.Hex(0x8A8E8C), DarkSteel = Color.Hex(0x55595A), Olive = Color.Hex(0x4E5A32);

    /// Height of the radar mast; the dish turns on its top.
    public const float RadarMastHeight = 7.5f;
    /// Height of the wind pump's hub above the ground.
    public const float WindPumpHubHeight = 8f;

    /// A steel mast on a concrete foot with a ladder up one side and a box of electronics at its base.
    public static Mesh RadarMast(Palette p)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.2f, 0), new Vector3(1.6f, 0.4f, 1.6f), Tint.Shade(p.CampFloor, 0.8f));
        b.Cylinder(new Vector3(0, 0.4f, 0), new Vector3(0, RadarMastHeight, 0), 0.22f, 0.14f, 8, Steel);
        for (float y = 1f; y < RadarMastHeight - 0.4f; y += 0.5f)
            b.Box(new Vector3(0, y, 0.3f), new Vector3(0.5f, 0.05f, 0.05f), DarkSteel);
        b.Box(new Vector3(0.9f, 0.75f, 0), new Vector3(0.8f, 0.7f, 0.6f), Olive);
        return b.Build("radar mast");
    }

    /// The radar's head: a hub and a curved reflector to one side, turning about its z axis.
    public static Mesh RadarDish()
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, new Vector3(0, 0, 0.5f), 0.2f, 0.2f, 8, DarkSteel);
        b.Box(new Vector3(0.5f, 0, 0.6f), new Vector3(1f, 0.12f, 0.12f), Steel);
        // The reflector: three slats leaning back, a rough curve seen from afar.
        for (int i = -1; i <= 1; i++)
        {
            using (b.Push(new Vector3(1.05f, 0.22f * i, 0.75f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f * i), Vector3.One))
                b.Box(Vector3.Zero, new Vector3(0.08f, 0.7f, 1.1f), i == 0 ? Color.Hex(0xD8D8D2) : Color.Hex(0xC4C4BE));
        }
        b.Cylinder(new Vector3(0.5f, 0, 0.66f), new Vector3(0.5f, 0, 1.3f), 0.03f, 0.03f, 4, DarkSteel);
        return b.Build("radar dish");
    }

    /// A wooden tower with four splayed legs and a platform, carrying the wind pump's rotor and its tail vane.
    public static Mesh WindPumpTower(Palette p)
    {
        var b = new MeshBuilder();
        var wood = p.Wood;
        float top = WindPumpHubHeight - 0.3f;
        foreach (var (x, z) in new[] { (-1.6f, -1.6f), (1.6f, -1.6f), (1.6f, 1.6f), (-1.6f, 1.6f) })
            b.Cylinder(new Vector3(x, 0, z), new Vector3(x * 0.2f, top, z * 0.2f), 0.12f, 0.08f, 5, wood);
        for (float y = 1.5f; y < top; y += 2f)
        {
            float s = 1.6f - 1.28f * y / top;
            b.Box(new Vector3(0, y, -s), new Vector3(2 * s, 0.08f, 0.08f), Tint.Shade(wood, 0.85f));
            b.Box(new Vector3(0, y, s), new Vector3(2 * s, 0.08f, 0.08f), Tint.Shade(wood, 0.85f));
        }
        b.Box(new Vector3(0, top, 0), new Vector3(0.9f, 0.15f, 0.9f), Tint.Shade(wood, 0.7f));
        // The tail behind the hub keeps the wheel in the wind.
        b.Box(new Vector3(0, WindPumpHubHeight, 1.4f), new Vector3(0.08f, 0.08f, 2.4f), DarkSteel);
        b.Box(new Vector3(0, WindPumpHubHeight + 0.1f, 2.7f), new Vector3(0.04f, 0.9f, 1.2f), Color.Hex(0xB8463A));
        return b.Build("wind pump tower");
    }

    /// The wind pump's wheel of twelve vanes round a hub, in its xy plane, turning about its z axis.
    public static Mesh WindPumpRotor()
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0, 0, -0.2f), new Vector3(0, 0, 0.3f), 0.18f, 0.18f, 8, DarkSteel);
        const int Vanes = 12;
        for (int i = 0; i < Vanes; i++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Tau * i / Vanes);
            // Each vane a little pitched to the wind.
            var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.35f);
            using (b.Push(Vector3.Transform(new Vector3(1.05f, 0, 0), turn), turn * pitch, Vector3.One))
                b.Box(Vector3.Zero, new Vector3(1.5f, 0.32f, 0.03f), i % 2 == 0 ? Steel : Color.Hex(0xA8ACA8));
        }
        b.Cylinder(Vector3.Zero, new Vector3(0, 0, 0.05f), 1.85f, 1.85f, 16, DarkSteel, capFrom: false, capTo: false);
        return b.Build("wind pump rotor");
    }

    /// A grenade: an olive egg with a steel fuse cap and its lever.
    public static Mesh Grenade()
    {
        var b = new MeshBuilder();
        b.Ellipsoid(Vector3.Zero, new Vector3(0.11f, 0.14f, 0.11f), 4, 8, Olive);
        b.Cylinder(new Vector3(0, 0.12f, 0), new Vector3(0, 0.2f, 0), 0.035f, 0.03f, 6, Steel);
        b.Box(new Vector3(0.04f, 0.1f, 0), new Vector3(0.02f, 0.16f, 0.04f), DarkSteel);
        return b.Build("grenade");
    }
}
