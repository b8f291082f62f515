using Zarvek.App.Cli;
using Zarvek.Platform;

namespace Zarvek.App;

public static class Program
{
    public static int Main(string[] args)
    {
        // The runtime compiles on other cores what the last run of the same kind compiled at start-up.
        StartupProfile.Begin(StartupProfile.CacheDirectory(Environment.GetEnvironmentVariable), args.Contains("--headless") ? "headless" : "window");
        return ZarvekCommand.Run(args, Console.Out, Console.Error);
    }
}
