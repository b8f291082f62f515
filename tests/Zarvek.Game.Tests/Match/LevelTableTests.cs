/*
 * Checks the level table against a copy of the ladder kept as text. Rows turns each line of that
 * copy into an expected LevelRow, and the first test compares them level by level. The others
 * check the number of levels, the repetition in the later ones, the survival row and the treatment
 * of numbers off the ladder. No host or scene is needed, as LevelTable is read directly.
 */
using Zarvek.Game.Match;

namespace Zarvek.Game.Tests.Match;

public sealed class LevelTableTests
{
    // The ladder as the designers wrote it: level, position, enemies, time limit, spears, fire, attackers, land.
    // "-" is a blank cell. Kept as text so the table in the game is checked against an independent copy.
    const string Ladder = """
         1 1 3 - - - - 1
         2 1 4 - - - - 1
         3 2 4 150 - - - 2
         4 3 5 - - - - 0
         5 4 5 - - - 5 0
         6 5 7 - 10 - - 0
         7 0 8 160 10 - - 0
         8 0 5 - - - 5 1
         9 1 5 - 7 - - 1
        10 2 4 - 6 - - 0
        11 3 5 - 7 - - 2
        12 5 6 160 8 - - 1
        13 5 7 - 9 yes - 0
        14 0 5 160 - - - 1
        15 0 5 60 7 - - 0
        16 1 5 90 7 - - 1
        17 2 4 - 6 yes - 1
        18 3 5 150 7 - 3 2
        19 4 6 - - yes - 1
        20 5 7 160 - - 3 0
        21 0 8 160 - - 3 2
        22 0 5 - 7 yes - 0
        23 1 5 160 7 - - 1
        24 2 5 - - yes 1 2
        25 3 5 160 - - 3 1
        26 5 6 - 8 yes - 2
        27 5 7 160 9 - - 1
        28 2 7 160 9 - - 0
        29 3 4 - 6 yes - 0
        30 5 8 160 10 - - 1
        31 3 5 - 7 - - 2
        32 5 6 160 8 - - 1
        33 5 7 - 9 yes - 0
        34 0 5 160 - - - 1
        35 0 5 60 7 - - 0
        36 1 5 90 7 - - 1
        37 2 4 - 6 yes - 1
        38 3 5 150 7 - 3 2
        39 4 6 - - yes - 1
        40 5 7 160 - - 3 0
        41 0 8 160 - - 3 2
        42 0 5 - 7 yes - 0
        43 1 5 160 7 - - 1
        44 2 5 - - yes 1 2
        45 3 5 160 - - 3 1
        46 5 6 - 8 yes - 2
        47 5 7 160 9 - - 1
        48 2 7 160 9 - - 0
        49 3 4 - 6 yes - 0
        50 5 8 160 10 - - 1
        """;

    /// <summary>
    /// Parses by column order, with a blank cell read as 0 and fire true only for "yes". The line
    /// "18 3 5 150 7 - 3 2" becomes level 18 with LevelRow(3, 5, 150, 7, false, 3, 2).
    /// </summary>
    public static TheoryData<int, LevelRow> Rows()
    {
        var data = new TheoryData<int, LevelRow>();
        foreach (var line in Ladder.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var c = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            int N(string s) => s == "-" ? 0 : int.Parse(s);
            data.Add(N(c[0]), new LevelRow(N(c[1]), N(c[2]), N(c[3]), N(c[4]), c[5] == "yes", N(c[6]), N(c[7])));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void EveryLevelHasItsRow(int level, LevelRow expected) => Assert.Equal(expected, LevelTable.Row(level));

    [Fact]
    public void TheLadderHasFiftyLevelsAndTheLaterOnesReplayElevenToThirty()
    {
        // The row test only visits levels present in the text, so this count catches a line lost
        // from it.
        Assert.Equal(50, Rows().Count);
        // Level 31 must equal level 11, and so on up to level 50, which equals level 30.
        for (int level = 31; level <= 50; level++) Assert.Equal(LevelTable.Row(level - 20), LevelTable.Row(level));
    }

    /// <summary>
    /// Positions count from 0, so the fourth stand is 3. Ladder rows leave ShowsCrashCounter at its
    /// default.
    /// </summary>
    [Fact]
    public void SurvivalIsNineAttackingJetsAtTheFourthStandWithTheCrashCounter() =>
        Assert.Equal(new LevelRow(3, 9, 0, 0, false, 9, 1, ShowsCrashCounter: true), LevelTable.Survival);

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(int.MinValue, 1)]
    [InlineData(1, 1)]
    [InlineData(50, 50)]
    [InlineData(51, 50)]
    [InlineData(99, 50)]
    [InlineData(int.MaxValue, 50)]
    public void AStoredNumberOffTheLadderPlaysTheNearestEnd(int stored, int played)
    {
        // Playable and Row must clamp alike, so a caller may pass Row a raw stored number. The int
        // extremes would expose arithmetic that overflows before clamping.
        Assert.Equal(played, LevelTable.Playable(stored));
        Assert.Equal(LevelTable.Row(played), LevelTable.Row(stored));
    }
}
