using Zarvek.Game.Names;

namespace Zarvek.Game.Match;

/// The player's coin balance in the store. Payouts stop at the largest balance the store's integer can hold: past
/// it the sum would wrap around to a large debt.
public static class CoinBalance
{
    public static int Get() => PrefStore.GetInt(PrefKeys.RewardCoins, 0);

    /// Adds <paramref name="coins"/> to the balance, saturating at both ends, and returns the new balance.
    public static int Add(int coins)
    {
        int balance = (int)Math.Clamp((long)Get() + coins, int.MinValue, int.MaxValue);
        PrefStore.SetInt(PrefKeys.RewardCoins, balance);
        return balance;
    }

    /// The balance as a price is compared with: a debt left in the store counts as none.
    public static int Spendable() => Math.Max(0, Get());

    /// Takes <paramref name="price"/> from the balance read afresh, never going below 0, and returns what is left.
    public static int Spend(int price)
    {
        int balance = (int)Math.Clamp((long)Get() - Math.Max(0, price), 0, int.MaxValue);
        PrefStore.SetInt(PrefKeys.RewardCoins, balance);
        return balance;
    }

    /// <paramref name="count"/> items of <paramref name="each"/> coins, saturating.
    public static int Times(int count, int each) => (int)Math.Clamp((long)count * each, int.MinValue, int.MaxValue);
}
