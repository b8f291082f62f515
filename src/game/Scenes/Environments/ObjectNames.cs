namespace Zarvek.Game.Scenes.Environments;

/// Names of the objects an environment scene makes that other code finds by name.
public static class ObjectNames
{
    public const string Ground = "ground";
    public const string AttackRegion = "AttackRegion";
    public const string Player = "Player";
    public const string MainCamera = "Main Camera";
    public const string GunFlame = "GunFlame";
    public const string CrashFlame = "CrashFlame";
    public const string AttackDetector = "AttackDetector";
    public const string Afterburner = "Afterburner";
    public const string Camp = "Camp";
    public const string Fire = "Fire";
    public const string Stand = "PlayerPosition";
}
