using System.Diagnostics;
using Zarvek.Game.Combat.Bullets;
using Zarvek.Game.Combat.HitZones;
using Zarvek.Game.Combat.Jets;
using Zarvek.Game.Combat.Rig;
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Bench;

/// Bullet rays in a real level: level 5 of "Evening Red" headless, once play has begun, rays from the player's
/// view camera at each flying jet, through the query a bullet casts with, as long as a bullet's line-of-fire look.
/// The jets keep flying between rounds, so the rays meet them at many distances and angles.
public static class BulletRayBench
{
    const int Rounds = 120, RaysPerJet = 32, WarmRounds = 10;

    public static void Run()
    {
        using var host = HeadlessGame.Start(seed: 11, prefs: p => p.SetInt(PrefKeys.CLevel, 5), rethrow: false);
        host.Load(SceneNames.EveningRed);
        if (!host.RunUntil(() => GameController.Instance is { ISstart: true }, 10f))
        {
            Console.WriteLine("ray_us: skipped: play did not begin in level 5 of Evening Red");
            return;
        }
        var gc = GameController.Instance!;
        var look = gc.Player ? gc.Player!.GetComponentInChildren<FPSController>(includeInactive: true) : null;
        var view = look ? look!.FPSCamera : null;
        if (!view)
        {
            Console.WriteLine("ray_us: skipped: the player has no view camera");
            return;
        }

        var buffer = new RaycastHit[AS_Bullet.MaxHitsPerRay];
        var jets = new List<Transform>(16);
        var perRay = new List<double>(Rounds * 12);
        var rng = new RandomSource(7);
        var offsets = new Vector3[RaysPerJet];
        long rays = 0, bytes = 0, raysOnJets = 0;
        float range = BulletReach(gc);
        for (int round = 0; round < WarmRounds + Rounds; round++)
        {
            host.Step(3);
            FlyingJets(jets);
            var eye = view!.transform.position;
            for (int j = 0; j < jets.Count; j++)
            {
                // Aims spread over a jet's size, as shots at a moving jet spread over it.
                for (int k = 0; k < RaysPerJet; k++) offsets[k] = new Vector3(rng.Range(-2f, 2f), rng.Range(-1f, 1f), rng.Range(-3f, 3f));
                var target = jets[j].position;
                long before = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                int onJet = 0;
                for (int k = 0; k < RaysPerJet; k++)
                {
                    var dir = Vector3.Normalize(target + offsets[k] - eye);
                    int n = Physics.RaycastNonAlloc(eye, dir, buffer, range, AS_Bullet.Solid);
                    for (int h = 0; h < n; h++)
                        if (buffer[h].collider is { } c && c && c.GetComponent<AS_BulletHiter>()) { onJet++; break; }
                }
                double us = Stopwatch.GetElapsedTime(start).TotalMicroseconds / RaysPerJet;
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                if (round < WarmRounds) continue;
                perRay.Add(us);
                rays += RaysPerJet;
                bytes += allocated;
                raysOnJets += onJet;
            }
        }
        Array.Clear(buffer);
        if (rays == 0)
        {
            Console.WriteLine("ray_us: skipped: no jet flew in level 5 of Evening Red");
            return;
        }
        perRay.Sort();
        Report.Figure("ray_us", Math.Round(perRay[perRay.Count / 2], 3), "us");
        Report.Figure("ray_us_p90", Math.Round(perRay[perRay.Count * 9 / 10], 3), "us");
        Report.Figure("ray_alloc_bytes_per_ray", Math.Round((double)bytes / rays, 2), "bytes");
        Report.Figure("ray_level_rays", rays, "rays");
        Report.Figure("ray_level_jets_mean", MeanJets(perRay.Count, Rounds), "jets");
        Report.Figure("ray_level_on_a_jet", Math.Round((double)raysOnJets / rays, 3), "ratio");
        Report.Figure("ray_level_bodies", PhysicsSystem.Of(host.Runtime).BodyCount, "bodies");
    }

    /// How far the player's gun's bullet looks down its line of fire.
    static float BulletReach(GameController gc)
    {
        var guns = gc.Player!.GetComponentInChildren<GunHanddle>(includeInactive: true);
        var gun = guns ? guns!.CurrentGun : null;
        if (gun)
            foreach (var template in gun!.Bullets)
                if (template && template!.GetComponent<AS_Bullet>() is { } bullet && bullet) return bullet.DetectorLength;
        return 2000f;
    }

    static double MeanJets(int batches, int rounds) => Math.Round((double)batches / rounds, 1);

    /// The jets in the air: the scene's active roots tagged as enemies that still have health.
    static void FlyingJets(List<Transform> into)
    {
        into.Clear();
        var roots = SceneLoader.GetActiveScene().GetRootGameObjects();
        for (int i = 0; i < roots.Count; i++)
        {
            var jet = roots[i];
            if (!jet || !jet.activeInHierarchy || !jet.CompareTag(Tags.Enemy)) continue;
            var status = jet.GetComponent<Status>();
            if (status && status!.hp < 1) continue;
            into.Add(jet.transform);
        }
    }
}
