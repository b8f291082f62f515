using Zarvek.Game.Names;

namespace Zarvek.Game.Match;

/// The rule over "env" that picks the next environment scene. Values 0 to 3 take turns (2 and 3 both give the
/// yellow ground); 4 is left by the classic-mode button. A stored value outside 0..4 is read as the nearest of
/// them, and the store keeps what it holds until the rotation writes its next value.
public static class EnvironmentRotation
{
    public const int ClassicStart = 4;

    /// The stored rotation, read as the nearest valid value.
    public static int Stored => Math.Clamp(PrefStore.GetInt(PrefKeys.Env, 0), 0, ClassicStart);

    /// The value after <paramref name="env"/>.
    public static int After(int env) => env >= 3 ? 0 : env + 1;

    /// 0 gives "Evening Red", 1 "Snow environment", anything else "YellowGroundEnv".
    public static string SceneFor(int env) => env switch
    {
        0 => SceneNames.EveningRed,
        1 => SceneNames.SnowEnvironment,
        _ => SceneNames.YellowGroundEnv,
    };

    /// The level selection and the match's Next: the rotation moves on first, and its new value picks the scene.
    public static string AdvanceThenChoose()
    {
        int next = After(Stored);
        PrefStore.SetInt(PrefKeys.Env, next);
        return SceneFor(next);
    }

    /// Survival: the stored value picks the scene, then the rotation moves on.
    public static string ChooseThenAdvance()
    {
        int env = Stored;
        PrefStore.SetInt(PrefKeys.Env, After(env));
        return SceneFor(env);
    }

    /// The scene of <paramref name="level"/> for a player who began on a fresh install and won every level before
    /// it: each start of a level moves the rotation on once.
    public static string SceneOfStraightRun(int level)
    {
        int env = 0;
        for (int i = 0; i < level; i++) env = After(env);
        return SceneFor(env);
    }
}
