using Zarvek.App.Cli;

namespace Zarvek.App;

public static class Program
{
    public static int Main(string[] args) => ZarvekCommand.Run(args, Console.Out, Console.Error);
}
