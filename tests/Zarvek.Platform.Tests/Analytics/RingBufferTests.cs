/*
 * Checks a growing ring buffer that keeps the newest items within a limit given on each call, and
 * returns how many it dropped. The first test runs short sequences of adds, a put-back in front
 * and a drain, and the second compares thousands of random operations with a plain list that
 * follows the same rules.
 */
namespace Zarvek.Platform.Tests.Analytics;

public sealed class RingBufferTests
{
    /// <summary>
    /// In the row with limit 6, the put-back makes eight items, b0 b1 b2 0 1 2 3 4. Two must go,
    /// and the oldest stand in front, so b0 and b1 are dropped.
    /// </summary>
    [Theory]
    // capacity, items added, limit on each add, items put back in front, limit of the put-back, what remains
    [InlineData(4, 3, 10, 0, 10, "0 1 2")]
    [InlineData(2, 6, 10, 0, 10, "0 1 2 3 4 5")]       // grows past its start
    [InlineData(4, 6, 3, 0, 10, "3 4 5")]              // a full ring drops its oldest on every add
    [InlineData(4, 5, 10, 3, 10, "b0 b1 b2 0 1 2 3 4")] // a put-back goes before the waiting, in its order
    [InlineData(4, 5, 10, 3, 6, "b2 0 1 2 3 4")]       // the bound keeps the newest
    [InlineData(4, 5, 10, 3, 4, "1 2 3 4")]            // newer arrivals alone fill the bound
    [InlineData(4, 0, 10, 5, 3, "b2 b3 b4")]
    [InlineData(1, 3, 1, 0, 10, "2")]
    public void KeepsTheNewestInOrder(int capacity, int added, int addLimit, int putBack, int putBackLimit, string expected)
    {
        var ring = new RingBuffer<string>(capacity);
        int dropped = 0;
        for (int i = 0; i < added; i++) dropped += ring.Add(i.ToString(), addLimit);
        var front = Enumerable.Range(0, putBack).Select(i => "b" + i).ToList();
        if (putBack > 0) dropped += ring.PutBackInFront(front, putBackLimit);
        var all = new List<string>();
        int count = ring.Count;
        ring.MoveAllTo(all);
        Assert.Equal(expected, string.Join(' ', all));
        Assert.Equal(count, all.Count);
        // Nothing may vanish uncounted: what went in equals what is left plus what was reported as
        // dropped.
        Assert.Equal(added + putBack - all.Count, dropped);
        Assert.Equal(0, ring.Count);
    }

    [Fact]
    public void ALongMixOfOperationsMatchesAPlainList()
    {
        // The fixed seed makes every run repeat the same steps. Of ten draws, seven add, two put
        // back and one drains.
        var random = new System.Random(14);
        var ring = new RingBuffer<int>(3);
        var model = new List<int>();
        int next = 0;
        for (int step = 0; step < 20_000; step++)
        {
            int limit = random.Next(1, 40);
            switch (random.Next(10))
            {
                case < 7:
                    // Room for the new item is made first, so the list is cut to limit - 1. The
                    // limit changes at each step and may fall below the count: with 10 held and a
                    // limit of 4, 7 are dropped, 3 stay and the new one makes 4.
                    int modelDropped = Math.Max(0, model.Count - (limit - 1));
                    model.RemoveRange(0, modelDropped);
                    model.Add(next);
                    Assert.Equal(modelDropped, ring.Add(next++, limit));
                    break;
                case < 9:
                    var front = Enumerable.Range(0, random.Next(0, 20)).Select(_ => next++).ToList();
                    model.InsertRange(0, front);
                    // Trimming starts at the front, so the items just put back go before any that
                    // were waiting.
                    int over = Math.Max(0, model.Count - limit);
                    model.RemoveRange(0, over);
                    Assert.Equal(over, ring.PutBackInFront(front, limit));
                    break;
                default:
                    var taken = new List<int>();
                    ring.MoveAllTo(taken);
                    Assert.Equal(model, taken);
                    model.Clear();
                    break;
            }
            Assert.Equal(model.Count, ring.Count);
        }
        var rest = new List<int>();
        ring.MoveAllTo(rest);
        Assert.Equal(model, rest);
    }
}
