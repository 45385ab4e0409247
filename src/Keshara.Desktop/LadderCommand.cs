/*
 * Turns a list of seat pairs into played matches and reports. The constructor builds the command
 * and hands its action to Run, which reads all options and parses every pair before the first
 * game. Each parsed line is then given its ports and played in turn, and its result joins one
 * list. Table, Markdown and Json each render that same list, so they agree on the rates, though
 * they cut and round the card figures differently.
 */
using System.CommandLine;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Keshara.Core;
using Keshara.Opponent;
using Keshara.Script;
using Spectre.Console;

namespace Keshara.Desktop;

/// <summary>
/// <c>keshara simulate ladder</c>: how strong each computer seat is against a table of another, as seat-adjusted
/// win rates with 95% intervals, and each featured seat's cards played by type to show its style. The table is
/// printed and written as JSON and Markdown to the report folder.
/// </summary>
public sealed class LadderCommand
{
    public const string NAME = "ladder";

    private const int DefaultGames = 40;
    private const int CardTypesShown = 5;
    /// <summary>
    /// The console's style column stops at three card types and the Markdown's at five; the JSON
    /// applies no such cut.
    /// </summary>
    private const int ConsoleCardTypes = 3;

    /// <summary>
    /// These go through ParseLines just as typed pairs do, so an entry with a random personality,
    /// or with the same seat on both sides, would make the command refuse to run when --lines is
    /// absent.
    /// </summary>
    private static readonly string[] DefaultLines =
    [
        "Intermediate_Balanced:Beginner_Balanced",
        "Advanced_Balanced:Beginner_Balanced",
        "Expert_Balanced:Beginner_Balanced",
        "Advanced_Balanced:Intermediate_Balanced",
        "Expert_Balanced:Intermediate_Balanced",
        "Expert_Balanced:Advanced_Balanced",
        "Expert_Carnivore:Expert_Balanced",
        "Expert_Defender:Expert_Balanced",
        "Expert_Glutton:Expert_Balanced",
        "Expert_Proliferator:Expert_Balanced",
        "Expert_Scavenger:Expert_Balanced",
    ];

    private readonly SelfPlayOptions _common = new(DefaultGames, "Games per line, shared out evenly over the featured seat's places");
    /// <summary>
    /// Kept as a field because the same instance has to be added to the command and later passed to
    /// GetValue in Run.
    /// </summary>
    private readonly Option<string?> _lines = new("--lines")
    {
        Description = "FEATURED:AGAINST pairs of Difficulty_Personality, comma-separated (default: each difficulty against the ones below, each Expert personality against Balanced Experts)",
    };

    public LadderCommand(IAnsiConsole console, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(console);
        ArgumentNullException.ThrowIfNull(error);
        Command = new Command(NAME, "Measure each featured seat against a table of another: its win rate with the featured seat moved through every place, "
            + "adjusted for the place (the mean of its rate in each), with a 95% Wilson interval. A game the leader shares with seats the ranking cannot "
            + "tell apart counts as an equal fraction of a win to each; a game whose leader scored nothing is nobody's.");
        _common.AddTo(Command);
        Command.Options.Add(_lines);
        Command.SetAction(result => Run(result, console, error));
    }

    public Command Command { get; }

