/*
 * Builds ready-made particle emitters from constants, most sized by a scale factor. Each public
 * method gets its root object from Make or from another builder, then writes settings onto it;
 * Once turns an emitter into a single timed burst, while SmokeSettings and Sparks hold looks that
 * several effects share. Compound effects hang further emitters under the root's transform. Later
 * assignments win, so a shared helper has to run first and an effect's own overrides after it.
 * Nothing here keeps, reuses or destroys what it creates: every call makes new objects.
 */
namespace Zarvek.Game.Content.Effects;

/// The game's particle effects, made in code. Each call creates an object (under <c>parent</c> when given) with the
/// configured emitters and returns the root emitter; Play, Stop and isPlaying on it reach the parts below.
/// Effects that point somewhere emit along the object's forward (+Z), so an impact turned to face along the hit
/// normal sprays away from the surface; fire and smoke are turned to rise along +Y.
public static class Effects
{
    /// <summary>
    /// Fire and Explosion both draw their start colours from this pair, and CrashFlame does so
    /// through Fire, so a change here recolours all three.
    /// </summary>
    static readonly Color FlameCore = new(1f, 0.92f, 0.55f);
    static readonly Color FlameEdge = new(1f, 0.45f, 0.08f);

    /// A steady fire, rising: a burning camp object, a fire meter's flames.
    public static ParticleSystem Fire(Transform? parent = null, float scale = 1f)
    {
        var ps = Make("Fire", parent, Euler.FromEuler(-90f, 0f, 0f));
        ps.loop = true;
        ps.duration = 1f;
        ps.emissionRate = 45f * scale;
        // Lifetime stays the same at every scale while speed grows with it, so a larger fire
        // reaches higher rather than burning longer.
        ps.startLifetime = new MinMax(0.6f, 1.1f);
        ps.startSpeed = new MinMax(1.2f * scale, 2.4f * scale);
        ps.startSize = new MinMax(1.1f * scale, 1.9f * scale);
        ps.rotationSpeed = new MinMax(-90f, 90f);
        ps.startColor = new ColorRange(FlameCore, FlameEdge);
        // Negative gravity pulls the flames upward, so they gather speed as they rise.
        ps.gravityModifier = -0.25f;
        ps.shape = ParticleShape.Cone(12f, 0.5f * scale);
        ps.sizeOverLifetime = new Curve((0f, 0.6f), (0.3f, 1f), (1f, 0.2f));
        ps.colorOverLifetime = new Gradient((0f, Color.white.WithAlpha(0f)), (0.1f, Color.white), (0.6f, new Color(1f, 0.5f, 0.3f, 0.7f)), (1f, new Color(0.4f, 0.1f, 0.05f, 0f)));
        ps.blend = ParticleBlend.Additive;
        // World space leaves flames already emitted where they are when the object moves.
        // CrashFlame relies on this for a jet in motion.
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        // The cap stays above what can be alive at once: at scale 1 that is 45 per second for at
        // most 1.1 s, about 50, against 90. Raise it along with the rate or the lifetime.
        ps.maxParticles = (int)(80 * scale) + 10;
        return ps;
    }

    /// Grey smoke drifting up and spreading.
    public static ParticleSystem Smoke(Transform? parent = null, float scale = 1f, bool dark = false)
    {
        var ps = Make("Smoke", parent, Euler.FromEuler(-90f, 0f, 0f));
        SmokeSettings(ps, scale, dark);
        return ps;
    }

