using Zarvek.Game.Content.Jets;
using Zarvek.Game.Names;

namespace Zarvek.Game.Scenes.Environments;

/// Which templates a jet type leaves behind.
public static class JetRemainsPaths
{
    /// Dead bodies by dead index: 0 and 1 for body hits, 2 for a head hit.
    public static IReadOnlyList<string> DeadBodies(JetType type) => type switch
    {
        JetType.Fighter => [TemplatePaths.FighterDeadBody0, TemplatePaths.FighterDeadBody1, TemplatePaths.FighterDeadBody2],
        JetType.Interceptor => [TemplatePaths.InterceptorDeadBody0, TemplatePaths.InterceptorDeadBody1, TemplatePaths.InterceptorDeadBody2],
        _ => [TemplatePaths.StrikerDeadBody0, TemplatePaths.StrikerDeadBody1, TemplatePaths.StrikerDeadBody2],
    };

    public static string Wreck(JetType type) => type switch
    {
        JetType.Fighter => TemplatePaths.FighterWreck,
        JetType.Interceptor => TemplatePaths.InterceptorWreck,
        _ => TemplatePaths.StrikerWreck,
    };

    /// The dead bodies a jet of <paramref name="type"/> is given in the scenes. A death whose dead index has no entry
    /// crashes instead, so the mix decides what the player sees: a fighter shot in the cockpit goes down in flames,
    /// an interceptor always crashes, a striker breaks up whatever is hit.
    public static IReadOnlyList<string> Assigned(JetType type)
    {
        var all = DeadBodies(type);
        return type switch
        {
            JetType.Fighter => [all[0], all[1]],
            JetType.Interceptor => [],
            _ => all,
        };
    }
}
