using System.CommandLine;
using Zarvek.Tools.Inventory;
using Zarvek.Tools.Mail;

namespace Zarvek.Tools.Cli;

/// `zarvek-tools ads mail`: the document mailed to the ad team, once the recipient is confirmed.
internal static class AdsMailCommand
{
    public static void Add(Command ads, Option<string?> file, ToolContext tool)
    {
        var yes = new Option<bool>("--yes")
        {
            Description = "Send without asking to confirm the recipient (for scripts)",
        };
        var mail = new Command("mail", "Mail the document to the ad team's address, through the mail server of the settings") { yes };
        mail.SetAction(async (p, cancel) =>
        {
            var manager = AdsCommand.Inventory(tool, p.GetValue(file));
            if (manager is null) return ExitCodes.Failed;
            if (manager.MailProblem() is { } problem)
            {
                tool.Stderr.WriteLine($"{ToolsCommand.Program}: not mailed: {problem}");
                return ExitCodes.Failed;
            }
            if (!p.GetValue(yes) && !Confirmed(manager, tool))
            {
                tool.Stderr.WriteLine($"{ToolsCommand.Program}: not mailed: the recipient was not confirmed (--yes confirms it in scripts)");
                return ExitCodes.Failed;
            }
            var passwords = new MailPassword(tool.Environment, SecretServiceStore.ForSession(tool.Environment));
            return await manager.message(passwords, tool.Mailer, cancel) ? ExitCodes.Ok : ExitCodes.Failed;
        });
        ads.Subcommands.Add(mail);
    }

    /// Asks on the terminal whether the mail may go to the recipient; only "y" or "yes" sends it.
    static bool Confirmed(HalvoAdsManager m, ToolContext tool)
    {
        var s = m.Settings;
        tool.Stderr.Write($"Mail {m.androidPath} to {m.recieverEmail} (from {s.From} through {s.Host}:{s.Port})? [y/N] ");
        tool.Stderr.Flush();
        var answer = tool.Stdin.ReadLine();
        // A terminal echoes the answer and its line break; an answer piped in is shown, so the log starts on a line of its own.
        if (!tool.StdinIsTerminal) tool.Stderr.WriteLine(answer ?? "");
        return answer?.Trim().ToLowerInvariant() is "y" or "yes";
    }
}