    /// <summary>
    /// Writes the looping smoke look onto an existing emitter, including loop, duration, rate,
    /// shape and cap. A one-shot effect must therefore call Once and set its bursts after this, or
    /// the smoke would go on streaming.
    /// </summary>
    static void SmokeSettings(ParticleSystem ps, float scale, bool dark)
    {
        ps.loop = true;
        ps.duration = 2f;
        ps.emissionRate = 10f * scale;
        ps.startLifetime = new MinMax(2f, 3.5f);
        ps.startSpeed = new MinMax(0.8f * scale, 1.6f * scale);
        ps.startSize = new MinMax(1.4f * scale, 2.2f * scale);
        ps.startRotation = new MinMax(0f, 360f);
        ps.rotationSpeed = new MinMax(-20f, 20f);
        var tone = dark ? new Color(0.12f, 0.11f, 0.1f, 0.8f) : new Color(0.55f, 0.55f, 0.55f, 0.55f);
        // The second colour is 20% brighter with the same alpha, so puffs differ in shade but not
        // in density: grey 0.55 goes up to 0.66, dark 0.12 to 0.144.
        ps.startColor = new ColorRange(tone, tone * new Color(1.2f, 1.2f, 1.2f, 1f));
        ps.gravityModifier = -0.05f;
        ps.drag = 0.3f;
        ps.shape = ParticleShape.Cone(20f, 0.6f * scale);
        // Puffs grow to five times the size they begin with: at scale 1 the largest, 2.2, goes
        // from 1.1 to 5.5.
        ps.sizeOverLifetime = Curve.Linear(0.5f, 2.5f);
        // White leaves the tone's own colour alone, so only alpha changes: it fades in over the
        // first 15% of life, then out to nothing, and no puff pops in or out.
        ps.colorOverLifetime = new Gradient((0f, Color.white.WithAlpha(0f)), (0.15f, Color.white), (1f, Color.white.WithAlpha(0f)));
        ps.blend = ParticleBlend.Alpha;
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.maxParticles = (int)(50 * scale) + 10;
    }

    /// A blast: a fireball, sparks thrown out and a cloud of smoke that hangs. Plays once when switched on.
    public static ParticleSystem Explosion(Transform? parent = null, float scale = 1f)
    {
        var ps = Make("Explosion", parent, Quaternion.Identity);
        Once(ps, 0.3f);
        // The cast drops fractions, so the added 4 and 2 keep both bursts present at tiny scales.
        // Scale 1 gives 34 and 14, all alive together because the shortest life, 0.35 s, outlasts
        // the 0.08 s gap. The fixed cap of 80 holds both up to a scale of about 1.75.
        ps.bursts = [new ParticleBurst(0f, (int)(30 * scale) + 4), new ParticleBurst(0.08f, (int)(12 * scale) + 2)];
        ps.startLifetime = new MinMax(0.35f, 0.9f);
        ps.startSpeed = new MinMax(4f * scale, 10f * scale);
        ps.startSize = new MinMax(1.2f * scale, 2.4f * scale);
        ps.startRotation = new MinMax(0f, 360f);
        ps.startColor = new ColorRange(FlameCore, FlameEdge);
        ps.drag = 3f;
        ps.shape = ParticleShape.Sphere(0.6f * scale);
        ps.sizeOverLifetime = new Curve((0f, 0.5f), (0.25f, 1f), (1f, 1.3f));
        ps.colorOverLifetime = new Gradient((0f, Color.white), (0.5f, new Color(1f, 0.4f, 0.2f, 0.8f)), (1f, new Color(0.3f, 0.1f, 0.05f, 0f)));
        ps.blend = ParticleBlend.Additive;
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.maxParticles = 80;

        var sparks = Sparks(ps.transform, (int)(24 * scale) + 4, 14f * scale);
        sparks.name = "Sparks";

        var smoke = Make("Smoke", ps.transform, Quaternion.Identity);
        // The shared look comes first, then Once stops its loop and steady rate, and the lines
        // below replace its cone, speed and drag. Its lifetime of 2 to 3.5 s is kept, which is why
        // the cloud outlasts the fireball's 0.9 s at most.
        SmokeSettings(smoke, scale * 1.5f, dark: true);
        Once(smoke, 0.5f);
        smoke.emissionRate = 0f;
        smoke.bursts = [new ParticleBurst(0.05f, (int)(14 * scale) + 3)];
        // A sphere in place of the cone spreads the cloud to all sides, as the fireball does.
        smoke.shape = ParticleShape.Sphere(1f * scale);
        smoke.startSpeed = new MinMax(1f * scale, 3f * scale);
        smoke.drag = 1f;
        return ps;
    }

