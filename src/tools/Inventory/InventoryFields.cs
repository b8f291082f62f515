using System.Reflection;

namespace Zarvek.Tools.Inventory;

/// What a field of the inventory is to the document.
public enum FieldRole
{
    /// Read from the document and written back into it.
    Document,
    /// Read from the document and shown; never written back.
    ShownOnly,
    /// The tool's own: the file, the mail, the cross-promotion defaults; not in the document.
    Tool,
}

/// One editable field of the inventory: its name, the group it is shown in, and how it is read and set.
public sealed class InventoryField
{
    readonly FieldInfo field;
    readonly int index;

    internal InventoryField(string group, string name, FieldRole role, string? documentKey = null, int index = -1)
    {
        Group = group;
        Role = role;
        this.index = index;
        var fieldName = index < 0 ? name : name[..name.IndexOf('[')];
        field = typeof(HalvoAdsManager).GetField(fieldName, BindingFlags.Instance | BindingFlags.Public)
            ?? throw new InvalidOperationException($"HalvoAdsManager has no field {fieldName}");
        Name = name;
        DocumentKey = documentKey ?? (role == FieldRole.Tool ? null : name);
    }

    public string Group { get; }
    /// The field's name as the tool shows it (an array's entry as NAME[i]).
    public string Name { get; }
    /// The document key it is read from, or null for the tool's own fields.
    public string? DocumentKey { get; }
    public FieldRole Role { get; }

    public string Get(HalvoAdsManager m) => index < 0 ? (string?)field.GetValue(m) ?? "" : ((string[])field.GetValue(m)!)[index];

    public void Set(HalvoAdsManager m, string value)
    {
        if (index < 0) field.SetValue(m, value);
        else ((string[])field.GetValue(m)!)[index] = value;
    }
}

/// Every field of the inventory in the groups the editor and `show` present them in.
public static class InventoryFields
{
    public const string AdMob = "AdMob", OtherNetworks = "Unity Ads, AppLovin and IronSource", AudienceNetwork = "Audience Network",
        Priorities = "Priority lists", Links = "Links and switches", Counts = "Counts (shown only)",
        CrossPromotion = "Cross-promotion defaults", DocumentAndMail = "Document and mail";

    public static IReadOnlyList<InventoryField> All { get; } =
    [
        Doc(AdMob, "admobAppID"), Doc(AdMob, "admobBanner"), Doc(AdMob, "admobStatic"), Doc(AdMob, "admobVideo"),
        Doc(AdMob, "admobRewarded"), Doc(AdMob, "admobNative"),
        Doc(OtherNetworks, "unity_app_id"), Doc(OtherNetworks, "applovinAppID"), Doc(OtherNetworks, "ironSourceAppID"),
        Doc(AudienceNetwork, "fbAppID"), Doc(AudienceNetwork, "fbBanner"), Doc(AudienceNetwork, "fbInterstitial"), Doc(AudienceNetwork, "fbRewarded"),

        Doc(Priorities, "onBecomeActive"), Doc(Priorities, "onGameover"), Doc(Priorities, "onHalfSummaryMenu"),
        Doc(Priorities, "onMainMenu"), Doc(Priorities, "onPauseMenu"), Doc(Priorities, "onPlaying"), Doc(Priorities, "onRewarded"),
        Doc(Priorities, "onMoreGames"),

        Doc(Links, "appLink"), Doc(Links, "accountLink"), Doc(Links, "promotedAppLink"), Doc(Links, "Extras_key"),
        Doc(Links, "adAfterPlay"), Doc(Links, "TimetoDelayAdinSeconds"), Doc(Links, "shouldbanneradshowinmatch"),
        new(Links, "adSwitch", FieldRole.Document, documentKey: "adsSwitch"),

        Shown("mainmenucount"), Shown("gameovercount"), Shown("pausemenucount"), Shown("onbecomeactivecount"), Shown("onplayingcount"),

        Entry(CrossPromotion, "crossPromoArray", 0), Entry(CrossPromotion, "crossPromoArray", 1),
        Entry(CrossPromotion, "crossPromoArray", 2), Entry(CrossPromotion, "crossPromoArray", 3),
        Entry(CrossPromotion, "crossPromoVideoAd", 0), Entry(CrossPromotion, "crossPromoVideoAd", 1), Entry(CrossPromotion, "crossPromoVideoAd", 2),

        Tool(DocumentAndMail, "androidPath"), Tool(DocumentAndMail, "recieverEmail"), Tool(DocumentAndMail, "emailSubject"),
        Tool(DocumentAndMail, "gameBitbubketId"), Tool(DocumentAndMail, "halvoAdVersion"),
    ];

    /// The document keys that have no field here; the document keeps what it held for them.
    public static IReadOnlyList<string> KeptKeys { get; } = ["fbNative", "bannerPriority"];

    /// The field of this name, or of this document key.
    public static InventoryField? Find(string key)
    {
        foreach (var f in All)
            if (f.Name == key || f.DocumentKey == key) return f;
        return null;
    }

    static InventoryField Doc(string group, string name) => new(group, name, FieldRole.Document);
    static InventoryField Shown(string name) => new(Counts, name, FieldRole.ShownOnly);
    static InventoryField Tool(string group, string name) => new(group, name, FieldRole.Tool);
    static InventoryField Entry(string group, string name, int i) => new(group, $"{name}[{i}]", FieldRole.Tool, index: i);
}
