/*
 * Checks what saveValues writes and what it leaves alone when it fails. A test opens a temporary
 * document, changes fields on the manager, saves, and reads the file back through the document
 * check or a second manager. A refused value, a failed read-back or a missing folder must give an
 * error, and for the first two the old file must stay byte for byte the same.
 */
using Zarvek.Game.Ads;
using Zarvek.Tools.Inventory;
using Zarvek.Tools.Tests.Support;

namespace Zarvek.Tools.Tests.Inventory;

public sealed class InventorySaveTests : IDisposable
{
    readonly TempFolder temp = new();
    readonly MemoryLog log = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Each call makes a new manager, so opening the same path again after a save shows what the
    /// file holds and not what the first manager remembers.
    /// </summary>
    HalvoAdsManager Open(string document)
    {
        var m = new HalvoAdsManager(log.Book);
        m.WorkOn(document);
        Assert.True(m.Open(), m.status);
        return m;
    }

    sealed class Pair
    {
        public string first = "1";
        public string second = "2";
    }

    [Fact]
    public void TheLayoutPutsEveryKeyOnALineOfItsOwnBetweenTheBraces()
    {
        // Keys follow the order of the fields in Pair, lines end in a bare "\n" on each platform,
        // and nothing follows the closing brace. The test of the unchanged document depends on
        // this layout.
        Assert.Equal("{\n  \"first\": \"1\",\n  \"second\": \"2\"\n}", JsonRecord.Write(new Pair(), indented: true));
    }

    /// Saving what was loaded changes nothing: the packaged document is written in the same layout.
    [Fact]
    public void ThePackagedDocumentSavedUnchangedIsTheSameFile()
    {
        var path = temp.Document();
        Assert.True(Open(path).saveValues());
        Assert.Equal(File.ReadAllText(TempFolder.PackagedDocument), File.ReadAllText(path));
        // The expected text has a backslash and the letter n, not a line break: the log escapes
        // the breaks, so the whole document stays on one log line.
        Assert.Contains(log.Lines, l => l.StartsWith("JSON Saved:\\n{", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Extras_key", "(0_off), {1_fb^s} \"2\" \\ done")]
    [InlineData("accountLink", "https://zarvek.example/games?list=a,b&sort={new}")]
    [InlineData("Extras_key", "Prioritäten: 1+2, später")]
    public void AValueWithCommasBracesOrQuotesComesBackExactly(string field, string value)
    {
        var path = temp.Document();
        var m = Open(path);
        InventoryFields.Find(field)!.Set(m, value);
        Assert.True(m.saveValues(), m.status);
        Assert.Equal(value, InventoryFields.Find(field)!.Get(Open(path)));
        // A second check without the manager: the raw record must hold the value too. The field is
        // found by reflection, so the names in the rows must also be fields of Ads.
        Assert.Equal(value, typeof(Ads).GetField(field)!.GetValue(AdDocumentCheck.Read(File.ReadAllBytes(path), out _)));
    }

    [Fact]
    public void TheFieldsNotWrittenBackKeepTheValuesReadFromTheDocument()
    {
        var path = temp.Document("""{"mainmenucount": "7", "onplayingcount": "0", "fbNative": "1_2", "bannerPriority": "2+1"}""");
        var m = Open(path);
        Assert.Equal("0", m.onplayingcount);
        // Both counts are edited after loading, yet the file must keep "7" and "0". The other two
        // keys are not touched and must survive the save as read.
        m.mainmenucount = "99";
        m.onplayingcount = "5";
        Assert.True(m.saveValues(), m.status);
        var back = AdDocumentCheck.Read(File.ReadAllBytes(path), out _)!;
        Assert.Equal(("7", "0", "1_2", "2+1"), (back.mainmenucount, back.onplayingcount, back.fbNative, back.bannerPriority));
    }

    [Fact]
    public void AValueTheGameWouldRefuseIsNotSavedAndTheOldFileStays()
    {
        var path = temp.Document();
        var before = File.ReadAllBytes(path);
        var m = Open(path);
        m.adAfterPlay = "soon";
        Assert.False(m.saveValues());
        Assert.Contains("adAfterPlay", m.status);
        Assert.Equal(before, File.ReadAllBytes(path));
        // Only the document may be in the folder, so a temporary file left by the refused save
        // would fail here.
        Assert.Single(Directory.GetFiles(temp.Path));
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("JSON Saved:", StringComparison.Ordinal));
    }

    [Fact]
    public void AWriteThatDoesNotReadBackLeavesTheOldFileAndNoTemporaryFile()
    {
        var path = temp.Document();
        var before = File.ReadAllBytes(path);
        // The last argument checks the written text; the message it returns makes Replace give up
        // and becomes part of the error.
        var error = DocumentFile.Replace(path, "{}", _ => "it did not read back");
        Assert.Contains("was not written: it did not read back", error);
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Single(Directory.GetFiles(temp.Path));
    }

    [Fact]
    public void AFolderThatIsNotThereIsSaidAndNothingIsWritten()
    {
        var m = Open(temp.Document());
        // The path is changed after loading, so the load succeeds and only the save meets the
        // missing folder.
        m.androidPath = Path.Combine(temp.Path, "missing", "ads.json");
        Assert.False(m.saveValues());
        Assert.Contains("does not exist", m.status);
    }

    [Fact]
    public void ALinkedDocumentIsReplacedBehindItsLink()
    {
        var real = temp.Document();
        var link = temp.File("link.json");
        File.CreateSymbolicLink(link, real);
        var m = Open(link);
        m.onPlaying = "3";
        Assert.True(m.saveValues(), m.status);
        // Renaming a new file over the link would turn it into an ordinary file and leave the real
        // document old. This line checks that the link is still a link, the next that its target
        // changed.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal("3", AdDocumentCheck.Read(File.ReadAllBytes(real), out _)!.onPlaying);
    }
}
