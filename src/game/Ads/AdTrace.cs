using System.Text;

namespace Zarvek.Game.Ads;

/// What the ad layer did lately, for the developer overlay: the states raised and what their gates said, the list
/// walked and the code that showed. Kept without making text, so a walk costs nothing extra; the overlay writes
/// it out only while it is shown.
public sealed class AdTrace
{
    public enum Gate { Walked, Switch, Delay, PlayGate, NoVideo, NoController }

    public const int Kept = 4;

    readonly AdConstants.States[] states = new AdConstants.States[Kept];
    readonly Gate[] gates = new Gate[Kept];
    int raised;

    public static AdTrace Current => GameRuntime.Require().State<AdTrace>();

    /// The priority list walked last, as it was.
    public string LastList { get; private set; } = "";
    /// The ad codes of the last walk, in order, and how many there were.
    public int[] LastCodes { get; } = new int[16];
    public int LastCodeCount { get; private set; }
    /// The code that showed something last (-1 for none yet), and the banner code.
    public int ShownCode { get; private set; } = -1;
    public int ShownBannerCode { get; private set; } = -1;
    public int Requests => raised;
    public int Payouts { get; private set; }
    public int RewardsLost { get; private set; }

    internal void Raised(AdConstants.States state, Gate gate)
    {
        int slot = raised % Kept;
        states[slot] = state;
        gates[slot] = gate;
        raised++;
    }

    internal void Walking(string list)
    {
        LastList = list;
        LastCodeCount = 0;
    }

    internal void Tried(int code)
    {
        if (LastCodeCount < LastCodes.Length) LastCodes[LastCodeCount++] = code;
    }

    internal void Shown(int code) => ShownCode = code;
    internal void BannerShown(int code) => ShownBannerCode = code;
    internal void Paid() => Payouts++;
    internal void NotEarned() => RewardsLost++;

    /// The trace as a few lines of text (made only when asked for).
    public void Describe(StringBuilder b)
    {
        b.Append("Ads: ");
        int n = Math.Min(raised, Kept);
        if (n == 0) b.Append("no state raised yet");
        for (int i = 0; i < n; i++)
        {
            int slot = (raised - 1 - i) % Kept;
            if (i > 0) b.Append(", ");
            b.Append(states[slot]);
            if (gates[slot] != Gate.Walked) b.Append(" (").Append(GateText(gates[slot])).Append(')');
        }
        b.Append('\n').Append("walked \"").Append(LastList).Append("\":");
        for (int i = 0; i < LastCodeCount; i++) b.Append(' ').Append(LastCodes[i]);
        b.Append("  shown ").Append(ShownCode < 0 ? "-" : ShownCode.ToString(System.Globalization.CultureInfo.InvariantCulture));
        b.Append("  banner ").Append(ShownBannerCode < 0 ? "-" : ShownBannerCode.ToString(System.Globalization.CultureInfo.InvariantCulture));
        b.Append('\n').Append("rewards paid ").Append(Payouts).Append(", not earned ").Append(RewardsLost);
    }

    static string GateText(Gate g) => g switch
    {
        Gate.Switch => "ads off",
        Gate.Delay => "too soon",
        Gate.PlayGate => "play gate",
        Gate.NoVideo => "no video",
        _ => g.ToString(),
    };
}
