namespace Zarvek.Game.Hosting;

/// Every template the game registers, by path.
public static class TemplateCatalog
{
    public static void RegisterAll(TemplateRegistry templates)
    {
        _ = templates;
    }
}
