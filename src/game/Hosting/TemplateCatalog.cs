/*
 * Fills the registry that GameSetup passes in with factories for each JetType value's dead bodies
 * and wreck, then has the other template classes add theirs.
 */
using Zarvek.Game.Content.Jets;
using Zarvek.Game.Scenes.Ads;
using Zarvek.Game.Scenes.Environments;

namespace Zarvek.Game.Hosting;

/// Every template the game registers, by path.
public static class TemplateCatalog
{
    public static void RegisterAll(TemplateRegistry templates)
    {
        foreach (var type in Enum.GetValues<JetType>())
        {
            var bodies = JetRemainsPaths.DeadBodies(type);
            for (int i = 0; i < bodies.Count; i++)
            {
                // The for loop shares one i among its lambdas, so a factory run after the loop
                // would see bodies.Count; this copy keeps each path's own index.
                int variant = i;
                templates.Register(bodies[i], () => JetRemains.DeadBody(type, variant));
            }
            templates.Register(JetRemainsPaths.Wreck(type), () => JetRemains.Wreck(type));
        }
        BulletTemplates.RegisterAll(templates);
        PropTemplates.RegisterAll(templates);
        AdControllerTemplate.Register(templates);
        AlertDialogTemplate.Register(templates);
        RateDialogTemplate.Register(templates);
    }
}
