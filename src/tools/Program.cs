/*
 * Passes the arguments and console streams to ToolsCommand.Run and returns its result as the exit
 * code.
 */
using Zarvek.Tools.Cli;

namespace Zarvek.Tools;

public static class Program
{
    public static int Main(string[] args) => ToolsCommand.Run(args, Console.Out, Console.Error, Console.In);
}
