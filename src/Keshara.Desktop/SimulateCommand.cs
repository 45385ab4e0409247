/*
 * Runs a batch of computer-played matches from the command line and prints its win table, with the
 * ladder and tune commands hung beneath it. Run sets the data folder, has ReadSettings merge the
 * settings file with the options, and passes the result to RunBatch, which plays it behind a live
 * bar or plain progress lines. Bad input travels as an exception to Refuse before the batch is
 * started, while a failure during play gives BatchFailed. The static parsers and Refuse also serve
 * the other self-play commands, so a change to them reaches those too.
 */
using System.CommandLine;
using System.Globalization;
using Keshara.App;
using Keshara.Composition;
using Keshara.Core;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Input;
using Keshara.Opponent;
using Keshara.Ports;
using Keshara.Script;
using Keshara.Table.Endgame;
using Spectre.Console;

namespace Keshara.Desktop;

/// <summary>
/// <c>keshara simulate</c>: a self-play batch of computer players, headless. The batch starts from the settings file
/// in the data folder (without one, from the seats given and every statistic switched on) and the options override
/// it. Bad options or settings give <see cref="BadOptions"/> before anything is written.
/// </summary>
public sealed class SimulateCommand
{
    public const string NAME = "simulate";

    /// <summary>
    /// Also the answer when errors were logged or Ctrl-C ended the batch early, as long as the
    /// batch came back with a report; RunBatch mentions both on the error writer.
    /// </summary>
    public const int Success = 0;

    /// <summary>A match of the batch failed, or the report cannot be written; the report holds the matches before the failure.</summary>
    public const int BatchFailed = 1;

    public const int BadOptions = 2;

    private const int PlainProgressLines = 20;
    private const int ProgressBarWidth = 40;
    /// <summary>
    /// Least time between two redraws of the live bar; the last game is drawn regardless.
    /// </summary>
    private static readonly TimeSpan ProgressRedraw = TimeSpan.FromMilliseconds(100);

    /// <summary>
    /// The options are text, so that ParseNumber, ParseVariant and ParseSeats word the errors and a
    /// missing option can be told from a given one by null.
    /// </summary>
    private readonly Option<string?> _games = new("--games") { Description = "Number of matches in the batch" };
    private readonly Option<string?> _players = new("--players") { Description = "Number of computer players, 2 to 4" };
    private readonly Option<string?> _variant = new("--variant") { Description = "Rules of every match: base, climate or flight" };
    private readonly Option<string?> _seats = new("--seats")
    {
        Description = "Difficulty_Personality of each seat, comma-separated (Expert_Balanced, Beginner_RandomBeginner ...); one seat fills them all",
    };

    private readonly Option<string?> _seed = new("--seed") { Description = "Seed of the random generator, so that the batch repeats" };
    private readonly Option<string?> _dataDir = new("--data-dir") { Description = "Folder with the settings file and the reports" };
    private readonly Option<string?> _parallel = new("--parallel") { Description = "Matches played at once (default: one per core)" };

    public SimulateCommand(IAnsiConsole console, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(console);
        ArgumentNullException.ThrowIfNull(error);
        Command = new Command(NAME, "Play a self-play batch of computer players without a window and write its report")
        {
            _games, _players, _variant, _seats, _seed, _dataDir, _parallel,
        };
        // The subcommands get the same console and error writer. The action set below runs when
        // neither of them is named.
        Command.Subcommands.Add(new LadderCommand(console, error).Command);
        Command.Subcommands.Add(new TuneCommand(console, error).Command);
        Command.SetAction(result => Run(result, console, error));
    }

    public Command Command { get; }

    /// <summary>
    /// Starts parsing the rule scripts every match of a batch plays by, beside the making of the console and the
    /// command line, which take about as long; the batch's own read-ahead then finds them parsed.
    /// </summary>
    public static void ReadRulesAhead() => _ = Task.Run(() => KeshScriptController.RuleSetProblem(GameState.DEFAULT_RULE_SET));

