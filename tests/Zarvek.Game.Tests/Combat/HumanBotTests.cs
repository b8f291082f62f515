/*
 * Plays whole levels with the human autoplay mode through LevelTrial.Play, which takes a level, a
 * seed and a mode, and judges the outcome it returns: shots, kills, play time and how the level
 * ended. The perfect mode serves as the yardstick for accuracy and speed. The last test instead
 * starts a headless game, sets the view by hand, puts one jet at a measured angle and distance
 * from the camera and asks the bot whether it sees it. Turn and Direction convert between vectors
 * and angles for that placing.
 */
using Zarvek.Game.Combat.Autoplay;
using Zarvek.Game.Combat.Guns;
using Zarvek.Game.Combat.Rig;
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Combat;

public sealed class HumanBotTests
{
    [Fact]
    public void TheSameSeedPlaysTheSameWayAndOtherSeedsPlayOtherwise()
    {
        var first = LevelTrial.Play(2, 4, AutoplayMode.Human);
        var again = LevelTrial.Play(2, 4, AutoplayMode.Human);
        Assert.Equal(first, again);
        // Two other seeds are tried and one differing run is enough, so a chance match of shots
        // and play time on one seed does not fail the test.
        var others = new[] { 5, 6 }.Select(s => LevelTrial.Play(2, s, AutoplayMode.Human)).ToList();
        Assert.Contains(others, o => o.Shots != first.Shots || o.PlaySeconds != first.PlaySeconds);
    }

    [Fact]
    public void ItWinsAnEasyLevelButMissesWhereThePerfectBotHits()
    {
        var human = new[] { 1, 2, 3 }.Select(s => LevelTrial.Play(2, s, AutoplayMode.Human)).ToList();
        var perfect = LevelTrial.Play(2, 1, AutoplayMode.Perfect);
        Assert.Contains(human, o => o.Won);
        // The sums cover all three runs, lost ones included: 10 kills between them need at least
        // 20 shots.
        int shots = human.Sum(o => o.Shots), kills = human.Sum(o => o.Kills);
        // A person misses: well over one shot a kill, and slower than the bot that knows where every jet is.
        Assert.True(shots >= 2 * kills, $"{shots} shots for {kills} kills");
        Assert.True(perfect.Won);
        // Assert.All passes on an empty list, so this check has weight only because a won run was
        // demanded above.
        Assert.All(human.Where(o => o.Won), o => Assert.True(o.PlaySeconds > 2 * perfect.PlaySeconds, Autoplay.Describe(o)));
    }

    [Fact]
    public void ItWorksThroughTheLessonOfTheFirstLevelLikeAPlayer()
    {
        var outcome = LevelTrial.Play(1, 2, AutoplayMode.Human);
        Assert.True(outcome.PlaySeconds > 0f, "play never began: the lesson held the bot");
        Assert.True(outcome.Kills >= 1, Autoplay.Describe(outcome));
    }

    [Fact]
    public void ALevelItCannotWinEndsUnfinishedWithWhatItDid()
    {
        var outcome = LevelTrial.Play(2, 1, AutoplayMode.Human, limitSeconds: 20f);
        Assert.False(outcome.Won);
        Assert.Equal(LevelEnd.Unfinished, outcome.How);
        // One second of slack on either side of the 20 second limit, counted in simulated time and
        // not in play time.
        Assert.InRange(outcome.SimulatedSeconds, 19f, 21f);
    }

    public enum Place { Ahead, Behind, AboveTheView, FarSide, InTheFog, UnderTheGround, InTheScope, BesideTheScope }

