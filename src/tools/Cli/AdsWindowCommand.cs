using System.CommandLine;
using Zarvek.Desktop.Window;
using Zarvek.Tools.Editor;
using Zarvek.Tools.Inventory;
using Zarvek.Tools.Mail;
using Zarvek.Tools.Names;

namespace Zarvek.Tools.Cli;

/// `zarvek-tools ads` alone: the inventory's editor in a window.
internal static class AdsWindowCommand
{
    public const string Title = "Zarvek ad inventory";

    public static void Attach(Command ads, Option<string?> file, ToolContext tool)
    {
        var window = new WindowOptions();
        window.AddTo(ads);
        ads.SetAction(p =>
        {
            if (DisplayProbe.WhyNoWindow() is { } noWindow)
            {
                tool.Stderr.WriteLine(noWindow);
                return ExitCodes.Failed;
            }
            using var runtime = new GameRuntime(new RuntimeOptions { Prefs = new MemoryPrefPersistence(), LogWriter = new ConsoleLogWriter(tool.Stderr, colour: false) });
            var manager = new HalvoAdsManager(runtime.Log, tool.Settings);
            if (p.GetValue(file) is { } path) manager.WorkOn(path);
            // A document that cannot be used leaves the record's defaults in the fields; the status line says why.
            manager.Open();
            var passwords = new MailPassword(tool.Environment, SecretServiceStore.ForSession(tool.Environment));
            runtime.Scenes.Register(new AdInventoryScene(manager, passwords, tool.Mailer));
            return window.Run(runtime, ToolSceneNames.AdInventory, Title, p, tool);
        });
    }
}
