namespace Zarvek.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: Zarvek.Bench NAME");
        return args.Length == 0 ? 2 : 2;
    }
}