    [Theory]
    // where the jet is put, relative to the view; whether the player sees it
    [InlineData(Place.Ahead, true)]
    [InlineData(Place.Behind, false)]
    [InlineData(Place.AboveTheView, false)]     // 40° up: above the picture
    [InlineData(Place.FarSide, true)]           // 35° to the side: still on a wide picture
    [InlineData(Place.InTheFog, false)]
    [InlineData(Place.UnderTheGround, false)]
    [InlineData(Place.InTheScope, true)]        // zoomed, 3° off the middle
    [InlineData(Place.BesideTheScope, false)]   // zoomed, 14° off: on the screen but outside the scope's circle
    public void ItSeesOnlyTheJetsThePictureShows(Place place, bool seen)
    {
        using var host = HeadlessGame.Start(seed: 3, prefs: p => p.SetInt(PrefKeys.CLevel, 2));
        var autoplay = Autoplay.Enable(host.Runtime, AutoplayMode.Human);
        autoplay.HoldFire = true;
        host.Load(SceneNames.SnowEnvironment);
        var gc = GameController.Instance!;
        host.RunUntil(() => gc.ISstart, 10f);
        var bot = GameObject.Find(Autoplay.ObjectName)!.GetComponent<HumanBot>()!;
        // The bot's hand is taken off the mouse, and the view is put 15° above the horizon.
        bot.enabled = false;
        var look = gc.Player!.GetComponentInChildren<FPSController>(includeInactive: true)!;
        // AimAt counts pitch downward, so -15 looks up, while Turn and Direction below count it
        // upward. The step that follows lets the camera take up the new aim before it is read.
        look.AimAt(new Vector3(-15f, 20f, 0f));
        host.Step();
        var cam = look.FPSCamera!;
        var gun = gc.Player.GetComponentInChildren<GunHanddle>(includeInactive: true)!.CurrentGun!;
        bool zoomed = place is Place.InTheScope or Place.BesideTheScope;
        gun.Zooming = zoomed;
        cam.fieldOfView = zoomed ? 24f : 60f;
        var jet = gc.Enemies[0]!;
        // With the other jets switched off, the answer can concern only the jet being placed; the
        // first test in the condition skips entries that are gone.
        foreach (var other in gc.Enemies)
            if (other && !ReferenceEquals(other, jet)) other.SetActive(false);

        var eye = cam.transform.position;
        var rs = SceneLoader.GetActiveScene().renderSettings;
        // The angles are read back from the camera, so the offsets below are relative to where the
        // view really points.
        var (yaw, pitch) = Turn(cam.transform.forward);
        // Each place breaks one condition and keeps the others. With a 60° view the picture
        // reaches 30° up and down: 40° up is off it, while -12° is only 27° below the middle, so
        // the ground alone hides that jet. The fog case is dead ahead and hidden by distance
        // alone.
        Vector3 at = place switch
        {
            Place.Ahead => eye + Direction(yaw, pitch) * 150f,
            Place.Behind => eye + Direction(yaw + 180f, pitch) * 150f,
            Place.AboveTheView => eye + Direction(yaw, pitch + 40f) * 150f,
            Place.FarSide => eye + Direction(yaw + 35f, pitch) * 150f,
            Place.InTheFog => eye + Direction(yaw, pitch) * (rs.fogEndDistance + 50f),
            Place.UnderTheGround => eye + Direction(yaw, -12f) * 250f,   // on the picture, 50 m below the eye
            Place.InTheScope => eye + Direction(yaw + 3f, pitch) * 150f,
            _ => eye + Direction(yaw + 14f, pitch) * 150f,
        };
        jet.transform.position = at;
        Assert.Equal(seen, bot.Sees(jet));
    }

    /// <summary>
    /// Heading is measured from +Z toward +X and elevation from the horizon, both in degrees: (1,
    /// 0, 1) gives yaw 45 and pitch 0. Asin needs a unit vector, hence the normalizing first.
    /// </summary>
    static (float yaw, float pitch) Turn(Vector3 d)
    {
        d = Vector3.Normalize(d);
        return (MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg, MathF.Asin(d.Y) * Mathf.Rad2Deg);
    }

    /// <summary>
    /// The inverse of Turn: yaw 90 and pitch 0 give (1, 0, 0). The result has length 1, so
    /// multiplying it by 150 puts a jet exactly 150 m from the eye.
    /// </summary>
    static Vector3 Direction(float yaw, float pitch)
    {
        float y = yaw * Mathf.Deg2Rad, p = pitch * Mathf.Deg2Rad;
        return new Vector3(MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p));
    }
}
