using Zarvek.Game.Combat.Guns;
using Zarvek.Game.Combat.Rig;
using Zarvek.Game.Match;

namespace Zarvek.Game.Combat.Autoplay;

/// What every bot that plays a level has in common: it plays like a device (the runtime asks it for this frame's
/// input right after the devices, so what it sets is what the rig reads), it finds the rig of the running level,
/// and it counts its shots for the report of a played level. Added only when someone asks for a bot.
public abstract class AutoplayPlayer : Component, IInputFeeder
{
    /// The bot aims but never presses fire (to see a level lost).
    public bool HoldFire;

    /// Shots that left the gun, for the report of a played level.
    public int Shots;

    protected GameController? gc;
    protected FPSController? look;
    protected GunHanddle? guns;
    protected Camera? view;

    protected override void OnEnable() => GameRuntime.Require().Input.AddFeeder(this);

    protected override void OnDisable() => GameRuntime.Current?.Input.RemoveFeeder(this);

    public abstract void Feed(InputState input);

    /// Finds the match and the player's rig afresh whenever the level changed or a piece went missing.
    protected bool Resolve()
    {
        var current = GameController.Instance;
        if (!current || !current.Player) return false;
        if (!ReferenceEquals(current, gc) || !look || !guns || !view)
        {
            gc = current;
            look = current.Player.GetComponentInChildren<FPSController>(includeInactive: true);
            guns = current.Player.GetComponentInChildren<GunHanddle>(includeInactive: true);
            view = look ? look.FPSCamera : null;
        }
        return look && guns && view;
    }

    /// The gun is ready as a player sees it: the bolt is home and the fire rate has passed.
    protected static bool Ready(Gun gun) =>
        gun.Active && gun.gunState == Gun.StateReady && gun.AmmoIn >= 1 && Time.time > gun.timefire + gun.FireRate;
}
