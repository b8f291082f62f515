using Zarvek.Game.Combat.Bullets;
using Zarvek.Game.Combat.Guns;
using Zarvek.Game.Combat.HitZones;
using Zarvek.Game.Combat.Jets;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Combat;

/// The player rig with the game's own bullets, and a target jet straight down the line of fire: a body part and,
/// above it, a head part, each with its hit zone; dead bodies named by their dead index.
public sealed class ShotRange : IDisposable
{
    public const float Range = 80f;
    /// The head sits this far above the body.
    public const float HeadRise = 4f;

    public RigFixture Rig { get; }
    public GameObject Jet { get; private set; } = null!;
    public Status Status { get; private set; } = null!;
    public GameObject Body { get; private set; } = null!;
    public GameObject Head { get; private set; } = null!;

    public ShotRange(string aim = "body", int hp = Status.FullHitPoints, int seed = 3, Action<Gun>? configure = null)
    {
        Rig = new RigFixture(seed: seed, configure: g =>
        {
            g.Bullets = Enumerable.Range(1, Gun.GunCount).Select(n => Templates.Load(TemplatePaths.Bullet(n))).ToArray();
            configure?.Invoke(g);
        });
        var line = Muzzle + Forward * Range;
        var at = aim switch
        {
            "head" => line - Vector3.UnitY * HeadRise,
            "body" => line,
            _ => line + new Vector3(40f, 0f, 0f),
        };
        BuildJet(at, hp);
    }

    public HeadlessHost Host => Rig.Host;
    public Vector3 Muzzle => Rig.Gun.ShellSpawn!.position;
    public Vector3 Forward => Rig.View.transform.forward;
    public int Kills => Host.Prefs.GetInt(PrefKeys.Enemies);

    /// The live bullets, by their component.
    public AS_Bullet[] Bullets => GameObject.FindObjectsOfType<AS_Bullet>().ToArray();

    /// Names of the dead bodies lying about.
    public string[] DeadBodies() => SceneLoader.GetActiveScene().GetRootGameObjects()
        .Where(g => g && g.name.StartsWith("Dead", StringComparison.Ordinal)).Select(g => g.name).ToArray();

    /// A box in the line of fire, halfway to the target.
    public GameObject Obstacle(string tag)
    {
        var wall = new GameObject("Obstacle") { tag = tag };
        wall.transform.position = Muzzle + Forward * (Range / 2f);
        wall.AddComponent<BoxCollider>().size = new Vector3(3f, 3f, 0.5f);
        return wall;
    }

    void BuildJet(Vector3 at, int hp)
    {
        var templates = Host.Runtime.Templates;
        Jet = new GameObject("Jet") { tag = Tags.Enemy };
        Jet.transform.position = at;
        Status = Jet.AddComponent<Status>();
        Status.hp = hp;
        Status.deadbody = Enumerable.Range(0, 3).Select(i => (GameObject?)templates.BuildDormant(() => new GameObject("Dead" + i))).ToArray();
        Body = Part<Hit_Body>("Body", Vector3.Zero, new Vector3(4f, 2f, 10f));
        Head = Part<Hit_Head>("Head", new Vector3(0f, HeadRise, 0f), new Vector3(1.5f, 1.5f, 1.5f));
    }

    GameObject Part<TZone>(string name, Vector3 local, Vector3 size) where TZone : AS_BulletHiter, new()
    {
        var part = new GameObject(name);
        part.transform.SetParent(Jet.transform, false);
        part.transform.localPosition = local;
        part.AddComponent<BoxCollider>().size = size;
        part.AddComponent<TZone>().RootObject = Jet;
        return part;
    }

    public void Dispose() => Rig.Dispose();
}
