using Zarvek.Game.Combat.HitZones;

namespace Zarvek.Game.Combat.Bullets;

// The bullet's three rays: the look back along the stretch just travelled that decides hits, the look ahead that
// tells the action camera of a target coming, and the long look down the line of fire at the start.
public sealed partial class AS_Bullet
{
    /// Trigger volumes (the attack region round the camp, a jet's attack detector) are not things a bullet strikes.
    public static readonly RayQuery Solid = new() { layerMask = Physics.DefaultRaycastLayers, triggers = QueryTriggerInteraction.Ignore };

    /// Looks back over the stretch just travelled and hits what lies on it; true when something new was hit.
    /// Colliders whose tag the bullet ignores (the player's own) are passed through as if they were not there.
    public bool PathRay(bool first)
    {
        // The last frame's distance can fall short of the last physics step's when frames and steps do not keep
        // pace (two frames to a step, a frame with none); the stretch since the last look back is never skipped.
        float travelled = first ? FirstRaylength : MathF.Max(runningmMagnitude, Vector3.Distance(transform.position, lastPathEnd));
        float length = MathF.Max(travelled, MinimumPathLength);
        var dir = Heading;
        var start = transform.position - dir * length;
        int n = Physics.RaycastNonAlloc(start, dir, camerahitsS, length, Solid);
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            var hit = camerahitsS[i];
            var c = hit.collider;
            if (c is null || !c) continue;
            string tag = c.gameObject.tag;
            if (Ignores(tag)) continue;

            if (CountsAsNew(c))
            {
                any = true;
                detected = true;
                if (first) firsthited = true;
                else hited = true;
                var struck = hit.rigidbody;
                if (struck) struck.AddForce(dir * HitForce, ForceMode.Force);
                Strike(hit);
            }
            if (DestroyWhenHit || hittedList.Count >= HitCountMax || Destroys(tag)) destroyed = true;
        }
        // The hits are held only while they are handled; the buffer keeps no colliders alive.
        Array.Clear(camerahitsS, 0, n);
        lastPathEnd = transform.position;
        if (destroyed && !gone)
        {
            gone = true;
            if (actionPreset) actionPreset.OnBulletDestroy();
            Destroy(gameObject);
        }
        return any;
    }

    /// A collider is hit once per bullet, and a bullet hits at most a few more than <see cref="HitCountMax"/>.
    bool CountsAsNew(Collider c)
    {
        if (hittedList.Count > HitCountMax || hittedList.Contains(c)) return false;
        hittedList.Add(c);
        return true;
    }

    void Strike(in RaycastHit hit)
    {
        var zone = hit.collider!.GetComponent<AS_BulletHiter>();
        if (zone)
        {
            SpawnImpact(zone.ParticleHit, hit);
            if (!firsthited && actionPreset) actionPreset.TargetHited(this, zone, hit.point);
            MoveTo(hit.point);
            zone.OnHit(hit, this);
            runningLength = Vector3.Distance(pointShoot, transform.position);
        }
        else SpawnImpact(ParticleHit, hit);
    }

    void MoveTo(Vector3 point)
    {
        if (body) body.position = point;
        else transform.position = point;
    }

    static void SpawnImpact(GameObject? effect, in RaycastHit hit)
    {
        if (!effect) return;
        var normal = hit.normal.LengthSquared() > 1e-8f ? hit.normal : Vector3.UnitY;
        var copy = Instantiate(effect, hit.point, Transform.LookRotation(normal, Vector3.UnitY));
        Destroy(copy, ImpactLife);
    }

    /// The look down the line of fire on the first frame: any target on it is news for the action camera.
    void DetectionRay()
    {
        int n = Physics.RaycastNonAlloc(transform.position, transform.forward, camerahitsS, DetectorLength, Solid);
        for (int i = 0; i < n; i++)
        {
            var hit = camerahitsS[i];
            var c = hit.collider;
            if (c is null || !c || Ignores(c.gameObject.tag)) continue;
            detected = true;
            var zone = c.GetComponent<AS_BulletHiter>();
            if (zone && !firsthited && actionPreset) actionPreset.FirstDetected(this, zone, hit.point);
        }
        Array.Clear(camerahitsS, 0, n);
    }

    /// The look just ahead while flying.
    void LookAheadRay()
    {
        if (!Physics.Raycast(transform.position, transform.forward, out hitcamS, RunningRaylength, Solid)) return;
        var c = hitcamS.collider;
        if (c is null || !c || Ignores(c.gameObject.tag)) return;
        detected = true;
        var zone = c.GetComponent<AS_BulletHiter>();
        if (zone && !firsthited && actionPreset) actionPreset.TargetDetected(this, zone, hitcamS.point);
        hitcamS = default;
    }
}
