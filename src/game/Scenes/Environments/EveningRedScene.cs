using Zarvek.Game.Content.Palettes;
using Zarvek.Game.Names;

namespace Zarvek.Game.Scenes.Environments;

/// The camp at dusk under a red-orange sky.
public sealed class EveningRedScene : EnvironmentScene
{
    public override string Name => SceneNames.EveningRed;
    protected override Palette Palette => Palettes.EveningRed;
}
