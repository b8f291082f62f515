using Zarvek.Game.Combat.Rig;
using Zarvek.Game.Names;

namespace Zarvek.Game.Scenes.Environments;

/// Turns the player object of a site into the rig the match hands control to: the look, the input controller,
/// the gun holder and the character motor on the player, the view camera with the gun-view camera and the gun
/// under it, and a floor on every stand for the motor to stand on.
public static class PlayerRigBuilder
{
    public const string GunCameraName = "GunCamera";
    /// The gun-view camera sees the gun up close and draws over the view.
    const float GunCameraFieldOfView = 50f;
    const float GunCameraNear = 0.02f;
    static readonly Vector3 StandFloorSize = new(3.2f, 0.3f, 3.2f);

    public static GunHanddle Outfit(GameObject player, Camera view, IReadOnlyList<GameObject> stands)
    {
        foreach (var stand in stands) AddFloor(stand);

        player.AddComponent<CharacterMotor>();
        var look = player.AddComponent<FPSController>();
        var holder = player.AddComponent<GunHanddle>();
        // The match gives control when play begins.
        player.AddComponent<FPSInputController>().enabled = false;

        // The rig turns the view now; the camera looks straight along it.
        view.transform.localRotation = Quaternion.Identity;
        view.gameObject.tag = Tags.MainCamera;
        view.cullingMask = ~Layers.GunViewMask;
        // The player hears the level from the eye; the action camera takes the ears over with the screen.
        if (!view.GetComponent<AudioListener>()) view.gameObject.AddComponent<AudioListener>();
        look.FPSCamera = view;
        holder.FPScamera = view;

        var gunEye = new GameObject(GunCameraName);
        gunEye.transform.SetParent(view.transform, false);
        var gunView = gunEye.AddComponent<Camera>();
        gunView.fieldOfView = GunCameraFieldOfView;
        gunView.nearClipPlane = GunCameraNear;
        gunView.farClipPlane = 10f;
        gunView.depth = view.depth + 1f;
        gunView.clearToSky = false;
        gunView.cullingMask = Layers.GunViewMask;
        look.GunView = gunView;

        GunBuilder.Build(view.transform, view);
        return holder;
    }

    /// A stand's floor: a slab whose top is the floor the player stands on.
    static void AddFloor(GameObject stand)
    {
        if (stand.GetComponent<BoxCollider>()) return;
        var floor = stand.AddComponent<BoxCollider>();
        floor.size = StandFloorSize;
        floor.center = new Vector3(0f, -StandFloorSize.Y / 2f, 0f);
    }
}
