using System.Collections.Concurrent;
using Zarvek.Game.Combat.Autoplay;
using Zarvek.Game.Hosting;

namespace Zarvek.App.Commands.Balance;

/// Plays every level of a range once for each seed with the bot that plays like a person. Each play has its own
/// runtime on its own thread, so the plays spread over the cores; a play depends only on its level, seed and gun,
/// and the results are put back in level and seed order, so the figures are the same however many run at once.
internal static class BalanceRunner
{
    /// The plays' seeds are 1 to <paramref name="seeds"/>. <paramref name="levelDone"/> is told of each level once all
    /// its plays are in (from the thread that finished it).
    public static IReadOnlyList<LevelBalance> Run(int firstLevel, int lastLevel, int seeds, int jobs, int gun = 1,
        Action<LevelBalance>? levelDone = null, CancellationToken stop = default)
    {
        int levels = lastLevel - firstLevel + 1;
        var outcomes = new AutoplayOutcome[levels, seeds];
        var left = new int[levels];
        Array.Fill(left, seeds);
        var done = new LevelBalance?[levels];
        // One play at a time to each worker: plays differ tenfold in length (a level lost in seconds, one given up
        // after ten minutes), and handing out runs of them would leave the cores idle behind the slowest run.
        var plays = Partitioner.Create(0, levels * seeds, 1);
        Parallel.ForEach(plays, new ParallelOptions { MaxDegreeOfParallelism = jobs, CancellationToken = stop }, range =>
        {
            int i = range.Item1;
            int l = i / seeds, s = i % seeds;
            outcomes[l, s] = LevelTrial.Play(firstLevel + l, s + 1, AutoplayMode.Human, gun: gun);
            if (Interlocked.Decrement(ref left[l]) != 0) return;
            var level = new AutoplayOutcome[seeds];
            for (int k = 0; k < seeds; k++) level[k] = outcomes[l, k];
            done[l] = new LevelBalance(firstLevel + l, level);
            levelDone?.Invoke(done[l]!);
        });
        return done.Select(d => d!).ToList();
    }
}
