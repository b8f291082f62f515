namespace Zarvek.Game.Content;

/// The models, maps and pictures of one running game, each made the first time it is asked for and kept for the
/// rest of the run. Everything here is made by pure functions of its key, so a second run makes the same things.
public sealed class ContentLibrary
{
    readonly Dictionary<string, object> made = new(StringComparer.Ordinal);

    /// The library of the game running on this thread.
    public static ContentLibrary Current => GameRuntime.Require().State<ContentLibrary>();

    /// The thing cached under <paramref name="key"/>, made by <paramref name="make"/> on first use.
    public T Get<T>(string key, Func<T> make) where T : class
    {
        if (made.TryGetValue(key, out var o))
            return o as T ?? throw new InvalidOperationException($"content '{key}' is a {o.GetType().Name}, not a {typeof(T).Name}");
        var t = make();
        made[key] = t;
        return t;
    }

    public int Count => made.Count;

    public JetModel Jet(JetType type) => Get($"jet/{type}", () => JetModels.Build(type));

    public TerrainMap Terrain(Palette palette, Vector2 campCenter) =>
        Get($"terrain/{palette.Name}/{campCenter.X},{campCenter.Y}", () => new TerrainMap(palette, campCenter));

    /// A mesh that depends on a palette, cached per palette.
    public Mesh Mesh(Palette palette, string key, Func<Mesh> make) => Get($"mesh/{palette.Name}/{key}", make);

    /// A mesh that looks the same everywhere.
    public Mesh Mesh(string key, Func<Mesh> make) => Get($"mesh/{key}", make);
}
