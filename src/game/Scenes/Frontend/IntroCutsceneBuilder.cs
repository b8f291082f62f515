/*
 * Assembles cut-scenes in code: a CutScene root with its canvas, and child objects that each carry
 * cameras, a CutSceneCue and an Animation. Build has to run first, because Sweep and Chase hang
 * their objects under the CutScene it returns and make it the owner of each cue. Those objects
 * start inactive with a clip set to play automatically, so switching one on starts its flight, and
 * the clip's events call CutSceneCue methods by name. ForLevel goes through the whole sequence for
 * a level; other callers can use Build and Sweep alone and fill Cutscenes themselves.
 */
using Zarvek.Game.Content;
using Zarvek.Game.Content.Jets;
using Zarvek.Game.Frontend.Cutscenes;
using Zarvek.Game.Frontend.Menu;
using Zarvek.Game.Names;
using Zarvek.Game.Scenes.Environments;
using Zarvek.Game.Scenes.Gameplay;

namespace Zarvek.Game.Scenes.Frontend;

/// The cut-scene of a scene: its object with the <see cref="CutScene"/>, the letterboxed canvas with the typed
/// text, the skip button and the loading read-out, and the cut-scene objects, each a camera flying its path and
/// calling its events at set times.
public static class IntroCutsceneBuilder
{
    /// A classic intro lasts until its three texts have been typed and read; the survival one until its two.
    public const float ClassicSeconds = 13.6f, SurvivalSeconds = 11.6f;

    /// Builds the intro of a level scene around <paramref name="center"/>; <paramref name="gamePlay"/> is the
    /// gameplay root it keeps hidden until the end.
    public static CutScene ForLevel(Vector3 center, GameObject gamePlay)
    {
        var cut = Build("CutScene", gamePlay, skipEnds: true);
        var sweep = Sweep(cut, "CampSweep", center, 70f, 26f, 0.35f, ClassicSeconds);
        var chase = Chase(cut, center, ClassicSeconds);
        var high = Sweep(cut, "HighPass", center, 120f, 60f, -0.25f, ClassicSeconds);
        // Each of these three has its own ending event at ClassicSeconds, so any one of them can
        // carry the intro to its end alone. The survival shot stays out of the array and has its
        // own field and shorter length.
        cut.Cutscenes = [sweep, chase, high];
        cut.survivalCutScene = Sweep(cut, "SurvivalWatch", center, 55f, 14f, 0.5f, SurvivalSeconds);
        return cut;
    }

    /// The cut-scene object and its canvas. With <paramref name="skipEnds"/> the skip button also ends the intro.
    public static CutScene Build(string name, GameObject? gamePlay, bool skipEnds)
    {
        var root = new GameObject(name);
        var cut = root.AddComponent<CutScene>();
        cut.GamePlay = gamePlay;

        var canvas = MenuKit.Canvas("CutSceneCanvas");
        canvas.transform.SetParent(root.transform, false);
        canvas.GetComponent<Canvas>()!.sortingOrder = 5;
        var t = canvas.transform;
        // The bars are far wider than the 1100 units of the text, so they still run from edge to
        // edge on a wide screen.
        var top = UiKit.Node("BarTop", t, UiKit.Top, UiKit.Top, Vector2.Zero, new Vector2(4000f, 78f));
        UiKit.Fill(top, Color.black);
        var bottom = UiKit.Node("BarBottom", t, UiKit.Bottom, UiKit.Bottom, Vector2.Zero, new Vector2(4000f, 150f));
        UiKit.Fill(bottom, new Color(0f, 0f, 0f, 0.92f));
        cut.txt = UiKit.Label("txt", t, UiKit.Bottom, new Vector2(0f, 58f), new Vector2(1100f, 60f), "", 34,
            TextAnchor.MiddleCenter, MenuKit.Gold, FontStyle.Bold);
        UiKit.Label("Mission", t, UiKit.Top, new Vector2(0f, -22f), new Vector2(600f, 36f), "MISSION BRIEFING", 22,
            TextAnchor.MiddleCenter, UiKit.CaptionColor, FontStyle.Bold);

        // Built hidden, so it can't be pressed until something shows it. A press calls
        // CutScene.skip whatever skipEnds says; the next line only adds a second call.
        var skip = MenuKit.Button("btn", t, UiKit.BottomRight, new Vector2(-120f, 118f), new Vector2(180f, 56f), "SKIP  >>",
            MenuKit.QuietColor, cut, nameof(CutScene.skip), captionSize: 24, shown: false);
        if (skipEnds) skip.onClick.AddPersistentListener(cut, nameof(CutScene.EndCutscene));
        cut.btn = skip;

        // The read-out and the bar are children of this hidden node, so showing LoadingUI brings
        // them up together.
        var loading = UiKit.Node("LoadingUI", t, UiKit.Bottom, new Vector2(0f, 190f), new Vector2(700f, 90f), shown: false);
        UiKit.Label("Text", loading.transform, UiKit.Top, new Vector2(0f, 0f), new Vector2(700f, 40f), "Loading ...", 26,
            TextAnchor.MiddleCenter, UiKit.TextColor, FontStyle.Bold);
        cut.ProgressText = UiKit.Label("ProgressText", loading.transform, UiKit.Center, new Vector2(0f, -8f), new Vector2(700f, 30f), "", 22,
            TextAnchor.MiddleCenter, UiKit.CaptionColor);
        cut.progressBar = UiKit.TrackedBar("ProgressFrame", "progressBar", loading.transform, UiKit.Bottom, new Vector2(0f, 6f),
            new Vector2(520f, 20f), MenuKit.Gold, 0f);
        cut.LoadingUI = loading;
        return cut;
    }

