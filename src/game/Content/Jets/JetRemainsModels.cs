using Zarvek.Game.Content.Meshes;

namespace Zarvek.Game.Content.Jets;

/// The meshes of what is left of a jet: burnt parts for its dead bodies, and a broken, crumpled wreck.
public static class JetRemainsModels
{
    /// A part of the jet with its paint burnt; <paramref name="variant"/> changes the pattern of soot.
    public static Mesh BurntPart(JetModel jet, string part, int variant) =>
        MeshOps.Burnt(jet.Part(part).Mesh, variant * 17 + (int)jet.Type * 5 + part.Length, $"{jet.Type} {part} burnt {variant}");

    /// The cockpit after a head shot: the glass gone, the nose blackened and dented.
    public static Mesh ShotHead(JetModel jet) =>
        MeshOps.Crumple(MeshOps.Burnt(jet.Part(JetParts.Head).Mesh, 99 + (int)jet.Type, "shot head"), 0.12f, 5, $"{jet.Type} shot head");

    /// A part of the wreck: burnt black and bent.
    public static Mesh WreckPart(JetModel jet, string part) =>
        MeshOps.Crumple(MeshOps.Recolor(jet.Part(part).Mesh, (c, face) => Tint.Charred(c, 0.75f + 0.2f * Noise.Hash01(face, part.Length, 13)), "charred"),
            0.22f, part.Length * 7 + (int)jet.Type, $"{jet.Type} wreck {part}");
}
