using Zarvek.Game.Combat.Attacks;

namespace Zarvek.Game.Combat.Jets;

/// Finds a jet's gun fire: the first particle effect under the jet, switched on or off, that is not the crash
/// fire. The crash fire is excluded because it also sits under the jet and would otherwise be mistaken for the
/// gun fire whenever the gun fire happens to be switched off (as in a copy made mid-attack).
static class JetFlames
{
    public static ParticleSystem? GunFlame(GameObject jet)
    {
        var crash = jet.GetComponent<monster>()?.DestroyFlame;
        foreach (var ps in jet.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            if (!ReferenceEquals(ps, crash)) return ps;
        return null;
    }
}
