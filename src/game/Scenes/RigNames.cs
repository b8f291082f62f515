namespace Zarvek.Game.Scenes;

/// Names of the touch-controls input the game reads.
public static class RigNames
{
    public const string Pause = "Pause";
}
