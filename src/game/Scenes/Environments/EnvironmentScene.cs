using Zarvek.Game.Content;
using Zarvek.Game.Content.Palettes;
using Zarvek.Game.Names;

namespace Zarvek.Game.Scenes.Environments;

/// An environment scene: a camp on open ground under its own sky, the player's stands round it, the fires of the
/// fire meter, the attack region, and nine jets flying their loops overhead. The three environments differ in their
/// palette: sky, fog, light, land and what grows on it.
///
/// The jets are built switched off; the match switches on as many as its level asks for. The jets' behaviour and
/// the match itself are brought in by <see cref="OutfitJet"/> and <see cref="OutfitMatch"/>, each called once.
public abstract partial class EnvironmentScene : SceneBuilder
{
    /// The player's eye above the floor of his stand while no rig places it.
    public static readonly Vector3 EyeHeight = new(0, 1.6f, 0);
    public const float FieldOfView = 60f;
    public const float FarClip = 1400f;

    protected abstract Palette Palette { get; }

    public override void Build(Scene scene)
    {
        foreach (var _ in BuildSteps(scene)) { }
    }

    public override IEnumerable<float> BuildSteps(Scene scene)
    {
        var content = ContentLibrary.Current;
        var palette = Palette;
        palette.ApplyTo(scene.renderSettings);
        var map = content.Terrain(palette, CampLayout.CampCenter);
        yield return 0.15f;

        var ground = TerrainBuilder.Ground(content, map, palette);
        yield return 0.35f;

        TerrainBuilder.Scenery(content, map, palette);
        yield return 0.5f;

        var camp = CampBuilder.Camp(content, palette);
        var stands = CampBuilder.Stands(content, palette, camp);
        var fires = CampBuilder.Fires(content);
        var region = CampBuilder.AttackRegion();
        PropsBuilder.Build(content, palette);
        var (player, camera) = Player(stands[CampLayout.DefaultStand]);
        yield return 0.65f;

        var jets = new List<JetRig>(CampLayout.Jets.Count);
        for (int i = 0; i < CampLayout.Jets.Count; i++)
        {
            var slot = CampLayout.Jets[i];
            var rig = JetBuilder.Build(content, slot, i, map.HeightAt(slot.Target.X, slot.Target.Y));
            OutfitJet(rig);
            rig.Root.SetActive(false);
            jets.Add(rig);
        }
        yield return 0.9f;

        var site = new LevelSite(scene, palette, map, ground, player, camera, stands, jets, fires, region, camp);
        OutfitMatch(site);
        yield return 1f;
    }

    static (GameObject player, Camera camera) Player(GameObject stand)
    {
        var player = new GameObject(ObjectNames.Player) { tag = Tags.Player };
        player.transform.SetPositionAndRotation(stand.transform.position, Quaternion.Identity);
        var eye = new GameObject(ObjectNames.MainCamera) { tag = Tags.MainCamera };
        eye.transform.SetParent(player.transform, false);
        eye.transform.localPosition = EyeHeight;
        // Looking a little up, over the tents toward where the jets circle.
        eye.transform.localRotation = Euler.FromEuler(-8, 0, 0);
        var camera = eye.AddComponent<Camera>();
        // The player's own choice of the unzoomed view.
        camera.fieldOfView = Zarvek.Game.Frontend.Settings.GameSettings.FieldOfView;
        camera.farClipPlane = FarClip;
        return (player, camera);
    }

    /// Where the jets' behaviour is attached: the combat components on the root, the hit zones on the parts, the
    /// detector, the flames and the clips. Called once per jet, before the jet is switched off.
    partial void OutfitJet(JetRig jet);

    /// Where the match is set up on the finished site: the match controller with its references, the gameplay
    /// canvas, the header and the music.
    partial void OutfitMatch(LevelSite site);
}
