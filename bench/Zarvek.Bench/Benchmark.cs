namespace Zarvek.Bench;

/// One benchmark: its command-line name, what it measures, and its entry point, which prints the figures and
/// returns the exit code.
public sealed record Benchmark(string Name, string Description, Func<int> Run);

/// Prints a figure as one "name: value unit" line.
public static class Report
{
    public static void Figure(string name, double value, string unit) =>
        Console.WriteLine($"{name}: {Format(value)} {unit}");

    static string Format(double v) =>
        v == Math.Floor(v) && Math.Abs(v) < 1e15 ? ((long)v).ToString() : v.ToString("0.###");
}
