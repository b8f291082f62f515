using Zarvek.Game.Names;

namespace Zarvek.Game.Combat.Autoplay;

// What the player sees of the jets: only those the view camera puts on the screen (inside the picture, or inside
// the scope's circle while zoomed), not lost in the fog, not behind a hill or a tent, and not already burning.
public sealed partial class HumanBot
{
    /// A jet as the player saw it on the last picture.
    sealed class Sighting
    {
        public GameObject? Jet;
        public Transform? CrashFire;
        /// On the screen this frame.
        public bool Visible;
        /// Seen falling in flames: no longer worth a shot.
        public bool Burning;
        /// Where it is from the eye, as turns of the view in degrees about the vertical and up from the level.
        public float Yaw, Pitch;
        /// Its size on the screen and its distance from the crosshair, in pixels.
        public float Pixels, FromCrosshair;
        /// How far away it looks, in metres, before the player's own misjudgement.
        public float Distance;
        /// How fast it crosses the view, in degrees a second, from what the eye saw over the last moments.
        public float YawRate, PitchRate;
        public float LastSeen = float.NegativeInfinity;
        public bool Present;
        // Where it was seen a moment ago, for its motion.
        public float PastYaw, PastPitch, PastTime = float.NaN;
        /// The pieces of its picture (the body, the wings, the tail), as boxes round each drawn part.
        public readonly List<Piece> Pieces = new(8);
    }

    /// One drawn part of a jet: where it is and the box its mesh fills.
    readonly record struct Piece(Transform Part, Vector3 Min, Vector3 Max);

    /// A part of the jet's body lies within this many metres of its middle line and is this many times longer
    /// than wide.
    const float BodyOffMiddle = 1f, BodyLength = 1.5f;
    /// A jet is about this long and wide; the player knows how big one looks near and far.
    const float JetSize = 14f;
    /// Smaller than this on the screen, in pixels, a jet is not noticed.
    const float NoticePixels = 2.5f;
    /// Through this much of the fog, a jet is lost in it.
    const float FogHides = 0.92f;
    /// The scope shows a circle of this fraction of the screen's height (its picture is 0.8 of the height, and
    /// the clear window inside the black ring a little smaller).
    const float ScopeDiameter = 0.75f;
    /// The eye judges a jet's motion over about this long.
    const float MotionWindow = 0.1f;

    readonly List<Sighting> sightings = new(12);

    static readonly RayQuery Solid = new()
    {
        layerMask = Physics.DefaultRaycastLayers,
        triggers = QueryTriggerInteraction.Ignore,
        ignoreTags = [Tags.Player, Tags.Bullet],
    };

    /// Looks at the last picture: which jets are on it, where, and how they move.
    void LookAtScreen(float now, bool zoomed)
    {
        foreach (var s in sightings) s.Present = false;
        var cam = view!;
        var eye = cam.transform.position;
        var screen = new Vector2(Screen.width, Screen.height);
        float fov = cam.fieldOfView;
        float pixelsPerMetreAtOne = screen.Y / (2f * MathF.Tan(fov * Mathf.Deg2Rad / 2f));
        var fog = SceneLoader.GetActiveScene().renderSettings;
        var roots = SceneLoader.GetActiveScene().GetRootGameObjects();
        for (int i = 0; i < roots.Count; i++)
        {
            var jet = roots[i];
            if (!jet || !jet.activeInHierarchy || !jet.CompareTag(Tags.Enemy)) continue;
            var s = SightingOf(jet);
            s.Present = true;
            s.Visible = false;
            var at = jet.transform.position;
            var to = at - eye;
            float distance = to.Length();
            if (distance < 1f) continue;
            var point = cam.WorldToScreenPoint(at, screen);
            if (point.Z < cam.nearClipPlane || distance > cam.farClipPlane) continue;
            float pixels = JetSize * pixelsPerMetreAtOne / distance;
            var offset = new Vector2(point.X - screen.X / 2f, point.Y - screen.Y / 2f);
            float margin = pixels / 2f;
            bool inside = zoomed
                ? offset.Length() <= ScopeDiameter * screen.Y / 2f + margin
                : MathF.Abs(offset.X) <= screen.X / 2f + margin && MathF.Abs(offset.Y) <= screen.Y / 2f + margin;
            if (!inside) continue;
            float haze = fog.fog ? Mathf.InverseLerp(fog.fogStartDistance, fog.fogEndDistance, distance) : 0f;
            if (haze >= FogHides || pixels * (1f - haze) < NoticePixels) continue;
            if (Hidden(eye, to, distance, jet.transform)) continue;

            s.Visible = true;
            s.Burning = s.CrashFire is { } fire && fire.gameObject.activeInHierarchy;
            s.Distance = distance;
            s.Pixels = pixels;
            s.FromCrosshair = offset.Length();
            (s.Yaw, s.Pitch) = Angles(to);
            JudgeMotion(s, now);
            s.LastSeen = now;
        }
        for (int i = sightings.Count - 1; i >= 0; i--)
            if (!sightings[i].Present)
            {
                if (ReferenceEquals(sightings[i], target)) target = null;
                sightings.RemoveAt(i);
            }
    }