    /// <summary>
    /// Works in two phases: a FormatException while reading options becomes a refusal message,
    /// whereas one thrown during play is outside this try and is not reported as a bad option.
    /// </summary>
    private int Run(ParseResult result, IAnsiConsole console, TextWriter error)
    {
        (GameType Variant, int Players, int Games, int Seed, int Parallel) options;
        List<LadderLine> lines;
        try
        {
            options = _common.Read(result);
            // The defaults apply only when --lines is absent. A trailing comma is refused: "A:B,"
            // splits into "A:B" and an empty pair, which has one side instead of two.
            lines = ParseLines(result.GetValue(_lines) is { } text ? text.Split(',') : DefaultLines);
        }
        catch (FormatException e)
        {
            return SimulateCommand.Refuse(error, e.Message);
        }

        return SelfPlayOptions.RunQuietly(error, ports =>
        {
            var results = new List<LadderResult>();
            foreach (var line in lines)
            {
                // The pairs are parsed before any ports exist, so each line receives them here,
                // ahead of its Play.
                line.Ports = ports;
                results.Add(line.Play(options.Variant, options.Players, options.Games, options.Seed, options.Parallel));
                // Goes to the underlying writer, so the text is neither read as Spectre markup nor
                // wrapped into a layout. It shows progress line by line, since the table comes
                // only at the end.
                console.Profile.Out.Writer.WriteLine(line.Featured + " vs " + line.Against + ": " + Percent(results[^1].SeatAdjustedRate));
            }

            // Reached only after every line has played, so the timestamp marks the end of the run
            // and a failure in a late line leaves no report. Both files share this stem and differ
            // only in extension.
            var stem = Path.Combine(SelfPlayOptions.ReportFolder(), "ladder-" + PlaySpaceBypass.GetTimestamp(DateTime.Now));
            var title = VariantName(options.Variant) + ", " + options.Players + " players, " + options.Games + " games per line, seed " + options.Seed;
            File.WriteAllText(stem + ".json", Json(results, options.Variant, options.Seed));
            File.WriteAllText(stem + ".md", Markdown(results, title));
            console.Write(Table(results));
            console.Profile.Out.Writer.WriteLine("Report: " + stem + ".md");
            return SimulateCommand.Success;
        });
    }

    /// <summary>
    /// All or nothing: the first bad pair throws and no lines are returned. Order is kept and
    /// repeats are not merged, so a pair given twice is played twice.
    /// </summary>
    internal static List<LadderLine> ParseLines(IEnumerable<string> pairs)
    {
        var lines = new List<LadderLine>();
        foreach (var pair in pairs)
        {
            // Exactly one colon is required: "A" gives one part and "A:B:C" three, and both are
            // refused.
            var sides = pair.Split(':');
            if (sides.Length != 2)
            {
                throw new FormatException("--lines takes FEATURED:AGAINST pairs such as Expert_Balanced:Beginner_Balanced, not \"" + pair + "\"");
            }

            var featured = Seat(sides[0]);
            var against = Seat(sides[1]);
            // Compared as parsed seats rather than as text, so the check comes after both sides
            // have been read.
            if (featured == against)
            {
                throw new FormatException("--lines pits " + featured + " against itself in \"" + pair + "\"");
            }

            lines.Add(new LadderLine(featured, against));
        }

        return lines;
    }

    private static LadderSeat Seat(string text)
    {
        // Only the first parsed seat is used; Run has already split the option at its commas, so
        // the text names a single seat.
        var (difficulty, personality) = SimulateCommand.ParseSeats(text, "--lines")[0];
        // Depends on the enum's order: RandomBeginner and every value after it are refused, so a
        // fixed personality must be declared before it to be accepted here.
        if (personality >= AIPersonality.RandomBeginner)
        {
            throw new FormatException("--lines takes a fixed personality, not \"" + text + "\"");
        }

        return new LadderSeat(difficulty, personality);
    }

    /// <summary>
    /// The type is written in full because a bare Table would resolve to the Keshara.Table
    /// namespace before the using directives are considered.
    /// </summary>
    private static Spectre.Console.Table Table(List<LadderResult> results)
    {
        var table = new Spectre.Console.Table().AddColumns("Featured", "Against", "Games", "Win rate", "95% interval", "Even", "Plays more than the others");
        foreach (var r in results)
        {
            // AddRow reads strings as markup, so tags and card names are escaped to keep a square
            // bracket from being taken as a style. The numbers and percentages contain none.
            table.AddRow(Markup.Escape(r.Line.Featured.Tag), Markup.Escape(r.Line.Against.Tag), r.Games.ToString(CultureInfo.InvariantCulture),
                Percent(r.SeatAdjustedRate), Percent(r.Interval.Low) + " - " + Percent(r.Interval.High), Percent(r.EvenShare), Markup.Escape(Style(r, ConsoleCardTypes)));
        }

        return table;
    }

