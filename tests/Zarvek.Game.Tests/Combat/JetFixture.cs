/*
 * Builds a small scene in code for tests of jets and their attacks. The constructor starts a
 * headless host, registers templates and a scene builder, and loads the scene; the load runs the
 * builder, which makes the controller, the ground with the attack region, and then the jets. Only
 * after that is the controller published as the current instance and one frame stepped. Tests then
 * reach the jets by index and the health bar through properties, and dispose the fixture to end
 * the host.
 */
using Zarvek.Game.Combat.Attacks;
using Zarvek.Game.Combat.Jets;
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Combat;

/// A sky with armed jets over nothing, and a match controller that only holds the heads-up parts the jets touch
/// (its object stays switched off, so no match rules run). Wrecks and dead bodies come from registered templates.
public sealed class JetFixture : IDisposable
{
    public const string SceneName = "Jet Fixture";
    public const string WreckPath = "Test/Wreck";
    /// <summary>
    /// BuildJet adds clips under these two names and hands the same names to JetArmament, so both
    /// sides must keep using the constants.
    /// </summary>
    public const string FlyClip = "cruise";
    public const string AttackClip = "dive";
    /// <summary>
    /// The constructor registers templates for indexes 0 to 2, so up to three dead bodies have a
    /// path that resolves.
    /// </summary>
    public static string DeadBodyPath(int index) => "Test/DeadBody" + index;
    /// The region by the player, well away from where the jets start.
    public static readonly Vector3 RegionCenter = new(0, 20, -300);

    public HeadlessHost Host { get; }
    /// <summary>
    /// Filled by BuildController while the scene loads. The constructor loads before it returns, so
    /// tests do not meet the null.
    /// </summary>
    public GameController Controller { get; private set; } = null!;
    public Image Health { get; private set; } = null!;
    /// The second child of the health bar's frame, which a periodic hit switches on.
    public GameObject HurtMark { get; private set; } = null!;
    public List<GameObject> Jets { get; } = new();

    /// <summary>
    /// The rig callback runs for each jet just before it is armed and may override any setting.
    /// With registerWreck false the jets still name the wreck path, but no template is registered
    /// for it.
    /// </summary>
    public JetFixture(int jets = 1, int deadBodies = 0, bool survival = false, bool attackingLevel = true,
        int seed = 3, Action<JetArmament>? rig = null, bool registerWreck = true)
    {
        Host = HeadlessGame.Start(seed);
        // This is static state, so it is written for every fixture, even when false, and before
        // the load so that the scene is built under the chosen mode.
        GameConstants.SurvivalMode = survival;
        if (registerWreck) Host.Runtime.Templates.Register(WreckPath, BuildWreck);
        for (int i = 0; i < 3; i++) Host.Runtime.Templates.Register(DeadBodyPath(i), BuildDeadBody);
        // Registering only stores the builder; Jets and Controller are filled when Host.Load runs
        // it.
        Host.Runtime.Scenes.Register(new DelegateSceneBuilder(SceneName, _ =>
        {
            BuildController(attackingLevel);
            BuildGroundAndRegion();
            // Jets stand 40 m apart along X, so the third starts at (80, 60, 100), 400 m in Z from
            // the region's centre.
            for (int i = 0; i < jets; i++) Jets.Add(BuildJet("Jet" + i, new Vector3(i * 40f, 60f, 100f), deadBodies, rig));
        }));
        Host.Load(SceneName);
        // The controller's object is inactive, so the instance is set by hand, and before the
        // first step so that the jets find it in their first frame.
        GameController.Instance = Controller;
        Host.Step();
    }

    public GameObject Jet => Jets[0];
    public Status StatusOf(int jet = 0) => Jets[jet].GetComponent<Status>()!;
    public monster AttackOf(int jet = 0) => Jets[jet].GetComponent<monster>()!;
    public int Kills => Host.Prefs.GetInt(PrefKeys.Enemies);

    public void Dispose() => Host.Dispose();

    void BuildController(bool attackingLevel)
    {
        var go = new GameObject(ObjectNames.GameController);
        // Switched off before the component is added, so the controller does not wake up on being
        // added.
        go.SetActive(false);
        Controller = go.AddComponent<GameController>();
        Controller.HasAttackingEnemies = attackingLevel;

        var group = new GameObject("HealthBar");
        var frame = new GameObject("Frame");
        frame.transform.SetParent(group.transform, false);
        var fill = new GameObject("Fill");
        fill.transform.SetParent(frame.transform, false);
        Health = fill.AddComponent<Image>();
        Health.fillAmount = 1f;
        // Must be parented after Fill: the order of parenting makes it the second child of the
        // frame.
        HurtMark = new GameObject("Hurt");
        HurtMark.transform.SetParent(frame.transform, false);
        HurtMark.SetActive(false);
        Controller.HealthSLider = Health;

        Controller.BloodOnScreen = new GameObject("Blood");
        // The overlays start hidden, and the damage image fully clear, so a test can tell when a
        // hit shows them.
        Controller.BloodOnScreen.SetActive(false);
        var damage = new GameObject("DamageEffect").AddComponent<Image>();
        damage.color = damage.color.WithAlpha(0f);
        Controller.DamageEffect = damage;
        Controller.FirstAdPopUp = new GameObject("FirstAid");
        Controller.FirstAdPopUp.SetActive(false);
        Controller.ttlCrashed = new GameObject("Crashed").AddComponent<Text>();
        var hit = new GameObject("HitSound");
        Controller.HitAudioSource = hit.AddComponent<AudioSource>();
        Controller.HitAudioSource.playOnAwake = false;
        Controller.HitClip = Tone("hit");
    }

