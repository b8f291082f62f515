namespace Zarvek.Platform;

/// The immediate-mode drawing pass of one runtime: what <see cref="GUI"/> calls inside OnGUI record, and the state
/// they read (tint, depth, skin). Each pass starts with an empty list, a white tint and depth 0.
public sealed class GuiPass
{
    readonly GameRuntime rt;
    readonly GuiCommandList commands = new();
    bool warnedOutside;

    internal GuiPass(GameRuntime rt) => this.rt = rt;

    /// The commands of the last pass, back to front.
    public GuiCommandList Commands => commands;

    /// True while OnGUI methods run.
    public bool InPass { get; private set; }

    /// How many passes have run (a renderer that runs the pass itself can tell a fresh list).
    public int PassCount { get; private set; }

    public Color color = Color.white;
    public Color backgroundColor = Color.white;
    public Color contentColor = Color.white;
    public int depth;
    public GUISkin skin = new();

    internal void Begin()
    {
        commands.Clear();
        color = backgroundColor = contentColor = Color.white;
        depth = 0;
        InPass = true;
        PassCount++;
    }

    internal void End()
    {
        InPass = false;
        commands.SortByDepth();
    }

    /// Records a command; outside a pass it is dropped with one warning, as there is nothing to draw it into.
    internal bool Accepting()
    {
        if (InPass) return true;
        if (!warnedOutside)
        {
            warnedOutside = true;
            rt.Log.Warning("GUI drawing is only possible inside OnGUI; the call was ignored");
        }
        return false;
    }

    internal void Record(in GuiCommand c) => commands.Add(c);
}
