using System.Reflection;
using Zarvek.Game.Ads;

namespace Zarvek.Tools.Inventory;

// One value changed by name, as a script changes it.
public sealed partial class HalvoAdsManager
{
    /// What became of a change asked for by name.
    public enum Change { Made, UnknownKey, NotWritten, Refused }

    /// Sets the field <paramref name="key"/> (a field name or its document key) to <paramref name="value"/> when
    /// the game's loader would take the document with it; otherwise nothing changes and <paramref name="why"/>
    /// says so. Only fields written back into the document can be set this way.
    public Change SetDocumentValue(string key, string value, out string why)
    {
        var field = InventoryFields.Find(key);
        if (field is null && InventoryFields.KeptKeys.Contains(key))
        {
            why = $"\"{key}\" has no field in the inventory: the document keeps the value it holds";
            return Change.NotWritten;
        }
        if (field is null)
        {
            var keys = InventoryFields.All.Where(f => f.Role == FieldRole.Document).Select(f => f.DocumentKey);
            why = $"there is no key \"{key}\"; the keys are {string.Join(", ", keys)}";
            return Change.UnknownKey;
        }
        if (field.Role != FieldRole.Document)
        {
            why = field.Role == FieldRole.ShownOnly
                ? $"\"{key}\" is shown only: it is never written back into the document"
                : $"\"{key}\" is not in the document";
            return Change.NotWritten;
        }
        var before = field.Get(this);
        field.Set(this, value);
        var trial = Copy(adsObject ?? new Ads());
        var kept = adsObject;
        adsObject = trial;
        AssignAdsKeysToJson();
        adsObject = kept;
        if (AdDocumentCheck.Read(Layout(trial), out var refused) is null)
        {
            field.Set(this, before);
            why = refused;
            return Change.Refused;
        }
        why = "";
        return Change.Made;
    }

    /// Whether the fields hold anything the saved file <see cref="androidPath"/> does not.
    public bool HasUnsavedChanges()
    {
        var trial = Copy(adsObject ?? new Ads());
        var kept = adsObject;
        adsObject = trial;
        AssignAdsKeysToJson();
        adsObject = kept;
        try { return File.ReadAllText(androidPath) != Layout(trial); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
    }

    /// The document's value of a key that has no field here.
    public string KeptValue(string key) =>
        typeof(Ads).GetField(key, BindingFlags.Instance | BindingFlags.Public)?.GetValue(adsObject ?? new Ads()) as string ?? "";

    static Ads Copy(Ads from)
    {
        var to = new Ads();
        foreach (var f in typeof(Ads).GetFields(BindingFlags.Instance | BindingFlags.Public)) f.SetValue(to, f.GetValue(from));
        return to;
    }
}
