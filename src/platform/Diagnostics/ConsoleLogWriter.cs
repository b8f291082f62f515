/*
 * Writes each log line to a text stream, prefixed by its severity when it is a warning or an
 * error. With colour on, Write sends the text through ToAnsi, which finds tags with the Tag regex,
 * copies the text between them and asks Code for the escape of an opening colour tag. No state is
 * carried from one line to the next.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Zarvek.Platform;

/// Writes log lines to a text stream; on a terminal the colour tags become colours, elsewhere they stay as written.
public sealed partial class ConsoleLogWriter(TextWriter output, bool colour) : ILogWriter
{
    public static ConsoleLogWriter ForStandardError() =>
        new(Console.Error, !Console.IsErrorRedirected && Environment.GetEnvironmentVariable("NO_COLOR") is null);

    public void Write(in LogLine line)
    {
        var prefix = line.Level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            _ => "",
        };
        output.WriteLine(prefix + (colour ? ToAnsi(line.Text) : line.Text));
    }

    /// <summary>
    /// Only an opening colour tag fills group 1, which the default case in ToAnsi relies on.
    /// Matching is case-sensitive, so an upper-case bold tag stays as text.
    /// </summary>
    [GeneratedRegex(@"<color=(#?[A-Za-z0-9]+)>|</color>|</?[bi]>", RegexOptions.CultureInvariant)]
    private static partial Regex Tag();

    const string Reset = "\u001b[0m";

    /// Turns colour tags into terminal colour codes. A line that used any ends with a reset, so a tag left open
    /// does not colour the lines after it.
    public static string ToAnsi(string text)
    {
        if (!text.Contains('<')) return text;
        var matches = Tag().Matches(text);
        if (matches.Count == 0) return text;
        var sb = new StringBuilder(text.Length + 16);
        int last = 0;
        foreach (Match m in matches)
        {
            sb.Append(text, last, m.Index - last);
            last = m.Index + m.Length;
            // Each closing code ends only its own attribute. Colours are not stacked: closing an
            // inner one gives the terminal's default, not the outer colour.
            sb.Append(m.Value switch
            {
                "</color>" => "\u001b[39m",
                "<b>" => "\u001b[1m",
                "</b>" => "\u001b[22m",
                "<i>" => "\u001b[3m",
                "</i>" => "\u001b[23m",
                _ => Code(m.Groups[1].Value),
            });
        }
        sb.Append(text, last, text.Length - last);
        sb.Append(Reset);
        return sb.ToString();
    }

    static string Code(string colour)
    {
        // "#FF8000" gives 255;128;0. Digits after the sixth are ignored; a shorter form such as
        // "#FFF" matches no name below and gives the default colour.
        if (colour.StartsWith('#') && colour.Length >= 7 &&
            int.TryParse(colour.AsSpan(1, 6), System.Globalization.NumberStyles.HexNumber, null, out int rgb))
            return $"\u001b[38;2;{(rgb >> 16) & 255};{(rgb >> 8) & 255};{rgb & 255}m";
        return colour.ToLowerInvariant() switch
        {
            "red" => "\u001b[31m",
            "green" or "lime" => "\u001b[32m",
            "yellow" or "orange" => "\u001b[33m",
            "blue" => "\u001b[34m",
            "magenta" or "purple" => "\u001b[35m",
            "cyan" or "aqua" => "\u001b[36m",
            "white" => "\u001b[37m",
            "grey" or "gray" or "black" => "\u001b[90m",
            _ => "\u001b[39m",
        };
    }
}
