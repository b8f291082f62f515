using Zarvek.Game.Combat.Bullets;
using Zarvek.Game.Combat.Guns;
using Zarvek.Game.Combat.HitZones;
using Zarvek.Game.Combat.Jets;
using Zarvek.Game.Match;
using Zarvek.Game.Names;

namespace Zarvek.Game.Combat.Autoplay;

// Picking a jet, leading it and firing.
public sealed partial class AutoplayBot
{
    /// A jet the bot has been watching: where it was and how fast it went.
    sealed class Sighting
    {
        public GameObject? Jet;
        public Vector3 Position, Velocity, Acceleration;
        public float Time;
        public bool Seen, Tracked;
    }

    const float CreepSpeed = AS_Bullet.CreepSpeed, CreepSeconds = AS_Bullet.CreepSeconds;
    const float FallbackBulletSpeed = 1500f;
    /// Faster than any jet flies, and harder than any turns, in metres per second (squared).
    const float MaxJetSpeed = 400f, MaxJetTurn = 600f;

    readonly List<Sighting> sightings = new(12);
    GameObject? target;
    bool zoomPressed;
    float lastShotTime = float.NaN;
    /// After this long without a shot the bot takes the shots it would take with spears to spare.
    const float PatienceSeconds = 20f;

    static readonly RayQuery Solid = new()
    {
        layerMask = Physics.DefaultRaycastLayers,
        triggers = QueryTriggerInteraction.Ignore,
        ignoreTags = [Tags.Player, Tags.Bullet],
    };

    void Fight(InputState input, GameController controller)
    {
        var gun = guns!.CurrentGun;
        if (!gun || !gun.ShellSpawn) return;
        Watch();
        var muzzle = gun.ShellSpawn.position;
        var chosen = Choose(muzzle);
        if (chosen is null)
        {
            Zoom(input, gun, false);
            return;
        }

        float speed = BulletSpeed(gun);
        var now = Lead(chosen, muzzle, speed, 0f, out float distance);
        var soon = Lead(chosen, muzzle, speed, FrameStep, out _);
        var l = look!;
        // The look closes 1/delayMouse of its gap each frame, so it trails a moving mark by delayMouse - 1 frames of
        // its motion, and a shot leaves along the view of the frame before, one frame more: aim that far ahead.
        float trail = MathF.Max(l.delayMouse, 1f);
        var (yawNow, pitchNow) = Angles(now);
        var (yawSoon, pitchSoon) = Angles(soon);
        float yaw = yawNow + Mathf.DeltaAngle(yawNow, yawSoon) * trail;
        float pitch = pitchNow + (pitchSoon - pitchNow) * trail - l.stunY;
        TurnTo(input, yaw, pitch);

        Zoom(input, gun, distance > ZoomBeyond);
        // While zoomed the aim sways; the bot holds its breath as a player would.
        if (gun.Zooming) input.SetKey(Key.LeftShift, true);

        // A spear level is lost once the spears are spent and the last shot has missed: the fewer spears there are
        // to spare over the jets still flying, the surer the bot wants to be.
        float care = 1f;
        int spare = int.MaxValue;
        if (controller.IsSpear)
        {
            spare = controller.spearCount - (controller.EnemiesNum - controller.EnemiesDied);
            care = spare switch { < 0 => 1f, 0 => 0.55f, 1 => 0.75f, _ => 1f };
        }
        // Care gives way to patience: the longer no shot has seemed sure enough, the less sure the bot needs to be,
        // so a level without a clock never waits for ever.
        if (float.IsNaN(lastShotTime)) lastShotTime = Time.time;
        float patience = Mathf.Clamp01((Time.time - lastShotTime) / PatienceSeconds);
        care = Mathf.Lerp(care, 1f, patience);
        float range = (controller.IsSpear ? SpearRange : MaxRange) * care;
        if (HoldFire || distance > range || !Ready(gun) || !controller.MayShoot) return;
        // What may go wrong at the jet, in metres: where the view points, and the jet's crossing motion over the
        // bullet's uncertain launch.
        var sight = Vector3.Normalize(now - view!.transform.position);
        var crossing = chosen.Velocity - sight * Vector3.Dot(chosen.Velocity, sight);
        // Against a clock or a filling fire meter the bot cannot wait as long for the surest shot.
        float spearAllowance = controller.IsTime || controller.IsFireLevel
            ? RelaxedSpearAimAllowance
            : Mathf.Lerp(SpearAimAllowance, RelaxedSpearAimAllowance, patience);
        float allowance = care * (controller.IsSpear ? spearAllowance : AimAllowance) - crossing.Length() * LaunchJitter;
        float off = MathF.Tan(AngleBetween(ViewThisFrame(), now) * Mathf.Deg2Rad) * distance;
        if (off > allowance) return;
        if (Blocked(muzzle, now, distance)) return;
        input.SetButton(InputNames.Fire, true);
        Shots++;
        lastShotTime = Time.time;
    }