    private int Run(ParseResult result, IAnsiConsole console, TextWriter error)
    {
        // This has to come before ReadSettings, which looks for the settings file in the data
        // folder.
        if (result.GetValue(_dataDir) is { } dataDir)
        {
            try
            {
                PathChecks.Folder("--data-dir", dataDir);
            }
            catch (UsageError e)
            {
                return Refuse(error, e.Message);
            }

            AppPaths.Configure(dataDir);
        }

        SimulationInfo info;
        int? seed;
        int parallel;
        try
        {
            info = ReadSettings(result);
            // Without --seed the value stays null and the batch gets no fixed seed, unlike the
            // commands built on SelfPlayOptions, which fall back to a constant.
            seed = result.GetValue(_seed) is { } text ? ParseNumber(text, "--seed", int.MinValue) : null;
            parallel = result.GetValue(_parallel) is { } cores ? ParseNumber(cores, "--parallel", 1) : Environment.ProcessorCount;
        }
        catch (FormatException e)
        {
            return Refuse(error, e.Message);
        }

        // The ports are installed only now, after all options have been accepted, so a refused
        // command line sets up no match context.
        return RunBatch(new SimulationBatch(info, seed, parallel) { Ports = GamePorts.Install(new MatchContext()) }, info, console, error);
    }

    /// <summary>The settings file when there is one, with the options laid over it and the whole checked.</summary>
    /// <exception cref="FormatException">An option or the settings file is unusable.</exception>
    public SimulationInfo ReadSettings(ParseResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var path = SimulationInfo.SettingsPath;
        SimulationInfo info;
        // A settings file is the starting point even when --seats is given; the seats then replace
        // only its difficulties and personalities, and possibly its player count. Without a file
        // --seats is required, since nothing else says who plays.
        if (File.Exists(path))
        {
            info = ReadSettingsFile(path);
        }
        else if (result.GetValue(_seats) != null)
        {
            info = new SimulationInfo { GameType = GameType.Keshara };
            info.SelectAllTraits(true);
            info.SelectAllFeedingStatistics(true);
        }
        else
        {
            throw new FormatException("There is no settings file at " + path + "; write one or give --seats (see --help)");
        }

        if (result.GetValue(_games) is { } games)
        {
            info.MaxNumberOfSimulations = ParseNumber(games, "--games", 1);
        }

        if (result.GetValue(_variant) is { } variant)
        {
            info.GameType = ParseVariant(variant);
        }

        // The seats are parsed before the player count is settled, because the length of the list
        // may decide it.
        var seats = result.GetValue(_seats) is { } seatList ? ParseSeats(seatList) : null;
        // An explicit --players wins. Otherwise a list of two or more seats sets the count, and a
        // single seat leaves it as the settings have it, since one seat stands for the whole
        // table.
        if (result.GetValue(_players) is { } players)
        {
            info.Players = ParseNumber(players, "--players", APIConstants.MIN_PLAYERS);
            if (info.Players > APIConstants.MAX_PLAYERS)
            {
                throw new FormatException("--players takes " + APIConstants.MIN_PLAYERS + " to " + APIConstants.MAX_PLAYERS + " players");
            }
        }
        else if (seats is { Count: > 1 })
        {
            info.Players = seats.Count;
        }

        if (seats != null)
        {
            // Either one seat or exactly one for each player: three seats with --players 4 are
            // refused, not padded.
            if (seats.Count != 1 && seats.Count != info.Players)
            {
                throw new FormatException("--seats names " + seats.Count + " seats for " + info.Players + " players");
            }

            // A single seat is repeated for the table, so Expert_Balanced with --players 3 gives
            // three equal entries; otherwise seat n takes entry n. The two lists made from this
            // keep the same order and length.
            var filled = Enumerable.Range(0, info.Players).Select(seat => seats[seats.Count == 1 ? 0 : seat]).ToList();
            info.AIDifficulties = filled.Select(seat => seat.Difficulty).ToList();
            info.AIPersonalities = filled.Select(seat => seat.Personality).ToList();
        }

        // The file may name a seat that a smaller table no longer has: index 3 with two players
        // becomes 1.
        info.BottomPlayerIndex = Math.Min(info.BottomPlayerIndex, info.Players - 1);
        // The check comes last, so it sees the file and the options combined. The path is put
        // before the message when a settings file exists.
        return info.Problem() is { } problem ? throw new FormatException((File.Exists(path) ? path + ": " : "") + problem) : info;
    }

