/*
 * Turns the process arguments into a LaunchOptions and hands it to the caller's run function, or
 * into a usage message and exit code. Invoke builds the command tree, parses, and picks the
 * wording of a parse error by the command it happened in; otherwise the matched command's action
 * runs. The root's action converts the raw option texts through small helpers that throw
 * UsageError, checks the paths, and only then calls run. A UsageError thrown there is caught in
 * one place and printed by Refuse, so a helper needs only to throw with a message naming its
 * option.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.Globalization;
using Keshara.App;
using Keshara.Dev;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Input;
using Keshara.Engine.Localization;
using Keshara.Online;
using Spectre.Console;

namespace Keshara.Desktop;

/// <summary>
/// The options of <c>keshara</c> and its commands. Every mistake gets one style: a line on stderr naming the
/// option and the value, a pointer to <c>--help</c>, and <see cref="ExitCodes.Usage"/>, before any work starts.
/// </summary>
public static class CommandLine
{
    public const string Name = "keshara";

    /// <summary>Help lines are wrapped at this width, or at the terminal's when it is narrower.</summary>
    public const int HELP_WIDTH = 120;

    /// <summary>Parses and runs; <paramref name="console"/> and <paramref name="error"/> default to the process's own.</summary>
    public static int Invoke(string[] args, Func<LaunchOptions, int> run, IAnsiConsole? console = null, TextWriter? error = null)
    {
        // Looked up at call time, so an error stream redirected earlier by the process is the one
        // used.
        error ??= Console.Error;
        var result = Build(run, console ?? AnsiConsole.Console, error).Parse(args);
        // CommandResult is the innermost command matched, so a mistake inside one of simulate's
        // own subcommands shows simulate as the parent; both cases go to its own form of refusal.
        // Only the first error is reported.
        if (result.Errors.Count > 0 && (result.CommandResult.Command.Name == SimulateCommand.NAME || result.CommandResult.Parent is System.CommandLine.Parsing.CommandResult { Command.Name: SimulateCommand.NAME }))
        {
            return SimulateCommand.Refuse(error, result.Errors[0].Message + " (see simulate --help)");
        }

        // A mistake in play points to play's own help instead of the general one, on a single
        // line.
        if (result.Errors.Count > 0 && result.CommandResult.Command.Name == PlayCommand.NAME)
        {
            return RefuseOnOneLine(error, PlayCommand.NAME, result.Errors[0].Message);
        }

        // Covers the root and the remaining subcommands.
        if (result.Errors.Count > 0)
        {
            // A word it does not know says more than the command it then misses.
            var first = result.Errors.FirstOrDefault(e => e.Message.StartsWith("Unrecognized", StringComparison.Ordinal)) ?? result.Errors[0];
            // The choice above matches the start of the parser library's English message; when
            // none matches, the first error is shown.
            return Refuse(error, first.Message);
        }

        // Runs the action of the command that was matched, and its result is the exit code: for
        // the root that is what run returned, or the usage code.
        return result.Invoke();
    }

    /// <summary>Prints a usage mistake in the command line's one style.</summary>
    public static int Refuse(TextWriter error, string message)
    {
        // Both lines go to the writer given, never straight to the process's stderr, so a caller
        // can capture them.
        ArgumentNullException.ThrowIfNull(error);
        error.WriteLine($"{Name}: {message}");
        error.WriteLine($"see {Name} --help");
        return ExitCodes.Usage;
    }

    /// <summary>A command's usage mistake on one line: the mistake, then where the command's help is.</summary>
    public static int RefuseOnOneLine(TextWriter error, string command, string message)
    {
        ArgumentNullException.ThrowIfNull(error);
        error.WriteLine($"{Name}: {message} (see {Name} {command} --help)");
        return ExitCodes.Usage;
    }

    /// <summary>
    /// Builds the tree without parsing or running anything; run is called only from the root's
    /// action. The console and error writers are handed on to the subcommands, so a caller that
    /// supplies its own gets their output too.
    /// </summary>
    public static RootCommand Build(Func<LaunchOptions, int> run, IAnsiConsole console, TextWriter error)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window or native code" };
        // Numbers are declared as text, so a bad one reaches FrameStep or Whole and is refused in
        // this class's wording rather than by the parser's own conversion. Null means the option
        // was not given.
        var fixedDt = new Option<string?>("--fixed-dt") { Description = "Seconds per frame of a deterministic clock, more than 0 and at most 1" };
        var seed = new Option<string?>("--seed") { Description = "Seed of the engine's random generator" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the save file, preferences and logs" };
        var deviceId = new Option<string?>("--device-id") { Description = "Device identity used to log in" };
        var server = new Option<string?>("--server") { Description = "Address of the online service (https; http only on this machine)" };
        var insecure = new Option<bool>("--insecure") { Description = "Allow plain http to a server on another machine: tokens and moves travel unencrypted" };
        var script = new Option<string?>("--script") { Description = "Input script to play instead of the devices" };
        // One value for each use of the option: two pictures need it twice, and a second word
        // after one value is not taken as another picture.
        var screenshotAt = new Option<string[]>("--screenshot-at") { Description = "FRAME:FILE, a PNG of that frame (repeatable)", AllowMultipleArgumentsPerToken = false };
        var exitAfter = new Option<string?>("--exit-after") { Description = "Quit after this many frames" };
        var noAudio = new Option<bool>("--no-audio") { Description = "Do not open an audio device" };
        var controller = new Option<bool>("--controller") { Description = "Start in controller mode" };
        var controllerTest = new Option<bool>("--controller-test") { Description = "Run controller navigation even without a controller platform" };
        var profile = new Option<string?>("--device-profile") { Description = "desktop, tablet or phone" };
        var language = new Option<string?>("--language") { Description = "Language of the texts, by code (en) or name" };
        var dumpUi = new Option<string?>("--dump-ui") { Description = "Write the UI's texts, widgets and rectangles as JSON to FILE every half second of game time and on exit" };
        var devScene = new Option<string?>("--dev-scene") { Description = "Open this developer scene in place of the title" };
        var standIn = new Option<bool>("--stand-in") { Description = "A computer player plays your seat in campaign levels without a guide, weekly challenges and daily-challenge scenarios, and simple moves play it online" };
        var traceWire = new Option<bool>("--trace-wire") { Description = "Write each realtime frame to stderr as one JSON line" };
        var traceStartup = new Option<bool>("--trace-startup") { Description = "Write the start's milestones to stderr, timed from the process start, until the main menu takes presses" };
        var mousePlayer = new Option<bool>("--mouse-player") { Description = "Developer use: a mouse player plays your seat of every match by pointer in the window (not with --headless or --stand-in)" };
        var quitAfterTurn = new Option<bool>("--quit-after-turn") { Description = "Developer use, with --mouse-player and --server: once your turn in the game over days you opened has been played and sent, leave it for the menu and quit" };
        var findMatch = new Option<string?>("--find-match") { Description = "Once signed in (with --server), find a matchmade match of 2 to 4 people, play it and quit at its end" };
        var quitInMatch = new Option<bool>("--quit-in-match") { Description = "Developer use, with --find-match: a few seconds into the match, quit as the settings' quit does (a computer takes the seat)" };
        var privateMatch = new Option<string?>("--private-match") { Description = "Once signed in (with --server): host, invite your friends to a private game and start it when all are in; guest, accept the first invitation; then play it and quit at its end" };

        // Declaring an option above is not enough: it must be listed here to be recognised and
        // read in the action below to have an effect.
        var root = new RootCommand("Keshara, the card game of species and their traits")
        {
            headless, fixedDt, seed, dataDir, deviceId, server, insecure, script, screenshotAt, exitAfter, noAudio, controller, controllerTest, profile, language, dumpUi, devScene, standIn,
            traceWire, traceStartup, findMatch, privateMatch, mousePlayer, quitAfterTurn, quitInMatch,
        };
        root.Subcommands.Add(new SimulateCommand(console, error).Command);
        root.Subcommands.Add(ScriptsCommand.Build(console.Profile.Out.Writer));
        root.Subcommands.Add(SequencesCommand.Build(console.Profile.Out.Writer));
        root.Subcommands.Add(DevScenesCommand.Build(console.Profile.Out.Writer, error));
        root.Subcommands.Add(ArtSheetCommand.Build(console.Profile.Out.Writer, error));
        root.Subcommands.Add(PlayCommand.Build(error));
        root.Subcommands.Add(GalleryCommand.Build(console.Profile.Out.Writer, error));
        // A terminal 80 columns wide keeps 80 and one of 200 gets 120. A width of 0 or a huge one,
        // which stands for no limit, also becomes 120.
        if (root.Options.OfType<HelpOption>().SingleOrDefault()?.Action is HelpAction help)
        {
            // Redirected help is not wrapped at all: keep its lines readable in a file or a pager too.
            help.MaxWidth = help.MaxWidth is > 0 and < HELP_WIDTH ? help.MaxWidth : HELP_WIDTH;
        }

        root.SetAction(result =>
        {
            LaunchOptions options;
            // The try covers the conversion and the path checks but not run, so an exception from
            // the running program is not reported as a usage mistake.
            try
            {
                // Read before the rest because each screenshot's frame is checked against this
                // limit, and against headless mode.
                var frames = result.GetValue(exitAfter) is { } limit ? Whole("--exit-after", limit, 1) : (long?)null;
                var isHeadless = result.GetValue(headless);
                // The initialisers run in the order written, so with several mistakes the first in
                // this order is the one reported. ToList makes the screenshot checks run here,
                // inside the try, instead of when the list is first read. The checks behind && are
                // reached only when their switch is on, and they either return true or throw.
                // Casts from long to int cannot overflow because Whole has already held the value
                // to an int's range: a seed of 3000000000 is refused.
                options = new LaunchOptions
                {
                    Headless = isHeadless,
                    FixedDelta = result.GetValue(fixedDt) is { } step ? FrameStep(step) : null,
                    Seed = result.GetValue(seed) is { } s ? (int)Whole("--seed", s, int.MinValue, int.MaxValue) : null,
                    DataDir = result.GetValue(dataDir),
                    DeviceId = result.GetValue(deviceId) is { } id ? NotBlank("--device-id", id) : null,
                    Server = result.GetValue(server) is { } url ? ServerAddress(url, result.GetValue(insecure)) : null,
                    Insecure = result.GetValue(insecure),
                    Script = result.GetValue(script),
                    TraceWire = result.GetValue(traceWire),
                    FindMatch = result.GetValue(findMatch) is { } people ? FindMatchPeople(people, result.GetValue(server)) : null,
                    PrivateMatch = result.GetValue(privateMatch) is { } role ? PrivateMatchSide(role, result.GetValue(server), result.GetValue(findMatch)) : null,
                    Screenshots = (result.GetValue(screenshotAt) ?? []).Select(v => Screenshot(v, frames, isHeadless)).ToList(),
                    ExitAfter = frames,
                    NoAudio = result.GetValue(noAudio),
                    Controller = result.GetValue(controller),
                    ControllerTest = result.GetValue(controllerTest),
                    StandIn = result.GetValue(standIn),
                    MousePlayer = result.GetValue(mousePlayer) && MousePlayerFits(isHeadless, result.GetValue(standIn)),
                    QuitAfterTurn = result.GetValue(quitAfterTurn) && QuitAfterTurnFits(result.GetValue(mousePlayer), result.GetValue(server)),
                    QuitInMatch = result.GetValue(quitInMatch) && QuitInMatchFits(result.GetValue(findMatch)),
                    DeviceProfile = result.GetValue(profile) is { } p ? OneOf("--device-profile", p, "desktop", "tablet", "phone") : "desktop",
                    Language = result.GetValue(language) is { } l ? Language(l) : "en",
                    DumpUi = result.GetValue(dumpUi),
                    DevScene = result.GetValue(devScene) is { } scene ? OneOf("--dev-scene", scene, [.. DevScenes.Names]) : null,
                };
                // Comes after the options have been proved well formed, so the file system is
                // looked at only for a command line that could otherwise run.
                CheckPaths(options);
                // Only a warning: the run goes on. The Uri constructor cannot fail here, as
                // ServerAddress has already parsed the same text as an absolute address.
                if (options.Server is { } address && ServerAddressRule.IsPlainToAnotherMachine(new Uri(address)))
                {
                    error.WriteLine($"{Name}: warning: --insecure: {address} is plain http, so tokens and moves travel unencrypted");
                }
            }
            catch (UsageError e)
            {
                // Returns without calling run, so a refused command line starts nothing.
                return Refuse(error, e.Message);
            }

            // Comes before the mark below, so that milestone is made with tracing already on.
            if (result.GetValue(traceStartup))
            {
                StartupTrace.Enable(error);
            }

            StartupTrace.Mark("command line read");
            // The value returned becomes the exit code that Invoke gives back.
            return run(options);
        });
        return root;
    }

    /// <summary>The files and folders the run will use, checked before anything opens.</summary>
    internal static void CheckPaths(LaunchOptions options)
    {
        // Options left null are skipped. The first path that fails ends the checks with an
        // exception, so the order here decides which mistake is named.
        if (options.DataDir is { } dataDir)
        {
            PathChecks.Folder("--data-dir", dataDir);
        }

        if (options.DumpUi is { } dump)
        {
            PathChecks.WritableFile("--dump-ui", dump);
        }

        foreach (var (frame, file) in options.Screenshots)
        {
            // The frame is part of the label, so that with several screenshots the message tells
            // which one has the bad file.
            PathChecks.WritableFile($"--screenshot-at {frame}:", file);
        }

        if (options.Script is { } script)
        {
            try
            {
                // The parsed script is thrown away: this only proves the syntax before the window
                // opens, and the options carry on only the path. A syntax error is rethrown as a
                // UsageError naming the file, since the action's catch does not take a
                // FormatException.
                _ = InputScript.Parse(PathChecks.ReadText("--script", script));
            }
            catch (FormatException e)
            {
                throw new UsageError($"--script {script}: {e.Message}");
            }
        }
    }

    /// <summary>
    /// Parsed with the invariant culture, so 0.016 means the same on every machine and 0,016 is
    /// refused. Exponents such as 1e-3 pass. NaN fails both comparisons and infinity fails the
    /// upper one, so the clock gets a finite step above 0.
    /// </summary>
    internal static double FrameStep(string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var step) && step > 0 && step <= 1
            ? step
            : throw new UsageError($"--fixed-dt takes seconds per frame, more than 0 and at most 1, not \"{value}\"");

    /// <summary>
    /// Both limits are inclusive: with 2 and 4, the values 2, 3 and 4 pass while 1 and 5 are
    /// refused.
    /// </summary>
    internal static long Whole(string option, string value, long min, long max = long.MaxValue)
    {
        // A leading sign is accepted, but spaces, separators and decimals are not. A number too
        // large for a long fails to parse and gets the same refusal as any other bad text.
        if (!long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) || number < min || number > max)
        {
            // An omitted maximum arrives as long.MaxValue, which would say nothing useful in a
            // message, so only the minimum is named: "1 or more" for --exit-after.
            var range = max == long.MaxValue ? $"{min} or more" : "a whole number";
            throw new UsageError($"{option} takes {range}, not \"{value}\"");
        }

        return number;
    }

    /// <summary>
    /// The missing server is reported first, even when the number is bad as well.
    /// </summary>
    private static int FindMatchPeople(string value, string? server) =>
        server is null
            ? throw new UsageError($"--find-match {value} plays on the online service: add --server")
            : (int)Whole("--find-match", value, 2, 4);

    /// <summary>
    /// Tested in order: a server must be given, --find-match must be absent, then the word itself
    /// must be right. OneOf has thrown for anything but host or guest, so whatever is not host here
    /// is guest.
    /// </summary>
    private static PrivateMatchRole PrivateMatchSide(string value, string? server, string? findMatch) =>
        server is null ? throw new UsageError($"--private-match {value} plays on the online service: add --server")
        : findMatch is not null ? throw new UsageError("--private-match and --find-match each pick the match to play: choose one")
        : OneOf("--private-match", value, "host", "guest") == "host" ? PrivateMatchRole.Host : PrivateMatchRole.Guest;

    // The mouse player moves the window's pointer, and it is the one player of the person's seat.
    private static bool MousePlayerFits(bool headless, bool standIn) =>
        headless
            ? throw new UsageError("--mouse-player plays by pointer in the window: leave out --headless")
            : standIn ? throw new UsageError("--mouse-player and --stand-in would both play your seat: choose one") : true;

    // The turn is the mouse player's, in a game of the online service.
    private static bool QuitAfterTurnFits(bool mousePlayer, string? server) =>
        !mousePlayer
            ? throw new UsageError("--quit-after-turn waits for the mouse player's turn: add --mouse-player")
            : server is null ? throw new UsageError("--quit-after-turn plays a game over days on the online service: add --server") : true;

    // The match quit in is the one the route found.
    private static bool QuitInMatchFits(string? findMatch) =>
        findMatch is null ? throw new UsageError("--quit-in-match quits the match --find-match finds: add --find-match") : true;

    /// <summary>
    /// Refuses empty and all-space text, but returns an accepted value untrimmed.
    /// </summary>
    private static string NotBlank(string option, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new UsageError($"{option} takes a value, not \"{value}\"") : value;

    /// <summary>
    /// Case matters: tablet passes and Tablet is refused. The message lists the allowed words in
    /// the order given.
    /// </summary>
    private static string OneOf(string option, string value, params string[] allowed) =>
        allowed.Contains(value, StringComparer.Ordinal) ? value : throw new UsageError($"{option} takes {string.Join(", ", allowed)}, not \"{value}\"");

    // Plain http carries the account's tokens in the clear, so it is only for a server on this machine unless asked for.
    private static string ServerAddress(string value, bool insecure) =>
        !Uri.TryCreate(value, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            ? throw new UsageError($"--server takes an http or https address, not \"{value}\"")
            : ServerAddressRule.Problem(uri, insecure) is not null
                ? throw new UsageError($"--server takes https for a server on another machine (or add --insecure), not \"{value}\"")
                : value;

    /// <summary>
    /// Accepts a language's code or its name in any letter case and returns it as typed, so whoever
    /// reads the option must cope with both forms, EN as well as en.
    /// </summary>
    private static string Language(string value)
    {
        if (Loc.LanguageCodes.Contains(value, StringComparer.OrdinalIgnoreCase) || Loc.Languages.Contains(value, StringComparer.OrdinalIgnoreCase))
        {
            return value;
        }

        throw new UsageError($"--language takes one of {string.Join(", ", Loc.LanguageCodes)}, not \"{value}\"");
    }

    /// <summary>
    /// Splits FRAME:FILE and refuses pictures that could never be taken. A null exitAfter means
    /// there is no last frame to compare with.
    /// </summary>
    internal static (long Frame, string File) Screenshot(string value, long? exitAfter, bool headless)
    {
        // The first colon is the divider, so later ones stay in the file name: 120:C:\a.png is
        // frame 120 and C:\a.png.
        var colon = value.IndexOf(':');
        // The colon test must come first: it catches a missing colon (-1), which would make AsSpan
        // throw, and an empty frame (0). NumberStyles.None lets only digits through, so +5 and "
        // 5" are refused, and a colon at the very end means no file was named.
        if (colon <= 0 || !long.TryParse(value.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1 || colon == value.Length - 1)
        {
            throw new UsageError($"--screenshot-at takes FRAME:FILE with a frame of 1 or more, not \"{value}\"");
        }

        // The last frame itself is still drawn: with --exit-after 60, frame 60 is accepted and 61
        // refused.
        if (exitAfter is { } last && frame > last)
        {
            throw new UsageError($"--screenshot-at {value}: frame {frame} comes after --exit-after {last}, so it is never drawn");
        }

        // Tested last, so a malformed value is reported as such even in a headless run.
        if (headless)
        {
            throw new UsageError($"--screenshot-at {value}: --headless draws no pixels to capture");
        }

        return (frame, value[(colon + 1)..]);
    }
}
