/*
 * Builds the `ads` command tree and carries out its show, get, set and save subcommands;
 * AdsMailCommand and AdsWindowCommand add mailing and the window. Each action here first opens the
 * document through Inventory and ends with the Failed code if that gives null; otherwise it works
 * on the opened manager. Results go to standard output and refusals to standard error, so a script
 * can read the one without the other.
 */
using System.CommandLine;
using Zarvek.Tools.Inventory;

namespace Zarvek.Tools.Cli;

/// `zarvek-tools ads`: the ad inventory, in the editor's window or by subcommand for scripts.
internal static class AdsCommand
{
    public static Command Build(ToolContext tool)
    {
        // Recursive lets the option be given after a subcommand too, as in `ads show --file FILE`.
        // The mail and window commands get this same instance, because a parse result is looked up
        // by the option object.
        var file = new Option<string?>("--file")
        {
            Description = $"The ad configuration document to work on (default: the packaged one, {ToolResources.PackagedDocumentPath})",
            HelpName = "FILE",
            Recursive = true,
        };
        file.Validators.Add(r =>
        {
            // A blank name becomes a parse error, so ToolsCommand.Run returns the Usage code
            // before an action opens a document.
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>())) r.AddError("--file needs a file name");
        });

        var show = new Command("show", "Print every field of the inventory, grouped as the editor shows them");
        show.SetAction(p => Inventory(tool, p.GetValue(file)) is { } m ? Show(m, tool.Stdout) : ExitCodes.Failed);

        var key = new Argument<string>("KEY") { Description = "A field's name (as show prints it) or its document key" };
        var get = new Command("get", "Print the value of one field") { key };
        get.SetAction(p => Inventory(tool, p.GetValue(file)) is { } m ? Get(m, p.GetValue(key)!, tool) : ExitCodes.Failed);

        var setKey = new Argument<string>("KEY") { Description = "The document key to change" };
        var value = new Argument<string>("VALUE") { Description = "Its new value, checked as the game's loader checks it" };
        var set = new Command("set", "Change one value of the document and save it; a value the game would refuse changes nothing") { setKey, value };
        set.SetAction(p => Inventory(tool, p.GetValue(file)) is { } m ? Set(m, p.GetValue(setKey)!, p.GetValue(value)!, tool) : ExitCodes.Failed);

        var save = new Command("save", "Write the document again from its fields, one key a line");
        save.SetAction(p => Inventory(tool, p.GetValue(file)) is { } m ? (m.saveValues() ? ExitCodes.Ok : ExitCodes.Failed) : ExitCodes.Failed);

        var ads = new Command("ads", "The ad inventory: edit the ad configuration document, save it and mail it to the ad team")
        {
            file, show, get, set, save,
        };
        AdsMailCommand.Add(ads, file, tool);
        AdsWindowCommand.Attach(ads, file, tool);
        return ads;
    }

    /// The manager on the document, opened; null (with the reason said) when the document cannot be used.
    internal static HalvoAdsManager? Inventory(ToolContext tool, string? file)
    {
        // WorkOn has to come before Open, which uses the path chosen by then; without --file the
        // manager keeps its own default.
        var manager = new HalvoAdsManager(tool.Log, tool.Settings);
        if (file is not null) manager.WorkOn(file);
        return manager.Open() ? manager : null;
    }

    static int Show(HalvoAdsManager m, TextWriter o)
    {
        o.WriteLine($"document: {m.androidPath}");
        int width = InventoryFields.All.Max(f => f.Name.Length);
        string? group = null;
        foreach (var f in InventoryFields.All)
        {
            // A heading is printed whenever the group differs from the previous field's, so a
            // group's fields must stand next to each other in InventoryFields.All or its heading
            // appears twice.
            if (f.Group != group)
            {
                group = f.Group;
                o.WriteLine();
                o.WriteLine(group);
            }
            o.WriteLine($"  {f.Name.PadRight(width)}  {f.Get(m)}");
        }
        o.WriteLine();
        o.WriteLine("Kept as the document holds them");
        foreach (var k in InventoryFields.KeptKeys) o.WriteLine($"  {k.PadRight(width)}  {m.KeptValue(k)}");
        return ExitCodes.Ok;
    }

    static int Get(HalvoAdsManager m, string key, ToolContext tool)
    {
        // Fields are looked up before kept keys, so a name found in both prints the field. Only
        // the bare value is written, ready for a script to capture.
        if (InventoryFields.Find(key) is { } f)
        {
            tool.Stdout.WriteLine(f.Get(m));
            return ExitCodes.Ok;
        }
        if (InventoryFields.KeptKeys.Contains(key))
        {
            tool.Stdout.WriteLine(m.KeptValue(key));
            return ExitCodes.Ok;
        }
        tool.Stderr.WriteLine($"{ToolsCommand.Program}: there is no field \"{key}\"; `{ToolsCommand.Program} ads show` lists them");
        return ExitCodes.Usage;
    }

    static int Set(HalvoAdsManager m, string key, string value, ToolContext tool)
    {
        var change = m.SetDocumentValue(key, value, out var why);
        // A refused value returns before saveValues, so the file stays as it was. Usage means the
        // value was refused, Failed that the accepted change could not be saved.
        if (change != HalvoAdsManager.Change.Made)
        {
            tool.Stderr.WriteLine($"{ToolsCommand.Program}: not changed: {why}");
            return ExitCodes.Usage;
        }
        return m.saveValues() ? ExitCodes.Ok : ExitCodes.Failed;
    }
}
