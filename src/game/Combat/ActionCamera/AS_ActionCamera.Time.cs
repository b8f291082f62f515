using Zarvek.Game.Match;

namespace Zarvek.Game.Combat.ActionCamera;

// The slow motion and the clocks that end an action, every frame while the match is not paused.
public sealed partial class AS_ActionCamera
{
    /// The lowest time scale the camera ever sets. A scale of 0 would stop the scaled clock that slow motion is
    /// measured against, and the game with it; only the pause stops time, and it does that itself.
    public const float MinimumTimeScale = 0.01f;
    /// The shortest physics step the camera sets: the step at the lowest time scale.
    public const float MinimumPhysicsStep = 0.0002f;
    /// Closer than this to its target the time scale is put on the target, so an easing ends on it exactly.
    const float SnapDistance = 1e-4f;
    /// No time scale above this is applied.
    const float MaximumTimeScale = 100f;

    // The frame an action began in: even an action of no time is seen for one frame.
    int actionFrame = -1;

    protected override void Update()
    {
        var gc = GameController.Instance;
        if (gc is not null && gc && gc.IsPause) return;

        EaseTimeScale();
        Time.fixedDeltaTime = MathF.Max(initialFixedTimeStep * Time.timeScale, MinimumPhysicsStep);

        float now = Time.realtimeSinceStartup;
        if (now >= timeTemp + TimeDuration && Time.frameCount > actionFrame) ClearTarget();
        if (now >= slowtimeTemp + SlowTimeDuration) timeScaleTarget = 1f;
        if (cameraTemp) KeepOthersOff();
    }

    /// Closes part of the gap to the target by the real length of the frame, so getting out of a very slow motion
    /// takes as long as getting into it; a long frame lands on the target, never beyond it.
    void EaseTimeScale()
    {
        float scale = Time.timeScale;
        float share = MathF.Min(1f, Time.unscaledDeltaTime * TimeChangeSpeed);
        if (!(share >= 0f)) return;
        float next = scale + (timeScaleTarget - scale) * share;
        if (MathF.Abs(timeScaleTarget - next) < SnapDistance) next = timeScaleTarget;
        if (next >= 0f && next <= MaximumTimeScale) SetTimeScale(next);
    }

    /// Every time scale the camera sets keeps to the floor.
    static void SetTimeScale(float scale)
    {
        if (!float.IsFinite(scale)) return;
        Time.timeScale = Math.Clamp(scale, MinimumTimeScale, MaximumTimeScale);
    }

    // A camera that goes mid-action (its scene unloads) leaves neither slow motion nor a slowed physics step
    // behind; a pause's stopped time is the pause's own.
    protected override void OnDestroy()
    {
        if (!stepCaptured) return;
        Time.fixedDeltaTime = initialFixedTimeStep;
        if (Time.timeScale > 0f && Time.timeScale < 1f) Time.timeScale = 1f;
    }
}
