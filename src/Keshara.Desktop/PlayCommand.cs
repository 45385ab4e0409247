using System.CommandLine;
using System.Globalization;
using Keshara.App;
using Keshara.Dev;
using Keshara.Table.Driver.Play;

namespace Keshara.Desktop;

/// <summary>
/// <c>keshara play</c>: starts a match straight away, for developers and tests. The seats are people at the
/// device (Human; two or more pass the device on between turns) and computer players (Difficulty_Personality); <c>--watch</c> lets a computer player take the
/// person's seat too, so the match plays to its end alone; <c>--headless</c> runs the same table with no window on
/// the fixed-step clock; <c>--result FILE</c> writes how the match went as JSON. Bad options give one line and
/// <see cref="ExitCodes.Usage"/>.
/// </summary>
public static class PlayCommand
{
    public const string NAME = "play";

    /// <summary>Seconds per frame of a headless match when <c>--fixed-dt</c> does not say.</summary>
    public const double HEADLESS_STEP = 1 / 60.0;

    public static Command Build(TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(error);
        var seats = new Option<string?>("--seats") { Description = "Seats in player order, comma-separated: Human or Difficulty_Personality (Expert_Balanced); two or more Human seats share the device (pass-and-play)", Required = true };
        var variant = new Option<string?>("--variant") { Description = "Rules: base, climate or flight (default base)" };
        var seed = new Option<string?>("--seed") { Description = "Seed of the match, so that it repeats" };
        var watch = new Option<bool>("--watch") { Description = "A computer player takes the Human seat too" };
        var speed = new Option<string?>("--speed") { Description = "How many times faster the match plays, waits included, 0 or more (default 1; 0: animations at their quickest)" };
        var headless = new Option<bool>("--headless") { Description = "Run the table without a window on the fixed-step clock" };
        var result = new Option<string?>("--result") { Description = "Write the match's result as JSON to FILE" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the save file, preferences and logs" };
        var noAudio = new Option<bool>("--no-audio") { Description = "Do not open an audio device" };
        var fixedDt = new Option<string?>("--fixed-dt") { Description = "Seconds per frame of a deterministic clock, more than 0 and at most 1" };
        var screenshotAt = new Option<string[]>("--screenshot-at") { Description = "FRAME:FILE, a PNG of that frame (repeatable)", AllowMultipleArgumentsPerToken = false };
        var script = new Option<string?>("--script") { Description = "Input script to play instead of the devices" };
        var exitAfter = new Option<string?>("--exit-after") { Description = "Quit after this many frames" };
        var dumpUi = new Option<string?>("--dump-ui") { Description = "Write the UI's texts, widgets and rectangles as JSON to FILE every half second of game time and on exit" };
        var matches = new Option<string?>("--matches") { Description = "Watched matches to play one after another in the same window, the seed counting up (default 1); prints the resident memory after each" };
        var command = new Command(NAME, "Start a match straight away on the table")
        {
            seats, variant, seed, watch, speed, headless, result, dataDir, noAudio, fixedDt, screenshotAt, script, exitAfter, dumpUi, matches,
        };
        command.SetAction(parsed =>
        {
            PlaySetup setup;
            LaunchOptions options;
            string? resultFile;
            int count;
            try
            {
                var isHeadless = parsed.GetValue(headless);
                var frames = parsed.GetValue(exitAfter) is { } limit ? CommandLine.Whole("--exit-after", limit, 1) : (long?)null;
                var shared = new LaunchOptions
                {
                    Headless = isHeadless,
                    FixedDelta = parsed.GetValue(fixedDt) is { } step ? CommandLine.FrameStep(step) : (isHeadless ? HEADLESS_STEP : null),
                    Seed = parsed.GetValue(seed) is { } s ? (int)CommandLine.Whole("--seed", s, int.MinValue, int.MaxValue) : null,
                    DataDir = parsed.GetValue(dataDir),
                    Script = parsed.GetValue(script),
                    Screenshots = (parsed.GetValue(screenshotAt) ?? []).Select(v => CommandLine.Screenshot(v, frames, isHeadless)).ToList(),
                    ExitAfter = frames,
                    NoAudio = parsed.GetValue(noAudio),
                    DumpUi = parsed.GetValue(dumpUi),
                    DevScene = PlayScene.SceneName,
                };
                CommandLine.CheckPaths(shared);
                setup = Setup(parsed.GetValue(seats)!, parsed.GetValue(variant) ?? "base", shared.Seed ?? 0, parsed.GetValue(watch), parsed.GetValue(speed));
                if (isHeadless && !setup.Watch && setup.Seats.Any(seat => seat.IsHuman))
                {
                    throw new UsageError("--headless plays no Human seat: add --watch, or seat computer players only");
                }

                count = parsed.GetValue(matches) is { } n ? (int)CommandLine.Whole("--matches", n, 1, 1000) : 1;
                if (count > 1 && (!setup.Watch || shared.Script is not null))
                {
                    throw new UsageError("--matches plays watched matches only: add --watch, and no --script");
                }

                resultFile = parsed.GetValue(result);
                if (resultFile is not null)
                {
                    PathChecks.WritableFile("--result", resultFile);
                }

                options = shared;
            }
            catch (UsageError e)
            {
                return CommandLine.RefuseOnOneLine(error, NAME, e.Message);
            }

            return Run(options, setup, count, resultFile, error);
        });
        return command;
    }

    /// <summary>The match of the command line's seats, variant, seed, watch flag and speed.</summary>
    /// <exception cref="UsageError">A seat type, the seat count, the variant or the speed is wrong.</exception>
    public static PlaySetup Setup(string seats, string variant, int seed, bool watch, string? speed)
    {
        ArgumentNullException.ThrowIfNull(seats);
        var parsed = new List<PlaySeat>();
        foreach (var text in seats.Split(',', StringSplitOptions.TrimEntries))
        {
            parsed.Add(PlaySeat.Parse(text) ?? throw new UsageError($"--seats: unknown seat type \"{text}\" (Human, or a difficulty and a personality such as Expert_Balanced)"));
        }

        if (PlaySetup.SeatProblem(parsed) is { } problem)
        {
            throw new UsageError($"--seats: {problem}");
        }

        var rules = PlaySetup.ParseVariant(variant) ?? throw new UsageError($"--variant takes base, climate or flight, not \"{variant}\"");
        var playSpeed = 1f;
        if (speed is not null && !(float.TryParse(speed, NumberStyles.Float, CultureInfo.InvariantCulture, out playSpeed) && float.IsFinite(playSpeed) && playSpeed >= 0))
        {
            throw new UsageError($"--speed takes a speed of 0 or more, not \"{speed}\"");
        }

        return new PlaySetup(parsed, rules, seed) { Watch = watch, Speed = playSpeed, SpeedScalesClock = true };
    }

    private static int Run(LaunchOptions options, PlaySetup setup, int matches, string? resultFile, TextWriter error)
    {
        // Before any window: a match whose rule scripts do not load would open a table that never plays.
        if (MatchSetupCheck.Problem(setup) is { } refused)
        {
            error.WriteLine($"{CommandLine.Name}: {NAME}: the match cannot be set up: {refused}");
            return ExitCodes.Failure;
        }

        PlayScene.Setup = setup;
        try
        {
            // A script decides itself when to quit, so it can go on to the end screens' buttons.
            var code = DesktopApp.Run(options, options.Script is null ? new MatchSeries(setup, matches, Console.Out).IsFinished : null);
            if (resultFile is not null && PlayScene.Current is { } match)
            {
                File.WriteAllText(resultFile, match.Result().ToJson());
            }

            return code;
        }
        catch (IOException e)
        {
            error.WriteLine($"{CommandLine.Name}: --result {resultFile}: {e.Message}");
            return ExitCodes.Failure;
        }
        finally
        {
            PlayScene.Setup = null;
        }
    }

}
