using System.Globalization;
using Zarvek.Platform;

namespace Zarvek.PrefsProbe;

/// Writes progress into a real store so a test can kill the process at a chosen or an arbitrary moment.
///   hold DIR   save a fixed set of values, write more without saving, print "ready", then wait to be killed
///   loop DIR   save generation after generation (every key holds the generation), print "saved N" after each
///              save returns, and write an unsaved change in between; runs until killed
public static class Program
{
    public const int LoopKeys = 16;

    public static int Main(string[] args)
    {
        if (args.Length != 2 || args[0] is not ("hold" or "loop"))
        {
            Console.Error.WriteLine("usage: Zarvek.PrefsProbe hold|loop DIR");
            return 2;
        }
        var log = new LogBook(ConsoleLogWriter.ForStandardError(), () => 0);
        using var prefs = new PrefTable(SqlitePrefPersistence.Open(args[1], log), log);
        if (args[0] == "hold") Hold(prefs);
        else Loop(prefs);
        return 0;
    }

    static void Hold(PrefTable prefs)
    {
        prefs.SetInt("saved int", -7);
        prefs.SetFloat("saved float", 2.5f);
        prefs.SetString("saved text", "kept");
        prefs.SetInt("changed later", 1);
        if (!prefs.Save()) Environment.Exit(1);
        prefs.SetInt("changed later", 2);
        prefs.SetInt("never saved", 3);
        prefs.SetString("saved text", "lost");
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
    }

    static void Loop(PrefTable prefs)
    {
        for (int g = prefs.GetInt("generation", 0) + 1; ; g++)
        {
            prefs.SetInt("generation", g);
            for (int k = 0; k < LoopKeys; k++) prefs.SetInt(Key(k), g);
            prefs.SetFloat("half", g + 0.5f);
            prefs.SetString("text", Text(g));
            if (!prefs.Save()) Environment.Exit(1);
            Console.Out.WriteLine("saved " + g.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
            // A write after the save that the next iteration overwrites before saving: it must never be seen.
            prefs.SetInt(Key(0), -g);
        }
    }

    public static string Key(int k) => "key " + k.ToString(CultureInfo.InvariantCulture);

    public static string Text(int g) => "generation " + g.ToString(CultureInfo.InvariantCulture) + "\n\"done\"";
}