    private static string Markdown(List<LadderResult> results, string title)
    {
        var text = new StringBuilder();
        text.Append("# Ladder: ").Append(title).Append("\n\n");
        text.Append("Seat-adjusted win rate of the featured seat (the mean of its rate in each place), shared wins as equal fractions, 95% Wilson interval. ");
        text.Append("Style: the trait cards the featured seat plays per game more often than one other seat does (featured / other).\n\n");
        text.Append("| Featured | vs the others of | Games | Win rate | 95% interval | Even share | Most played cards per game | Style |\n|---|---|---|---|---|---|---|---|\n");
        foreach (var r in results)
        {
            // Appends eight cells in the header's order; a new column needs changing in the
            // header, the separator row and here.
            text.Append("| ").Append(r.Line.Featured.Tag).Append(" | ").Append(r.Line.Against.Tag).Append(" | ").Append(r.Games.ToString(CultureInfo.InvariantCulture))
                .Append(" | ").Append(Percent(r.SeatAdjustedRate)).Append(" | ").Append(Percent(r.Interval.Low)).Append(" - ").Append(Percent(r.Interval.High))
                .Append(" | ").Append(Percent(r.EvenShare)).Append(" | ").Append(Cards(r, CardTypesShown)).Append(" | ").Append(Style(r, CardTypesShown)).Append(" |\n");
        }

        return text.ToString();
    }

    /// <summary>
    /// The anonymous property names become the JSON keys, so renaming one changes the report's
    /// format. Rates stay unrounded fractions (0.625, not 62.5 %), while cards per game are rounded
    /// to three decimals.
    /// </summary>
    private static string Json(List<LadderResult> results, GameType variant, int seed) =>
        JsonSerializer.Serialize(
            new
            {
                variant = VariantName(variant),
                seed,
                lines = results.Select(r => new
                {
                    featured = r.Line.Featured.Tag,
                    against = r.Line.Against.Tag,
                    games = r.Games,
                    wins = r.Wins,
                    seatAdjustedRate = r.SeatAdjustedRate,
                    low = r.Interval.Low,
                    high = r.Interval.High,
                    evenShare = r.EvenShare,
                    seatGames = r.SeatGames,
                    seatWins = r.SeatWins,
                    featuredAverageScore = r.FeaturedAverageScore,
                    otherAverageScore = r.OtherAverageScore,
                    cardsPerGame = r.CardsPerGame.ToDictionary(c => c.Type, c => Math.Round(c.PerGame, 3)),
                    otherCardsPerGame = r.OtherCardsPlayed.Keys.ToDictionary(type => type, type => Math.Round(r.OtherPerGame(type), 3)),
                }),
            },
            new JsonSerializerOptions { WriteIndented = true });

    /// <summary>
    /// Takes the leading entries in the order the result supplies, without sorting; fewer entries
    /// give a shorter text, and none an empty cell.
    /// </summary>
    private static string Cards(LadderResult result, int types) =>
        string.Join(", ", result.CardsPerGame.Take(types).Select(c => c.Type + " " + c.PerGame.ToString("0.0", CultureInfo.InvariantCulture)));

    /// <summary>
    /// Each entry reads featured/other: 0.75 against 0.5 per game prints as "0.75/0.50" after the
    /// card type.
    /// </summary>
    private static string Style(LadderResult result, int types) =>
        string.Join(", ", result.Style.Take(types).Select(c => c.Type + " " + Rate(c.PerGame) + "/" + Rate(c.OtherPerGame)));

    private static string Rate(double perGame) => perGame.ToString("0.00", CultureInfo.InvariantCulture);

    private static string VariantName(GameType variant) => variant switch
    {
        GameType.Climate => "climate",
        GameType.Flight => "flight",
        _ => "base",
    };

    /// <summary>
    /// Expects a fraction, as P1 multiplies by 100: 0.5512 prints as "55.1 %".
    /// </summary>
    private static string Percent(double rate) => rate.ToString("P1", CultureInfo.InvariantCulture);
}
