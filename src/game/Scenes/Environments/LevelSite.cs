using Zarvek.Game.Content.Palettes;
using Zarvek.Game.Content.Terrain;

namespace Zarvek.Game.Scenes.Environments;

/// What an environment scene holds for a match to be played in it, as the match controller's set-up wants it:
/// the player with his camera, the stands by position index, the jets (inactive until the match switches them
/// on), the fire objects, the attack region and the ground.
public sealed record LevelSite(
    Scene Scene,
    Palette Palette,
    TerrainMap Terrain,
    IReadOnlyList<GameObject> Ground,
    GameObject Player,
    Camera Camera,
    IReadOnlyList<GameObject> PlayerPosition,
    IReadOnlyList<JetRig> Jets,
    IReadOnlyList<GameObject> Fires,
    GameObject AttackRegion,
    GameObject Camp)
{
    /// The jets' root objects in enemy order: the first ones are the attackers a level asks for.
    public GameObject[] Enemies()
    {
        var e = new GameObject[Jets.Count];
        for (int i = 0; i < e.Length; i++) e[i] = Jets[i].Root;
        return e;
    }
}
