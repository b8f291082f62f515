using Zarvek.Game.Combat.ActionCamera;
using Zarvek.Game.Names;

namespace Zarvek.Game.Scenes.Environments;

/// The level's action camera: a camera and an audio listener of its own, both off until a shot takes the screen
/// over, and the four presets a bullet draws from, in the order the help overlay steps through them.
public static class ActionCameraBuilder
{
    public const string ObjectName = "ActionCamera";
    /// Close enough to see the bullet a metre away, far enough to see the jets the chase ends at.
    const float NearClip = 0.05f;

    public static AS_ActionCamera Build(Camera playerView)
    {
        var go = new GameObject(ObjectName);
        go.transform.position = playerView.transform.position;
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = EnvironmentScene.FieldOfView;
        camera.nearClipPlane = NearClip;
        camera.farClipPlane = EnvironmentScene.FarClip;
        // Drawn only in place of the player's view, never over it: the gun in the hands is not in the picture.
        camera.cullingMask = ~Layers.GunViewMask;
        camera.enabled = false;
        go.AddComponent<AudioListener>().enabled = false;

        var action = go.AddComponent<AS_ActionCamera>();
        action.PlayerView = playerView;
        action.IgnoreCameraLayer = Layers.IgnoreActionCamera;
        action.ActionPresets =
        [
            go.AddComponent<AP_BulletFollowPreset>(),
            go.AddComponent<AP_FastHit>(),
            go.AddComponent<AP_HitSlowPreset>(),
            go.AddComponent<AP_SlowHitPreset>(),
        ];
        return action;
    }
}
