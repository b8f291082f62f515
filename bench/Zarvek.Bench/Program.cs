using System.Globalization;
using Zarvek.Platform;

namespace Zarvek.Bench;

/// Runs one benchmark by name and prints its figures, one "name: value unit" line each.
public static class Program
{
    public static int Main(string[] args)
    {
        // Each benchmark keeps the compile profile of its last run beside the build: the second run of a build
        // onwards compiles in the background what the first compiled on the game's thread.
        if (args.Length == 1 && (Benchmarks.Find(args[0]) is not null || args[0] is StartupBench.HeadlessChild or StartupBench.WindowChild))
            StartupProfile.Begin(Path.Combine(AppContext.BaseDirectory, "startup"), args[0]);
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        if (args.Length == 1 && args[0] is "--list" or "list")
        {
            foreach (var b in Benchmarks.All) Console.WriteLine($"{b.Name}\t{b.Description}");
            return 0;
        }
        if (args.Length == 1 && args[0] is "--help" or "-h")
        {
            Usage(Console.Out);
            return 0;
        }
        if (args.Length == 1 && args[0] is StartupBench.HeadlessChild or StartupBench.WindowChild)
            return StartupBench.RunChild(window: args[0] == StartupBench.WindowChild);
        var chosen = args.Length == 1 ? Benchmarks.Find(args[0]) : null;
        if (chosen is null)
        {
            if (args.Length == 1) Console.Error.WriteLine($"unknown benchmark '{args[0]}'");
            else if (args.Length > 1) Console.Error.WriteLine("give one benchmark name");
            Usage(Console.Error);
            return 2;
        }
        return chosen.Run();
    }

    static void Usage(TextWriter to)
    {
        to.WriteLine("usage: dotnet run -c Release --project bench/Zarvek.Bench -- NAME");
        to.WriteLine("       dotnet run -c Release --project bench/Zarvek.Bench -- --list");
        to.WriteLine("benchmarks:");
        foreach (var b in Benchmarks.All) to.WriteLine($"  {b.Name,-12} {b.Description}");
    }
}
