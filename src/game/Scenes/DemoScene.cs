/*
 * Sets up a small 3D scene with a button interface over it, all from code. Build sets sky and fog,
 * places the camera, ground and three shapes, then gives a DemoPalette the shapes' renderers and a
 * chime before BuildInterface binds a button to it. From then on the components do the work:
 * DemoMotion turns and bobs each shape, DemoPalette tints them, punches their scale and plays the
 * chime on a press, and DemoPlay loads the main menu.
 */
using Zarvek.Game.Names;
using Zarvek.Game.Scenes.Demo;

namespace Zarvek.Game.Scenes;

/// A small scene that exercises the whole window path until the game's own scenes exist: ground, sky and fog,
/// three lit shapes turning, a label and a button that changes their colours and spins them.
public sealed class DemoScene : SceneBuilder
{
    public override string Name => SceneNames.Demo;

    public override void Build(Scene scene)
    {
        var rs = scene.renderSettings;
        rs.skyTop = Color.Hex(0x3F78C8);
        rs.skyHorizon = Color.Hex(0xD6E6F2);
        // The fog takes the horizon's colour so that distant ground fades into the sky. It is
        // complete at 90 units, short of the ground's edges, which lie 120 from the centre, so the
        // square's border does not show.
        rs.fogColor = rs.skyHorizon;
        rs.fogStartDistance = 15f;
        rs.fogEndDistance = 90f;
        rs.sunDirection = Vector3.Normalize(new Vector3(-0.5f, -1f, 0.6f));

        var cam = new GameObject(ObjectNames.MainCamera) { tag = Tags.MainCamera };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.farClipPlane = 300f;
        cam.transform.position = new Vector3(0, 3.2f, -9f);
        // Aims from where the camera stands, so the position has to be set first.
        cam.transform.LookAt(new Vector3(0, 1.1f, 0));

        var ground = new GameObject(ObjectNames.Ground);
        // 240 units over 48 tiles makes each tile 5 units wide.
        ground.AddComponent<MeshRenderer>().mesh = DemoShapes.Ground(240f, 48, new Color32(104, 150, 86), new Color32(96, 140, 80));

        var cube = Shape("Cube", DemoShapes.Cube(1.6f, new Color32(214, 92, 72)), new Vector3(-3.2f, 1.1f, 0.5f));
        var sphere = Shape("Sphere", DemoShapes.Sphere(1f, 8, new Color32(80, 140, 220)), new Vector3(0, 1.2f, 1.2f));
        var jet = Shape("Jet", DemoShapes.Jet(new Color32(190, 196, 204), new Color32(230, 170, 40)), new Vector3(3.2f, 1.4f, 0.5f));
        jet.transform.localScale = new Vector3(0.9f);
        Exhaust(jet.transform);

        var controller = new GameObject("Demo");
        var palette = controller.AddComponent<DemoPalette>();
        palette.sound = controller.AddComponent<AudioSource>();
        palette.sound.playOnAwake = false;
        palette.chime = DemoSounds.Chime();
        // The order decides the tints: NextColours gives the cube the first colour of a set, the
        // sphere the second and the jet the third. Shape puts a MeshRenderer on each object, so
        // the lookups find one.
        palette.shapes = [cube.GetComponent<MeshRenderer>()!, sphere.GetComponent<MeshRenderer>()!, jet.GetComponent<MeshRenderer>()!];

        BuildInterface(palette);
    }

    public const string Title = "Zarvek: lit shapes under a fogged sky";
    public const string ButtonLabel = "Change colours";
    public const string PlayLabel = "PLAY";

