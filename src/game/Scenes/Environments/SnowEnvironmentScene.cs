using Zarvek.Game.Content.Palettes;
using Zarvek.Game.Names;

namespace Zarvek.Game.Scenes.Environments;

/// The camp in a snowbound valley under a cold blue sky.
public sealed class SnowEnvironmentScene : EnvironmentScene
{
    public override string Name => SceneNames.SnowEnvironment;
    protected override Palette Palette => Palettes.Snow;
}