    /// One frame of the game's own pace, for how the mark moves from frame to frame.
    static float FrameStep => Time.timeScale > 0f ? MathF.Max(Time.unscaledDeltaTime, 1f / 240f) * Time.timeScale : 0f;

    /// Looks over the scene's jets: those switched on and still flying.
    void Watch()
    {
        foreach (var s in sightings) s.Seen = false;
        var roots = SceneLoader.GetActiveScene().GetRootGameObjects();
        float now = Time.time;
        for (int i = 0; i < roots.Count; i++)
        {
            var jet = roots[i];
            if (!jet || !jet.activeInHierarchy || !jet.CompareTag(Tags.Enemy)) continue;
            var status = jet.GetComponent<Status>();
            if (status && status.hp < 1) continue;
            var s = SightingOf(jet);
            var p = jet.transform.position;
            if (s.Time > 0f && now > s.Time)
            {
                float dt = now - s.Time;
                // The flight between the two sightings; it belongs half a frame back.
                var v = (p - s.Position) / dt;
                if (v.LengthSquared() < MaxJetSpeed * MaxJetSpeed)
                {
                    var a = s.Tracked ? (v - s.Velocity) / dt : Vector3.Zero;
                    if (a.LengthSquared() > MaxJetTurn * MaxJetTurn) a = Vector3.Zero;
                    s.Acceleration = Vector3.Lerp(s.Acceleration, a, 0.5f);
                    s.Velocity = v + s.Acceleration * (dt / 2f);
                    s.Tracked = true;
                }
                else
                {
                    // A jet set somewhere new (its clip starting over) has not flown there.
                    s.Velocity = s.Acceleration = Vector3.Zero;
                    s.Tracked = false;
                }
            }
            s.Position = p;
            s.Time = now;
            s.Seen = true;
        }
        for (int i = sightings.Count - 1; i >= 0; i--)
            if (!sightings[i].Seen)
            {
                if (ReferenceEquals(sightings[i].Jet, target)) target = null;
                sightings.RemoveAt(i);
            }
    }

    Sighting SightingOf(GameObject jet)
    {
        foreach (var s in sightings)
            if (ReferenceEquals(s.Jet, jet)) return s;
        var made = new Sighting { Jet = jet };
        sightings.Add(made);
        return made;
    }

    /// The jet to fight: the one already followed while it flies within reach of the view, else the one the view
    /// can turn to soonest, nearer jets first.
    Sighting? Choose(Vector3 muzzle)
    {
        var forward = view!.transform.forward;
        Sighting? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in sightings)
        {
            var to = s.Position - muzzle;
            float d = to.Length();
            if (d < 1f) continue;
            var (_, pitch) = Angles(s.Position);
            if (MathF.Abs(pitch) > PitchReach) continue;
            float score = AngleBetween(forward, s.Position) + d / 40f + (d > MaxRange ? 1000f : 0f);
            if (ReferenceEquals(s.Jet, target)) score -= 25f;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        target = best?.Jet;
        return best;
    }

