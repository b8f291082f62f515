using Zarvek.Game.Combat.ActionCamera;
using Zarvek.Game.Combat.Bullets;
using Zarvek.Game.Combat.HitZones;
using Zarvek.Game.Scenes.Environments;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Combat;

/// The shot range with the level's action camera: the player's view with its ears, the gun's camera over it,
/// and the action camera with its four presets as the environment scenes build it.
public sealed class ActionRange : IDisposable
{
    public ShotRange Range { get; }
    public AS_ActionCamera Action { get; }
    public Camera View => Range.Rig.View;
    public Camera GunView => Range.Rig.Look.GunView!;
    public Camera Own => Action.GetComponent<Camera>()!;
    public AudioListener Ears => View.GetComponent<AudioListener>()!;
    public AudioListener OwnEars => Action.GetComponent<AudioListener>()!;
    public HeadlessHost Host => Range.Host;

    public ActionRange(string aim = "body", int hp = 1000, int presetIndex = 0, int seed = 3)
    {
        Range = new ShotRange(aim, hp, seed);
        View.gameObject.AddComponent<AudioListener>();
        Action = ActionCameraBuilder.Build(View);
        Action.PresetIndex = presetIndex;
        Host.Step();
    }

    public AS_ActionPreset Preset(int index) => Action.ActionPresets[index]!;
    public AS_BulletHiter BodyZone => Range.Body.GetComponent<AS_BulletHiter>()!;

    /// Fires the gun once, ready or not, and returns the bullet.
    public AS_Bullet Fire()
    {
        var before = Range.Bullets;
        var gun = Range.Rig.Gun;
        gun.timefire = -100f;
        gun.gunState = 0;
        gun.AmmoIn = 1;
        gun.Shoot();
        return Assert.Single(Range.Bullets.Except(before));
    }

    /// Which screens and ears are on: the player's view, the gun's camera, the action camera, and both listeners.
    public (bool view, bool gun, bool action, bool ears, bool actionEars) Screens =>
        (View.enabled, GunView.enabled, Own.enabled, Ears.enabled, OwnEars.enabled);

    public void Dispose() => Range.Dispose();
}
