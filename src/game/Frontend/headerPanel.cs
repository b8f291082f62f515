using System.Globalization;
using System.Text;
using Zarvek.Game.Names;

namespace Zarvek.Game.Frontend;

/// The header bar: the player's coin balance and the editable player name.
public sealed class headerPanel : Component
{
    /// The longest player name kept, in characters as a reader counts them.
    public const int MaxNameLength = 24;

    public Text? headerCoinText;
    public InputField? nameInputs;

    public sealed class Statics
    {
        public headerPanel? instance;
    }

    /// The header created last; set at creation and never cleared.
    public static headerPanel? instance
    {
        get => GameRuntime.Current?.State<Statics>().instance is { } h && h ? h : null;
        set => GameRuntime.Require().State<Statics>().instance = value;
    }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        show_coins();
        if (!PrefStore.HasKey(PrefKeys.PlayerName)) PrefStore.SetString(PrefKeys.PlayerName, PrefDefaults.PlayerName);
        ShowStoredName();
    }

    public void show_coins()
    {
        if (headerCoinText) headerCoinText.text = NumberText.Of(PrefStore.GetInt(PrefKeys.RewardCoins, 0));
    }

    /// Keeps the name the player typed, as plain text, and shows what was kept.
    public void editName()
    {
        if (!nameInputs) return;
        PrefStore.SetString(PrefKeys.PlayerName, CleanName(nameInputs.text));
        ShowStoredName();
    }

    void ShowStoredName()
    {
        if (nameInputs) nameInputs.text = CleanName(PrefStore.GetString(PrefKeys.PlayerName, PrefDefaults.PlayerName));
    }

    /// Drops control characters and keeps at most <see cref="MaxNameLength"/> characters, never splitting one.
    public static string CleanName(string? typed)
    {
        if (string.IsNullOrEmpty(typed)) return "";
        var kept = new StringBuilder(typed.Length);
        foreach (var rune in typed.EnumerateRunes())
            // A broken surrogate reads as the replacement character; it is dropped with the controls.
            if (!Rune.IsControl(rune) && !IsDirectionControl(rune.Value) && rune != Rune.ReplacementChar)
                kept.Append(rune.ToString());
        var text = kept.ToString();
        var elements = StringInfo.GetTextElementEnumerator(text);
        int count = 0;
        while (elements.MoveNext())
        {
            if (count == MaxNameLength) return text[..elements.ElementIndex];
            count++;
        }
        return text;
    }

    /// The marks that reorder text around them; a name must not turn the header's text around.
    static bool IsDirectionControl(int c) =>
        c is 0x061C or 0x200E or 0x200F or (>= 0x202A and <= 0x202E) or (>= 0x2066 and <= 0x2069);
}
