using Zarvek.Game.Combat.HitZones;
using Zarvek.Game.Combat.Rig;
using Zarvek.Game.Content;
using Zarvek.Game.Content.Meshes;
using Zarvek.Game.Names;

namespace Zarvek.Game.Scenes.Environments;

/// The first level's practice target: a ringed board on two posts, out where the shooting lesson turns the view
/// (yaw 94.065, pitch 6.45 up, from the first level's stand). Built hidden; the first level shows it.
public static class TutorialTarget
{
    public const string Name = "TutorialPlane";
    /// The view's turn for the shooting lesson, as Euler angles in degrees.
    public static readonly Vector3 AimAngles = new(-6.45f, 94.065f, 0f);
    /// The first level's stand.
    public const int Stand = 1;
    const float Distance = 70f;
    const float Radius = 3f;

    /// Where the player's eye is on the stand <paramref name="standFloor"/>.
    public static Vector3 EyeAbove(Vector3 standFloor, CharacterMotor motor) =>
        standFloor + new Vector3(0f, motor.standHeight, 0f) + FPSController.CameraLocalPosition;

    public static GameObject Build(Vector3 eye)
    {
        var go = new GameObject(Name);
        var dir = Vector3.Transform(Vector3.UnitZ, Euler.FromEuler(AimAngles.X, AimAngles.Y, AimAngles.Z));
        go.transform.position = eye + dir * Distance;
        go.transform.rotation = Transform.LookRotation(-new Vector3(dir.X, 0f, dir.Z), Vector3.UnitY);
        go.AddComponent<MeshRenderer>().mesh = ContentLibrary.Current.Mesh("tutorial target", Board);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(Radius * 2f, Radius * 2f, 0.3f);
        var zone = go.AddComponent<Hit_Normal>();
        zone.ParticleHit = Templates.Load(TemplatePaths.HitSparks);
        var ring = Content.Sounds.SoundLibrary.Find(SoundNames.HitMetal);
        zone.Sounds = ring is null ? [] : [ring];
        go.SetActive(false);
        return go;
    }

    static Mesh Board()
    {
        var b = new MeshBuilder();
        Color red = Color.Hex(0xC8321E), white = Color.Hex(0xF2EEE4), wood = Color.Hex(0x6B4A2B);
        float[] rings = [Radius, Radius * 0.75f, Radius * 0.5f, Radius * 0.25f];
        for (int i = 0; i < rings.Length; i++)
            b.Cylinder(new Vector3(0, 0, -0.15f - i * 0.02f), new Vector3(0, 0, 0.15f + i * 0.02f), rings[i], rings[i], 16,
                i % 2 == 0 ? red : white);
        foreach (float side in new[] { -1f, 1f })
            b.Box(new Vector3(side * Radius * 0.7f, -Radius - 1.5f, 0.3f), new Vector3(0.25f, Radius * 2f + 3f, 0.25f), wood);
        return b.Build("tutorial target");
    }
}
