using Zarvek.Game.Content.Guns;
using Zarvek.Game.Content.Jets;
using Zarvek.Game.Content.Palettes;
using Zarvek.Game.Content.Terrain;
using Zarvek.Game.Content.Textures;

namespace Zarvek.Game.Content;

/// The models, maps and pictures of one running game, each made the first time it is asked for and kept for the
/// rest of the run. Everything here is made by pure functions of its key, so a second run makes the same things.
public sealed class ContentLibrary
{
    readonly Dictionary<string, object> made = new(StringComparer.Ordinal);
    /// Things being made on worker threads ahead of their first use; taken (waited for if need be) when asked for.
    readonly Dictionary<string, Task<object>> coming = new(StringComparer.Ordinal);

    /// The library of the game running on this thread.
    public static ContentLibrary Current => GameRuntime.Require().State<ContentLibrary>();

    /// The thing cached under <paramref name="key"/>, made by <paramref name="make"/> on first use.
    public T Get<T>(string key, Func<T> make) where T : class
    {
        if (!made.TryGetValue(key, out var o) && coming.Remove(key, out var pending))
        {
            o = pending.GetAwaiter().GetResult();
            made[key] = o;
        }
        if (o is not null)
            return o as T ?? throw new InvalidOperationException($"content '{key}' is a {o.GetType().Name}, not a {typeof(T).Name}");
        var t = make();
        made[key] = t;
        return t;
    }

    public int Count => made.Count;

    /// Starts making what <paramref name="make"/> makes on a worker thread, for a later <see cref="Get{T}"/> of the
    /// same key; nothing happens if it is made or on its way. <paramref name="make"/> must touch nothing but its own
    /// inputs (the models and maps are pure functions of their keys).
    public void Prefetch<T>(string key, Func<T> make) where T : class
    {
        if (made.ContainsKey(key) || coming.ContainsKey(key)) return;
        coming[key] = Task.Run(() => (object)make());
    }

    /// The models the menus show, made while the splash plays: the jets that circle and the guns of the shop.
    public void PrefetchMenuModels()
    {
        foreach (var type in Enum.GetValues<JetType>()) Prefetch($"jet/{type}", () => JetModels.Build(type));
        for (int n = 1; n <= Combat.Guns.Gun.GunCount; n++)
        {
            int number = n;
            Prefetch($"gun/{number}", () => GunModels.Build(number));
        }
    }

    public JetModel Jet(JetType type) => Get($"jet/{type}", () => JetModels.Build(type));

    /// Gun <paramref name="number"/> of the shop (1 to 6).
    public GunModel Gun(int number) => Get($"gun/{number}", () => GunModels.Build(number));

    public Mesh Bullet() => Mesh("bullet", GunModels.Bullet);
    public Mesh BulletTrail() => Mesh("bullet trail", GunModels.BulletTrail);

    /// A side view of gun <paramref name="number"/> (1 to 6), for the screens that show the gun itself.
    public Texture2D GunPicture(int number) => Texture($"gun picture/{number}", () => GunPictures.Of(Gun(number)));

    public Texture2D Texture(string key, Func<Texture2D> make) => Get($"texture/{key}", make);

    public Texture2D Reticle() => Texture("reticle", () => GameTextures.Reticle());
    public Texture2D ScopeMask() => Texture("scope mask", () => GameTextures.ScopeMask());
    public Texture2D Crosshair() => Texture("crosshair", () => GameTextures.Crosshair());
    public Texture2D Sky(Palette palette) => Texture($"sky/{palette.Name}", () => GameTextures.Sky(palette));
    public Texture2D TerrainDetail() => Texture("terrain detail", () => GameTextures.TerrainDetail());
    public Texture2D Button() => Texture("button", () => GameTextures.Button());
    public Texture2D Panel() => Texture("panel", () => GameTextures.Panel());
    public Texture2D Frame() => Texture("frame", () => GameTextures.Frame());
    public Texture2D BarTrack() => Texture("bar track", () => GameTextures.BarTrack());
    public Texture2D BarFill() => Texture("bar fill", () => GameTextures.BarFill());
    public Texture2D Coin() => Texture("coin", () => GameTextures.Coin());
    public Texture2D Star(bool filled = true) => Texture(filled ? "star" : "star empty", () => GameTextures.Star(filled));
    public Texture2D HandHint() => Texture("hand hint", () => GameTextures.HandHint());

    public TerrainMap Terrain(Palette palette, Vector2 campCenter) =>
        Get($"terrain/{palette.Name}/{campCenter.X},{campCenter.Y}", () => new TerrainMap(palette, campCenter));

    /// A mesh that depends on a palette, cached per palette.
    public Mesh Mesh(Palette palette, string key, Func<Mesh> make) => Get($"mesh/{palette.Name}/{key}", make);

    /// A mesh that looks the same everywhere.
    public Mesh Mesh(string key, Func<Mesh> make) => Get($"mesh/{key}", make);
}
