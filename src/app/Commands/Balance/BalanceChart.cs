using System.Globalization;
using System.Security;
using System.Text;

namespace Zarvek.App.Commands.Balance;

/// The balance as an SVG picture: four bar charts over the levels, one above the other (the share of plays won,
/// the time played, the shots per kill and the health left), with the levels that are out of line coloured.
internal static class BalanceChart
{
    const double Width = 1000, Left = 64, Right = 16, Top = 64, PanelHeight = 120, PanelGap = 40, Bottom = 36;
    const string Ink = "#222", Grid = "#ddd", Bar = "#4a78b5", Harder = "#c8432b", Easier = "#3c9a4a", Muted = "#9aa7b8";

    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// One panel: its title, each level's value (NaN draws no bar), the top of its scale and how a tick reads.
    readonly record struct Panel(string Title, Func<LevelBalance, double> Value, double Top, Func<double, string> Tick);

    public static string Write(IReadOnlyList<LevelBalance> levels, int seeds, int gun = 1)
    {
        double longest = levels.Count == 0 ? 1 : levels.Max(l => l.MedianSeconds);
        double shots = levels.Count == 0 ? 1 : levels.Where(l => !double.IsNaN(l.ShotsPerKill)).Select(l => l.ShotsPerKill).DefaultIfEmpty(1).Max();
        Panel[] panels =
        [
            new("Plays won", l => l.WinRate, 1, v => $"{v * 100:0}%"),
            new("Time played, middle play (s)", l => l.MedianSeconds, NiceTop(longest), v => $"{v:0}"),
            new("Shots per kill", l => l.ShotsPerKill, NiceTop(shots), v => $"{v:0.#}"),
            new("Health left (levels with attackers)", l => l.Row.HasAttackers ? l.HealthLeft : double.NaN, 1, v => $"{v * 100:0}%"),
        ];
        double height = Top + panels.Length * PanelHeight + (panels.Length - 1) * PanelGap + Bottom;
        var marks = new int[levels.Count];
        for (int i = 0; i < levels.Count; i++) marks[i] = OutOfLine.Mark(levels, i);

        var b = new StringBuilder();
        b.Append(Invariant, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Width}\" height=\"{height}\" viewBox=\"0 0 {Width} {height}\" font-family=\"sans-serif\" font-size=\"11\">\n");
        b.Append(Invariant, $"<rect width=\"{Width}\" height=\"{height}\" fill=\"#fff\"/>\n");
        string range = levels.Count == 0 ? "" : $"levels {levels[0].Level} to {levels[^1].Level}, ";
        Text(b, Left, 20, $"Zarvek level balance: {range}{seeds} plays each by the bot that plays like a person, with {BalanceTable.GunWords(gun)}", 14, "start", "bold");
        Legend(b, Left, 38);
        double slot = (Width - Left - Right) / Math.Max(1, levels.Count);
        for (int p = 0; p < panels.Length; p++)
        {
            var panel = panels[p];
            double top = Top + p * (PanelHeight + PanelGap);
            double baseY = top + PanelHeight;
            Text(b, Left, top - 6, panel.Title, 12, "start", "bold");
            int ticks = Ticks(panel.Top);
            for (int t = 0; t <= ticks; t++)
            {
                double value = panel.Top * t / ticks, y = baseY - PanelHeight * t / ticks;
                b.Append(Invariant, $"<line x1=\"{Left:0.#}\" y1=\"{y:0.#}\" x2=\"{Width - Right:0.#}\" y2=\"{y:0.#}\" stroke=\"{(t == 0 ? Ink : Grid)}\"/>\n");
                Text(b, Left - 6, y + 4, panel.Tick(value), 11, "end");
            }
            for (int i = 0; i < levels.Count; i++)
            {
                double v = panel.Value(levels[i]);
                if (double.IsNaN(v)) continue;
                // A value of nothing still shows as a sliver, apart from a level with no value at all.
                double h = Math.Max(1.5, PanelHeight * Math.Clamp(v / panel.Top, 0, 1));
                double x = Left + i * slot + slot * 0.15;
                string colour = p == 0 ? marks[i] switch { < 0 => Harder, > 0 => Easier, _ => Bar } : marks[i] == 0 ? Muted : marks[i] < 0 ? Harder : Easier;
                b.Append(Invariant, $"<rect x=\"{x:0.##}\" y=\"{baseY - h:0.##}\" width=\"{slot * 0.7:0.##}\" height=\"{h:0.##}\" fill=\"{colour}\"><title>level {levels[i].Level}: {SecurityElement.Escape(panel.Tick(v))}</title></rect>\n");
            }
            for (int i = 0; i < levels.Count; i++)
            {
                int level = levels[i].Level;
                if (level % 5 != 0 && level != levels[0].Level && levels.Count > 12) continue;
                Text(b, Left + (i + 0.5) * slot, baseY + 14, level.ToString(Invariant), 10, "middle");
            }
        }
        Text(b, Left + (Width - Left - Right) / 2, height - 6, "level", 11, "middle");
        b.Append("</svg>\n");
        return b.ToString();
    }

    /// The colours' key, from <paramref name="left"/> rightwards.
    static void Legend(StringBuilder b, double left, double y)
    {
        (string colour, string words)[] keys =
        [
            (Bar, "plays won"), (Muted, "other figures"),
            (Harder, $"won {OutOfLine.Margin * 100:0} points less often than its neighbours"),
            (Easier, $"won {OutOfLine.Margin * 100:0} points more often"),
        ];
        double x = left;
        foreach (var (colour, words) in keys)
        {
            b.Append(Invariant, $"<rect x=\"{x:0.#}\" y=\"{y - 10:0.#}\" width=\"11\" height=\"11\" fill=\"{colour}\"/>\n");
            Text(b, x + 16, y, words, 11, "start");
            x += 16 + words.Length * 6.2 + 18;
        }
    }

    /// Steps of the scale that read as round numbers: a top of 2.5 or 5 times a power of ten in fifths, else quarters.
    static int Ticks(double top)
    {
        double lead = top / Math.Pow(10, Math.Floor(Math.Log10(top)));
        return Math.Abs(lead - 2.5) < 1e-9 || Math.Abs(lead - 5) < 1e-9 ? 5 : 4;
    }

    static void Text(StringBuilder b, double x, double y, string text, double size, string anchor, string weight = "normal") =>
        b.Append(Invariant, $"<text x=\"{x:0.#}\" y=\"{y:0.#}\" font-size=\"{size}\" text-anchor=\"{anchor}\" font-weight=\"{weight}\" fill=\"{Ink}\">{SecurityElement.Escape(text)}</text>\n");

    /// A round top for a scale that holds <paramref name="largest"/>: 1, 2 or 5 times a power of ten.
    static double NiceTop(double largest)
    {
        if (!(largest > 0)) return 1;
        double power = Math.Pow(10, Math.Floor(Math.Log10(largest)));
        foreach (double step in new[] { 1.0, 2.0, 2.5, 5.0, 10.0 })
            if (largest <= step * power) return step * power;
        return 10 * power;
    }
}
