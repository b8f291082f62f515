namespace Zarvek.Game.Names;

/// The names of the game's scenes, as the loader knows them.
public static class SceneNames
{
    /// The start-up scene: the splash with the intro, first in the build order.
    public const string Splash = "Splash";
    public const string Demo = "Demo";
    public const string MainMenu = "MainMenu";
    public const string Levels = "levels";
    public const string CutSceneMountains = "CutSceneMountains";
    public const string EveningRed = "Evening Red";
    public const string SnowEnvironment = "Snow environment";
    public const string YellowGroundEnv = "YellowGroundEnv";
}