    /// <summary>
    /// Turns a file that cannot be read into a FormatException, so that Run refuses it with
    /// BadOptions like any bad option. Other exceptions pass through unchanged.
    /// </summary>
    private static SimulationInfo ReadSettingsFile(string path)
    {
        try
        {
            return SimulationInfo.Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException(path + ": " + e.Message, e);
        }
    }

    /// <summary>
    /// The match is exact and case-sensitive, so "Base" is refused.
    /// </summary>
    internal static GameType ParseVariant(string variant) => variant switch
    {
        "base" => GameType.Keshara,
        "climate" => GameType.Climate,
        "flight" => GameType.Flight,
        _ => throw new FormatException("--variant takes base, climate or flight, not \"" + variant + "\""),
    };

    /// <summary>
    /// Only digits with an optional leading sign are taken, whatever the system's culture: "-5"
    /// parses, while " 5", "1,000" and "2.0" do not. A number too large for an int, such as
    /// 3000000000, is refused like any other bad text. A minimum of int.MinValue means no lower
    /// limit, and the message then leaves out the "of at least" part.
    /// </summary>
    internal static int ParseNumber(string text, string option, int minimum) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= minimum
            ? value
            : throw new FormatException(option + " takes a whole number" + (minimum > int.MinValue ? " of at least " + minimum : "") + ", not \"" + text + "\"");

    /// <summary>
    /// Splits at commas and trims each entry, so "Expert_Balanced, Beginner_RandomBeginner" gives
    /// two seats in that order. An empty entry, as after a trailing comma, is refused. The option
    /// name is a parameter so that the message can name the option the text came from.
    /// </summary>
    internal static List<(AIDifficulty Difficulty, AIPersonality Personality)> ParseSeats(string text, string option = "--seats")
    {
        var seats = new List<(AIDifficulty, AIPersonality)>();
        foreach (var seat in text.Split(','))
        {
            var parts = seat.Trim().Split('_');
            // Enum.TryParse also accepts numeric text, so a part that begins with a digit is
            // turned down. The order matters: an empty part fails TryParse first, and its first
            // character is never read. Personalities are checked by IsPlayablePersonality, which
            // narrows them to those a seat may have.
            if (parts.Length != 2
                || !Enum.TryParse<AIDifficulty>(parts[0], ignoreCase: true, out var difficulty) || !Enum.IsDefined(difficulty) || char.IsDigit(parts[0][0])
                || !Enum.TryParse<AIPersonality>(parts[1], ignoreCase: true, out var personality) || char.IsDigit(parts[1][0])
                || !SimulationInfo.IsPlayablePersonality(personality))
            {
                throw new FormatException(
                    option + " takes Difficulty_Personality for each seat (difficulties Beginner, Intermediate, Advanced, Expert; personalities "
                    + "Balanced, Carnivore, Defender, Glutton, Proliferator, Scavenger, or RandomBeginner ... RandomExpert), not \"" + seat + "\"");
            }

            seats.Add((difficulty, personality));
        }

        return seats;
    }

    /// <summary>
    /// Prints the one-line reason and returns the exit code, so a caller can write "return
    /// Refuse(...)".
    /// </summary>
    public static int Refuse(TextWriter error, string message)
    {
        error.WriteLine("simulate: " + message);
        return BadOptions;
    }

