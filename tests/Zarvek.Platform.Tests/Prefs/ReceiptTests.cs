/*
 * Checks the order in which a PrefTable saves receipts and the reports they vouch for. Table
 * builds one over an in-memory store with a MakeReportsDurable callback, which notes in the order
 * list what the store held when it was asked and then answers as the test wishes. A true answer
 * lets the receipts be committed with the rest, a false one holds them back. xUnit makes a new
 * instance for each test, so the store, log and list start empty every time.
 */
namespace Zarvek.Platform.Tests.Prefs;

/// Keys that say a report was sent are saved only after the reports are kept.
public sealed class ReceiptTests
{
    readonly MemoryPrefPersistence store = new();
    readonly LogBook log = new(null, () => 0);
    readonly List<string> order = new();

    PrefTable Table(Func<bool> reportsKept)
    {
        var prefs = new PrefTable(store, log);
        prefs.MakeReportsDurable = () =>
        {
            // What the store held at the moment the reports were asked to be kept.
            order.Add("reports kept with receipt saved: " + store.Saved.ContainsKey("sent"));
            return reportsKept();
        };
        return prefs;
    }

    [Fact]
    public void TheReportsAreMadeDurableBeforeTheirReceiptIsCommitted()
    {
        using var prefs = Table(() => true);
        prefs.SetInt("coins", 50);
        prefs.SetIntReceipt("sent", 1);
        Assert.True(prefs.Save());
        // One entry means one question for the save, and False means that the receipt was not yet
        // committed when it was asked.
        Assert.Equal(["reports kept with receipt saved: False"], order);
        Assert.Equal(1, store.Saved["sent"].Int);
        Assert.Equal(50, store.Saved["coins"].Int);
        Assert.Equal(1, store.Commits);
    }

    [Fact]
    public void WhileTheReportsCannotBeKeptTheReceiptsWaitAndEverythingElseIsSaved()
    {
        // The lambda captures the variable itself, so setting it to true later changes the answer
        // of the same table.
        bool kept = false;
        using var prefs = Table(() => kept);
        prefs.SetInt("coins", 50);
        prefs.SetIntReceipt("sent", 1);
        prefs.SetStringReceipt("version", "1.2");
        // Save reports success although two receipts stay behind; only PendingCount shows that
        // they wait.
        Assert.True(prefs.Save());
        Assert.Equal(50, store.Saved["coins"].Int);
        Assert.False(store.Saved.ContainsKey("sent"));
        Assert.False(store.Saved.ContainsKey("version"));
        Assert.Equal(1, prefs.GetInt("sent"));                 // this run knows it sent it, and does not send again
        Assert.Equal(2, prefs.PendingCount);

        prefs.SetInt("coins", 100);
        Assert.True(prefs.Save());
        Assert.Equal(100, store.Saved["coins"].Int);
        // Two saves have held the receipts back by now, but the warning is written once.
        var warning = Assert.Single(log.Recent, l => l.Level == LogLevel.Warning);
        Assert.Contains("2 notes", warning.Text, StringComparison.Ordinal);

        kept = true;
        // Nothing new was written since the last save, so the waiting receipts alone must be
        // enough to cause a commit.
        Assert.True(prefs.Save());
        Assert.Equal(1, store.Saved["sent"].Int);
        Assert.Equal("1.2", store.Saved["version"].Text);
        Assert.Equal(0, prefs.PendingCount);
    }

    [Fact]
    public void ASaveWithoutReceiptsNeverWaitsForTheReports()
    {
        using var prefs = Table(() => throw new InvalidOperationException("not asked"));
        prefs.SetInt("coins", 50);
        Assert.True(prefs.Save());
        prefs.SetIntReceipt("sent", 1);
        prefs.SetInt("sent", 2);                             // an ordinary write of the same key no longer waits
        Assert.True(prefs.Save());
        Assert.Equal(2, store.Saved["sent"].Int);
        // The callback adds its entry before it throws, so an empty list proves it was not called
        // even if Save had swallowed the exception.
        Assert.Empty(order);
    }

    [Fact]
    public void WithoutAKeeperOfReportsAReceiptIsSavedLikeAnyWrite()
    {
        // Built without Table, so MakeReportsDurable is left unset.
        using var prefs = new PrefTable(store, log);
        prefs.SetIntReceipt("sent", 1);
        Assert.True(prefs.Save());
        Assert.Equal(1, store.Saved["sent"].Int);
    }
}
