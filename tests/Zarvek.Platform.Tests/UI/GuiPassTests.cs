/*
 * Checks that immediate GUI calls made during a pass are recorded as commands, with rectangle,
 * colour, texture part and font already worked out. Tests that need a running scene register one
 * whose component draws from OnGUI, load it, step the host and then read
 * host.Runtime.Gui.Commands. One test opens and closes a pass by hand with Begin and End, and
 * another draws with no pass open. The GUI calls are static while the commands belong to the
 * host's runtime, so each test creates its host first.
 */
namespace Zarvek.Platform.Tests.UI;

public sealed class GuiPassTests
{
    /// Draws like a scope overlay and a help text: a tinted texture, a label with a style, a text area.
    sealed class Overlay : Component
    {
        public Texture2D Crosshair = new(32, 16);
        public readonly GUIStyle Style = new() { fontSize = 22, alignment = TextAnchor.MiddleCenter, normal = { textColor = Color.yellow } };
        public int Depth;
        public string Tag = "";

        protected internal override void OnGUI()
        {
            GUI.depth = Depth;
            GUI.color = new Color(1, 1, 1, 0.8f);
            GUI.DrawTexture(new Rect((Screen.width - Crosshair.width) / 2f, (Screen.height - Crosshair.height) / 2f,
                Crosshair.width, Crosshair.height), Crosshair);
            // Back to white, so that the 0.8 alpha applies to the crosshair alone and the label
            // keeps the plain yellow of its style.
            GUI.color = Color.white;
            GUI.Label(new Rect(0, 0, 200, 30), Tag, Style);
            GUI.TextArea(new Rect(20, 20, 300, 170), "\n  How to play");
        }
    }

    [Fact]
    public void CommandsAreRecordedInOrderAndTheListStartsEmptyAtEachPass()
    {
        using var host = new HeadlessHost();
        host.Input.ScreenSize = new Vector2(1920, 1080);
        Overlay o = null!;
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("s", _ => o = new GameObject("HowTo").AddComponent<Overlay>()));
        host.Load("s");
        host.Step();
        // A second frame is needed for the count below: if a pass kept the commands of the one
        // before, there would be six instead of three.
        host.Step();

        var cmds = host.Runtime.Gui.Commands;
        Assert.Equal(3, cmds.Count);
        ref readonly var tex = ref cmds[0];
        Assert.Equal(GuiCommandKind.Texture, tex.Kind);
        // (1920 - 32) / 2 = 944 and (1080 - 16) / 2 = 532, which also shows that Screen reports
        // the size set on the host's input.
        Assert.Equal(new Rect(944, 532, 32, 16), tex.Rect);
        Assert.Equal(new Color(1, 1, 1, 0.8f), tex.Color);
        Assert.Same(o.Crosshair, tex.Texture);
        ref readonly var label = ref cmds[1];
        Assert.Equal((GuiCommandKind.Label, 22, TextAnchor.MiddleCenter, Color.yellow), (label.Kind, label.FontSize, label.Alignment, label.Color));
        ref readonly var area = ref cmds[2];
        Assert.Equal((GuiCommandKind.TextArea, "\n  How to play", true), (area.Kind, area.Text, area.WordWrap));
        Assert.True(area.Background.a > 0f);
    }

    /// <summary>
    /// Draws first and tints afterwards, so its red can only reach a box drawn in a later pass.
    /// </summary>
    sealed class GuiTint : Component
    {
        protected internal override void OnGUI()
        {
            GUI.Box(new Rect(0, 0, 10, 10), "x");
            GUI.color = Color.red;
        }
    }

    [Fact]
    public void ATintLeftSetAtTheEndOfAPassDoesNotLeakIntoTheNext()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("s", _ => new GameObject("t").AddComponent<GuiTint>()));
        host.Load("s");
        // One step would prove nothing, as the first box is drawn before red is ever set; a leak
        // could show from the second pass on.
        host.Step(3);
        Assert.Equal(1, host.Runtime.Gui.Commands.Count);
        var box = host.Runtime.Gui.Commands[0];
        Assert.Equal(host.Runtime.Gui.skin.box.normal.textColor, box.Color);
        Assert.Equal(host.Runtime.Gui.skin.box.normal.backgroundColor, box.Background);
    }

    [Fact]
    public void LowerDepthDrawsOnTopAndEqualDepthsKeepTheirOrder()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("s", _ =>
        {
            // The depths are added neither rising nor falling, and two are equal, so creation
            // order alone cannot give the expected result.
            Add("front", -1);
            Add("back", 5);
            Add("middle a", 0);
            Add("middle b", 0);
        }));
        host.Load("s");
        host.Step();
        var cmds = host.Runtime.Gui.Commands;
        var labels = new List<string>();
        // Each overlay also records a texture and a text area. The tag is only in the label, so
        // the labels alone show the order of the overlays.
        for (int i = 0; i < cmds.Count; i++)
            if (cmds[i].Kind == GuiCommandKind.Label) labels.Add(cmds[i].Text!);
        Assert.Equal(new[] { "back", "middle a", "middle b", "front" }, labels);

        static void Add(string tag, int depth)
        {
            var o = new GameObject(tag).AddComponent<Overlay>();
            o.Tag = tag;
            o.Depth = depth;
        }
    }

    /// <summary>
    /// A 200 x 100 texture goes into a 100 x 100 square. ScaleToFit shrinks it to 100 x 50 with 25
    /// free above and below. ScaleAndCrop keeps the full square and takes the middle half of the
    /// texture instead, u from 0.25 to 0.75.
    /// </summary>
    [Theory]
    [InlineData(ScaleMode.StretchToFill, 0, 0, 100, 100, 0, 0, 1, 1)]
    [InlineData(ScaleMode.ScaleToFit, 0, 25, 100, 50, 0, 0, 1, 1)]
    [InlineData(ScaleMode.ScaleAndCrop, 0, 0, 100, 100, 0.25f, 0, 0.5f, 1)]
    public void ScaleModesAreResolvedIntoRectangleAndTexturePart(ScaleMode mode, float x, float y, float w, float h,
        float u, float v, float uw, float vh)
    {
        using var host = new HeadlessHost();
        host.Runtime.Gui.Begin();
        GUI.DrawTexture(new Rect(0, 0, 100, 100), new Texture2D(200, 100), mode);
        host.Runtime.Gui.End();
        ref readonly var c = ref host.Runtime.Gui.Commands[0];
        Assert.Equal(new Rect(x, y, w, h), c.Rect);
        Assert.Equal(new Rect(u, v, uw, vh), c.Uv);
    }

    [Fact]
    public void DrawingOutsideThePassIsIgnoredWithOneWarning()
    {
        using var host = new HeadlessHost();
        GUI.Label(new Rect(0, 0, 10, 10), "x");
        GUI.DrawTexture(new Rect(0, 0, 10, 10), new Texture2D(1, 1));
        Assert.Equal(0, host.Runtime.Gui.Commands.Count);
        // Two different calls were made outside a pass, yet the log may hold just one line for
        // both.
        int warnings = 0;
        foreach (var l in host.Log.Recent)
            if (l.Text.Contains("only possible inside OnGUI")) warnings++;
        Assert.Equal(1, warnings);
    }
}