    /// The flash at a gun's muzzle: a few bright flakes for a moment. Plays each time its object is switched on.
    public static ParticleSystem MuzzleFlash(Transform? parent = null, float scale = 1f)
    {
        var ps = Make("MuzzleFlash", parent, Quaternion.Identity);
        Once(ps, 0.05f);
        // The count ignores scale, which changes only speed, size and the cone's radius, so two
        // flashes in quick succession (14 flakes) still fit the cap of 16.
        ps.bursts = [new ParticleBurst(0f, 7)];
        ps.startLifetime = new MinMax(0.04f, 0.08f);
        ps.startSpeed = new MinMax(1f * scale, 4f * scale);
        ps.startSize = new MinMax(0.12f * scale, 0.3f * scale);
        ps.startRotation = new MinMax(0f, 360f);
        ps.startColor = new ColorRange(new Color(1f, 0.97f, 0.8f), new Color(1f, 0.7f, 0.25f));
        ps.shape = ParticleShape.Cone(8f, 0.02f * scale);
        ps.sizeOverLifetime = Curve.Linear(1f, 0.4f);
        ps.blend = ParticleBlend.Additive;
        ps.maxParticles = 16;
        return ps;
    }

    /// A jet's guns firing: flashes at the nose and tracers streaking ahead, for as long as it plays.
    public static ParticleSystem JetGunFire(Transform? parent = null, float scale = 1f)
    {
        var ps = Make("GunFire", parent, Quaternion.Identity);
        ps.loop = true;
        ps.duration = 1f;
        // Rates here do not grow with scale, so the fixed caps hold at any scale: 24 per second
        // for up to 0.07 s keeps about 2 flashes alive, and 12 tracers per second for up to 0.7 s
        // about 8.
        ps.emissionRate = 24f;
        ps.startLifetime = new MinMax(0.04f, 0.07f);
        ps.startSpeed = 0.5f;
        ps.startSize = new MinMax(0.5f * scale, 0.9f * scale);
        ps.startRotation = new MinMax(0f, 360f);
        ps.startColor = new ColorRange(new Color(1f, 0.95f, 0.7f), new Color(1f, 0.6f, 0.2f));
        ps.shape = ParticleShape.Point;
        ps.blend = ParticleBlend.Additive;
        ps.maxParticles = 12;

        var tracers = Make("Tracers", ps.transform, Quaternion.Identity);
        tracers.loop = true;
        tracers.duration = 1f;
        tracers.emissionRate = 12f;
        tracers.startLifetime = new MinMax(0.5f, 0.7f);
        // Speed times lifetime sets the reach: at scale 1 a tracer covers 80 to 112 units before
        // it ends.
        tracers.startSpeed = 160f * scale;
        tracers.startSize = 0.12f * scale;
        tracers.startColor = new Color(1f, 0.85f, 0.4f);
        tracers.shape = ParticleShape.Cone(1.5f, 0.1f * scale);
        tracers.stretch = 0.02f;
        tracers.blend = ParticleBlend.Additive;
        // In world space a tracer keeps its own line after leaving the gun, even while the jet
        // turns.
        tracers.simulationSpace = ParticleSystemSimulationSpace.World;
        tracers.maxParticles = 16;
        return ps;
    }

