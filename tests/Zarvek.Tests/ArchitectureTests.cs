using System.Reflection;

namespace Zarvek.Tests;

public sealed class ArchitectureTests
{
    /// The game and its runtime run headless everywhere; only the desktop backend may touch the window library.
    [Theory]
    [InlineData("Zarvek.Game")]
    [InlineData("Zarvek.Platform")]
    public void OnlyTheDesktopBackendReferencesTheWindowLibrary(string assembly)
    {
        var seen = new HashSet<string>();
        var path = new Stack<string>();
        Walk(Assembly.Load(assembly).GetName(), seen, path);
    }

    static void Walk(AssemblyName name, HashSet<string> seen, Stack<string> path)
    {
        if (!seen.Add(name.Name!)) return;
        path.Push(name.Name!);
        Assert.False(name.Name!.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase) || name.Name == "Zarvek.Desktop",
            $"{string.Join(" -> ", path.Reverse())} reaches the window library");
        // Only our own assemblies are followed: the framework and third-party libraries do not reach back.
        if (name.Name!.StartsWith("Zarvek", StringComparison.Ordinal))
            foreach (var r in Assembly.Load(name).GetReferencedAssemblies()) Walk(r, seen, path);
        path.Pop();
    }

    [Fact]
    public void TheDesktopBackendDoesReferenceIt() =>
        Assert.Contains(typeof(Zarvek.Desktop.Window.DesktopHost).Assembly.GetReferencedAssemblies(), a => a.Name == "Raylib-cs");

    /// The window library brings the GL functions of whatever system it runs on; a GL library named by its file
    /// name (one system's name) would stop the game everywhere else.
    [Fact]
    public void TheDesktopBackendLoadsNoGlLibraryByName()
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        var libraries = typeof(Zarvek.Desktop.Window.DesktopHost).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(all))
            .Select(m => m.GetCustomAttribute<System.Runtime.InteropServices.DllImportAttribute>()?.Value)
            .OfType<string>()
            .ToHashSet();
        Assert.NotEmpty(libraries);
        Assert.DoesNotContain(libraries, l => l.Contains("GL", StringComparison.OrdinalIgnoreCase));
    }
}
