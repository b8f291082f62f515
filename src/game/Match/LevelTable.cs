namespace Zarvek.Game.Match;

/// The ladder of classic levels and the survival set-up. Levels 31 to 50 replay levels 11 to 30 row for row.
public static class LevelTable
{
    public const int FirstLevel = 1;
    public const int LastLevel = 50;

    /// The meter fills from empty in 100 s.
    public const float FireMeterPerSecond = 0.01f;

    /// Rows of levels 1 to 30; the later levels come from their repeat.
    static readonly LevelRow[] Distinct =
    [
        //  position, enemies, time, spears, fire, attackers, land
        new(1, 3, 0, 0, false, 0, 1),     // 1
        new(1, 4, 0, 0, false, 0, 1),     // 2
        new(2, 4, 150, 0, false, 0, 2),   // 3
        new(3, 5, 0, 0, false, 0, 0),     // 4
        new(4, 5, 0, 0, false, 5, 0),     // 5
        new(5, 7, 0, 10, false, 0, 0),    // 6
        new(0, 8, 160, 10, false, 0, 0),  // 7
        new(0, 5, 0, 0, false, 5, 1),     // 8
        new(1, 5, 0, 7, false, 0, 1),     // 9
        new(2, 4, 0, 6, false, 0, 0),     // 10
        new(3, 5, 0, 7, false, 0, 2),     // 11
        new(5, 6, 160, 8, false, 0, 1),   // 12
        new(5, 7, 0, 9, true, 0, 0),      // 13
        new(0, 5, 160, 0, false, 0, 1),   // 14
        new(0, 5, 60, 7, false, 0, 0),    // 15
        new(1, 5, 90, 7, false, 0, 1),    // 16
        new(2, 4, 0, 6, true, 0, 1),      // 17
        new(3, 5, 150, 7, false, 3, 2),   // 18
        new(4, 6, 0, 0, true, 0, 1),      // 19
        new(5, 7, 160, 0, false, 3, 0),   // 20
        new(0, 8, 160, 0, false, 3, 2),   // 21
        new(0, 5, 0, 7, true, 0, 0),      // 22
        new(1, 5, 160, 7, false, 0, 1),   // 23
        new(2, 5, 0, 0, true, 1, 2),      // 24
        new(3, 5, 160, 0, false, 3, 1),   // 25
        new(5, 6, 0, 8, true, 0, 2),      // 26
        new(5, 7, 160, 9, false, 0, 1),   // 27
        new(2, 7, 160, 9, false, 0, 0),   // 28
        new(3, 4, 0, 6, true, 0, 0),      // 29
        new(5, 8, 160, 10, false, 0, 1),  // 30
    ];

    const int RepeatFrom = 11;
    const int RepeatStart = 31;

    /// Nine jets, all attacking, and the crash counter on screen.
    public static readonly LevelRow Survival = new(3, 9, 0, 0, false, 9, 1, ShowsCrashCounter: true);

    public static bool IsLevel(int level) => level >= FirstLevel && level <= LastLevel;

    /// The level whose row a stored level number plays: below the ladder the first level, above it the last.
    public static int Playable(int level) => Math.Clamp(level, FirstLevel, LastLevel);

    /// The row of a level 1..50; a number outside the ladder gets the row of the nearest end.
    public static LevelRow Row(int level)
    {
        level = Playable(level);
        if (level >= RepeatStart) level -= RepeatStart - RepeatFrom;
        return Distinct[level - 1];
    }
}
