/*
 * Checks that SceneObject.Instantiate copies a whole dormant tree, leading inner references over
 * to the copy, and that objects are placed and woken in the right order. Three tests copy the tree
 * of BuildTemplate, whose Holder carries plain values, inner and outer references, collections, a
 * nested object and a mesh; the others build small objects of their own. Where waking matters,
 * Probe components write their calls to the journal, and Take hands over the lines and empties it,
 * so each check sees only what happened since the last one.
 */
using Zarvek.Platform.Tests.Support;

namespace Zarvek.Platform.Tests.Instancing;

public sealed class InstantiateTests
{
    /// <summary>
    /// Neither a component nor a scene object, so the copy needs an instance of its own, and the
    /// reference inside it has to be led over to the copied child.
    /// </summary>
    [Serializable]
    public sealed class Payload
    {
        public int Value;
        public GameObject? Part;
    }

    public sealed class Holder : Component
    {
        public int Number;
        public string Label = "";
        public Vector3 Offset;
        public GameObject? Child;
        public Transform? ChildTransform;
        public Holder? Self;
        public Probe? ChildProbe;
        public GameObject? Outside;
        public GameObject?[] Parts = Array.Empty<GameObject>();
        public List<Transform> Points = new();
        public int[] Numbers = Array.Empty<int>();
        public Payload Data = new();
        public Mesh? SharedMesh;
        /// <summary>
        /// Private, to check that copying is not limited to public fields.
        /// </summary>
        private int hidden;

        public int Hidden { get => hidden; set => hidden = value; }
    }

    /// <summary>
    /// Built inside BuildDormant, the tree belongs to no scene and its probe does not wake, so the
    /// journal stays empty until a copy becomes active.
    /// </summary>
    static GameObject BuildTemplate(HeadlessHost host, GameObject outside, Mesh mesh) =>
        host.Runtime.Templates.BuildDormant(() =>
        {
            var root = new GameObject("root") { tag = "Enemy" };
            var child = new GameObject("child");
            child.transform.SetParent(root.transform);
            child.transform.localPosition = new Vector3(0, 1, 0);
            var probe = child.AddComponent<Probe>();
            probe.Id = "child";
            probe.RecordUpdates = false;
            var h = root.AddComponent<Holder>();
            h.Number = 7;
            h.Label = "seven";
            h.Offset = new Vector3(1, 2, 3);
            h.Child = child;
            h.ChildTransform = child.transform;
            h.Self = h;
            h.ChildProbe = probe;
            h.Outside = outside;
            // Mixes an inner object, an outer one and null, so the choice between copy and
            // original has to be made for each element.
            h.Parts = new GameObject?[] { child, outside, null };
            h.Points = new List<Transform> { child.transform, root.transform };
            h.Numbers = new[] { 1, 2, 3 };
            h.Data = new Payload { Value = 5, Part = child };
            h.SharedMesh = mesh;
            h.Hidden = 11;
            return root;
        });

    [Fact]
    public void ReferencesInsideTheCopyPointToTheCopyAndOutsideReferencesStay()
    {
        using var host = TestGame.Empty();
        var outside = new GameObject("outside");
        var mesh = new Mesh();
        var template = BuildTemplate(host, outside, mesh);
        var th = template.GetComponent<InstantiateTests.Holder>()!;

        var copy = SceneObject.Instantiate(template);
        var h = copy.GetComponent<Holder>()!;
        // Taken from the copy's own tree, not from a field of Holder, so the checks below prove
        // that the fields were led over and do not still point into the template.
        var child = copy.transform.GetChild(0).gameObject;

        Assert.NotSame(template, copy);
        Assert.Equal(("root", "Enemy"), (copy.name, copy.tag));
        Assert.Equal((7, "seven", new Vector3(1, 2, 3), 11), (h.Number, h.Label, h.Offset, h.Hidden));
        Assert.Same(child, h.Child);
        Assert.Same(child.transform, h.ChildTransform);
        Assert.Same(h, h.Self);
        Assert.Same(child.GetComponent<Probe>(), h.ChildProbe);
        Assert.Equal("child", h.ChildProbe!.Id);
        Assert.Same(outside, h.Outside);
        // A mesh is shared between the copies and not cloned, unlike the arrays, the list and the
        // payload below.
        Assert.Same(mesh, h.SharedMesh);
        Assert.Equal(new Vector3(0, 1, 0), child.transform.localPosition);

        Assert.NotSame(th.Parts, h.Parts);
        Assert.Equal(new GameObject?[] { child, outside, null }, h.Parts);
        Assert.NotSame(th.Points, h.Points);
        Assert.Equal(new[] { child.transform, copy.transform }, h.Points);
        Assert.NotSame(th.Numbers, h.Numbers);
        // Were the array shared, a change in one copy would reach the template and through it
        // later copies.
        h.Numbers[0] = 99;
        Assert.Equal(1, th.Numbers[0]);
        Assert.NotSame(th.Data, h.Data);
        Assert.Equal(5, h.Data.Value);
        Assert.Same(child, h.Data.Part);

        // the template is untouched and still dormant
        Assert.Same(template.transform.GetChild(0).gameObject, th.Child);
        Assert.Null(template.Scene);
        Assert.Same(copy.Scene, host.Runtime.Scenes.Active);
    }

