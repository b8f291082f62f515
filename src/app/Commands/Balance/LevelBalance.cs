using Zarvek.Game.Combat.Autoplay;
using Zarvek.Game.Match;

namespace Zarvek.App.Commands.Balance;

/// What the plays of one level add up to: how often it was won, how long it was played, how many shots a kill
/// took and how much health was left.
internal sealed class LevelBalance
{
    public LevelBalance(int level, IReadOnlyList<AutoplayOutcome> plays)
    {
        Level = level;
        Row = LevelTable.Row(level);
        Plays = plays;
        int kills = 0, shots = 0;
        double health = 0;
        var times = new List<float>(plays.Count);
        foreach (var p in plays)
        {
            if (p.Won) Wins++;
            kills += p.Kills;
            shots += p.Shots;
            health += p.Health;
            times.Add(p.PlaySeconds);
            Ends[p.How] = Ends.GetValueOrDefault(p.How) + 1;
        }
        Kills = kills;
        Shots = shots;
        HealthLeft = plays.Count == 0 ? 1 : health / plays.Count;
        MedianSeconds = Median(times);
    }

    public int Level { get; }
    public LevelRow Row { get; }
    public IReadOnlyList<AutoplayOutcome> Plays { get; }
    public int Runs => Plays.Count;
    public int Wins { get; }
    public double WinRate => Runs == 0 ? 0 : (double)Wins / Runs;
    /// Seconds from getting control to the end being decided, the middle one of all plays.
    public double MedianSeconds { get; }
    public int Kills { get; }
    public int Shots { get; }
    /// Shots fired for each jet brought down; not a number when no jet came down.
    public double ShotsPerKill => Kills == 0 ? double.NaN : (double)Shots / Kills;
    /// The health bar's mean fill at the end, 0..1; a level without attackers always leaves it full.
    public double HealthLeft { get; }
    /// How the plays ended, by what decided them.
    public SortedDictionary<LevelEnd, int> Ends { get; } = new();

    static double Median(List<float> values)
    {
        if (values.Count == 0) return 0;
        values.Sort();
        int mid = values.Count / 2;
        return values.Count % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) / 2.0;
    }
}