    private static int RunBatch(SimulationBatch batch, SimulationInfo info, IAnsiConsole console, TextWriter error)
    {
        var errors = new List<string>();
        // Matches run in parallel and may log at the same moment, hence the lock around the list.
        // Messages below Error are dropped.
        void Collect(string message, string stack, LogLevel level)
        {
            if (level >= LogLevel.Error)
            {
                lock (errors)
                {
                    errors.Add(message);
                }
            }
        }

        // Ctrl-C lets the matches under way finish, then the report of the matches played stands.
        using var stop = new CancellationTokenSource();
        void Interrupt(object? sender, ConsoleCancelEventArgs e)
        {
            // Without this the runtime would end the process on Ctrl-C, and no report or table
            // would follow.
            e.Cancel = true;
            stop.Cancel();
        }

        // Once the last match is in, the batch waits only on the win table, and its first drawing ran Spectre's
        // layout code cold (~15 ms); drawn once to nowhere while the first matches start, which leave cores idle.
        _ = Task.Run(() => AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(TextWriter.Null) })
            .Write(WinTable(new OrderedDictionary<string, int> { [PlaySpaceBypass.TotalScoreKey("Seat")] = 1, [PlaySpaceBypass.WinKey("Seat")] = 1 }, 1)));

        // The log setting and both handlers are undone in the finally block. The events are static
        // and outlive this call, so a handler left behind would go on using this batch's list and
        // its disposed cancellation source.
        var writeToConsole = Log.WriteToConsole;
        Log.WriteToConsole = false;
        Log.MessageLogged += Collect;
        Console.CancelKeyPress += Interrupt;
        string reportPath;
        try
        {
            // The live bar redraws in place, which needs an interactive terminal; redirected
            // output gets lines that can be read afterwards.
            reportPath = console.Profile.Capabilities.Interactive
                ? RunWithProgressBar(batch, info, console, stop.Token)
                : RunWithProgressLines(batch, info, console, stop.Token);
        }
        catch (IOException e)
        {
            error.WriteLine("simulate: the report cannot be written: " + e.Message);
            return BatchFailed;
        }
        catch (UnauthorizedAccessException e)
        {
            error.WriteLine("simulate: the report cannot be written: " + e.Message);
            return BatchFailed;
        }
        catch (SimulationFailedException e)
        {
            error.WriteLine("simulate: " + e.Message);
            // The report is pointed to only when the batch got as far as having a path for one.
            if (batch.ReportPath != null)
            {
                error.WriteLine("simulate: the report of the matches before it: " + batch.ReportPath);
            }

            return BatchFailed;
        }
        finally
        {
            Console.CancelKeyPress -= Interrupt;
            Log.MessageLogged -= Collect;
            Log.WriteToConsole = writeToConsole;
        }

        // These errors were logged without ending the batch, so they are summed up in one line and
        // the exit code stays Success.
        if (errors.Count > 0)
        {
            error.WriteLine("simulate: " + errors.Count + " errors were logged, the first: " + errors[0]);
        }

        if (stop.IsCancellationRequested)
        {
            error.WriteLine("simulate: stopped after " + batch.Ports.Hub.SimulationsRun + " of " + info.MaxNumberOfSimulations + " games");
        }

        // Plain writes: a path or a progress line wrapped at the console's width would not be found again.
        console.Profile.Out.Writer.WriteLine("Report: " + reportPath);
        // The rates are taken over the games actually played, not the number asked for, so they
        // also hold for a batch that was stopped early.
        console.Write(WinTable(batch.Ports.Hub.AISimulationData, batch.Ports.Hub.SimulationsRun));
        return Success;
    }

    private static string RunWithProgressBar(SimulationBatch batch, SimulationInfo info, IAnsiConsole console, CancellationToken stop)
    {
        // Filled in by the callback below, which returns nothing itself; Start comes back only
        // after the batch has run.
        var path = "";
        console.Live(Progress(0, info.MaxNumberOfSimulations, new OrderedDictionary<string, int>()))
            .AutoClear(true)
            .Start(context =>
            {
                // A terminal redrawn after every game held the batch back by half its time: the games are added
                // on the thread that draws, and the batch ends once the last is added.
                var sinceDrawn = System.Diagnostics.Stopwatch.StartNew();
                // Subscribed before Run, so the first finished game is already counted.
                batch.GameFinished += (done, results) =>
                {
                    // With 100 games, game 57 arriving 30 ms after the last drawing is skipped,
                    // and its result shows with the next one drawn. Game 100 is drawn however soon
                    // it comes.
                    if (sinceDrawn.Elapsed < ProgressRedraw && done < info.MaxNumberOfSimulations)
                    {
                        return;
                    }

                    context.UpdateTarget(Progress(done, info.MaxNumberOfSimulations, results));
                    context.Refresh();
                    sinceDrawn.Restart();
                };
                path = batch.Run(stop);
            });
        return path;
    }

    private static string RunWithProgressLines(SimulationBatch batch, SimulationInfo info, IAnsiConsole console, CancellationToken stop)
    {
        // The division rounds down, so 1000 games print every 50th and 50 games every 2nd, which
        // is 25 lines. Fewer than 20 games would give 0, which Math.Max raises to 1 so that the
        // remainder below never divides by zero.
        var every = Math.Max(1, info.MaxNumberOfSimulations / PlainProgressLines);
        batch.GameFinished += (done, results) =>
        {
            // The second test prints the final game when the step misses it, as with 45 games and
            // a step of 2.
            if (done % every == 0 || done == info.MaxNumberOfSimulations)
            {
                var wins = Wins(results).Select(entry => entry.Tag + " " + entry.Wins.ToString(CultureInfo.InvariantCulture));
                console.Profile.Out.Writer.WriteLine("game " + done + "/" + info.MaxNumberOfSimulations + ": " + string.Join(", ", wins));
            }
        };
        return batch.Run(stop);
    }

    private static Rows Progress(int done, int total, OrderedDictionary<string, int> results)
    {
        // Whole segments, rounded down: 25 of 200 games fill 25 * 40 / 200 = 5 of the 40. The
        // count done must not exceed the total, or the grey part would get a negative length and
        // throw.
        var filled = total == 0 ? 0 : done * ProgressBarWidth / total;
        var bar = "[green]" + new string('━', filled) + "[/][grey]" + new string('━', ProgressBarWidth - filled) + "[/]";
        return new Rows(new Markup(bar + " " + done + "/" + total + " games"), WinTable(results, done));
    }

    /// <summary>Wins per seat type, with the matches nobody won, then each type's share of the points.</summary>
    private static Spectre.Console.Table WinTable(OrderedDictionary<string, int> results, int games)
    {
        var table = new Spectre.Console.Table().AddColumns("Seat type", "Wins", "Win rate", "Points", "Share of points");
        // The points of all entries with the total-score suffix together are what each type's
        // share is measured against.
        var totalPoints = results.Where(entry => entry.Key.EndsWith(PlaySpaceBypass.TOTAL_SCORE_SUFFIX, StringComparison.Ordinal)).Sum(entry => entry.Value);
        // Wins takes the tag from each total-score key by cutting off the leading "AI_" and the
        // suffix. A type without a win entry is still listed, with 0 wins.
        foreach (var (tag, wins) in Wins(results))
        {
            var points = results.GetValueOrDefault(PlaySpaceBypass.TotalScoreKey(tag));
            // The tag is escaped because Spectre would read square brackets in it as markup.
            table.AddRow(Markup.Escape(tag), Number(wins), Percent(wins, games), Number(points), Percent(points, totalPoints));
        }

        var nobody = results.GetValueOrDefault(PlaySpaceBypass.NO_WINNER_KEY);
        if (nobody > 0)
        {
            table.AddRow("nobody", Number(nobody), Percent(nobody, games), "", "");
        }

        return table;
    }

    /// <summary>Every seat type that has played, by its total-score key, with its wins.</summary>
    private static IEnumerable<(string Tag, int Wins)> Wins(OrderedDictionary<string, int> results) =>
        results.Keys
            .Where(key => key.StartsWith("AI_", StringComparison.Ordinal) && key.EndsWith(PlaySpaceBypass.TOTAL_SCORE_SUFFIX, StringComparison.Ordinal))
            .Select(key => key["AI_".Length..^PlaySpaceBypass.TOTAL_SCORE_SUFFIX.Length])
            .Select(tag => (tag, results.GetValueOrDefault(PlaySpaceBypass.WinKey(tag))));

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A zero total gives an empty cell instead of NaN, as in the first drawing, before any game is
    /// done. The cast keeps the fraction that integer division would drop: 1 of 8 is 12.5 percent.
    /// </summary>
    private static string Percent(int value, int total) =>
        total == 0 ? "" : ((double)value / total).ToString("P1", CultureInfo.InvariantCulture);
}