    /// A cut-scene object that circles <paramref name="center"/> once round part of a turn, looking at it, and
    /// ends the intro at <paramref name="seconds"/>.
    public static GameObject Sweep(CutScene cut, string name, Vector3 center, float radius, float height, float turn, float seconds,
        bool endsIntro = true)
    {
        var go = CutsceneObject(cut, name, out var cue);
        // The name has to match the "Camera" path of both tracks below, since that is how the clip
        // finds the child.
        var cam = CameraChild(go.transform, "Camera");
        var keys = new List<Keyframe<Vector3>>();
        var turns = new List<Keyframe<Quaternion>>();
        // Eight steps give nine keys, both ends included, close enough together for the smoothed
        // path to follow the arc.
        const int steps = 8;
        for (int i = 0; i <= steps; i++)
        {
            float u = i / (float)steps;
            // The angle starts a quarter turn back, on the -X side, while the height sinks by 30
            // percent. With radius 70, height 26 and turn 0.35 the camera goes from (-70, 26, 0)
            // to about (41, 18, -57) from the centre, passing the -Z side. A negative turn goes by
            // the +Z side instead: -0.25 with radius 120 ends at Z +120.
            float a = (-0.25f + turn * u) * MathF.Tau;
            var at = center + new Vector3(MathF.Sin(a) * radius, height * (1f - 0.3f * u), -MathF.Cos(a) * radius);
            keys.Add(new Keyframe<Vector3>(u * seconds, at));
            turns.Add(new Keyframe<Quaternion>(u * seconds, Look(at, center + new Vector3(0f, 6f, 0f))));
        }
        var clip = new AnimationClip(name, seconds)
            .AddPositionTrack("Camera", Interpolation.Smooth, [.. keys])
            .AddRotationTrack("Camera", Interpolation.Smooth, [.. turns]);
        // Without this event the clip just runs out, and the caller has to provide another way on,
        // as CutSceneMountainsScene does with its own event and button.
        if (endsIntro) clip.AddEvent(seconds, nameof(CutSceneCue.EndCutscene));
        Play(go, clip);
        _ = cam;
        _ = cue;
        return go;
    }

