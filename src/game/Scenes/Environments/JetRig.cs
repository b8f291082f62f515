using Zarvek.Game.Content.Flight;
using Zarvek.Game.Content.Jets;

namespace Zarvek.Game.Scenes.Environments;

/// One part of a built jet: the child object, the zone a hit on it counts as, and the box round its mesh in the
/// part's own frame (for its collider).
public sealed record JetRigPart(string Name, GameObject Object, HitZone Zone, Vector3 BoundsCenter, Vector3 BoundsSize);

/// Everything the scene built for one jet, laid out for the code that brings it to life: the combat components go on
/// <see cref="Root"/> (with <see cref="FlyClip"/> and <see cref="AttackClip"/>, both clips of <see cref="Animation"/>,
/// as their clip names, the templates at <see cref="DeadBodyPaths"/> and <see cref="WreckPath"/> as its remains,
/// <see cref="CrashFire"/> as its crash fire), the hit zones on <see cref="Parts"/>, the attack detector on
/// <see cref="AttackDetector"/>. <see cref="GunFlame"/> is the first child of the jet, so its <see cref="GunFire"/>
/// is the first effect a search under the jet finds.
public sealed record JetRig(
    GameObject Root,
    JetType Type,
    int Index,
    IReadOnlyList<JetRigPart> Parts,
    GameObject GunFlame,
    ParticleSystem GunFire,
    GameObject CrashFlame,
    ParticleSystem CrashFire,
    GameObject AttackDetector,
    Vector3 AttackDetectorSize,
    Animation Animation,
    string FlyClip,
    string AttackClip,
    JetFlightPlan Flight,
    IReadOnlyList<string> DeadBodyPaths,
    string WreckPath,
    bool IsFire,
    int StartingHp)
{
    public JetRigPart Part(string name)
    {
        foreach (var p in Parts)
            if (p.Name == name) return p;
        throw new KeyNotFoundException($"jet '{Root.name}' has no part '{name}'");
    }
}