    /// Whether the player would see <paramref name="jet"/> on the picture as it is now (tests ask this).
    internal bool Sees(GameObject jet)
    {
        if (!Resolve() || guns!.CurrentGun is not { } gun) return false;
        LookAtScreen(Time.unscaledTime, gun.Zooming);
        foreach (var s in sightings)
            if (ReferenceEquals(s.Jet, jet)) return s.Visible;
        return false;
    }

    Sighting SightingOf(GameObject jet)
    {
        foreach (var s in sightings)
            if (ReferenceEquals(s.Jet, jet)) return s;
        var made = new Sighting { Jet = jet, CrashFire = jet.transform.Find(ObjectNames.CrashFlame) };
        // A player aims at the thick of the jet, its body from the nose back: the solid parts that lie along its
        // middle and run nose to tail. The wings and the tail are thin or hollow seen from most sides, and
        // flames and glows are drawn over the jet and are not the jet.
        foreach (var r in jet.GetComponentsInChildren<MeshRenderer>(includeInactive: false))
        {
            // A batch draws the parts that are looked at one by one here.
            if (r.unlit || r.transparent || r.material is { shader: ShaderNames.DynamicBatching } || r.mesh is not { vertexCount: > 0 } mesh) continue;
            var (min, max) = mesh.Bounds();
            var size = max - min;
            var middle = Vector3.Transform((min + max) / 2f, r.transform.localToWorldMatrix * jet.transform.worldToLocalMatrix);
            if (MathF.Abs(middle.X) > BodyOffMiddle || size.Z < BodyLength * size.X) continue;
            made.Pieces.Add(new Piece(r.transform, min, max));
        }
        sightings.Add(made);
        return made;
    }

    /// Whether the line of sight from <paramref name="eye"/> at (<paramref name="yaw"/>, <paramref name="pitch"/>)
    /// falls on the jet's picture, each part's box shrunk to <paramref name="fill"/> of its size round its middle
    /// (a player trusts the thick of a part more than its edge).
    static bool OnPicture(Sighting s, Vector3 eye, float yaw, float pitch, float fill)
    {
        var dir = Direction(yaw, pitch);
        foreach (var piece in s.Pieces)
        {
            if (!piece.Part) continue;
            var toLocal = piece.Part.worldToLocalMatrix;
            var from = Vector3.Transform(eye, toLocal);
            var way = Vector3.TransformNormal(dir, toLocal);
            var middle = (piece.Min + piece.Max) / 2f;
            var half = (piece.Max - piece.Min) / 2f * fill;
            if (RayMeetsBox(from, way, middle - half, middle + half)) return true;
        }
        return false;
    }

    /// The slab test: a ray from <paramref name="from"/> along <paramref name="way"/> passes through the box.
    static bool RayMeetsBox(Vector3 from, Vector3 way, Vector3 min, Vector3 max)
    {
        float near = 0f, far = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? from.X : axis == 1 ? from.Y : from.Z;
            float d = axis == 0 ? way.X : axis == 1 ? way.Y : way.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far) return false;
        }
        return true;
    }

    /// Something solid (the ground, a tent, a stand) stands between the eye and the jet.
    static bool Hidden(Vector3 eye, Vector3 to, float distance, Transform jet)
    {
        if (!Physics.Raycast(eye, to, out var hit, distance, Solid)) return false;
        var c = hit.collider;
        if (c is null || !c) return false;
        if (ReferenceEquals(c.transform.root, jet)) return false;
        return hit.distance < distance - JetSize;
    }

    /// The eye follows a jet's crossing over a short moment, not from one picture to the next.
    static void JudgeMotion(Sighting s, float now)
    {
        if (float.IsNaN(s.PastTime) || now - s.LastSeen > MotionWindow * 2f)
        {
            s.PastYaw = s.Yaw;
            s.PastPitch = s.Pitch;
            s.PastTime = now;
            s.YawRate = s.PitchRate = 0f;
            return;
        }
        float span = now - s.PastTime;
        if (span < MotionWindow) return;
        float yawRate = Mathf.DeltaAngle(s.PastYaw, s.Yaw) / span;
        float pitchRate = (s.Pitch - s.PastPitch) / span;
        s.YawRate = Mathf.Lerp(s.YawRate, yawRate, 0.7f);
        s.PitchRate = Mathf.Lerp(s.PitchRate, pitchRate, 0.7f);
        s.PastYaw = s.Yaw;
        s.PastPitch = s.Pitch;
        s.PastTime = now;
    }

    /// The direction of a turn of the view, the inverse of <see cref="Angles"/>.
    static Vector3 Direction(float yaw, float pitch)
    {
        float y = yaw * Mathf.Deg2Rad, p = pitch * Mathf.Deg2Rad;
        return new Vector3(MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p));
    }

    /// A direction as turns of the view, in degrees: about the vertical (to the right positive), and up from the
    /// level (up positive).
    static (float yaw, float pitch) Angles(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        return (MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg, MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * Mathf.Rad2Deg);
    }
}
