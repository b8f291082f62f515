using Zarvek.Game.Combat.Guns;
using Zarvek.Game.Match;

namespace Zarvek.Game.Combat.Autoplay;

// Play: pick a jet on the screen, react, chase it with the hand, lead it by feel, look through the scope at
// small ones, and fire when the crosshair seems on the mark.
public sealed partial class HumanBot
{
    /// Seconds from a new jet on the screen to the first move toward it.
    public float ReactionMin = 0.2f, ReactionMax = 0.35f;
    /// Seconds the eye takes between two strokes to see where the view landed.
    public float LookMin = 0.07f, LookMax = 0.15f;
    /// Seconds after a shot before the next: the gun's kick, and watching whether it hit.
    public float AfterShotMin = 0.3f, AfterShotMax = 0.5f;
    /// Seconds from deciding to fire to the press, and how long the press lasts.
    public float ClickMin = 0.04f, ClickMax = 0.09f, ClickHold = 0.08f;
    /// A shot is taken once the crosshair, less the felt lead, seems on the jet's picture: on the middle this share
    /// of each of its parts.
    public float PictureFill = 0.9f;
    /// Farther off the mark than this (in degrees, or screen pixels if more) the hand reaches in one quick stroke;
    /// nearer, it follows the jet and closes the gap by this share a second.
    public float FlickDegrees = 0.5f, FlickPixels = 60f, TrackGain = 6f;
    /// A shot waits until the jet drifts off the crosshair slower than this, in screen pixels a second.
    public float SteadyPixelsPerSecond = 120f;
    /// How much the player misjudges a jet's distance (the spread of the factor's logarithm), drawn per jet.
    public float DistanceMisjudgement = 0.2f;
    /// The player's feel for a bullet's flight, for leading a jet: a moment, then this speed in metres a second;
    /// how far the lead is off varies per jet by this share, and again from shot to shot by this one.
    public float FeltBulletDelay = 0.1f, FeltBulletSpeed = 1400f, LeadSpread = 0.2f, LeadShotSpread = 0.12f;
    /// On a level that counts shots, jets that look farther than this, in metres, are only followed at first.
    public float SpearReach = 200f;
    /// A jet smaller than this on the screen, in pixels, is looked at through the scope ...
    public float ZoomBelowPixels = 60f;
    /// ... and one bigger than this through the scope is too close to follow in it.
    public float UnzoomAbovePixels = 220f;
    /// The scope comes up once the mark is this near the crosshair, in degrees.
    public float ZoomWithinDegrees = 6f;
    /// The view cannot look higher or lower than this (a little inside the rig's own limit): such jets are let go.
    public float PitchReach = 57f;
    /// For this long after a shot, the jet shot at is chosen again over others up to this many degrees nearer the
    /// crosshair.
    public float StickSeconds = 6f, StickDegrees = 25f;
    /// A jet chased this long without a shot is given up for another, for a while.
    public float GiveUpSeconds = 8f, IgnoreSeconds = 3f;
    /// A jet out of sight this long is lost; it is looked for where it went for a while longer.
    public float LoseSeconds = 0.3f, MemorySeconds = 1.5f;
    /// With no jet in sight the view sweeps round by strokes of this many degrees, at a height in this range.
    public float SweepDegrees = 40f, SweepPitchMin = 8f, SweepPitchMax = 28f;

    Sighting? target;
    GameObject? lastShotJet;
    float playBegan = float.NaN;
    // The jet's place from the crosshair over the last few frames, oldest first, for its drift.
    readonly Vector2[] fromViewSeen = new Vector2[DriftFrames];
    readonly float[] fromViewAt = new float[DriftFrames];
    int fromViewCount;
    Vector2 drift;
    const int DriftFrames = 8;
    float targetSince, reactUntil, nextLook, afterShotUntil, lastShotAt = float.NegativeInfinity;
    float clickAt = float.NaN, clickEnds = float.NegativeInfinity;
    // How the player misjudges the jet now followed, and the lead of this shot.
    float distanceBias = 1f, leadGain = 1f, shotLead = 1f, glideGain = 0.95f;
    // Where the last jet went out of sight, and how it moved.
    float memoryYaw, memoryPitch, memoryYawRate, memoryPitchRate, memoryTime = float.NegativeInfinity;
    GameObject? ignored;
    float ignoredUntil;
    float zoomDecisionAt = float.NaN;
    int sweepSign = 1;
    float sweepPitch = 15f;

