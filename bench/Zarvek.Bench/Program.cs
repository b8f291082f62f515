namespace Zarvek.Bench;

public static class Program
{
    static readonly Dictionary<string, Func<int>> Benchmarks = new()
    {
        ["sounds"] = SoundBench.Run,
        ["particles"] = ParticleBench.Run,
        ["ui"] = UiBench.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 1 && Benchmarks.TryGetValue(args[0], out var run)) return run();
        Console.Error.WriteLine($"usage: Zarvek.Bench NAME (one of: {string.Join(", ", Benchmarks.Keys)})");
        return 2;
    }
}
