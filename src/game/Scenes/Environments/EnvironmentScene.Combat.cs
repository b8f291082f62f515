/*
 * Joins the partial hooks for live jets, dead bodies and wrecks to JetOutfit; without these bodies
 * the compiler drops the calls without an error.
 */
using Zarvek.Game.Content.Jets;

namespace Zarvek.Game.Scenes.Environments;

public abstract partial class EnvironmentScene
{
    partial void OutfitJet(JetRig jet) => JetOutfit.Jet(jet);
}

public static partial class JetRemains
{
    static partial void OutfitDeadBody(GameObject deadBody, JetType type, int variant, GameObject lookAt) =>
        JetOutfit.DeadBody(deadBody, type, lookAt);

    static partial void OutfitWreck(GameObject wreck, JetType type) => JetOutfit.Wreck(wreck, type);
}
