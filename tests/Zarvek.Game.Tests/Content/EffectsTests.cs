/*
 * Plays the particle effects in a headless host and checks that they start by themselves, show
 * particles soon, keep to their particle limit and end when they should. Presets lists what is
 * expected of each effect and Make builds it by name inside a scene builder, so the effect appears
 * as the scene loads. A separate test covers the explosion, which is made of several systems.
 */
using Zarvek.Game.Content.Effects;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Content;

public sealed class EffectsTests
{
    /// <summary>
    /// Each row holds the effect's name, whether it loops, and its blend mode.
    /// </summary>
    public static TheoryData<string, bool, ParticleBlend> Presets() => new()
    {
        { nameof(Effects.Fire), true, ParticleBlend.Additive },
        { nameof(Effects.Smoke), true, ParticleBlend.Alpha },
        { nameof(Effects.CrashFlame), true, ParticleBlend.Additive },
        { nameof(Effects.JetGunFire), true, ParticleBlend.Additive },
        { nameof(Effects.Explosion), false, ParticleBlend.Additive },
        { nameof(Effects.MuzzleFlash), false, ParticleBlend.Additive },
        { nameof(Effects.HitSparks), false, ParticleBlend.Additive },
        { nameof(Effects.Dust), false, ParticleBlend.Alpha },
        { nameof(Effects.CoinBurst), false, ParticleBlend.Additive },
    };

    /// <summary>
    /// A name without an arm of its own falls through to CoinBurst, so a new row in Presets needs
    /// an arm here as well.
    /// </summary>
    static ParticleSystem Make(string preset) => preset switch
    {
        nameof(Effects.Fire) => Effects.Fire(),
        nameof(Effects.Smoke) => Effects.Smoke(),
        nameof(Effects.CrashFlame) => Effects.CrashFlame(),
        nameof(Effects.JetGunFire) => Effects.JetGunFire(),
        nameof(Effects.Explosion) => Effects.Explosion(),
        nameof(Effects.MuzzleFlash) => Effects.MuzzleFlash(),
        nameof(Effects.HitSparks) => Effects.HitSparks(),
        nameof(Effects.Dust) => Effects.Dust(),
        _ => Effects.CoinBurst(),
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void EachEffectPlaysWhenItAppearsAndOneShotsClearAway(string preset, bool loops, ParticleBlend blend)
    {
        using var host = new HeadlessHost(frameSeconds: 1f / 30f);
        ParticleSystem ps = null!;
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("s", _ => ps = Make(preset)));
        host.Load("s");
        host.Step(1);
        Assert.Equal(blend, ps.blend);
        Assert.True(ps.isPlaying);
        Assert.True(host.RunUntil(() => ps.particleCount > 0, 0.5f), $"{preset} shows nothing");
        host.RunFor(1f);
        Assert.True(ps.particleCount <= ps.maxParticles);

        // By now at least 9 seconds have been played: a one-shot must have died out, while a loop
        // must still be alive.
        host.RunFor(8f);
        Assert.Equal(loops, ps.IsAlive());
        if (loops)
        {
            // A stopped loop gets 6 seconds for the particles already in the air to run out.
            ps.Stop();
            host.RunFor(6f);
            Assert.False(ps.IsAlive());
        }
    }

    [Fact]
    public void AnExplosionCarriesSparksAndSmokeThatPlayWithIt()
    {
        using var host = new HeadlessHost();
        ParticleSystem ps = null!;
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("s", _ =>
        {
            ps = Effects.Explosion();
            // Switched off while the scene is built, so nothing may be emitted until the object is
            // activated; activation alone must then start all the parts.
            ps.gameObject.SetActive(false);
        }));
        host.Load("s");
        host.Step(3);
        Assert.Equal(0, ps.particleCount);
        ps.gameObject.SetActive(true);
        host.Step(10);
        var parts = ps.GetComponentsInChildren<ParticleSystem>();
        // The search includes the explosion's own system, so three means that one and two below
        // it.
        Assert.Equal(3, parts.Length);
        Assert.All(parts, p => Assert.True(p.particleCount > 0, p.name));
    }
}
