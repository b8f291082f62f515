using System.Globalization;

namespace Zarvek.App.Cli;

/// A run of classic levels from the command line: "7" or "1-50", both ends inside the ladder.
internal readonly record struct LevelRange(int First, int Last)
{
    public int Count => Last - First + 1;

    /// Reads <paramref name="text"/>; on a fault <paramref name="error"/> says what is wrong and how to write it.
    public static bool TryParse(string text, int lowest, int highest, out LevelRange range, out string error)
    {
        range = default;
        var parts = text.Split('-');
        if (parts.Length > 2 || !TryLevel(parts[0], out int first) || !TryLevel(parts[^1], out int last))
        {
            error = $"--levels needs a level or a range such as {lowest}-{highest}, not '{text}'";
            return false;
        }
        if (first < lowest || last > highest || first > highest || last < lowest)
        {
            error = $"--levels must lie within {lowest}-{highest}, not '{text}'";
            return false;
        }
        if (first > last)
        {
            error = $"--levels runs from the lower level to the higher, not '{text}' (write {last}-{first})";
            return false;
        }
        range = new LevelRange(first, last);
        error = "";
        return true;
    }

    /// Digits only; a run of digits too long for a number is a level all the same, only far out of reach.
    static bool TryLevel(string text, out int level)
    {
        level = 0;
        if (text.Length == 0 || !text.All(char.IsAsciiDigit)) return false;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out level)) level = int.MaxValue;
        return true;
    }

    public override string ToString() => First == Last ? $"{First}" : $"{First}-{Last}";
}
