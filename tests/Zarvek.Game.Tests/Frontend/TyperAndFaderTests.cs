/*
 * Tests two small UI effects by their timing: Typer, which writes a label out letter by letter,
 * and Fader, which eases an image in, holds it and switches its object off. Scene builds a scene
 * with a single object and a host with a fixed 10 ms frame, so delays can be checked to within a
 * frame. Watch turns a typing run into a list of timed texts, while the fader tests sample the
 * alpha at chosen moments. The caller owns the returned host and disposes of it.
 */
using Zarvek.Game.Frontend;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Frontend;

public sealed class TyperAndFaderTests
{
    /// <summary>
    /// Both the host's step and the amount Watch adds per loop. The two must agree, or Watch runs
    /// for a different time than it was asked to.
    /// </summary>
    const float Frame = 0.01f;

    /// A scene with one object; the host steps 10 ms frames so the timings read in whole frames.
    static (HeadlessHost host, GameObject go) Scene(Action<GameObject> build)
    {
        // With rethrowing on, an exception inside a component reaches the test and fails it.
        var host = new HeadlessHost(new RuntimeOptions { RethrowComponentExceptions = true }, Frame);
        GameObject? made = null;
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("s", _ =>
        {
            // Assigned only when the load below runs this builder, so the object must not be used
            // before that.
            made = new GameObject("Label");
            build(made);
        }));
        host.Load("s");
        return (host, made!);
    }

    /// Steps frame by frame and records each distinct text the label shows, for at most the given seconds.
    static List<(float time, string text)> Watch(HeadlessHost host, Text label, float seconds)
    {
        // The text before any step is the first entry, so seen[0] is the starting state and
        // changes begin at seen[1].
        var seen = new List<(float, string)> { (host.Time.time, label.text) };
        for (float t = 0; t < seconds; t += Frame)
        {
            host.Step();
            if (seen[^1].Item2 != label.text) seen.Add((host.Time.time, label.text));
        }
        return seen;
    }

    [Fact]
    public void EnablingATyperRetypesWhatTheLabelHolds()
    {
        var (host, go) = Scene(g =>
        {
            g.AddComponent<Text>().text = "Shoot";
            g.AddComponent<Typer>();
        });
        using var _ = host;
        var seen = Watch(host, go.GetComponent<Text>()!, 1f);
        // The label is emptied and its first character typed in the same step.
        Assert.Equal(new[] { "Shoot", "S", "Sh", "Sho", "Shoo", "Shoot" }, seen.Select(s => s.text));
        // A pause of 0.1 seconds comes before the first letter, seen at most one frame late.
        Assert.InRange(seen[1].time, 0.1f - 1e-4f, 0.1f + Frame);
        // One frame plus the letter pause between characters.
        for (int i = 2; i < seen.Count; i++) Assert.InRange(seen[i].time - seen[i - 1].time, 0.06f - 1e-3f, 0.06f + Frame + 1e-3f);
    }

    [Fact]
    public void ANewTextStopsTheRunningOneShowsInFullThenIsTypedAfresh()
    {
        var (host, go) = Scene(g =>
        {
            g.AddComponent<Text>().text = "An earlier instruction";
            g.AddComponent<Typer>();
        });
        using var _ = host;
        var label = go.GetComponent<Text>()!;
        // Long enough to be in mid-text: the first letter comes at 0.1 seconds and the others 0.06
        // to 0.07 apart, so four or five are showing.
        host.RunFor(0.35f);
        Assert.StartsWith("An", label.text);

        const string next = "Touch On The Zoom Button To Zoom";
        go.GetComponent<Typer>()!.invokeText(next);
        Assert.Equal(next, label.text);
        var seen = Watch(host, label, 3f);
        Assert.Equal(next, seen[0].text);
        Assert.InRange(seen[1].time - seen[0].time, 0.1f - 1e-4f, 0.1f + Frame);
        // One entry for the full text shown at the start, then one for each character. A letter
        // left over from the stopped run would add an entry.
        Assert.Equal(next.Length + 1, seen.Count);
        for (int i = 1; i < seen.Count; i++) Assert.Equal(next[..i], seen[i].text);
    }

    [Fact]
    public void TwoQuickTextsTypeTheLastOneWhole()
    {
        var (host, go) = Scene(g =>
        {
            g.AddComponent<Text>();
            g.AddComponent<Typer>();
        });
        using var _ = host;
        var typer = go.GetComponent<Typer>()!;
        typer.invokeText("First text");
        // The second text arrives within the first one's opening pause of 0.1 seconds, before any
        // letter is typed. The earlier run must not wake later and mix its letters in.
        host.RunFor(0.05f);
        typer.invokeText("Second text");
        host.RunFor(0.12f);
        host.RunFor(2f);
        Assert.Equal("Second text", go.GetComponent<Text>()!.text);
    }

    [Fact]
    public void TypingAnEmptyTextLeavesTheLabelEmpty()
    {
        var (host, go) = Scene(g =>
        {
            g.AddComponent<Text>().text = "x";
            g.AddComponent<Typer>();
        });
        using var _ = host;
        go.GetComponent<Typer>()!.invokeText("");
        host.RunFor(0.5f);
        Assert.Equal("", go.GetComponent<Text>()!.text);
        Assert.Equal("", go.GetComponent<Typer>()!.message);
    }

    [Fact]
    public void FadeInEasesUpHoldsThenEasesOutAndSwitchesOffFiveSecondsAfterTheCall()
    {
        var (host, go) = Scene(g =>
        {
            g.AddComponent<Image>().color = new Color(0.2f, 0.3f, 0.4f, 0f);
            g.AddComponent<Fader>().FadeRate = 3f;
        });
        using var _ = host;
        var image = go.GetComponent<Image>()!;
        var fader = go.GetComponent<Fader>()!;
        host.Step();
        // The target is zero until FadeIn is called, so the image stays clear through the
        // following second.
        Assert.Equal(0f, fader.targetAlpha);
        host.RunFor(1f);
        Assert.Equal(0f, image.color.a);

        fader.FadeIn();
        host.RunFor(1f);
        float a1 = image.color.a;
        host.RunFor(2.9f);
        float a4 = image.color.a;
        // The alpha closes in on 1 exponentially. At rate 3, one second gives 1 - e^-3, about
        // 0.95, and the lower bound allows a tenth less, about 0.855.
        Assert.InRange(a1, 0.9f * (1 - MathF.Exp(-3f)), 1f);
        Assert.True(a4 > a1 && a4 > 0.99f);
        Assert.Equal((0.2f, 0.3f, 0.4f), (image.color.r, image.color.g, image.color.b));

        // Counted from the call, the checks fall at 4.5 seconds, when the fade out has begun, at
        // 4.95, when the object is still active, and at 5.05, when it is off.
        host.RunFor(0.6f);
        Assert.Equal(0f, fader.targetAlpha);
        Assert.True(image.color.a < a4 && go.activeSelf);
        host.RunFor(0.45f);
        Assert.True(go.activeSelf);
        host.RunFor(0.1f);
        Assert.False(go.activeSelf);
    }

    [Fact]
    public void AFaderWithoutAnImageLogsOnceAndStaysInert()
    {
        var (host, go) = Scene(g => g.AddComponent<Fader>());
        using var _ = host;
        host.Step();
        go.GetComponent<Fader>()!.FadeIn();
        // Runs past the five seconds after which a working fader switches its object off. Here the
        // object stays active, and the error is logged once rather than on every frame.
        host.RunFor(6f);
        Assert.True(go.activeSelf);
        Assert.Single(host.Log.Recent, l => l.Text == "Error: No image on Label");
    }
}
