using Zarvek.Tools.Inventory;
using Zarvek.Tools.Mail;

namespace Zarvek.Tools.Cli;

/// What a tool run works with: its streams, its log and its settings, read from the environment it was given.
internal sealed class ToolContext
{
    public ToolContext(TextWriter stdout, TextWriter stderr, TextReader stdin, Func<string, string?> environment)
    {
        Stdout = stdout;
        Stderr = stderr;
        Stdin = stdin;
        Environment = environment;
        Log = new LogBook(new ConsoleLogWriter(stderr, colour: false), () => 0.0);
        settings = new Lazy<InventorySettings>(() =>
        {
            var s = InventorySettings.Read(ToolDirectories.SettingsFile(environment), environment);
            foreach (var note in s.Notes) Log.Warning(note);
            return s;
        });
    }

    readonly Lazy<InventorySettings> settings;

    public TextWriter Stdout { get; }
    public TextWriter Stderr { get; }
    public TextReader Stdin { get; }
    /// Whether the answers come from a person at a terminal.
    public bool StdinIsTerminal => ReferenceEquals(Stdin, Console.In) && !Console.IsInputRedirected;
    public Func<string, string?> Environment { get; }
    public LogBook Log { get; }
    public InventorySettings Settings => settings.Value;

    /// How mail is sent; tests put in a client that trusts their own certificate authority.
    public AdMailer Mailer { get; init; } = new();
}
