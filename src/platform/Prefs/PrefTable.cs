namespace Zarvek.Platform;

/// The persistent key-value store of the running game. Reads come from memory; a write is visible at once and
/// lasts once saved. Keys are case-sensitive, and a read of a key stored with another type gives the default.
public sealed class PrefTable : IDisposable
{
    readonly Dictionary<string, PrefValue> values;
    readonly Dictionary<string, PrefValue> pending = new(StringComparer.Ordinal);
    readonly List<KeyValuePair<string, PrefValue>> batch = new();
    readonly IPrefPersistence persistence;
    readonly LogBook log;

    public PrefTable(IPrefPersistence persistence, LogBook log)
    {
        this.persistence = persistence;
        this.log = log;
        values = new Dictionary<string, PrefValue>(persistence.LoadAll(), StringComparer.Ordinal);
    }

    public string Location => persistence.Location;

    /// Writes not yet saved.
    public int PendingCount => pending.Count;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.Text ?? defaultValue : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));

    public void SetString(string key, string? value) => Set(key, PrefValue.Of(value ?? ""));

    void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        pending[key] = value;
    }

    public IEnumerable<KeyValuePair<string, PrefValue>> All => values;

    /// Commits every pending write in one transaction. Returns false (and logs one line) if the store could not
    /// be written; the writes stay pending and the next save tries again.
    public bool Save()
    {
        if (pending.Count == 0) return true;
        batch.Clear();
        batch.AddRange(pending);
        try
        {
            persistence.Commit(batch);
        }
        catch (Exception e)
        {
            log.Error($"Progress could not be saved to {persistence.Location}: {e.Message}");
            return false;
        }
        pending.Clear();
        return true;
    }

    public void Dispose() => persistence.Dispose();
}

/// The persistent key-value store of the running game.
public static class PrefStore
{
    static PrefTable P => GameRuntime.Require().Prefs;

    public static int GetInt(string key, int defaultValue = 0) => P.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => P.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => P.GetString(key, defaultValue);
    public static bool HasKey(string key) => P.HasKey(key);
    public static void SetInt(string key, int value) => P.SetInt(key, value);
    public static void SetFloat(string key, float value) => P.SetFloat(key, value);
    public static void SetString(string key, string value) => P.SetString(key, value);
    public static void Save() => P.Save();
}