    void Play(InputState input, GameController controller, float now, float dt)
    {
        if (float.IsNaN(playBegan)) playBegan = now;
        var gun = guns!.CurrentGun;
        if (!gun) return;
        bool zoomed = gun.Zooming;
        LookAtScreen(now, zoomed);
        // Through the scope the aim sways; a player holds the breath.
        if (zoomed) input.SetKey(Key.LeftShift, true);
        var (viewYaw, viewPitch) = Angles(view!.transform.forward);
        float perPixel = DegreesPerPixel();

        KeepOrDropTarget(now);
        if (target is null)
        {
            target = Choose(viewYaw, viewPitch, perPixel, now);
            if (target is not null) Acquire(now);
        }
        if (target is null)
        {
            Search(now, viewYaw, viewPitch);
            if (zoomed) Zoom(input, gun, false, now);
            Move(input, HandMotion(now, dt, perPixel));
            return;
        }
        if (now < reactUntil)
        {
            Move(input, HandMotion(now, dt, perPixel));
            return;
        }

        var t = target;
        float felt = t.Distance * distanceBias;
        float lead = (FeltBulletDelay + felt / FeltBulletSpeed) * leadGain * shotLead;
        var rate = new Vector2(t.YawRate, t.PitchRate);
        float aimYaw = t.Yaw + rate.X * lead;
        float aimPitch = t.Pitch + rate.Y * lead;
        var error = new Vector2(Mathf.DeltaAngle(viewYaw, aimYaw), aimPitch - viewPitch);
        // How fast the jet drifts off the crosshair, as the eye sees it over a few frames.
        var fromView = new Vector2(Mathf.DeltaAngle(viewYaw, t.Yaw), t.Pitch - viewPitch);
        drift = Drift(fromView, now);
        // A player sure of fewer spares waits for a stiller, surer moment.
        float care = Care(controller, now);
        bool steady = drift.Length() <= SteadyPixelsPerSecond * perPixel * MathF.Min(care, 1f);

        float off = error.Length();
        if (stroking)
            glide = rate * glideGain;
        else if (off > MathF.Max(FlickDegrees, FlickPixels * perPixel) && now >= nextLook)
        {
            // Far off: a quick reach toward the mark; the jet moves on meanwhile, and what the glide does not
            // cover the reach must.
            glide = rate * glideGain;
            Stroke(error + rate * (StrokeSeconds(off) * (1f - glideGain)), now);
            nextLook = now + strokeLength + dice.Range(LookMin, LookMax);
        }
        else
        {
            // Near: the hand follows the jet and closes the gap steadily, as the eye guides it.
            glide = rate * glideGain + error * TrackGain;
        }

        // A player brings the scope up once the jet is near the crosshair, so it shows in the scope's circle.
        if (!zoomed && t.Pixels < ZoomBelowPixels && error.Length() < ZoomWithinDegrees && Settled(ZoomWithinDegrees / 2f)) Zoom(input, gun, true, now);
        else if (zoomed && t.Pixels > UnzoomAbovePixels) Zoom(input, gun, false, now);

        // The crosshair less the lead is where the jet's picture must be now for the shot to meet it; the player
        // fires once it is there and holds still.
        bool onMark = OnPicture(t, view.transform.position, viewYaw - rate.X * lead, viewPitch - rate.Y * lead,
            Mathf.Clamp(PictureFill * care, 0.2f, 1f));
        // Counting its shots, a player lets far jets come nearer first (the lead is shorter, and so is its error),
        // less and less so the longer none comes.
        bool inReach = !controller.IsSpear || felt <= SpearReach * (1f + 2f * Impatience(now));
        Fire(input, controller, gun, onMark && steady && inReach && !stroking, now);
        Move(input, HandMotion(now, dt, perPixel));
    }

    /// The eye judges the drift over the last few frames, not from one frame to the next (the jets' motion comes
    /// in physics steps that need not match the frames).
    Vector2 Drift(Vector2 fromView, float now)
    {
        if (fromViewCount == DriftFrames)
        {
            Array.Copy(fromViewSeen, 1, fromViewSeen, 0, DriftFrames - 1);
            Array.Copy(fromViewAt, 1, fromViewAt, 0, DriftFrames - 1);
            fromViewCount--;
        }
        fromViewSeen[fromViewCount] = fromView;
        fromViewAt[fromViewCount] = now;
        fromViewCount++;
        float span = now - fromViewAt[0];
        return span > 0f ? (fromView - fromViewSeen[0]) / span : Vector2.Zero;
    }

    void KeepOrDropTarget(float now)
    {
        var t = target;
        if (t is null) return;
        bool lost = t.Burning || (!t.Visible && now - t.LastSeen > LoseSeconds) || MathF.Abs(t.Pitch) > PitchReach;
        if (!lost && now - targetSince > GiveUpSeconds && now - lastShotAt > GiveUpSeconds)
        {
            ignored = t.Jet;
            ignoredUntil = now + IgnoreSeconds;
            lost = true;
        }
        if (!lost) return;
        if (!t.Burning)
        {
            memoryYaw = t.Yaw;
            memoryPitch = t.Pitch;
            memoryYawRate = t.YawRate;
            memoryPitchRate = t.PitchRate;
            memoryTime = t.LastSeen;
        }
        target = null;
        StopHand();
    }

