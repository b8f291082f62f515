using System.Text;
using CsCheck;
using Xunit.Abstractions;
using Zarvek.Game.Ads;
using Zarvek.Game.Tests.Ads.Support;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Ads;

/// Generated hostile documents: broken structure, broken escapes, lone surrogates, control characters, deep
/// nesting, huge numbers, and near-misses of the real keys. Reading one never throws, and a run whose document is
/// one still ends with a working controller.
public sealed class HostileDocumentTests(ITestOutputHelper output)
{
    static readonly Gen<string> Token = Gen.OneOf(
        Gen.OneOf("{", "}", "[", "]", ":", ",", "\"", "\\", "\\u", "\\u12", "\\ud800", "null", "fals", "-0", "1e999",
            "01", "NaN", "//", "\u0000", "\u001f", "\u2028", "\uFEFF", "\uD800", "\uDFFF", "😀", "\r\n",
            "\"adsSwitch\"", "\"onGameover\"", "\"onMoreGames\"", "\"appLink\"", "\"1+2+3\"", "\"0\"", "\"https://x.example\""),
        Gen.String[Gen.Char["\"\\{}[]:,0123456789.eE+-nultrfas \u0000\uD800"], 0, 12],
        Gen.Int[1, 200].Select(n => new string('[', n)),
        Gen.Int[1, 30].Select(n => string.Concat(Enumerable.Repeat("{\"a\":", n))),
        Gen.String[0, 20].Select(s => "\"" + s + "\""));

    static readonly Gen<string> HostileJson = Token.Array[0, 25].Select(string.Concat);

    /// A document of the real keys with values drawn from all kinds of wrong.
    static readonly Gen<string> NearMiss =
        Gen.Select(Gen.OneOf("adsSwitch", "onGameover", "onRewarded", "onMoreGames", "TimetoDelayAdinSeconds", "appLink", "accountLink", "bannerPriority"),
                Gen.OneOf(Gen.String[0, 12].Select(s => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\""),
                    Gen.Int.Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                    Gen.OneOf(Gen.Const("null"), Gen.Const("true"), Gen.Const("[]"), Gen.Const("{}"), Gen.Const("\"1++2\""), Gen.Const("\"http://a.example\""))))
            .Select((k, v) => $"{{\"{k}\":{v}}}");

    static string Show(string s)
    {
        var b = new StringBuilder();
        foreach (char c in s) b.Append(c < 0x20 || char.IsSurrogate(c) || c > 0x7e ? $"\\u{(int)c:x4}" : c.ToString());
        return b.ToString();
    }

    [Fact]
    public void ReadingAHostileDocumentNeverThrows() =>
        Gen.OneOf(HostileJson, NearMiss).Sample(doc =>
        {
            var record = AdDocumentCheck.Read(doc, out var why);
            Assert.True(record is not null || why.Length > 0);
            // Whatever passed the check converts at the assignment.
            if (record is not null)
            {
                Assert.True(AdDocumentCheck.IsPriorityList(record.onGameover));
                Assert.True(AdDocumentCheck.TryNumber(record.adsSwitch, out _));
            }
        }, iter: 5000, writeLine: output.WriteLine, print: Show);

    [Fact]
    public void ARunOnAHostileDocumentEndsWithAWorkingController() =>
        Gen.OneOf(HostileJson, NearMiss).Sample(doc =>
        {
            var file = Path.Combine(Path.GetTempPath(), $"zarvek-hostile-{Guid.NewGuid():N}.json");
            File.WriteAllBytes(file, Encoding.UTF8.GetBytes(doc));   // a lone surrogate becomes U+FFFD on disk, as any editor would write it
            try
            {
                using var run = AdLayerRun.Start(tune: l => l.jsonFile = new TextAsset("Json/androidJson", file), testAds: "latency=0");
                Assert.True(run.RunUntilController(120));
                Assert.True(AdController.instance);
                run.Host.Step(3);
                AdController.instance!.ShowFullScreenAd(AdConstants.States.OnGameOver);
                AdController.instance.ShowBannerAd();
                run.Host.Step(3);
            }
            finally { File.Delete(file); }
        }, iter: 40, threads: 1, writeLine: output.WriteLine, print: Show);
}
