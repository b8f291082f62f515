using Zarvek.Game.Match;

namespace Zarvek.Game.Combat.Jets;

/// The strong gravity of a crash. A crashing jet raises the world's gravity for its fall; once the last jet in
/// the air is gone the normal gravity returns, so a crash never leaves the rest of the run falling too fast.
static class CrashGravity
{
    /// The gravity a crash falls under.
    public static readonly Vector3 Crash = new(0f, -30f, 0f);

    sealed class Falling
    {
        public readonly List<Status> Jets = new(4);
    }

    public static void Begin(Status jet)
    {
        var falling = GameRuntime.Require().State<Falling>().Jets;
        if (!falling.Contains(jet)) falling.Add(jet);
        Physics.gravity = Crash;
    }

    public static void End(Status jet)
    {
        var falling = GameRuntime.Require().State<Falling>().Jets;
        falling.Remove(jet);
        // Jets of an unloaded scene are gone without having said so; they no longer hold the gravity.
        falling.RemoveAll(static j => j.IsDestroyed);
        if (falling.Count == 0) Physics.gravity = GameController.NormalGravity;
    }
}
