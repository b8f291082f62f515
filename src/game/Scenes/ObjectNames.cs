namespace Zarvek.Game.Scenes;

/// Names of scene objects the game finds by name.
public static class ObjectNames
{
    /// The match controller's object; the player rig finds it by this name.
    public const string GameController = "GameController";
    /// The region near the player that the jets' attacks aim at.
    public const string AttackRegion = "AttackRegion";
    /// Every piece of walkable terrain carries this name.
    public const string Ground = "ground";
}
