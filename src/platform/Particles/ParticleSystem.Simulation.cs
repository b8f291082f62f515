/*
 * Advances one particle system by a frame and creates its particles. ParticleSimulation calls
 * Step, which runs Age over the live particles and then Emit, which cuts the frame at cycle ends
 * and has EmitPiece spawn each part's share through SpawnAt. Live particles fill the first count
 * slots of pool in no fixed order, so a death or a birth only touches the end of that range.
 * Random draws share the rng state, which must be seeded before anything spawns.
 */
namespace Zarvek.Platform;

public sealed partial class ParticleSystem
{
    /// Moves the system on by <paramref name="seconds"/> of game time; false once it has nothing left to do.
    internal bool Step(float seconds, Vector3 gravity)
    {
        // True keeps a paused system in the simulation's roster, with cycle and particles
        // untouched.
        if (paused) return true;
        stepGravity = gravity;
        float dt = seconds * MathF.Max(0f, simulationSpeed);
        // NaN or infinity would spread into every position, so such a frame counts as zero time.
        if (!float.IsFinite(dt)) dt = 0f;
        // Ageing comes before emission because SpawnAt already advances newborns by their share of
        // the frame; the other order would age them twice.
        Age(dt, gravity);
        if (playing) Emit(dt);
        // A finished one-shot system keeps playing until its last particle dies.
        if (playing && !emitting && count == 0) playing = false;
        return playing || count > 0;
    }

    void Age(float dt, Vector3 gravity)
    {
        // A count above zero implies that Grow has made the pool, hence the pool! below.
        if (count == 0 || dt <= 0f) return;
        var p = pool!;
        var g = gravity * gravityModifier;
        // With drag 2, a step of 0.1 s keeps 0.8 of the velocity; a step of 0.6 s would give -0.2
        // and reverse it, so it stops at 0.
        float keep = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        // The same steps as Move, with what every particle shares worked out once: thousands of particles age
        // each frame.
        var pull = g * dt;
        var size = sizeOverLifetime;
        var colour = colorOverLifetime;
        for (int i = 0; i < count; i++)
        {
            ref var q = ref p[i];
            q.remainingLifetime -= dt;
            if (q.remainingLifetime <= 0f)
            {
                // The last live particle fills the gap, and i steps back so that it is aged too.
                // With count 5 and slot 1 dying, slot 4 moves to slot 1, count becomes 4 and slot
                // 1 is visited again.
                p[i--] = p[--count];
                continue;
            }
            q.velocity = (q.velocity + pull) * keep;
            q.position += q.velocity * dt;
            q.rotation += q.angularVelocity * dt;
            float age = q.normalizedAge;
            q.size = size is null ? q.startSize : q.startSize * size.Evaluate(age);
            q.color = colour is null ? q.startColor : q.startColor * colour.Evaluate(age);
        }
    }

    /// <summary>
    /// Advances a newborn by its age in one step. With dt 0 it only sets size and colour for the
    /// start of life. Keep its arithmetic in line with Age.
    /// </summary>
    void Move(ref Particle q, float dt, Vector3 g, float keep)
    {
        q.velocity = (q.velocity + g * dt) * keep;
        q.position += q.velocity * dt;
        q.rotation += q.angularVelocity * dt;
        float age = q.normalizedAge;
        q.size = sizeOverLifetime is null ? q.startSize : q.startSize * sizeOverLifetime.Evaluate(age);
        q.color = colorOverLifetime is null ? q.startColor : q.startColor * colorOverLifetime.Evaluate(age);
    }

    void Emit(float dt)
    {
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            // Time beyond the delay still emits: 0.01 s left in a 0.016 s frame leaves 0.006 s.
            dt = -delayLeft;
            delayLeft = 0f;
        }
        if (!emitting) return;
        float cycle = MathF.Max(1e-3f, duration);
        var m = EmitterMatrix();
        Vector3 now = new(m.M41, m.M42, m.M43);
        // The first emitting frame after Play has no earlier position, so no trail stretches from
        // where the emitter last stood.
        Vector3 before = haveLastPosition ? lastEmitterPosition : now;
        lastEmitterPosition = now;
        haveLastPosition = true;