    static void BuildGroundAndRegion()
    {
        var ground = new GameObject(ObjectNames.Ground);
        // The box is 2 m thick and centred at -1, which puts its top at height 0.
        ground.transform.position = new Vector3(0, -1, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(4000, 2, 4000);
        var region = new GameObject(ObjectNames.AttackRegion) { tag = Tags.AR };
        region.transform.position = RegionCenter;
        // Centred at height 20 and 40 m tall, the region reaches from the ground to 40 m. As a
        // trigger it reports what enters without blocking it.
        var box = region.AddComponent<BoxCollider>();
        box.size = new Vector3(60, 40, 60);
        box.isTrigger = true;
    }

    static GameObject BuildJet(string name, Vector3 at, int deadBodies, Action<JetArmament>? configure)
    {
        var root = new GameObject(name);
        root.transform.position = at;
        // Angles in radians, turned on all three axes, so a copied rotation can be told from an
        // unset one.
        root.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.1f, 0.2f);
        var anim = root.AddComponent<Platform.Animation>();
        anim.playAutomatically = false;
        anim.AddClip(Spin(FlyClip));
        anim.AddClip(Spin(AttackClip));
        // The tree of Body, Head, WingL and Flap is repeated by name in BuildDeadBody; rename or
        // move a part in both.
        var body = Part("Body", root, new Vector3(0, 0, 0));
        body.AddComponent<BoxCollider>().size = new Vector3(2, 2, 8);
        Part("Head", body, new Vector3(0, 0.5f, 2f));
        var wing = Part("WingL", body, new Vector3(-3f, 0, 0));
        Part("Flap", wing, new Vector3(-1f, 0, -0.5f));
        Part("GunFire", root, new Vector3(0, 0, 3f)).AddComponent<ParticleSystem>();
        var crash = Part("CrashFire", root, Vector3.Zero).AddComponent<ParticleSystem>();
        var detector = Part("Detector", root, new Vector3(0, 0, 20f));
        detector.AddComponent<BoxCollider>().size = new Vector3(10, 10, 10);

        var rig = new JetArmament(root)
        {
            FlyClip = FlyClip,
            AttackClip = AttackClip,
            AttackDetector = detector,
            CrashFire = crash,
            Wreck = WreckPath,
            AttackTick = Tone("tick"),
            DeadBodies = Enumerable.Range(0, deadBodies).Select(DeadBodyPath).ToArray(),
        };
        // Overrides must come before Arm, which sets the jet up from these values.
        configure?.Invoke(rig);
        rig.Arm();
        return root;
    }

    static GameObject Part(string name, GameObject parent, Vector3 local)
    {
        var go = new GameObject(name);
        // False keeps the child's local values as they are; the position given is relative to the
        // parent.
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = local;
        return go;
    }

    static GameObject BuildWreck()
    {
        var wreck = new GameObject("Wreck");
        wreck.AddComponent<DestroyedVersion>();
        wreck.AddComponent<Rigidbody>();
        wreck.AddComponent<BoxCollider>().size = new Vector3(6, 2, 8);
        return wreck;
    }

    /// A dead body named part for part like the jet, with one extra part the jet does not have, pose askew.
    static GameObject BuildDeadBody()
    {
        var dead = new GameObject("DeadBody");
        dead.AddComponent<AS_RagdollReplace>();
        dead.AddComponent<Rigidbody>();
        // Every shared part sits at another offset than on the jet, such as (5, 5, 5) against zero
        // for Body, so a pose taken over from the jet is plain to see.
        var body = Part("Body", dead, new Vector3(5, 5, 5));
        Part("Head", body, new Vector3(1, 1, 1));
        var wing = Part("WingL", body, new Vector3(7, 7, 7));
        Part("Flap", wing, new Vector3(2, 2, 2));
        Part("Scorch", body, new Vector3(9, 9, 9));
        return dead;
    }

    /// <summary>
    /// Rolls Body about Z at an even rate, 180° after one second and a full turn after two, where
    /// the loop joins without a jump.
    /// </summary>
    static AnimationClip Spin(string name) =>
        new AnimationClip(name, 2f) { wrapMode = WrapMode.Loop }
            .AddEulerTrack("Body", Interpolation.Linear, new(0f, Vector3.Zero), new(2f, new Vector3(0, 0, 360f)));

    /// <summary>
    /// 441 samples at 44100 a second make a clip of 10 ms.
    /// </summary>
    static AudioClip Tone(string name) => AudioClip.Create(name, 441, 1, 44100);
}
