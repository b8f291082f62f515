namespace Zarvek.Platform;

/// The persistent key-value store of the running game. Reads come from memory; a write is visible at once and
/// lasts once saved. Keys are case-sensitive, and a read of a key stored with another type gives the default.
public sealed class PrefTable : IDisposable
{
    readonly Dictionary<string, PrefValue> values;
    readonly Dictionary<string, PrefValue> pending = new(StringComparer.Ordinal);
    /// Pending keys that say a report was sent: saved only once the reports are durable.
    readonly HashSet<string> receipts = new(StringComparer.Ordinal);
    readonly List<KeyValuePair<string, PrefValue>> batch = new();
    readonly IPrefPersistence persistence;
    readonly LogBook log;
    bool receiptsHeldReported;

    public PrefTable(IPrefPersistence persistence, LogBook log)
    {
        this.persistence = persistence;
        this.log = log;
        values = new Dictionary<string, PrefValue>(persistence.LoadAll(), StringComparer.Ordinal);
    }

    public string Location => persistence.Location;

    /// Makes every report recorded so far durable and says whether it did. Whoever keeps the game's reports sets
    /// it; without one, reports count as kept when recorded.
    public Func<bool>? MakeReportsDurable { get; set; }

    /// Writes not yet saved.
    public int PendingCount => pending.Count;

    /// Whether progress is waiting that the last save could not write: every pending write but the receipts that
    /// wait for their reports.
    public bool HasUnsavedProgress => pending.Count > receipts.Count;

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

    /// Writes a value that says a report was sent (a once-per-install event, the version last reported). It is
    /// visible at once like any write, but a save commits it only after the reports are durable: a crash in
    /// between may send the report again, and never loses it.
    public void SetIntReceipt(string key, int value) => SetReceipt(key, PrefValue.Of(value));

    public void SetStringReceipt(string key, string? value) => SetReceipt(key, PrefValue.Of(value ?? ""));

    void SetReceipt(string key, PrefValue value)
    {
        Set(key, value);
        if (pending.ContainsKey(key)) receipts.Add(key);
    }

    void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        pending[key] = value;
        receipts.Remove(key);
    }

    public IEnumerable<KeyValuePair<string, PrefValue>> All => values;

    /// Commits every pending write in one transaction. Returns false (and logs one line, unless the store said at
    /// its opening that it cannot be written) if the store could not be written; the writes stay pending and the
    /// next save tries again. Receipts wait for their reports: when
    /// the reports cannot be made durable, everything else is saved and the receipts stay pending.
    public bool Save()
    {
        if (pending.Count == 0) return true;
        bool reportsKept = receipts.Count == 0 || MakeReportsDurable is not { } durable || durable();
        batch.Clear();
        foreach (var kv in pending)
            if (reportsKept || !receipts.Contains(kv.Key)) batch.Add(kv);
        try
        {
            if (batch.Count > 0) persistence.Commit(batch);
        }
        catch (StoreNotWritableException)
        {
            return false;
        }
        catch (Exception e)
        {
            log.Error($"Progress could not be saved to {persistence.Location}: {e.Message}");
            return false;
        }
        foreach (var (key, _) in batch)
        {
            pending.Remove(key);
            receipts.Remove(key);
        }
        if (reportsKept) receiptsHeldReported = false;
        else if (!receiptsHeldReported)
        {
            receiptsHeldReported = true;
            log.Warning($"Reports could not be kept yet; {receipts.Count} notes that they were sent wait for a later save");
        }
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
    public static void SetIntReceipt(string key, int value) => P.SetIntReceipt(key, value);
    public static void SetStringReceipt(string key, string value) => P.SetStringReceipt(key, value);
    public static void Save() => P.Save();
}
