/*
 * Turns the arguments into one action and an exit code. Run builds the command tree, parses the
 * arguments, and either reports the errors with the matching help or invokes the action of the
 * chosen command. The root action gathers its options into a PlayOptions for GameLauncher, while
 * the subcommands do their work without starting the game that way. Values are checked during
 * parsing by custom parsers and validators, which record errors on the result instead of throwing,
 * so an action can rely on what it reads. The nullable options give null when left out, and the
 * actions choose the defaults.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;
using Zarvek.App.Launch;
using Zarvek.Game.Combat.ActionCamera;
using Zarvek.Game.Combat.Rig;
using Zarvek.Game.Combat.Autoplay;
using Zarvek.Game.Diagnostics;
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;
using Zarvek.Platform;

namespace Zarvek.App.Cli;

/// The command line of `zarvek`: the game's own options on the root command, tools as subcommands.
internal static partial class ZarvekCommand
{
    public const string Program = "zarvek";

    /// <summary>
    /// Parse errors are dealt with before Invoke, so no action runs on a faulty command line and
    /// the exit code is ExitCodes.Usage, 2, where the library's own error handling would return 1.
    /// Otherwise the number the action returns becomes the exit code.
    /// </summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var root = Build(stdout, stderr);
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            // All errors are listed, not just the first, so several mistakes can be mended in one
            // go.
            foreach (var e in result.Errors) stderr.WriteLine($"{Program}: {e.Message}");
            stderr.WriteLine();
            WriteUsage(root, result, stderr);
            return ExitCodes.Usage;
        }
        // The game handles Ctrl+C and SIGTERM itself, so it can save before it goes.
        return result.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr, ProcessTerminationTimeout = null });
    }

    /// <summary>
    /// Creates the options, then the root command that holds them, then its rules and action. The
    /// lambdas capture the option objects, because a value is looked up by the object and not by
    /// its name.
    /// </summary>
    public static RootCommand Build(TextWriter stdout, TextWriter stderr)
    {
        var scene = new Option<string?>("--scene")
        {
            Description = $"The scene to start in (default \"{DefaultScene.Name}\"; \"{DefaultScene.LevelScene}\" with --level or --autoplay)",
            HelpName = "NAME",
        };
        var frames = WholeNumber("--frames", "N", "Quit after N frames", min: 1);
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Write a PNG of the last frame to FILE",
            HelpName = "FILE",
        };
        // Catches a name that is given but blank; leaving the option out is fine and gives null.
        screenshot.Validators.Add(r =>
        {
            var v = r.GetValueOrDefault<string?>();
            if (string.IsNullOrWhiteSpace(v)) r.AddError("--screenshot needs a file name");
        });
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Keep progress and screenshots in DIR (else $ZARVEK_DATA_DIR, $XDG_DATA_HOME/zarvek or ~/.local/share/zarvek)",
            HelpName = "DIR",
        };
        var headless = new Option<bool>("--headless")
        {
            Description = "Run the scene without a window, on simulated time (1/60 s per frame, as fast as it goes)",
        };
        // With the lowest int as minimum, negative seeds are accepted, and just a number that does
        // not fit an int is refused as out of range.
        var seed = WholeNumber("--seed", "N", "Seed the game's random numbers (default 1)", min: int.MinValue);
        var level = WholeNumber("--level", "N",
            $"Store N ({LevelTable.FirstLevel} to {LevelTable.LastLevel}) as the classic level to play before the scene starts",
            min: LevelTable.FirstLevel, max: LevelTable.LastLevel);
        var autoplay = AutoplayOption();
        var preview = PreviewOption();
        // Each --press takes one name: "--press A --press B" gives A then B, while in "--press A
        // B" the B is not taken as a second button.
        var press = new Option<string[]>("--press")
        {
            Description = "Press the on-screen button of this object name once it shows (repeat it for several, pressed in order half a second apart)",
            HelpName = "BUTTON",
            AllowMultipleArgumentsPerToken = false,
        };
        // The lower bound is the value that means following the display, so 0 passes as a real
        // setting and differs from null, which means the option was not given.
        var maxFps = WholeNumber("--max-fps", "N",
            $"Keep N (1 to {FrameRateSetting.Maximum}) as the most frames a second the window draws; 0 follows the display's refresh rate (the default, 60 when it cannot be read)",
            min: FrameRateSetting.FollowDisplay, max: FrameRateSetting.Maximum);
        var touchControls = TouchControlsOption();
        var actionCamera = ActionCameraOption();
        var window = new WindowRunOptions();
        var ads = new AdRunOptions();

        // An option has to be listed here to be recognised on the command line; creating it above
        // is not enough.
        var root = new RootCommand("Zarvek: a first-person jet-shooting game.")
        {
            scene, frames, screenshot, dataDir, headless, seed, level, autoplay, preview, press, maxFps, touchControls, actionCamera, window.FixedStep, window.ScreenshotWhen,
            ads.TestAds, ads.AdConfig,
        };
        // Rules that involve more than one option belong here, since a validator on a single
        // option is concerned with its own value. Their errors join the parser's, so Run treats
        // them as usage errors too.
        root.Validators.Add(r =>
        {
            if (r.GetValue(headless) && r.GetValue(screenshot) is not null)
                r.AddError("--screenshot needs the window; it cannot be used with --headless");
            window.Validate(r, headless, screenshot);
        });
        root.SetAction(parse =>
        {
            // A scene named by the user wins; otherwise any of --level, --autoplay or
            // --preview-screen makes DefaultScene.For choose with true. Frames falls back to 0,
            // meaning no limit, which cannot be typed because --frames starts at 1.
            var options = new PlayOptions
            {
                Scene = parse.GetValue(scene) ?? DefaultScene.For(parse.GetValue(level) is not null || parse.GetValue(autoplay) is not null || parse.GetValue(preview) is not null),
                Frames = parse.GetValue(frames) ?? 0,
                Screenshot = parse.GetValue(screenshot),
                DataDir = parse.GetValue(dataDir),
                Headless = parse.GetValue(headless),
                Seed = parse.GetValue(seed) ?? 1,
                Level = parse.GetValue(level),
                Autoplay = parse.GetValue(autoplay),
                Preview = parse.GetValue(preview),
                FixedStep = parse.GetValue(window.FixedStep),
                ScreenshotWhen = parse.GetValue(window.ScreenshotWhen),
                Presses = parse.GetValue(press) ?? [],
                TestAds = parse.GetValue(ads.TestAds),
                MaxFrameRate = parse.GetValue(maxFps),
                TouchControls = parse.GetValue(touchControls),
                ActionCamera = parse.GetValue(actionCamera),
                AdConfig = parse.GetValue(ads.AdConfig),
            };
            // Takes stderr before stdout, the reverse of the methods here; both are TextWriters,
            // so the compiler would not notice a swap.
            return GameLauncher.Run(options, stderr, stdout);
        });
        AddSubcommands(root, stdout, stderr);
        return root;
    }

    /// Tools that run instead of the game (each a subcommand with its own options).
    static void AddSubcommands(RootCommand root, TextWriter stdout, TextWriter stderr)
    {
        root.Subcommands.Add(AnalyticsCommand(stdout, stderr));
        root.Subcommands.Add(BalanceCommand(stdout, stderr));
    }

    /// `zarvek analytics`: the recorded analytics events, newest last.
    static Command AnalyticsCommand(TextWriter stdout, TextWriter stderr)
    {
        // A count of 0 is allowed, and null, when the option is absent, is passed on as no count
        // given.
        var tail = WholeNumber("--tail", "N", "Print only the last N events", min: 0);
        var json = new Option<bool>("--json") { Description = "Print one JSON object per line" };
        // A separate object from the root's --data-dir. This action reads its own, so the option
        // has to come after the word analytics to have an effect here.
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Read the events of the game kept in DIR",
            HelpName = "DIR",
        };
        var command = new Command("analytics", "Print the analytics events this machine recorded, newest last") { tail, json, dataDir };
        command.SetAction(parse =>
        {
            string dir;
            // Resolving comes first, so nothing is printed from the events when the directory
            // cannot be settled.
            try { dir = DataDirectory.Resolve(parse.GetValue(dataDir)); }
            catch (DataDirectoryException e)
            {
                stderr.WriteLine($"{Program}: {e.Message}");
                // The origin tells whose mistake it was: a directory named by the option is a
                // wrong command line and gives 2, one that came from elsewhere gives 1.
                return e.Origin == DataDirectory.OptionName ? ExitCodes.Usage : ExitCodes.Failed;
            }
            return Commands.AnalyticsPrinter.Print(dir, parse.GetValue(tail), parse.GetValue(json), stdout, stderr);
        });
        return command;
    }

    /// `--autoplay [human]`: the bot that knows every jet, or with "human" the one that sees only the screen.
    static Option<AutoplayMode?> AutoplayOption()
    {
        // The value has three outcomes: no option gives null and so no bot, the bare option gives
        // Perfect, and "human" gives Human. The arity has to allow zero arguments, or the bare
        // form would be a parse error.
        return new Option<AutoplayMode?>("--autoplay")
        {
            Description = $"Let the bot play the level (\"{HumanAutoplay}\": one that sees only the screen and aims like a person); with --headless the level runs to its end and its outcome is printed",
            HelpName = HumanAutoplay,
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r =>
            {
                if (r.Tokens.Count == 0) return AutoplayMode.Perfect;
                var text = r.Tokens[0].Value;
                // The match is exact and case-sensitive, so "Human" is refused.
                if (text == HumanAutoplay) return AutoplayMode.Human;
                r.AddError($"--autoplay takes nothing or \"{HumanAutoplay}\", not '{text}'");
                return null;
            },
        };
    }

    /// The word after --autoplay that picks the bot that plays like a person.
    public const string HumanAutoplay = "human";

    /// `--touch-controls MODE`: the setting of when the on-screen FIRE and ZOOM buttons show, kept for later runs.
    static Option<TouchControlsMode?> TouchControlsOption() =>
        NamedValue<TouchControlsMode>("--touch-controls", "MODE", TouchControls.Names, TouchControls.TryParse,
            names => $"When to show the on-screen FIRE and ZOOM buttons ({names}; auto shows them while a touch screen is used), kept as the setting");

    /// `--action-camera MODE`: how often a shot hands the screen to the action camera, kept for later runs.
    static Option<ActionCameraMode?> ActionCameraOption() =>
        NamedValue<ActionCameraMode>("--action-camera", "MODE", ActionCameraSetting.Names, ActionCameraSetting.TryParse,
            names => $"How often a shot on target is chased in slow motion ({names}; sometimes picks the camera's way at random for each shot), kept as the setting");

    /// `--preview-screen NAME`: a developer's look at one of the match's screens.
    static Option<PreviewScreen?> PreviewOption() =>
        NamedValue<PreviewScreen>("--preview-screen", "NAME", ScreenPreview.Names, ScreenPreview.TryParse,
            names => $"Open a match screen as soon as play begins ({names}); progress and analytics of the run are not kept");

    /// <summary>
    /// Needed because Func cannot carry an out parameter; it lets the TryParse methods of the
    /// settings be passed in directly. A false return means the name is refused and the value is
    /// ignored.
    /// </summary>
    delegate bool NameParser<T>(string? text, out T value);

    /// An option that takes one of a few names, refusing any other with the list of those it knows.
    static Option<T?> NamedValue<T>(string name, string helpName, IEnumerable<string> known, NameParser<T> parse, Func<string, string> describe)
        where T : struct
    {
        // Joined once for both the help and the error text, so the two list the same names.
        var names = string.Join(", ", known);
        return new Option<T?>(name)
        {
            Description = describe(names),
            HelpName = helpName,
            CustomParser = r =>
            {
                var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                // T is a struct, so T? is a true nullable: an option left out gives null and is
                // not mistaken for the enum's zero value.
                if (parse(text, out var value)) return value;
                r.AddError($"{name} needs one of {names}, not '{text}'");
                return null;
            },
        };
    }

    /// An integer option whose errors say plainly what is wrong.
    static Option<int?> WholeNumber(string name, string helpName, string description, int min, int max = int.MaxValue)
    {
        // Both bounds are inclusive. The result is nullable so that callers can tell an absent
        // option from a typed 0.
        return new Option<int?>(name)
        {
            Description = description,
            HelpName = helpName,
            CustomParser = r =>
            {
                var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                // Only digits with an optional leading sign are read, whatever the machine's
                // culture: "+5" is 5, while "1,000", "2.5" and " 5" fail. A failure means either
                // not a number or too big for an int, and the BigInteger below tells them apart.
                // For --frames, 99999999999 is reported as above 2147483647, and "abc" as not a
                // whole number.
                if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
                {
                    // A run of digits that does not fit is a number all the same, only out of reach.
                    if (!BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var big))
                        r.AddError($"{name} needs a whole number, not '{text}'");
                    else if (big.Sign < 0)
                        r.AddError($"{name} is too small: {text} is below {min}");
                    else
                        r.AddError($"{name} is too large: {text} is above {max}");
                    return null;
                }
                if (v < min || v > max)
                {
                    // Without a real upper limit the message leaves the maximum out: --frames 0
                    // says "at least 1", while --seeds 0 says "from 1 to 10000".
                    r.AddError(max == int.MaxValue
                        ? $"{name} needs a number of at least {min}, not {v}"
                        : $"{name} needs a number from {min} to {max}, not {v}");
                    // The null is just a filler; the recorded error keeps any action from seeing
                    // it.
                    return null;
                }
                return v;
            },
        };
    }

    /// The help of the command the arguments got as far as.
    static void WriteUsage(RootCommand root, ParseResult failed, TextWriter to)
    {
        // Climbs from the innermost command reached up to the root, putting each name in front so
        // that the path reads from the outside in. For "balance --seeds 0" it becomes balance,
        // --help; for a fault on the root command it is --help alone.
        var path = new List<string>();
        for (SymbolResult? s = failed.CommandResult; s is CommandResult c && c.Command != root; s = s.Parent)
            path.Insert(0, c.Command.Name);
        path.Add("--help");
        // Parses afresh because the failed result still carries its errors. Both outputs go to the
        // one writer, and the exit code of the help is dropped, since Run returns its own.
        root.Parse(path).Invoke(new InvocationConfiguration { Output = to, Error = to });
    }
}