    static void BuildInterface(DemoPalette palette)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);

        var banner = Element("Title", canvas, top, new Vector2(0, -24), new Vector2(760, 64));
        banner.gameObject.AddComponent<Image>().color = new Color(0.05f, 0.08f, 0.12f, 0.6f);
        var text = Filling("Label", banner).AddComponent<Text>();
        text.text = Title;
        text.fontSize = 32;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Color.white;

        var button = Element("Button", canvas, bottom, new Vector2(0, 36), new Vector2(340, 72));
        button.gameObject.AddComponent<Image>().color = Color.Hex(0xF2A93B);
        // The listener is bound by method name; nameof keeps that name in step when the method is
        // renamed.
        button.gameObject.AddComponent<Button>().onClick.AddPersistentListener(palette, nameof(DemoPalette.NextColours));
        var label = Filling("Text", button).AddComponent<Text>();
        label.text = ButtonLabel;
        label.fontSize = 30;
        label.fontStyle = FontStyle.Bold;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.Hex(0x1B1F24);

        // The way on into the game itself, beside the demo's own button.
        var play = Element("Play", canvas, new Vector2(1f, 0f), new Vector2(-36, 36), new Vector2(200, 72));
        play.gameObject.AddComponent<Image>().color = Color.Hex(0x3A9A4E);
        var go = play.gameObject.AddComponent<DemoPlay>();
        play.gameObject.AddComponent<Button>().onClick.AddPersistentListener(go, nameof(DemoPlay.Play));
        var playText = Filling("Text", play).AddComponent<Text>();
        playText.text = PlayLabel;
        playText.fontSize = 30;
        playText.fontStyle = FontStyle.Bold;
        playText.alignment = TextAnchor.MiddleCenter;
        playText.color = Color.white;
    }

    /// An element of <paramref name="size"/> anchored at one point of its parent, its pivot at that same point.
    static RectTransform Element(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rt = go.AddComponent<RectTransform>();
        // With both anchors and the pivot at one point, the position is the offset between
        // matching points of parent and element, and sizeDelta is the plain size. PLAY, anchored
        // at (1, 0) with (-36, 36), has its bottom right corner 36 units in from the canvas's
        // corner on both axes.
        rt.anchorMin = rt.anchorMax = rt.pivot = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// A child element covering its parent.
    static GameObject Filling(string name, Component parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// A warm glow streaming from the jet's tail, left behind in the world as the jet turns.
    static void Exhaust(Transform jet)
    {
        var go = new GameObject("Exhaust");
        go.transform.SetParent(jet, false);
        // The fuselage is 2.6 long and centred on the jet's origin, so its tail is at -1.3 and the
        // glow starts 0.05 behind it, before the jet's 0.9 scale.
        go.transform.localPosition = new Vector3(0, 0, -1.35f);
        // Half a turn about the up axis points the emitter's forward axis away from the tail.
        go.transform.localRotation = Euler.FromEuler(0, 180f, 0);
        var ps = go.AddComponent<ParticleSystem>();
        // Lifetime times speed bounds the plume: a particle travels between 0.35 * 1.5 = 0.525 and
        // 0.6 * 2.5 = 1.5 units.
        ps.startLifetime = new MinMax(0.35f, 0.6f);
        ps.startSpeed = new MinMax(1.5f, 2.5f);
        ps.startSize = new MinMax(0.25f, 0.4f);
        ps.startColor = new ColorRange(Color.Hex(0xFFC46B), Color.Hex(0xFF7A45));
        ps.emissionRate = 60f;
        ps.shape = ParticleShape.Cone(8f, 0.08f);
        ps.colorOverLifetime = Gradient.Fade(1f, 0f);
        ps.sizeOverLifetime = Curve.Linear(1f, 0.3f);
        ps.blend = ParticleBlend.Additive;
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
    }

    /// <summary>
    /// The position must be set by the time DemoMotion's Start runs, because Start takes it as the
    /// lowest point of the bob: the sphere, placed at height 1.2, moves between 1.2 and 1.35.
    /// </summary>
    static GameObject Shape(string name, Mesh mesh, Vector3 at)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshRenderer>().mesh = mesh;
        go.AddComponent<DemoMotion>();
        go.transform.position = at;
        go.transform.rotation = Euler.FromEuler(0, 30f, 0);
        return go;
    }
}
