/*
 * Checks how an ad document becomes the manager's fields: which values are copied as read, which
 * are cut or normalised, and what a missing key leaves. A manager is pointed at a path with WorkOn
 * and then loaded with Open or loadValues; a false result comes with a reason in status. The count
 * test skips the file and gives AssignAdsKeys a record directly. The last test covers only the
 * search for the default document.
 */
using System.Text.Json;
using Zarvek.Game.Ads;
using Zarvek.Tools.Inventory;
using Zarvek.Tools.Tests.Support;

namespace Zarvek.Tools.Tests.Inventory;

public sealed class InventoryLoadTests : IDisposable
{
    readonly TempFolder temp = new();
    readonly MemoryLog log = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// WorkOn must come before Open, which otherwise loads the packaged document. The status is the
    /// assertion message, so a refused document shows its reason.
    /// </summary>
    HalvoAdsManager Open(string document)
    {
        var m = new HalvoAdsManager(log.Book);
        m.WorkOn(document);
        Assert.True(m.Open(), m.status);
        return m;
    }

    [Fact]
    public void ThePackagedDocumentFillsEveryFieldReadFromIt()
    {
        // No WorkOn here, so Open has to find the packaged document by itself.
        var m = new HalvoAdsManager(log.Book);
        Assert.True(m.Open(), m.status);
        Assert.Equal(TempFolder.PackagedDocument, m.androidPath);
        using var doc = JsonDocument.Parse(File.ReadAllText(TempFolder.PackagedDocument));
        // Tool fields are left out because the loop looks up a document key for each field.
        foreach (var f in InventoryFields.All.Where(f => f.Role != FieldRole.Tool))
        {
            var value = doc.RootElement.GetProperty(f.DocumentKey!).GetString()!;
            // This preference is loaded as its first character only, so the expected value is cut
            // the same way; the packaged value must not be empty for that.
            var expected = f.Name == "onMoreGames" ? value[..1] : value;
            Assert.True(expected == f.Get(m), $"{f.Name}: {f.Get(m)} instead of {expected}");
        }
        Assert.NotNull(m.halvoIcon);
        Assert.Null(m.iosJsonfile);
    }

    [Theory]
    [InlineData("-2", "0")]
    [InlineData("0", "0")]
    [InlineData("abc", "0")]
    [InlineData("5", "5")]
    [InlineData("+7", "7")]
    [InlineData("99999999999", "0")]
    public void ACountIsShownAsAWholeNumberAboveZeroOrElseZero(string read, string shown)
    {
        // Setting the record directly goes round the document check, so texts such as "abc" reach
        // the conversion. "+7" is read as a number and shown as "7"; "99999999999" is beyond the
        // int limit of 2147483647 and becomes "0".
        var m = new HalvoAdsManager(log.Book)
        {
            adsObject = new Ads { mainmenucount = read, gameovercount = read, pausemenucount = read, onbecomeactivecount = read, onplayingcount = read },
        };
        m.AssignAdsKeys();
        Assert.All(new[] { m.mainmenucount, m.gameovercount, m.pausemenucount, m.onbecomeactivecount, m.onplayingcount }, v => Assert.Equal(shown, v));
    }

    [Fact]
    public void OnlyTheFirstCharacterOfTheMoreGamesPreferenceIsLoadedAndSavedBack()
    {
        // The cut is lasting: "3x" loads as "3", and the save writes "3" over it.
        var path = temp.Document("""{"onMoreGames": "3x"}""");
        var m = Open(path);
        Assert.Equal("3", m.onMoreGames);
        Assert.True(m.saveValues(), m.status);
        Assert.Equal("3", AdDocumentCheck.Read(File.ReadAllBytes(path), out _)!.onMoreGames);
    }

    [Fact]
    public void AKeyTheDocumentLacksKeepsTheRecordsDefault()
    {
        var m = Open(temp.Document("""{"adsSwitch": "0"}"""));
        Assert.Equal("0", m.adSwitch);
        // A new Ads carries the defaults of its own fields, so the expected values follow the
        // record if a default changes.
        Assert.Equal(new Ads().onRewarded, m.onRewarded);
        Assert.Equal(new Ads().TimetoDelayAdinSeconds, m.TimetoDelayAdinSeconds);
    }

    /// A document the game would not use is not taken in part: the fields keep what they held.
    [Theory]
    [InlineData("""{"onGameover": "1+x"}""", "onGameover")]
    [InlineData("""{"adsSwitch": 1}""", "adsSwitch")]
    [InlineData("""{"appLink": """, "not JSON")]
    [InlineData("""[1, 2]""", "not an object")]
    [InlineData("", "empty")]
    public void ADocumentTheGameWouldRefuseLoadsNothingAndSaysWhy(string text, string reason)
    {
        // A good document is loaded first and one field changed by hand. If the refused document
        // were taken even in part, or the defaults put back, "4+4" would be gone.
        var m = Open(temp.Document());
        m.onMainMenu = "4+4";
        var bad = temp.Document(text, "bad.json");
        m.WorkOn(bad);
        Assert.False(m.loadValues());
        Assert.True(m.failed);
        Assert.Contains(reason, m.status);
        Assert.Contains(bad, m.status);
        Assert.Equal("4+4", m.onMainMenu);
        Assert.Contains(log.Lines, l => l.Contains(reason));
    }

    [Fact]
    public void AMissingDocumentIsNamed()
    {
        var m = new HalvoAdsManager(log.Book);
        // WorkOn takes a path that does not exist; the failure comes from Open.
        m.WorkOn(temp.File("nowhere.json"));
        Assert.False(m.Open());
        Assert.Contains("there is no such file", m.status);
    }

    [Fact]
    public void TheDefaultDocumentIsTheSourceTreesWhenTheToolRunsInsideIt()
    {
        var tree = Directory.CreateDirectory(temp.File("tree"));
        var bin = Directory.CreateDirectory(Path.Combine(tree.FullName, "src", "tools", "bin"));
        // No solution file lies above bin yet, so the answer is data/ads.json beside the program,
        // given even though that file does not exist.
        Assert.Equal(Path.Combine(bin.FullName, "data", "ads.json"), ToolResources.FindPackagedDocument(bin.FullName));
        // With the solution file and data/ads.json in place, the search from tree/src/tools/bin
        // climbs three folders and prefers the tree's document.
        File.WriteAllText(Path.Combine(tree.FullName, "Zarvek.slnx"), "<Solution />");
        Directory.CreateDirectory(Path.Combine(tree.FullName, "data"));
        File.WriteAllText(Path.Combine(tree.FullName, "data", "ads.json"), "{}");
        Assert.Equal(Path.Combine(tree.FullName, "data", "ads.json"), ToolResources.FindPackagedDocument(bin.FullName));
    }
}
