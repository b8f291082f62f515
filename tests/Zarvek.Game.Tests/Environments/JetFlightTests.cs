/*
 * Checks the planned jet paths as plain data, without starting a game or loading a scene. Plans
 * builds one fly path and one attack path for each slot in CampLayout.Jets, and the tests read
 * their keys or sample positions by time. Together they hold the paths to closed loops from home,
 * attacks that enter the attack region, patrol keys that stay out of it, clearance over each
 * scene's land, and believable banking.
 */
using Zarvek.Game.Content.Flight;
using Zarvek.Game.Content.Palettes;
using Zarvek.Game.Content.Terrain;
using Zarvek.Game.Scenes.Environments;

namespace Zarvek.Game.Tests.Environments;

public sealed class JetFlightTests
{
    /// <summary>
    /// The slot's place in the list goes into the plan as well, so reordering CampLayout.Jets can
    /// change the paths.
    /// </summary>
    static IEnumerable<(JetSlot slot, JetFlightPlan plan)> Plans() =>
        CampLayout.Jets.Select((slot, i) => (slot, JetFlights.Plan(slot.Type, slot.Target, slot.Heading, i)));

    [Fact]
    public void EveryPhaseBeginsAtHomeOnTheHomeHeading()
    {
        foreach (var (_, plan) in Plans())
        {
            // The fly and attack phases last 5 s and 2.5 s; a jet switched between clips at those times never jumps.
            foreach (var t in new[] { 0f, 5f, 10f, 15f })
                Assert.True(Vector3.Distance(plan.Home, plan.Fly.PositionAt(t)) < 0.01f, $"fly at {t} s is off home");
            // The patrol is three 5 s phases, 3 x 5 = 15, which is why home is tested at 0, 5, 10
            // and 15 s.
            Assert.Equal(15f, plan.Fly.Seconds, 1e-4f);
            Assert.Equal(2.5f, plan.Attack.Seconds, 1e-4f);
            // The first and last keys must be exactly equal, with no tolerance, so that the loop
            // closes without a step.
            Assert.Equal(plan.Fly.First.Position, plan.Fly.Last.Position);
            Assert.Equal(plan.Attack.First.Position, plan.Attack.Last.Position);
            var headingFly = Vector3.Transform(Vector3.UnitZ, plan.Fly.First.Rotation);
            var headingAttack = Vector3.Transform(Vector3.UnitZ, plan.Attack.First.Rotation);
            // A dot product above 0.95 allows about 18 degrees between the nose and the home
            // heading.
            Assert.True(Vector3.Dot(headingFly, plan.Heading) > 0.95f);
            Assert.True(Vector3.Dot(headingAttack, plan.Heading) > 0.95f);
        }
    }

    [Fact]
    public void AttackRunsDiveThroughTheAttackRegionAndPatrolsStayAboveIt()
    {
        var min = CampLayout.AttackRegionCenter - CampLayout.AttackRegionSize / 2;
        var max = CampLayout.AttackRegionCenter + CampLayout.AttackRegionSize / 2;
        // The bounds are strict, so a point on a face of the box counts as outside.
        bool Inside(Vector3 p) => p.X > min.X && p.Y > min.Y && p.Z > min.Z && p.X < max.X && p.Y < max.Y && p.Z < max.Z;
        foreach (var (_, plan) in Plans())
        {
            // Only the keys are tested against the region here, not the points between them.
            Assert.Contains(plan.Attack.Keys, k => Inside(k.Position));
            Assert.DoesNotContain(plan.Fly.Keys, k => Inside(k.Position));
            Assert.True(Inside(plan.AttackLowPoint));
        }
    }

    [Theory]
    [MemberData(nameof(EnvironmentSceneTests.Environments), MemberType = typeof(EnvironmentSceneTests))]
    public void JetsNeverTouchTheLand(string scene)
    {
        // A living jet touching the ground would be taken for a crash.
        var palette = Palettes.All.Single(p => p.Name == scene);
        var map = new TerrainMap(palette, CampLayout.CampCenter);
        foreach (var (_, plan) in Plans())
            foreach (var path in new[] { plan.Fly, plan.Attack })
                for (float t = 0; t <= path.Seconds; t += 0.05f)
                {
                    // Sampling each 0.05 s also tests the stretches between keys, about 300 points
                    // on a 15 s patrol.
                    var p = path.PositionAt(t);
                    Assert.True(p.Y - map.HeightAt(p.X, p.Z) > 12f, $"{scene}: {path.Name} at {t:0.00} s is {p.Y - map.HeightAt(p.X, p.Z):0.0} m above the land");
                }
    }

    [Fact]
    public void JetsBankIntoTheirTurnsAndFlyNoseFirst()
    {
        foreach (var (_, plan) in Plans())
        {
            var keys = plan.Fly.Keys;
            // The first and last keys are left out because the direction of flight is taken from a
            // neighbour on both sides.
            for (int i = 1; i + 1 < keys.Count; i++)
            {
                var motion = Vector3.Normalize(keys[i + 1].Position - keys[i - 1].Position);
                var nose = Vector3.Transform(Vector3.UnitZ, keys[i].Rotation);
                // Above 0.9 the nose lies within about 26 degrees of the line from the key before
                // to the key after.
                Assert.True(Vector3.Dot(motion, nose) > 0.9f, $"key {i}: the nose is not along the flight");
            }
            // Somewhere in the patrol the wings are well tilted.
            Assert.Contains(keys, k => MathF.Abs(Vector3.Transform(Vector3.UnitX, k.Rotation).Y) > 0.5f);
        }
    }
}
