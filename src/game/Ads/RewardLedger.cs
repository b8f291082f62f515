namespace Zarvek.Game.Ads;

/// Keeps the reward of each showing of a rewarded video apart, so that it is paid exactly once and only for the
/// showing in which it was earned: whichever of "earned" and "closed" comes first, however often either comes,
/// and however late a stale event of an earlier showing turns up. A showing closed before its reward was earned
/// waits a short grace for a late "earned" and then ends without one.
public sealed class RewardLedger
{
    public enum Outcome { None, Pay, NoReward }

    /// How long a showing closed without its reward waits for a late "earned" event (real seconds).
    public const double CloseGraceSeconds = 1.0;

    sealed class Showing
    {
        public int Id;
        public bool Earned, Closed;
        public double ClosedAt;
    }

    readonly List<Showing> open = new(2);
    int expected;
    int newest;

    /// A showing has been asked for; the next new showing the network tells of is ours.
    public void Expect() => expected++;

    /// Showings told of and not yet settled.
    public bool Pending => open.Count > 0 || expected > 0;

    /// The newest showing this ledger took up.
    public int Newest => newest;

    public Outcome Opened(int id)
    {
        Find(id);
        return Outcome.None;
    }

    public Outcome Earned(int id)
    {
        var s = Find(id);
        if (s is null || s.Earned) return Outcome.None;
        s.Earned = true;
        return s.Closed ? Settle(s, Outcome.Pay) : Outcome.None;
    }

    public Outcome Closed(int id, double now)
    {
        var s = Find(id);
        if (s is null || s.Closed) return Outcome.None;
        s.Closed = true;
        s.ClosedAt = now;
        return s.Earned ? Settle(s, Outcome.Pay) : Outcome.None;
    }

    /// A network's one and last word on a showing (its result, earned or not): settled at once, with no grace
    /// for a late "earned", and anything said of it afterwards is ignored.
    public Outcome Ended(int id, bool earned)
    {
        var s = Find(id);
        if (s is null) return Outcome.None;
        s.Closed = true;
        s.Earned |= earned;
        return Settle(s, s.Earned ? Outcome.Pay : Outcome.NoReward);
    }

    /// A showing closed without its reward whose grace is over ends without a reward; call until it answers
    /// <see cref="Outcome.None"/>.
    public Outcome Due(double now, out int id)
    {
        foreach (var s in open)
        {
            if (!s.Closed || s.Earned || now - s.ClosedAt < CloseGraceSeconds) continue;
            id = s.Id;
            return Settle(s, Outcome.NoReward);
        }
        id = 0;
        return Outcome.None;
    }

    /// Drops the showings asked for that never began (the video could not be shown after all).
    public void CancelExpected() => expected = 0;

    Outcome Settle(Showing s, Outcome outcome)
    {
        open.Remove(s);
        return outcome;
    }

    /// The open showing of <paramref name="id"/>; a newer id than any seen is taken up only while a showing is
    /// expected. Older ids that are not open belong to settled or foreign showings and are ignored.
    Showing? Find(int id)
    {
        foreach (var s in open)
            if (s.Id == id) return s;
        if (id <= newest || expected == 0) return null;
        expected--;
        newest = id;
        var made = new Showing { Id = id };
        open.Add(made);
        return made;
    }
}
