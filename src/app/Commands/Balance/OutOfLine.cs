namespace Zarvek.App.Commands.Balance;

/// Whether a level's win rate stands out from the levels around it: a ladder should get harder step by step, so
/// a level much harder than its neighbours is a wall, and one much easier is a gift.
internal static class OutOfLine
{
    /// The levels on each side a level is compared with.
    public const int Neighbours = 3;
    /// How far, in shares of plays won, a level's win rate must lie from its neighbours' middle one to stand out.
    public const double Margin = 0.3;

    /// Below zero: harder than its neighbours; above: easier; zero: in line. Levels at the ends of the range are
    /// compared with the neighbours they have.
    public static int Mark(IReadOnlyList<LevelBalance> levels, int index)
    {
        var around = new List<double>(2 * Neighbours);
        for (int i = Math.Max(0, index - Neighbours); i <= Math.Min(levels.Count - 1, index + Neighbours); i++)
            if (i != index) around.Add(levels[i].WinRate);
        if (around.Count == 0) return 0;
        around.Sort();
        double middle = around.Count % 2 == 1 ? around[around.Count / 2] : (around[around.Count / 2 - 1] + around[around.Count / 2]) / 2;
        double rate = levels[index].WinRate;
        if (rate <= middle - Margin) return -1;
        if (rate >= middle + Margin) return 1;
        return 0;
    }

    public static string Word(int mark) => mark switch { < 0 => "harder", > 0 => "easier", _ => "" };
}