    /// A crashing jet's fire with a trail of black smoke left in the air behind it.
    public static ParticleSystem CrashFlame(Transform? parent = null, float scale = 1f)
    {
        // Borrows Fire at 1.6 times the size, then sets rate, cap and speed anew. The rate would
        // otherwise be 72 per second at scale 1, not 45, and the new speed range does not scale at
        // all.
        var ps = Fire(parent, 1.6f * scale);
        ps.name = "CrashFlame";
        ps.emissionRate = 45f * scale;
        ps.maxParticles = (int)(100 * scale) + 10;
        ps.startSpeed = new MinMax(0.5f, 1.5f);
        var smoke = Smoke(ps.transform, 1.5f * scale, dark: true);
        // Smoke tilts itself by −90°, and its parent fire is already tilted so. Both together
        // would turn it right round to point backward, so the child's own tilt is cleared and it
        // rises with the flames.
        smoke.transform.localRotation = Quaternion.Identity;
        smoke.emissionRate = 25f * scale;
        // The denser rate needs a higher cap: at scale 1, 25 per second living up to 3.5 s can
        // reach 87, just over the 85 that SmokeSettings allows for this size.
        smoke.maxParticles = (int)(120 * scale) + 10;
        return ps;
    }

    /// Sparks off metal where a bullet hits, with a wisp of smoke. Plays once.
    public static ParticleSystem HitSparks(Transform? parent = null, float scale = 1f)
    {
        var ps = Sparks(parent, (int)(16 * scale) + 3, 9f * scale);
        ps.name = "HitSparks";
        var puff = Make("Puff", ps.transform, Quaternion.Identity);
        SmokeSettings(puff, 0.4f * scale, dark: false);
        Once(puff, 0.1f);
        puff.emissionRate = 0f;
        puff.bursts = [new ParticleBurst(0f, 3)];
        // Replaces the shared smoke's 2 to 3.5 s, so the wisp is gone soon after the sparks, which
        // live 0.6 s at most.
        puff.startLifetime = new MinMax(0.6f, 1f);
        return ps;
    }

    /// Dirt thrown up where a bullet hits the ground: brown puffs and falling grit. Plays once.
    public static ParticleSystem Dust(Transform? parent = null, float scale = 1f)
    {
        var ps = Make("Dust", parent, Quaternion.Identity);
        Once(ps, 0.1f);
        ps.bursts = [new ParticleBurst(0f, (int)(10 * scale) + 2)];
        ps.startLifetime = new MinMax(0.6f, 1.2f);
        ps.startSpeed = new MinMax(1.5f * scale, 4f * scale);
        ps.startSize = new MinMax(0.5f * scale, 0.9f * scale);
        ps.startRotation = new MinMax(0f, 360f);
        ps.startColor = new ColorRange(new Color(0.5f, 0.4f, 0.28f, 0.95f), new Color(0.65f, 0.55f, 0.4f, 0.9f));
        // Light gravity with strong drag lets the puffs slow and hang, while the grit below gets
        // full gravity and no drag setting, so the two separate as they fly.
        ps.gravityModifier = 0.4f;
        ps.drag = 2.5f;
        ps.shape = ParticleShape.Cone(35f, 0.1f * scale);
        ps.sizeOverLifetime = Curve.Linear(0.6f, 2f);
        ps.colorOverLifetime = new Gradient((0f, Color.white), (1f, Color.white.WithAlpha(0f)));
        ps.blend = ParticleBlend.Alpha;
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        // Room for the whole burst, 12 at scale 1, up to a scale of about 2.2; the grit's cap of
        // 16 lasts to about 1.75.
        ps.maxParticles = 24;

        var grit = Make("Grit", ps.transform, Quaternion.Identity);
        Once(grit, 0.05f);
        grit.bursts = [new ParticleBurst(0f, (int)(8 * scale) + 2)];
        grit.startLifetime = new MinMax(0.4f, 0.8f);
        grit.startSpeed = new MinMax(3f * scale, 6f * scale);
        grit.startSize = new MinMax(0.05f * scale, 0.1f * scale);
        grit.startColor = new Color(0.3f, 0.24f, 0.16f);
        grit.gravityModifier = 1f;
        grit.shape = ParticleShape.Cone(30f, 0.05f);
        grit.blend = ParticleBlend.Alpha;
        grit.simulationSpace = ParticleSystemSimulationSpace.World;
        grit.maxParticles = 16;
        return ps;
    }

