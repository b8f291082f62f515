namespace Zarvek.Game.Names;

/// Names of scene objects the game finds by name.
public static class ObjectNames
{
    /// The match controller's object; the player rig finds it by this name.
    public const string GameController = "GameController";
    /// The root of a level's gameplay (the player, the match, its interface) that the intro keeps hidden.
    public const string GamePlay = "GamePlay";
    /// The region near the player that the jets' attacks aim at.
    public const string AttackRegion = "AttackRegion";
    /// Every piece of walkable terrain carries this name.
    public const string Ground = "ground";

    // What an environment scene makes.
    public const string Player = "Player";
    public const string MainCamera = "Main Camera";
    public const string Camp = "Camp";
    /// Stands are named this followed by their position index.
    public const string Stand = "PlayerPosition";
    /// Fire objects are named this followed by their number.
    public const string Fire = "Fire";
    // A jet's children besides its parts.
    public const string GunFlame = "GunFlame";
    public const string CrashFlame = "CrashFlame";
    public const string AttackDetector = "AttackDetector";
    public const string Afterburner = "Afterburner";
}
