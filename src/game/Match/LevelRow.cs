namespace Zarvek.Game.Match;

/// One row of the level ladder: what a level fixes about its match. A zero time, spear budget or attacker count
/// means the level has none; those fields are left as the scene gave them.
public readonly record struct LevelRow(
    int Position,
    int Enemies,
    int TimeLimit,
    int Spears,
    bool FireLevel,
    int Attackers,
    int Land,
    bool ShowsCrashCounter = false)
{
    public bool HasTimeLimit => TimeLimit > 0;
    public bool HasSpears => Spears > 0;
    public bool HasAttackers => Attackers > 0;
}