    /// The jet to go for: the one nearest the crosshair, nearer jets before farther ones.
    Sighting? Choose(float viewYaw, float viewPitch, float perPixel, float now)
    {
        Sighting? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in sightings)
        {
            if (!s.Visible || s.Burning || MathF.Abs(s.Pitch) > PitchReach) continue;
            if (ReferenceEquals(s.Jet, ignored) && now < ignoredUntil) continue;
            float score = s.FromCrosshair * perPixel + s.Distance / 40f;
            // A player goes on with the jet last shot at when it shows again: it may be hit already.
            if (ReferenceEquals(s.Jet, lastShotJet) && now - lastShotAt < StickSeconds) score -= StickDegrees;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    void Acquire(float now)
    {
        targetSince = now;
        reactUntil = now + Reaction();
        nextLook = reactUntil;
        StopHand();
        clickAt = float.NaN;
        fromViewCount = 0;
        drift = Vector2.Zero;
        distanceBias = MathF.Exp(Normal(0f, DistanceMisjudgement));
        leadGain = MathF.Max(0f, Normal(1f, LeadSpread));
        glideGain = Mathf.Clamp(Normal(GlideShare, GlideSpread), 0.6f, 1.2f);
        shotLead = NewShotLead();
        memoryTime = float.NegativeInfinity;
    }

    float NewShotLead() => MathF.Max(0f, Normal(1f, LeadShotSpread));

    /// No jet in sight: look where the last one went, else sweep the sky round the camp.
    void Search(float now, float viewYaw, float viewPitch)
    {
        glide = Vector2.Zero;
        if (stroking || now < nextLook) return;
        float since = now - memoryTime;
        if (since < MemorySeconds)
        {
            float yaw = memoryYaw + memoryYawRate * since, pitch = Mathf.Clamp(memoryPitch + memoryPitchRate * since, -PitchReach, PitchReach);
            Stroke(new Vector2(Mathf.DeltaAngle(viewYaw, yaw), pitch - viewPitch), now);
            nextLook = now + strokeLength + dice.Range(LookMin, LookMax);
            return;
        }
        if (dice.value < 0.1f) sweepSign = -sweepSign;
        if (dice.value < 0.3f) sweepPitch = dice.Range(SweepPitchMin, SweepPitchMax);
        Stroke(new Vector2(sweepSign * SweepDegrees, sweepPitch - viewPitch), now);
        // A glance over what the sweep brought into view.
        nextLook = now + strokeLength + dice.Range(0.15f, 0.3f);
    }

    /// One press of "Zoom" when the scope should come up or go down, after a moment to decide, and not again
    /// before the scope has had time to show.
    void Zoom(InputState input, Gun gun, bool wanted, float now)
    {
        if (gun.Zooming == wanted)
        {
            zoomDecisionAt = float.NaN;
            return;
        }
        if (float.IsNaN(zoomDecisionAt))
        {
            zoomDecisionAt = now + Reaction();
            return;
        }
        if (now < zoomDecisionAt) return;
        input.TapButton(InputNames.Zoom);
        // The picture changes under the hand: look again before the next stroke.
        StopHand();
        nextLook = now + 0.35f;
        zoomDecisionAt = now + 1f;
    }

    /// Fires when the crosshair seems on the mark and the gun looks ready; the press comes a moment after the
    /// decision, whatever the view does meanwhile.
    void Fire(InputState input, GameController controller, Gun gun, bool onMark, float now)
    {
        if (HoldFire || now < afterShotUntil || !Ready(gun)) return;
        // The heads-up panel shows the spears left.
        if (controller.IsSpear && controller.spearCount <= 0) return;
        if (!float.IsNaN(clickAt))
        {
            if (now < clickAt) return;
            clickAt = float.NaN;
            clickEnds = now + ClickHold;
            input.SetButton(InputNames.Fire, true);
            afterShotUntil = now + dice.Range(AfterShotMin, AfterShotMax);
            lastShotAt = now;
            lastShotJet = target?.Jet;
            shotLead = NewShotLead();
            return;
        }
        if (onMark) clickAt = now + dice.Range(ClickMin, ClickMax);
    }

    /// Surer of a shot when the heads-up panel shows few spears to spare; less sure the longer no shot seemed good.
    float Care(GameController controller, float now)
    {
        float care = 1f;
        if (controller.IsSpear)
        {
            int spare = controller.spearCount - (controller.EnemiesNum - controller.EnemiesDied);
            care = spare switch { <= 0 => 0.6f, 1 => 0.8f, _ => 1f };
        }
        return care * (1f + 0.5f * Impatience(now));
    }

    /// From 0 to 1 as the seconds without a shot go by (from 4 to 12 of them).
    float Impatience(float now) => Mathf.Clamp01((now - MathF.Max(lastShotAt, playBegan) - 4f) / 8f);
}
