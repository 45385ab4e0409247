/*
 * Runs the ladder and tune subcommands of simulate through KesharaProcess.Run and judges them by
 * exit code, printed text and the files they leave. Simulate puts the subcommand first and points
 * the command at the scratch folder. xUnit builds a new instance for each test case, so every case
 * starts with a folder of its own and Dispose ends it. Ladder reports are looked for under
 * ReportFolder, while the tuning test chooses its output paths itself with --out.
 */
using System.Text.Json;
using Keshara.EndToEnd.Tests.Window;

namespace Keshara.EndToEnd.Tests.Simulate;

/// <summary><c>keshara simulate ladder</c> and <c>keshara simulate tune</c> run as a user runs them, on a handful of games.</summary>
public sealed class LadderAndTuneTests : IDisposable
{
    private readonly ScratchFolder _data = new();

    public void Dispose() => _data.Dispose();

    private string ReportFolder => Path.Combine(_data.Path, "AI Simulation data");

    /// <summary>
    /// The first option must be the subcommand, since --data-dir is slipped in behind it:
    /// ("ladder", "--games", "5") runs as simulate ladder --data-dir, the folder, --games 5. An
    /// empty call would throw on options[0].
    /// </summary>
    private (int ExitCode, string Output, string Errors) Simulate(params string[] options) =>
        KesharaProcess.Run(["simulate", options[0], "--data-dir", _data.Path, .. options[1..]]);

    [Theory]
    [InlineData("ladder", "--games", "0")]
    [InlineData("ladder", "--variant", "moon")]
    [InlineData("ladder", "--players", "5")]
    [InlineData("ladder", "--lines", "Expert_Balanced")]
    [InlineData("ladder", "--lines", "Expert_Balanced:Expert_Balanced")]
    [InlineData("ladder", "--lines", "Expert_Balanced:Master_Balanced")]
    [InlineData("ladder", "--lines", "Expert_RandomExpert:Beginner_Balanced")]
    [InlineData("ladder", "--unknown", "1")]
    [InlineData("tune", "--against", "Beginner")]
    [InlineData("tune", "--difficulty", "Expert")]
    [InlineData("tune", "--difficulty", "Expert", "--against", "Expert")]
    [InlineData("tune", "--difficulty", "Master", "--against", "Beginner")]
    [InlineData("tune", "--difficulty", "Expert", "--against", "Beginner", "--personality", "RandomExpert")]
    [InlineData("tune", "--difficulty", "Expert", "--against", "Beginner", "--rounds", "-1")]
    public void Bad_options_give_one_line_and_exit_code_2_and_play_nothing(params string[] options)
    {
        var (exit, output, errors) = Simulate(options);

        Assert.Equal(2, exit);
        Assert.StartsWith("simulate: ", errors, StringComparison.Ordinal);
        // Dropping empty entries discards the piece after the final line break, so one message
        // line counts as one; a usage text or stack trace after it would fail here.
        Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Empty(output);
        Assert.False(Directory.Exists(ReportFolder));
    }

    [Fact]
    public void A_ladder_writes_its_table_with_the_featured_seat_in_every_place_and_rates_inside_their_intervals()
    {
        var (exit, output, errors) = Simulate("ladder", "--games", "5", "--seed", "2", "--lines", "Expert_Carnivore:Beginner_Balanced,Intermediate_Balanced:Beginner_Balanced");

        Assert.True(exit == 0, errors);
        Assert.Contains("Report: ", output, StringComparison.Ordinal);
        // Assert.Single returns the one match, so this also proves that a run leaves exactly one
        // markdown table.
        var markdown = File.ReadAllText(Assert.Single(Directory.GetFiles(ReportFolder, "ladder-*.md")));
        Assert.Contains("| Expert_Carnivore | Beginner_Balanced | 5 |", markdown, StringComparison.Ordinal);
        using var json = JsonDocument.Parse(File.ReadAllText(Assert.Single(Directory.GetFiles(ReportFolder, "ladder-*.json"))));
        var lines = json.RootElement.GetProperty("lines").EnumerateArray().ToList();
        Assert.Equal(2, lines.Count);
        foreach (var line in lines)
        {
            // Five games over four seats leave one over, 5 = 4 + 1, and the first seat takes it:
            // 2, 1, 1, 1.
            Assert.Equal([2, 1, 1, 1], line.GetProperty("seatGames").EnumerateArray().Select(g => g.GetInt32()));
            var rate = line.GetProperty("seatAdjustedRate").GetDouble();
            Assert.InRange(rate, line.GetProperty("low").GetDouble(), line.GetProperty("high").GetDouble());
            Assert.NotEmpty(line.GetProperty("cardsPerGame").EnumerateObject());
            Assert.NotEmpty(line.GetProperty("otherCardsPerGame").EnumerateObject());
        }
    }

    [Fact]
    public void Tuning_with_the_same_seed_writes_the_same_loadable_set_and_log()
    {
        string[] Tune(string name) =>
        [
            "tune", "--difficulty", "Advanced", "--personality", "Carnivore", "--against", "Beginner", "--games", "4", "--rounds", "3", "--seed", "11",
            "--out", Path.Combine(_data.Path, name),
        ];

        var first = Simulate(Tune("a.json"));
        // Only the output name and --parallel differ from the first run, so equal files also show
        // that the degree of parallelism does not change the result.
        var second = Simulate([.. Tune("b.json"), "--parallel", "1"]);

        Assert.True(first.ExitCode == 0, first.Errors);
        Assert.True(second.ExitCode == 0, second.Errors);
        var set = File.ReadAllText(Path.Combine(_data.Path, "a.json"));
        Assert.Equal(set, File.ReadAllText(Path.Combine(_data.Path, "b.json")));
        // The log lies beside the set, at the output path plus .log. A line naming that path would
        // differ between the two runs and fail this.
        Assert.Equal(File.ReadAllLines(Path.Combine(_data.Path, "a.json.log")), File.ReadAllLines(Path.Combine(_data.Path, "b.json.log")));
        Assert.Contains("--seed 11", File.ReadAllText(Path.Combine(_data.Path, "a.json.log")), StringComparison.Ordinal);
        using var weights = JsonDocument.Parse(set);
        Assert.Equal(JsonValueKind.Number, weights.RootElement.GetProperty("AttackWeight").ValueKind);
    }
}