    /// A jet runs in on the camp with the camera behind it; five seconds in the view cuts to the ground as a
    /// second jet passes overhead.
    static GameObject Chase(CutScene cut, Vector3 center, float seconds)
    {
        var go = CutsceneObject(cut, "JetRun", out _);
        var plane = CameraChild(go.transform, "PlaneCamera");
        var ground = CameraChild(go.transform, "PlayerCamera");
        // Both cameras get the same depth from CameraChild, so only one should be active at a
        // time; the plane's view comes first.
        ground.gameObject.SetActive(false);
        ground.transform.position = center + new Vector3(0f, 3f, -30f);
        var jet1 = JetModel(go.transform, JetType.Fighter, "Jet1");
        var jet2 = JetModel(go.transform, JetType.Striker, "Jet2");
        jet2.SetActive(false);

        // The first jet covers about 383 units in 5 seconds, some 77 a second. The second covers
        // about 707 in the remaining 8.6 seconds, some 82 a second, so changing seconds also
        // changes its speed.
        var from = center + new Vector3(-40f, 60f, 420f);
        var to = center + new Vector3(0f, 34f, 40f);
        var pass1 = center + new Vector3(140f, 45f, 380f);
        var pass2 = center + new Vector3(-160f, 30f, -260f);
        // The flight is towards -Z, so the camera's offset of +30 in Z keeps it behind the first
        // jet and 6 above it. The ground camera only turns, from where the second jet starts to a
        // point 40 above where it ends. The clip moves objects but activates none: the second jet
        // and the ground camera stay off until switched on, and CutScene1 is handed the references
        // to both pairs.
        var clip = new AnimationClip("JetRun", seconds)
            .AddPositionTrack("Jet1", Interpolation.Linear, new(0f, from), new(5f, to))
            .AddRotationTrack("Jet1", Interpolation.Linear, new(0f, Look(from, to)), new(5f, Look(from, to)))
            .AddPositionTrack("PlaneCamera", Interpolation.Linear, new(0f, from + new Vector3(0f, 6f, 30f)), new(5f, to + new Vector3(0f, 6f, 30f)))
            .AddRotationTrack("PlaneCamera", Interpolation.Linear, new(0f, Look(from + new Vector3(0f, 6f, 30f), to)), new(5f, Look(to + new Vector3(0f, 6f, 30f), to - new Vector3(0f, 8f, 60f))))
            .AddPositionTrack("Jet2", Interpolation.Linear, new(5f, pass1), new(seconds, pass2))
            .AddRotationTrack("Jet2", Interpolation.Linear, new(5f, Look(pass1, pass2)), new(seconds, Look(pass1, pass2)))
            .AddRotationTrack("PlayerCamera", Interpolation.Smooth,
                new(5f, Look(ground.transform.position, pass1)), new(seconds, Look(ground.transform.position, pass2 + new Vector3(0f, 40f, 0f))))
            .AddEvent(seconds, nameof(CutSceneCue.EndCutscene));
        Play(go, clip);
        var switcher = go.AddComponent<CutScene1>();
        switcher.cameraPlane = plane;
        switcher.cameraPlayer = ground;
        switcher.jet1 = jet1;
        switcher.jet2 = jet2;
        return go;
    }

    /// <summary>
    /// Switched off before any component is added, so nothing on it starts until it is activated,
    /// by which time the cue has its owner. It takes the root's local space, so the world
    /// coordinates in the clips hold only while the root stays at the origin.
    /// </summary>
    static GameObject CutsceneObject(CutScene cut, string name, out CutSceneCue cue)
    {
        var go = new GameObject(name);
        go.transform.SetParent(cut.transform, false);
        go.SetActive(false);
        cue = go.AddComponent<CutSceneCue>();
        cue.owner = cut;
        return go;
    }

    /// <summary>
    /// Depth 10 draws this camera over those of lower depth, so it covers the scene's view while it
    /// is active.
    /// </summary>
    static Camera CameraChild(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.farClipPlane = EnvironmentScene.FarClip;
        cam.depth = 10;
        return cam;
    }

    /// <summary>
    /// Gives each mesh part its own renderer under one root, so a clip can move the whole jet
    /// through the root's name, which has to match the track path. The afterburner sits at the
    /// model's exhaust point and is unlit, so the scene's light doesn't dim it.
    /// </summary>
    static GameObject JetModel(Transform parent, JetType type, string name)
    {
        var model = ContentLibrary.Current.Jet(type);
        var root = new GameObject(name);
        root.transform.SetParent(parent, false);
        foreach (var part in model.Parts)
        {
            var go = new GameObject(part.Name);
            go.transform.SetParent(root.transform, false);
            go.AddComponent<MeshRenderer>().mesh = part.Mesh;
        }
        var burner = new GameObject(ObjectNames.Afterburner);
        burner.transform.SetParent(root.transform, false);
        burner.transform.localPosition = model.Exhaust;
        burner.AddComponent<MeshRenderer>().Set(model.Afterburner, unlit: true);
        return root;
    }

    /// <summary>
    /// Starts nothing itself: the clip becomes the default and plays once the object is active.
    /// AlwaysAnimate matters because a sweep holds only a camera and no renderer, and culling by
    /// visibility could stop both its path and its events.
    /// </summary>
    static void Play(GameObject go, AnimationClip clip)
    {
        var animation = go.AddComponent<Animation>();
        animation.AddClip(clip);
        animation.clip = clip;
        animation.playAutomatically = true;
        animation.cullingType = AnimationCullingType.AlwaysAnimate;
    }

    /// <summary>
    /// Yaw 0 faces +Z and a positive pitch looks down, hence the minus sign. For a difference of
    /// (0, -14, -90) the yaw is 180 and the pitch about 8.8 degrees down. Equal points give zero
    /// angles, not an error, because Atan2(0, 0) is 0.
    /// </summary>
    static Quaternion Look(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        float pitch = -MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * Mathf.Rad2Deg;
        return Euler.FromEuler(pitch, yaw, 0f);
    }
}