    /// Where to aim so a bullet fired <paramref name="ahead"/> seconds from now meets the jet: its flight time
    /// found by a few rounds of guessing, gravity's drop made good.
    Vector3 Lead(Sighting s, Vector3 muzzle, float speed, float ahead, out float distance)
    {
        float t = 0f;
        var at = s.Position;
        for (int k = 0; k < 4; k++)
        {
            float tau = t + ahead + FrameStep;
            at = s.Position + s.Velocity * tau + s.Acceleration * (0.5f * tau * tau);
            t = FlightTime(Vector3.Distance(muzzle, at), speed);
        }
        float fall = MathF.Max(t - CreepSeconds, 0f);
        at.Y -= 0.5f * Physics.gravity.Y * fall * fall;
        distance = Vector3.Distance(muzzle, at);
        return at;
    }

    static float FlightTime(float distance, float speed)
    {
        float creep = CreepSpeed * CreepSeconds;
        return distance <= creep ? distance / CreepSpeed : CreepSeconds + (distance - creep) / speed;
    }

    static float BulletSpeed(Gun gun)
    {
        int i = gun.GunNumber - 1;
        var template = i >= 0 && i < gun.Bullets.Length ? gun.Bullets[i] : null;
        var bullet = template ? template.GetComponent<AS_Bullet>() : null;
        return bullet ? bullet.ForceShoot : FallbackBulletSpeed;
    }

    /// The look's yaw and pitch, in degrees, that point the view at <paramref name="point"/>.
    (float yaw, float pitch) Angles(Vector3 point)
    {
        var l = look!;
        var rest = Rest();
        var from = view!.transform.position;
        var dir = point - from;
        if (dir.LengthSquared() < 1e-8f) return (l.rotationX, l.rotationY);
        dir = Vector3.Transform(Vector3.Normalize(dir), Quaternion.Inverse(rest));
        float yaw = MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg;
        float pitch = MathF.Asin(Math.Clamp(dir.Y, -1f, 1f)) * Mathf.Rad2Deg;
        return (yaw, pitch);
    }

    float AngleBetween(Vector3 forward, Vector3 point)
    {
        var dir = point - view!.transform.position;
        if (dir.LengthSquared() < 1e-8f) return 0f;
        float cos = Vector3.Dot(Vector3.Normalize(forward), Vector3.Normalize(dir));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * Mathf.Rad2Deg;
    }

    /// Where the view looks when the gun fires this frame: the rig fires from its input, before the look moves this
    /// frame, so the shot leaves along the view the last frame showed.
    Vector3 ViewThisFrame() => view!.transform.forward;

    /// The world rotation the look turns from: the turning object's parent and the look's rest.
    Quaternion Rest()
    {
        var l = look!;
        var turner = l.FPSmain ? l.FPSmain!.transform : l.transform;
        return (turner.parent is { } p ? p.rotation : Quaternion.Identity) * l.originalRotation;
    }

    /// Something solid stands between the muzzle and the mark (the camp, a hill).
    static bool Blocked(Vector3 muzzle, Vector3 mark, float distance)
    {
        var dir = mark - muzzle;
        if (!Physics.Raycast(muzzle, dir, out var hit, distance, Solid)) return false;
        var c = hit.collider;
        return c is not null && c && !c.GetComponent<AS_BulletHiter>() && hit.distance < distance * 0.9f;
    }

    void Zoom(InputState input, Gun gun, bool wanted)
    {
        // One press at a time: a press toggles the scope, and it takes a frame to show.
        if (zoomPressed)
        {
            zoomPressed = false;
            return;
        }
        if (gun.Zooming == wanted) return;
        input.TapButton(InputNames.Zoom);
        zoomPressed = true;
    }
}
