using Zarvek.Game.Content.Palettes;
using Zarvek.Game.Names;

namespace Zarvek.Game.Scenes.Environments;

/// The camp among ochre mesas in the desert noon.
public sealed class YellowGroundEnvScene : EnvironmentScene
{
    public override string Name => SceneNames.YellowGroundEnv;
    protected override Palette Palette => Palettes.YellowGround;
}
