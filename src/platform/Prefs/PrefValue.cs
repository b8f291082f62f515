namespace Zarvek.Platform;

public enum PrefKind : byte { Int = 1, Float = 2, String = 3 }

/// One stored value: a 32-bit integer, a float or a string.
public readonly record struct PrefValue(PrefKind Kind, int Int, float Float, string? Text)
{
    public static PrefValue Of(int v) => new(PrefKind.Int, v, 0f, null);
    public static PrefValue Of(float v) => new(PrefKind.Float, 0, v, null);
    public static PrefValue Of(string v) => new(PrefKind.String, 0, 0f, v);

    public override string ToString() => Kind switch
    {
        PrefKind.Int => Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        PrefKind.Float => Float.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => Text ?? "",
    };
}

/// Where the store's values last between runs.
public interface IPrefPersistence : IDisposable
{
    /// Human-readable location, for log lines.
    string Location { get; }

    /// Every stored value. A store that cannot be read is dealt with here (moved aside, logged) and yields nothing.
    IReadOnlyDictionary<string, PrefValue> LoadAll();

    /// Writes all <paramref name="changes"/> at once: either every one lasts or none does.
    void Commit(IReadOnlyList<KeyValuePair<string, PrefValue>> changes);
}

/// Keeps values for the life of the object only: tests and the headless host.
public sealed class MemoryPrefPersistence : IPrefPersistence
{
    readonly Dictionary<string, PrefValue> saved = new(StringComparer.Ordinal);

    public string Location => "memory";

    public int Commits { get; private set; }

    public IReadOnlyDictionary<string, PrefValue> LoadAll() => new Dictionary<string, PrefValue>(saved, StringComparer.Ordinal);

    public void Commit(IReadOnlyList<KeyValuePair<string, PrefValue>> changes)
    {
        foreach (var kv in changes) saved[kv.Key] = kv.Value;
        Commits++;
    }

    public IReadOnlyDictionary<string, PrefValue> Saved => saved;

    public void Dispose() { }
}
