/*
 * Adds the command that tunes one weight set by self-play and saves the result. Run checks all
 * options and both output paths first, then performs the search inside SelfPlayOptions.RunQuietly,
 * so bad input is refused before a match is played. The set being tuned sits in the Featured seat
 * of a LadderLine, facing Balanced seats of the --against difficulty. WeightSearch reports through
 * its Logged event, and Run gathers those entries for the log file while echoing them to the
 * console.
 */
using System.CommandLine;
using Keshara.Core;
using Keshara.Opponent;
using Keshara.Script;
using Spectre.Console;

namespace Keshara.Desktop;

/// <summary>
/// <c>keshara simulate tune</c>: a seeded local search over one weight set's numbers, measured by self-play
/// against a table of another difficulty. The best set is written as the JSON the game loads, to a file of the
/// user's choosing (by default in the report folder, never over the shipped sets), with its search log beside it.
/// </summary>
public sealed class TuneCommand
{
    public const string NAME = "tune";

    private const int DefaultGames = 40;
    private const int DefaultRounds = 20;

    private readonly SelfPlayOptions _common = new(DefaultGames, "Games that measure each candidate, the same deals for every one");
    private readonly Option<string?> _difficulty = new("--difficulty") { Description = "Difficulty whose weight set is tuned: Beginner, Intermediate, Advanced or Expert" };
    private readonly Option<string?> _personality = new("--personality") { Description = "Personality whose set is tuned (default Balanced, the difficulty's own set)" };
    private readonly Option<string?> _against = new("--against") { Description = "Difficulty of the Balanced seats at the table" };
    private readonly Option<string?> _rounds = new("--rounds") { Description = "Candidates tried after the starting set (default " + DefaultRounds + ")" };
    private readonly Option<string?> _out = new("--out") { Description = "File the tuned set is written to; its search log goes to the same name with .log added" };

    public TuneCommand(IAnsiConsole console, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(console);
        ArgumentNullException.ThrowIfNull(error);
        Command = new Command(NAME, "Tune a weight set by self-play: each round changes a few of its numbers and keeps the change when the seat-adjusted "
            + "win rate (shared wins as equal fractions) over the same deals goes up. The same seed and options give the same set and log.");
        _common.AddTo(Command);
        foreach (var option in new[] { _difficulty, _personality, _against, _rounds, _out })
        {
            Command.Options.Add(option);
        }

        Command.SetAction(result => Run(result, console, error));
    }

    public Command Command { get; }

    private int Run(ParseResult result, IAnsiConsole console, TextWriter error)
    {
        (GameType Variant, int Players, int Games, int Seed, int Parallel) options;
        LadderLine line;
        int rounds;
        string output;
        try
        {
            // Read goes first because it applies --data-dir, which the default output path below
            // depends on.
            options = _common.Read(result);
            // Required, as is --against: a missing value reaches Difficulty as null and is refused
            // there.
            var difficulty = Difficulty(result.GetValue(_difficulty), "--difficulty");
            var personality = result.GetValue(_personality) is { } p ? Personality(p) : AIPersonality.Balanced;
            line = new LadderLine(new LadderSeat(difficulty, personality), new LadderSeat(Difficulty(result.GetValue(_against), "--against"), AIPersonality.Balanced));
            // Tuning needs an opponent with another set. Expert against Expert is refused with the
            // default Balanced personality but allowed with, say, Carnivore.
            if (line.Featured == line.Against)
            {
                throw new FormatException("--against " + line.Against.Difficulty + " would tune the set its own table plays; pick another difficulty or a personality");
            }

            // Zero is allowed and tries no candidates beyond the starting set.
            rounds = result.GetValue(_rounds) is { } r ? SimulateCommand.ParseNumber(r, "--rounds", 0) : DefaultRounds;
            // ReportFolder creates the folder as it is called, and it is called only when --out is
            // missing.
            output = result.GetValue(_out) ?? Path.Combine(SelfPlayOptions.ReportFolder(), "Tuned", difficulty.ToString(), Path.GetFileName(line.Featured.WeightSetPath) + ".json");
            // Both files are checked ahead of the search, so that a long run does not end with a
            // result that cannot be saved.
            PathChecks.WritableFile("--out", output);
            PathChecks.WritableFile("--out", output + ".log");
        }
        catch (Exception e) when (e is FormatException or UsageError)
        {
            return SimulateCommand.Refuse(error, e.Message);
        }

        return SelfPlayOptions.RunQuietly(error, ports =>
        {
            line.Ports = ports;
            // The log opens with the command that repeats the run, defaults filled in. --parallel
            // is left out because it does not change the results.
            var log = new List<string>
            {
                "simulate tune --difficulty " + line.Featured.Difficulty + " --personality " + line.Featured.Personality + " --against " + line.Against.Difficulty
                    + " --games " + options.Games + " --rounds " + rounds + " --seed " + options.Seed + " --players " + options.Players
                    + " --variant " + (result.GetValue(_common.Variant) ?? "base"),
            };
            var search = new WeightSearch(line, options.Variant, options.Players, options.Games, options.Seed, options.Parallel);
            // Subscribed before Run, so the search's first entry is kept too.
            search.Logged += entry =>
            {
                log.Add(entry);
                console.Profile.Out.Writer.WriteLine(entry);
            };
            var json = search.Run(rounds);
            // Written only once the search has returned: a match that fails leaves an existing
            // file as it was. An IOException here becomes BatchFailed in RunQuietly.
            File.WriteAllText(output, json);
            File.WriteAllLines(output + ".log", log);
            console.Profile.Out.Writer.WriteLine("Tuned set: " + output);
            return SimulateCommand.Success;
        });
    }

    /// <summary>
    /// Takes the text as nullable so that a missing option and a wrong one share a message, the
    /// latter with the value quoted. Enum.TryParse accepts numbers, so text that starts with a
    /// digit is turned down separately.
    /// </summary>
    private static AIDifficulty Difficulty(string? text, string option) =>
        text != null && Enum.TryParse<AIDifficulty>(text, ignoreCase: true, out var difficulty) && Enum.IsDefined(difficulty) && !char.IsDigit(text[0])
            ? difficulty
            : throw new FormatException(option + " takes Beginner, Intermediate, Advanced or Expert" + (text == null ? "" : ", not \"" + text + "\""));

    /// <summary>
    /// The range test admits only the values from Balanced to Scavenger, so it depends on the order
    /// of the enum: a personality declared between them would be accepted without being named in
    /// the message.
    /// </summary>
    private static AIPersonality Personality(string text) =>
        Enum.TryParse<AIPersonality>(text, ignoreCase: true, out var personality) && personality is >= AIPersonality.Balanced and <= AIPersonality.Scavenger && !char.IsDigit(text[0])
            ? personality
            : throw new FormatException("--personality takes Balanced, Carnivore, Defender, Glutton, Proliferator or Scavenger, not \"" + text + "\"");
}
