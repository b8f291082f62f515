/*
 * Checks that the ExecutionOrder attribute sorts the components within each pass of a frame. The
 * tests add probes of different orders, step the host, and use Only to reduce the journal to the
 * ids that ran one hook, in running order. Equal orders fall back on the order of enabling, which
 * changes when a component is switched off and on again. Awake is the exception and follows the
 * object tree.
 */
using Zarvek.Platform.Tests.Support;

namespace Zarvek.Platform.Tests.Core;

public sealed class ExecutionOrderTests
{
    /// <summary>
    /// Carries no attribute, and the tests expect it between Early at -10 and Late at 10.
    /// </summary>
    class Ordered : Probe
    {
        protected internal override void FixedUpdate() => Note("FixedUpdate");
    }

    [ExecutionOrder(-10)] sealed class Early : Ordered;
    [ExecutionOrder(10)] class Late : Ordered;
    /// The order comes with the type it is declared on.
    sealed class LateToo : Late;

    /// <summary>
    /// On a live object AddComponent wakes the component before the id is set, so its waking lines
    /// carry a different name. Tests drop those lines with Take.
    /// </summary>
    static T Add<T>(GameObject go, string id) where T : Probe, new()
    {
        var p = go.AddComponent<T>();
        p.Id = id;
        return p;
    }

    /// <summary>
    /// Turns "early.Update" into "early". The dot before the hook keeps "Update" from also matching
    /// "LateUpdate", and ids must not contain a dot because the cut is at the first one.
    /// </summary>
    static string[] Only(IEnumerable<string> lines, string hook) =>
        lines.Where(l => l.EndsWith("." + hook)).Select(l => l[..l.IndexOf('.')]).ToArray();

    [Fact]
    public void LowerOrdersRunFirstInEveryPassAndEqualOrdersKeepTheOrderTheyWereEnabled()
    {
        // Frames of 0.02 s give exactly one fixed pass per step, so each id appears once under
        // FixedUpdate.
        using var host = TestGame.With(0.02f, ("s", _ =>
        {
            var a = new GameObject("a");
            Add<Late>(a, "late");
            Add<Ordered>(a, "plain1");
            var b = new GameObject("b");
            Add<LateToo>(b, "lateToo");
            Add<Early>(b, "early");
            Add<Ordered>(b, "plain2");
        }));
        var journal = Journal.Of(host);
        host.Load("s");
        journal.Take();
        host.Step();
        var lines = journal.Take();
        // lateToo was enabled before plain2 yet runs last: order 10 outweighs the order of
        // enabling, which decides only between late and lateToo and between the two plain ones.
        var expected = new[] { "early", "plain1", "plain2", "late", "lateToo" };
        Assert.Equal(expected, Only(lines, "Start"));
        Assert.Equal(expected, Only(lines, "FixedUpdate"));
        Assert.Equal(expected, Only(lines, "Update"));
        Assert.Equal(expected, Only(lines, "LateUpdate"));
    }

    [Fact]
    public void AComponentEnabledLaterTakesItsPlaceByOrderFromTheNextPass()
    {
        using var host = TestGame.Empty(0.02f);
        var journal = Journal.Of(host);
        var go = new GameObject("go");
        Add<Ordered>(go, "plain");
        Add<Late>(go, "late");
        var early = Add<Early>(go, "early");
        early.enabled = false;
        host.Step();
        journal.Take();

        early.enabled = true;
        host.Step();
        Assert.Equal(new[] { "early", "plain", "late" }, Only(journal.Take(), "Update"));

        // Enabled again, a component goes behind the others of its own order, not behind the whole list.
        var second = Add<Early>(go, "early2");
        host.Step();
        // Off and on again gives early a new place behind early2, still ahead of plain because
        // both have order -10.
        early.enabled = false;
        early.enabled = true;
        journal.Take();
        host.Step();
        Assert.Equal(new[] { "early2", "early", "plain", "late" }, Only(journal.Take(), "Update"));
        Assert.True(second.enabled);
    }

    /// Enables its partner from inside its own Update, the case a pass must survive.
    sealed class Enabler : Probe
    {
        public Component? Partner;
        protected internal override void Update()
        {
            base.Update();
            // The pattern also fails on a null partner, so the first step, before Partner is set,
            // changes nothing.
            if (Partner is { enabled: false }) Partner.enabled = true;
        }
    }

    [Fact]
    public void AComponentEnabledDuringAPassRunsAtItsEndThenInItsPlace()
    {
        using var host = TestGame.Empty();
        var journal = Journal.Of(host);
        var go = new GameObject("go");
        var enabler = Add<Enabler>(go, "enabler");
        Add<Ordered>(go, "plain");
        var early = Add<Early>(go, "early");
        host.Step();
        early.enabled = false;
        enabler.Partner = early;
        journal.Take();

        host.Step();
        // The pass was already running when early came back, so it is appended despite its order
        // of -10. The next pass has it sorted in front.
        Assert.Equal(new[] { "enabler", "plain", "early" }, Only(journal.Take(), "Update"));
        host.Step();
        Assert.Equal(new[] { "early", "enabler", "plain" }, Only(journal.Take(), "Update"));
    }

    [Fact]
    public void AnInstantiatedCopyStartsItsComponentsByOrder()
    {
        using var host = TestGame.Empty();
        var journal = Journal.Of(host);
        host.Runtime.Templates.Register("T", () =>
        {
            var root = new GameObject("root");
            Add<Late>(root, "late");
            var child = new GameObject("child");
            child.transform.SetParent(root.transform);
            Add<Early>(child, "early");
            return root;
        });
        SceneObject.Instantiate(Templates.Load("T")!, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(new[] { "late", "early" }, Only(journal.Lines, "Awake"));   // waking is not reordered
        journal.Take();
        host.Step();
        Assert.Equal(new[] { "early", "late" }, Only(journal.Take(), "Start"));
    }
}