        // With a cycle of 5 s at 4.9 s, a 0.3 s frame becomes 4.9 to 5 and 0 to 0.2. The limit of
        // 64 pieces bounds the work for tiny durations; time left after that is dropped.
        float left = dt;
        // A long frame may cross the end of a cycle; each piece of it emits as its own cycle would.
        for (int guard = 0; guard < 64; guard++)
        {
            float from = cycleTime;
            float to = MathF.Min(cycle, from + left);
            float piece = to - from;
            EmitPiece(m, before, now, from, to, piece, dt);
            left -= piece;
            cycleTime = to;
            freshCycle = false;
            if (cycleTime < cycle) break;
            if (!loop)
            {
                emitting = false;
                break;
            }
            cycleTime = 0f;
            // Lets bursts at time 0 fire in the next piece, even if that comes next frame.
            freshCycle = true;
            ResetBursts();
            if (left <= 0f) break;
        }
    }

    void EmitPiece(in Matrix4x4 m, Vector3 before, Vector3 now, float from, float to, float piece, float frame)
    {
        if (emissionRate > 0f && piece > 0f)
        {
            // The fraction carries over: 10 a second at 0.016 s adds 0.16 a frame, so the first
            // particle comes on the seventh frame and 0.12 remains.
            rateCarry += emissionRate * piece;
            int n = (int)rateCarry;
            rateCarry -= n;
            for (int i = 0; i < n; i++)
            {
                // Spread over the piece: the earliest born is the oldest, and a moving emitter leaves a trail.
                float f = (i + 0.5f) / n;
                float age = (to - (from + piece * f));
                SpawnAt(m, Vector3.Lerp(before, now, frame > 0f ? 1f - age / frame : 1f) - now, age);
            }
        }
        bursts ??= [];
        // The builder may hand over a new burst list while the system plays: count that list afresh.
        if (burstFired is null || burstFired.Length != bursts.Length) ResetBursts();
        for (int b = 0; b < bursts.Length; b++)
        {
            ref var burst = ref bursts[b];
            int cycles = Math.Max(1, burst.cycles);
            float interval = MathF.Max(1e-3f, burst.repeatInterval);
            // One piece may hold several repeats. The window excludes from and includes to, so a
            // burst on a boundary between pieces fires once.
            while (burstFired![b] < cycles)
            {
                float at = burst.time + burstFired[b] * interval;
                // Due once the cycle reaches it; a burst at the very start of a cycle fires with that start.
                if (at > to || at <= from && !freshCycle) break;
                burstFired[b]++;
                int lo = Math.Max(0, burst.minCount), hi = Math.Max(lo, burst.maxCount);
                // Both ends are included: 2 to 5 draws 0 to 3 on top of 2. The check below holds n
                // at hi if rounding passes it.
                int n = lo + (int)(NextFloat() * (hi - lo + 1));
                if (n > hi) n = hi;
                for (int i = 0; i < n; i++) SpawnAt(m, Vector3.Zero, MathF.Max(0f, to - at));
            }
        }
    }

    Matrix4x4 EmitterMatrix() => transform.localToWorldMatrix;

    void Spawn(in Matrix4x4 m, float age) => SpawnAt(m, Vector3.Zero, age);

    void SpawnAt(in Matrix4x4 m, Vector3 worldOffset, float age)
    {
        int cap = Math.Max(0, maxParticles);
        // At the cap new particles are dropped; older ones are not replaced.
        if (count >= cap) return;
        if (pool is null || count >= pool.Length) Grow(cap);
        ShapePoint(out var local, out var dir);
        float speed = startSpeed.Evaluate(NextFloat());
        // Take the reference after Grow, which replaces the array. The slot may hold a dead
        // particle's values, so every field is set below.
        ref var q = ref pool![count++];
        if (simulationSpace == ParticleSystemSimulationSpace.World)
        {
            q.position = Vector3.Transform(local, m) + worldOffset;
            // Normalising keeps the emitter's scale out of the speed.
            q.velocity = Vector3.Normalize(Vector3.TransformNormal(dir, m)) * speed;
        }
        else
        {
            q.position = local;
            q.velocity = dir * speed;
        }
        // The minimum keeps normalizedAge from dividing by zero. Reordering these draws changes
        // what a given seed produces.
        q.startLifetime = MathF.Max(1e-3f, startLifetime.Evaluate(NextFloat()));
        q.remainingLifetime = q.startLifetime;
        q.startSize = MathF.Max(0f, startSize.Evaluate(NextFloat()));
        q.startColor = startColor.Evaluate(NextFloat());
        q.rotation = startRotation.Evaluate(NextFloat());
        q.angularVelocity = rotationSpeed.Evaluate(NextFloat());
        q.size = q.startSize;
        q.color = q.startColor;
        if (age > 0f)
        {
            q.remainingLifetime -= age;
            if (q.remainingLifetime <= 0f)
            {
                // Already dead within the frame: gives back the slot just taken, which is the
                // last.
                count--;
                return;
            }
            Move(ref q, age, stepGravity * gravityModifier, drag > 0f ? MathF.Max(0f, 1f - drag * age) : 1f);
        }
        else Move(ref q, 0f, Vector3.Zero, 1f);
    }

    void Grow(int cap)
    {
        // Grows in steps so a system that bursts a few particles does not hold room for its maximum.
        int size = pool is null ? Math.Min(cap, 64) : Math.Min(cap, pool.Length * 2);
        // Guarantees room for one more when doubling does not, as when it overflows.
        if (size <= count) size = Math.Min(cap, count + 1);
        var bigger = new Particle[Math.Max(size, 1)];
        if (pool is not null) Array.Copy(pool, bigger, count);
        pool = bigger;
    }

    void ShapePoint(out Vector3 point, out Vector3 dir)
    {
        var s = shape;
        switch (s.type)
        {
            case ParticleShapeType.Sphere:
            case ParticleShapeType.Hemisphere:
            {
                dir = UnitVector();
                if (s.type == ParticleShapeType.Hemisphere) dir.Z = MathF.Abs(dir.Z);
                // The cube root fills the volume evenly: a draw of 0.125 gives half the radius,
                // which encloses an eighth of the volume.
                point = dir * (s.radius * MathF.Cbrt(NextFloat()));
                break;
            }
            case ParticleShapeType.Cone:
            {
                // The square root spreads points evenly over the disc's area.
                float a = NextFloat() * MathF.Tau, r = s.radius * MathF.Sqrt(NextFloat());
                float cx = MathF.Cos(a), cy = MathF.Sin(a);
                point = new Vector3(cx * r, cy * r, 0f);
                // Directions spread with the distance from the axis, as if from the cone's apex.
                float spread = MathF.Tan(Mathf.Clamp(s.angle, 0f, 89.9f) * Mathf.Deg2Rad);
                // With no radius, the spread is drawn at random instead of taken from the
                // position. At 25 degrees, half way out leans about 13 degrees.
                float edge = s.radius > 0f ? r / s.radius : MathF.Sqrt(NextFloat());
                dir = Vector3.Normalize(new Vector3(cx * spread * edge, cy * spread * edge, 1f));
                break;
            }
            case ParticleShapeType.Box:
                point = new Vector3((NextFloat() - 0.5f) * s.boxSize.X, (NextFloat() - 0.5f) * s.boxSize.Y, (NextFloat() - 0.5f) * s.boxSize.Z);
                dir = Vector3.UnitZ;
                break;
            default:
                point = Vector3.Zero;
                dir = Vector3.UnitZ;
                break;
        }
        // The small extra dir avoids normalising a zero vector when a random direction exactly
        // opposes dir at 0.5.
        if (s.randomDirection > 0f)
            dir = Vector3.Normalize(Vector3.Lerp(dir, UnitVector(), Mathf.Clamp01(s.randomDirection)) + dir * 1e-4f);
    }

    Vector3 UnitVector()
    {
        // Uniform z with a uniform angle covers the sphere evenly, without crowding the poles.
        float z = NextFloat() * 2f - 1f, a = NextFloat() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    float NextFloat()
    {
        // Xorshift never leaves zero, so EnsureSeeded must have set a nonzero state. The top 24
        // bits give 0 up to, but not including, 1.
        uint x = rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        rng = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
