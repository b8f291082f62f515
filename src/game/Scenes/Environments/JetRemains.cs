using Zarvek.Game.Content;
using Zarvek.Game.Content.Jets;

namespace Zarvek.Game.Scenes.Environments;

/// The templates of what a downed jet leaves: dead bodies whose parts carry the jet's part names (so the jet's pose
/// is copied onto them part by part) and the burning wreck of a crash.
public static partial class JetRemains
{
    /// Dead body <paramref name="variant"/> of a jet type: 0 burns whole, 1 has lost its right wing and its tail is
    /// torn, 2 is the head shot with the cockpit blown open and smoking.
    public static GameObject DeadBody(JetType type, int variant)
    {
        if (variant is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(variant), variant, "dead bodies are numbered 0 to 2");
        var content = ContentLibrary.Current;
        var jet = content.Jet(type);
        var root = new GameObject($"DeadBody{variant} {type}");
        GameObject? body = null;
        foreach (var part in jet.Parts)
        {
            if (variant == 1 && part.Name == JetParts.WingRight) continue;
            var mesh = variant == 2 && part.Name == JetParts.Head
                ? content.Mesh($"{type} shot head", () => JetRemainsModels.ShotHead(jet))
                : content.Mesh($"{type} {part.Name} burnt {variant}", () => JetRemainsModels.BurntPart(jet, part.Name, variant));
            var go = JetBuilder.Child(root, part.Name, Vector3.Zero);
            go.AddComponent<MeshRenderer>().Set(mesh);
            if (part.Name == JetParts.Body) body = go;
        }
        body ??= root;
        if (variant == 1)
        {
            // The torn-off wing tumbles beside the body; it has no namesake on the jet, so it keeps this pose.
            var wing = JetBuilder.Child(body, "WingRTorn", new Vector3(1.2f, -1.4f, -3.5f));
            wing.transform.localRotation = Euler.FromEuler(12, 25, 160);
            wing.AddComponent<MeshRenderer>().Set(content.Mesh($"{type} {JetParts.WingRight} burnt 1",
                () => JetRemainsModels.BurntPart(jet, JetParts.WingRight, 1)));
        }
        var fireAt = variant == 2 ? jet.Part(JetParts.Head).BoundsCenter : jet.Exhaust * 0.5f;
        CampBuilder.Burn(body, fireAt, variant == 2 ? 0.8f : 1.2f);
        OutfitDeadBody(root, type, variant, body);
        return root;
    }

    /// The wreck of a crash: the parts burnt black, bent and knocked askew, on fire.
    public static GameObject Wreck(JetType type)
    {
        var content = ContentLibrary.Current;
        var jet = content.Jet(type);
        var root = new GameObject($"Wreck {type}");
        foreach (var part in jet.Parts)
        {
            var go = JetBuilder.Child(root, part.Name, Vector3.Zero);
            go.AddComponent<MeshRenderer>().Set(content.Mesh($"{type} wreck {part.Name}", () => JetRemainsModels.WreckPart(jet, part.Name)));
            // Broken at the roots: wings drooping, tail twisted, nose bent down.
            go.transform.localRotation = part.Name switch
            {
                JetParts.WingLeft => Euler.FromEuler(4, -6, -14),
                JetParts.WingRight => Euler.FromEuler(-3, 8, 18),
                JetParts.Tail => Euler.FromEuler(6, 12, 9),
                JetParts.Head => Euler.FromEuler(9, -4, 0),
                _ => Quaternion.Identity,
            };
        }
        CampBuilder.Burn(root, Vector3.Zero, 2.2f);
        OutfitWreck(root, type);
        return root;
    }

    /// Where the combat code gives a dead body its marker (looking at <paramref name="lookAt"/>), its body and its
    /// collider.
    static partial void OutfitDeadBody(GameObject deadBody, JetType type, int variant, GameObject lookAt);

    /// Where the combat code gives a wreck its clean-up, its body and its collider.
    static partial void OutfitWreck(GameObject wreck, JetType type);
}