    [Fact]
    public void AComponentOfAChildInstantiatesItsOwnObjectAndReturnsTheCopysComponent()
    {
        using var host = TestGame.Empty();
        var template = BuildTemplate(host, new GameObject("outside"), new Mesh());
        var childProbe = template.transform.GetChild(0).GetComponent<Probe>()!;
        // Given a component, Instantiate copies the object it sits on, here the child without its
        // root, and returns the matching component of the copy.
        var copy = SceneObject.Instantiate(childProbe, new Vector3(5, 0, 0), Quaternion.Identity);
        Assert.NotSame(childProbe, copy);
        Assert.Equal("child", copy.gameObject.name);
        Assert.Null(copy.transform.parent);
        // The given place is in world space and replaces the (0, 1, 0) the child has in the
        // template.
        Assert.Equal(new Vector3(5, 0, 0), copy.transform.position);
    }

    [Fact]
    public void AnInstantiatedCopyUnderAParentTakesItsPlaceAndItsState()
    {
        using var host = TestGame.Empty();
        var journal = Journal.Of(host);
        var template = BuildTemplate(host, new GameObject("outside"), new Mesh());
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        // Must come before Instantiate: under an active parent the copy would wake at once.
        parent.SetActive(false);
        var copy = SceneObject.Instantiate(template, new Vector3(10, 0, 5), Quaternion.Identity, parent.transform);
        Assert.Same(parent.transform, copy.transform.parent);
        // World (10, 0, 5) less the parent's (10, 0, 0) leaves (0, 0, 5) as the local place.
        Assert.Equal(new Vector3(0, 0, 5), copy.transform.localPosition);
        Assert.Empty(journal.Lines);   // under an inactive parent nothing wakes
        parent.SetActive(true);
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, journal.Take());
    }

    /// <summary>
    /// Notes its world place and turn while Awake runs. Reading the transform after Instantiate
    /// would not show whether the copy was moved only after it had woken.
    /// </summary>
    sealed class WhereAmI : Component
    {
        public Vector3 AtAwake;
        public Quaternion TurnAtAwake;
        protected internal override void Awake()
        {
            AtAwake = transform.position;
            TurnAtAwake = transform.rotation;
        }
    }

    [Fact]
    public void ACopyIsInPlaceBeforeItsAwakeWithOrWithoutAParent()
    {
        using var host = TestGame.Empty();
        var template = host.Runtime.Templates.BuildDormant(() =>
        {
            var go = new GameObject("t");
            // Far from the place asked for below, so a copy that wakes at its template's place is
            // caught.
            go.transform.localPosition = new Vector3(9, 9, 9);
            go.AddComponent<WhereAmI>();
            return go;
        });
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(0, 5, 0);
        parent.transform.rotation = Euler.FromEuler(0, 90, 0);
        var turn = Euler.FromEuler(0, 45, 0);
        // The same world place and turn are expected with no parent and under one that is raised
        // by 5 and turned by 90 degrees, so the parent's transform has to be taken out of the
        // local values before Awake.
        foreach (var under in new[] { null, parent.transform })
        {
            var copy = SceneObject.Instantiate(template, new Vector3(1, 2, 3), turn, under).GetComponent<WhereAmI>()!;
            Assert.True(Vector3.Distance(new Vector3(1, 2, 3), copy.AtAwake) < 1e-4f, $"{copy.AtAwake}");
            // The absolute value is needed because a quaternion and its negative are the same
            // rotation.
            Assert.True(MathF.Abs(Quaternion.Dot(turn, copy.TurnAtAwake)) > 0.9999f);
            Assert.Same(under, copy.transform.parent);
        }
    }

    [Fact]
    public void ADormantObjectPutUnderALiveOneWakesAndALiveOnePutIntoATemplateSleeps()
    {
        using var host = TestGame.Empty();
        var journal = Journal.Of(host);
        var dormant = host.Runtime.Templates.BuildDormant(() =>
        {
            var go = new GameObject("sleeper");
            go.AddComponent<Probe>().RecordUpdates = false;
            return go;
        });
        var live = new GameObject("live");
        dormant.transform.SetParent(live.transform);
        // The change of parent alone wakes it, Awake before OnEnable, with no step in between.
        Assert.Equal(new[] { "sleeper.Awake", "sleeper.OnEnable" }, journal.Take());
        Assert.Same(live.Scene, dormant.Scene);

        var template = host.Runtime.Templates.BuildDormant(() => new GameObject("template"));
        dormant.transform.SetParent(template.transform);
        // Going back to sleep brings OnDisable and nothing that speaks of destruction; the two
        // steps below then add no lines.
        Assert.Equal(new[] { "sleeper.OnDisable" }, journal.Take());
        host.Step(2);
        Assert.Empty(journal.Lines);
    }

    [Fact]
    public void TemplatesAreLoadedByPathOnceAndAnUnknownPathLogsOnce()
    {
        using var host = TestGame.Empty();
        int builds = 0;
        host.Runtime.Templates.Register("Prefabs/Thing", () =>
        {
            builds++;
            return new GameObject("thing");
        });
        // Both calls return one and the same object: the factory runs on the first load and its
        // result is kept.
        Assert.Same(Templates.Load("Prefabs/Thing"), Templates.Load("Prefabs/Thing"));
        Assert.Equal(1, builds);
        Assert.Null(Templates.Load("Prefabs/Missing"));
        Assert.Null(Templates.Load("Prefabs/Missing"));
        // Two failed loads leave a single entry, so asking for a missing path again and again does
        // not flood the log.
        Assert.Single(host.Log.Recent, l => l.Text.Contains("Prefabs/Missing"));
        Assert.Throws<ArgumentException>(() => host.Runtime.Templates.Register("Prefabs/Thing", () => new GameObject()));
    }
}