    /// Gold glints bursting out, for coins paid out on the end screen. Plays once.
    public static ParticleSystem CoinBurst(Transform? parent = null, float scale = 1f)
    {
        // Tilted like the fire so the coins shoot upward; the positive gravity then brings them
        // down again.
        var ps = Make("Coins", parent, Euler.FromEuler(-90f, 0f, 0f));
        Once(ps, 0.6f);
        // The first 20 are still alive when the next 12 come, since each lives at least 0.8 s, so
        // the cap must hold all 32.
        ps.bursts = [new ParticleBurst(0f, 20), new ParticleBurst(0.3f, 12)];
        ps.startLifetime = new MinMax(0.8f, 1.4f);
        ps.startSpeed = new MinMax(2f * scale, 5f * scale);
        ps.startSize = new MinMax(0.15f * scale, 0.3f * scale);
        ps.startColor = new ColorRange(new Color(1f, 0.85f, 0.2f), new Color(1f, 0.95f, 0.6f));
        ps.gravityModifier = 0.6f;
        ps.shape = ParticleShape.Cone(40f, 0.2f * scale);
        ps.colorOverLifetime = new Gradient((0f, Color.white), (0.8f, Color.white), (1f, Color.white.WithAlpha(0f)));
        ps.blend = ParticleBlend.Additive;
        ps.maxParticles = 40;
        return ps;
    }

    /// <summary>
    /// Count and top speed arrive already scaled by the caller, and the cap follows the count.
    /// Spark size is fixed, so a bigger blast throws more and faster sparks, not larger ones.
    /// Speeds run from 40% of the top: 14 gives 5.6 to 14.
    /// </summary>
    static ParticleSystem Sparks(Transform? parent, int count, float speed)
    {
        var ps = Make("Sparks", parent, Quaternion.Identity);
        Once(ps, 0.1f);
        ps.bursts = [new ParticleBurst(0f, count)];
        ps.startLifetime = new MinMax(0.2f, 0.6f);
        ps.startSpeed = new MinMax(speed * 0.4f, speed);
        ps.startSize = new MinMax(0.04f, 0.09f);
        ps.startColor = new ColorRange(new Color(1f, 0.95f, 0.6f), new Color(1f, 0.6f, 0.15f));
        ps.gravityModifier = 1f;
        ps.drag = 0.5f;
        ps.shape = ParticleShape.Hemisphere(0.1f);
        // Has to follow the line above, since assigning a new shape would discard it.
        ps.shape.randomDirection = 0.3f;
        ps.colorOverLifetime = new Gradient((0f, Color.white), (1f, new Color(1f, 0.3f, 0.1f, 0f)));
        ps.stretch = 0.03f;
        ps.blend = ParticleBlend.Additive;
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.maxParticles = count + 4;
        return ps;
    }

    /// <summary>
    /// Stops looping and steady emission, so the emitter shows nothing unless the caller also gives
    /// it bursts. Every caller keeps its burst times within the duration passed here, as the coins
    /// do with 0.3 s inside 0.6 s.
    /// </summary>
    static void Once(ParticleSystem ps, float duration)
    {
        ps.loop = false;
        ps.duration = duration;
        ps.emissionRate = 0f;
        ps.playOnAwake = true;
    }

    static ParticleSystem Make(string name, Transform? parent, Quaternion rotation)
    {
        var go = new GameObject(name);
        // Passing false keeps the local placement, so the effect sits at the parent's origin and
        // takes on its rotation; the rotation set next is therefore relative to the parent.
        // Without a parent it is the world rotation.
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localRotation = rotation;
        return go.AddComponent<ParticleSystem>();
    }
}
