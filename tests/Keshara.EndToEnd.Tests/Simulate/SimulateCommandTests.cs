/*
 * Starts the simulate and scripts lint commands in a process of their own and checks exit codes,
 * messages and the report file. Seats come either from the options or from the settings file,
 * which a test must write into the scratch folder before it calls Simulate. Finished batches are
 * checked by adding up the win counts that WinLine finds and comparing the sum with the games
 * played. The interrupt test starts the process itself and polls the growing report through
 * PlayedSoFar to know when to send the signal.
 */
using System.Text.RegularExpressions;
using Keshara.EndToEnd.Tests.Window;

namespace Keshara.EndToEnd.Tests.Simulate;

/// <summary>
/// <c>keshara simulate</c> and <c>keshara scripts lint</c> as a user runs them: the executable in its own process
/// with a data folder of the test's own.
/// </summary>
public sealed partial class SimulateCommandTests : IDisposable
{
    private readonly ScratchFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The command looks here when no seats are given. The parent folder does not exist in a new
    /// scratch folder, so a test creates it first.
    /// </summary>
    private string SettingsFile => Path.Combine(_data.Path, "Game Scenarios", "AITypesForSimulation.json");

    /// <summary>
    /// Several tests take the absence of this folder as proof that nothing was written, so the name
    /// has to stay equal to the one the command uses; otherwise those checks would pass without
    /// testing anything.
    /// </summary>
    private string ReportFolder => Path.Combine(_data.Path, "AI Simulation data");

    private (int ExitCode, string Output, string Errors) Simulate(params string[] options) =>
        KesharaProcess.Run(["simulate", "--data-dir", _data.Path, .. options]);

    /// <summary>
    /// Each row pairs one faulty option with a valid one, or two that clash, as two seats for three
    /// players do. The row 3_1 shows that numbers are refused in a seat name, although the settings
    /// file gives difficulties and personalities as numbers.
    /// </summary>
    [Theory]
    [InlineData("--games", "ten", "--seats", "Expert_Balanced")]
    [InlineData("--games", "0", "--seats", "Expert_Balanced")]
    [InlineData("--players", "5", "--seats", "Expert_Balanced")]
    [InlineData("--players", "1", "--seats", "Expert_Balanced")]
    [InlineData("--variant", "moon", "--seats", "Expert_Balanced")]
    [InlineData("--seats", "Expert", "--games", "1")]
    [InlineData("--seats", "Master_Balanced", "--games", "1")]
    [InlineData("--seats", "Expert_Sequence", "--games", "1")]
    [InlineData("--seats", "3_1", "--games", "1")]
    [InlineData("--seats", "Expert_Balanced,Beginner_Balanced", "--players", "3")]
    [InlineData("--seed", "x", "--seats", "Expert_Balanced")]
    [InlineData("--unknown", "1", "--seats", "Expert_Balanced")]
    public void Bad_options_give_a_message_and_exit_code_2_and_write_nothing(string option, string value, string other, string otherValue)
    {
        var (exit, _, errors) = Simulate(option, value, other, otherValue);

        Assert.Equal(2, exit);
        Assert.StartsWith("simulate: ", errors, StringComparison.Ordinal);
        Assert.False(Directory.Exists(ReportFolder));
    }

    /// <summary>
    /// The rows are JSON cut short, text where a number belongs, one difficulty for two players, a
    /// one-element LogTraitAddedCount, an unknown deck name, and a link instead of a file.
    /// </summary>
    [Theory]
    [InlineData("{ \"GameType\": 0, ")]
    [InlineData("{ \"GameType\": \"base\" }")]
    [InlineData("{ \"GameType\": 0, \"Players\": 2, \"AIDifficulties\": [3], \"AIPersonalities\": [1, 1] }")]
    [InlineData("{ \"GameType\": 0, \"Players\": 2, \"AIDifficulties\": [3, 0], \"AIPersonalities\": [1, 1], \"LogTraitAddedCount\": [true] }")]
    [InlineData("{ \"GameType\": 0, \"Players\": 2, \"AIDifficulties\": [3, 0], \"AIPersonalities\": [1, 1], \"DeckName\": \"nonsense\" }")]
    [InlineData("LINK /dev/zero")]
    public void A_malformed_settings_file_is_named_with_exit_code_2_and_nothing_is_written(string settings)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsFile)!);
        if (settings.StartsWith("LINK ", StringComparison.Ordinal))
        {
            // The prefix is five characters long, so the slice leaves /dev/zero. That device never
            // reaches an end, so a command that read its settings to the end without a limit would
            // not come back with exit code 2.
            File.CreateSymbolicLink(SettingsFile, settings[5..]);
        }
        else
        {
            File.WriteAllText(SettingsFile, settings);
        }

        var (exit, _, errors) = Simulate();

        Assert.Equal(2, exit);
        Assert.Contains("AITypesForSimulation.json", errors, StringComparison.Ordinal);
        Assert.False(Directory.Exists(ReportFolder));
    }

    /// <summary>
    /// The bare row passes no options at all; the other gives games and players but no seats, which
    /// still leaves the command in need of the settings file.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("--games", "3", "--players", "2")]
    public void Without_seats_or_a_settings_file_it_says_what_is_missing(params string[] options)
    {
        var (exit, _, errors) = Simulate(options);

        Assert.Equal(2, exit);
        Assert.Contains("no settings file", errors, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_batch_from_options_writes_its_report_prints_its_path_and_wins_add_up_to_the_games()
    {
        var (exit, output, errors) = Simulate("--games", "4", "--players", "2", "--seats", "Advanced_Carnivore,Beginner_Balanced", "--seed", "3");

        Assert.True(exit == 0, errors);
        var report = Assert.Single(Directory.GetFiles(ReportFolder));
        Assert.Contains("Report: " + report, output, StringComparison.Ordinal);
        Assert.Contains("game 4/4", output, StringComparison.Ordinal);
        var text = File.ReadAllText(report);
        Assert.Contains("Total Simulations Run : 4", text, StringComparison.Ordinal);
        // The sum takes in the games nobody won: 2 wins, 1 win and 1 game without a winner would
        // make the 4 that were asked for.
        Assert.Equal(4, WinLine().Matches(text).Sum(match => int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)));

        // Every statistic is switched on without a settings file, and the game's statistics collector counts them.
        Assert.Matches(@"AI_Advanced_Carnivore Food \(Plant\)- [1-9]", text);
        Assert.Contains("AI_Beginner_Balanced Carnivore Trait- ", text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_settings_file_drives_a_batch_without_options()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsFile)!);
        // Difficulties and personalities are lists of one entry per player. PopAdded is the only
        // statistic switched on, so the report must have its line and must lack the plant food
        // line that a batch from options prints.
        File.WriteAllText(SettingsFile, "{ \"GameType\": 3, \"MaxNumberOfSimulations\": 2, \"Players\": 3, \"AIDifficulties\": [0, 1, 3], \"AIPersonalities\": [6, 9, 1], \"PopAdded\": true }");

        // A seed alone does not replace the settings file; the seats and the number of games still
        // come from there.
        var (exit, _, errors) = Simulate("--seed", "8");

        Assert.True(exit == 0, errors);
        var text = File.ReadAllText(Assert.Single(Directory.GetFiles(ReportFolder)));
        Assert.Contains("Total AIs : 3", text, StringComparison.Ordinal);
        Assert.Contains("AI_Expert_Balanced Pop Added- ", text, StringComparison.Ordinal);
        Assert.DoesNotContain("Food (Plant)", text, StringComparison.Ordinal);
        Assert.Equal(2, WinLine().Matches(text).Sum(match => int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void A_report_folder_that_cannot_be_made_fails_before_any_game_is_played()
    {
        // A plain file at the folder's path keeps the directory from being created.
        File.WriteAllText(ReportFolder, "");

        var (exit, output, errors) = Simulate("--games", "500", "--seats", "Expert_Balanced", "--players", "4");

        // Exit code 1 marks a failure in running, as opposed to 2 for options or settings that are
        // refused.
        Assert.Equal(1, exit);
        Assert.StartsWith("simulate: the report cannot be written", errors, StringComparison.Ordinal);
        Assert.DoesNotContain("game ", output, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Ctrl_c_stops_the_batch_and_leaves_the_report_of_the_games_played()
    {
        // KesharaProcess.Run hands back an exit code, so it returns too late for this test, which
        // needs the process id while the batch is still running.
        var start = new System.Diagnostics.ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        // The number of games is far more than can finish before the signal, so the batch has to
        // be cut short.
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "keshara.dll"), "simulate", "--data-dir", _data.Path, "--games", "100000", "--seats", "Beginner_Balanced", "--players", "2", "--parallel", "2", "--seed", "1" })
        {
            start.ArgumentList.Add(argument);
        }

        using var process = System.Diagnostics.Process.Start(start)!;
        // Both streams are read from the start, because a child whose output pipe fills up would
        // block and play no further.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        var deadline = DateTime.UtcNow + KesharaProcess.Timeout;
        // The report is rewritten during the batch, so it serves as the progress signal. The loop
        // also ends when the process exits or time runs out, and the range check below then fails
        // if fewer than three games were counted.
        while (PlayedSoFar() < 3 && !process.HasExited && DateTime.UtcNow < deadline)
        {
            await Task.Delay(50);
        }

        // SIGINT is what Ctrl+C sends in a terminal; the test depends on a kill command being on
        // the path.
        using (var interrupt = System.Diagnostics.Process.Start("kill", ["-INT", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            await interrupt.WaitForExitAsync();
        }

        // A batch that ignores the signal ends in a cancellation exception here instead of hanging
        // the test run.
        using var wait = new CancellationTokenSource(KesharaProcess.Timeout);
        await process.WaitForExitAsync(wait.Token);
        var errorText = await errors;
        Assert.True(process.ExitCode == 0, errorText);
        Assert.Contains("stopped after", errorText, StringComparison.Ordinal);
        var played = PlayedSoFar();
        // The lower bound is what the loop waited for; the upper one, a game short of 100000,
        // proves that the batch stopped early.
        Assert.InRange(played, 3, 99999);
        var text = File.ReadAllText(Assert.Single(Directory.GetFiles(ReportFolder)));
        // The total and the win counts must agree even after an interruption, so a game broken off
        // halfway may not appear in just one of them.
        Assert.Equal(played, WinLine().Matches(text).Sum(match => int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Contains("Report: ", await output, StringComparison.Ordinal);
    }

    /// <summary>The games the report written so far counts; 0 before there is one.</summary>
    private int PlayedSoFar()
    {
        // An empty folder gives null, but a second file would make SingleOrDefault throw, so the
        // batch may keep only its one report here.
        var report = Directory.Exists(ReportFolder) ? Directory.GetFiles(ReportFolder).SingleOrDefault() : null;
        string text;
        try
        {
            text = report == null ? "" : File.ReadAllText(report);
        }
        catch (IOException)
        {
            // The batch may be writing the report at this very moment; a failed read counts as no
            // games, and the polling loop simply tries again.
            return 0;
        }

        // Text without the total line, such as an empty or half-written report, gives 0 as well.
        var runs = RunsLine().Match(text);
        return runs.Success ? int.Parse(runs.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : 0;
    }

    [Fact]
    public void The_shipped_scripts_lint_clean()
    {
        var (exit, output, errors) = KesharaProcess.Run(["scripts", "lint"]);

        Assert.True(exit == 0, output + errors);
        Assert.Contains("0 problem(s)", output, StringComparison.Ordinal);
    }

    // The win counts of the seat types and of the matches nobody won; together they are the matches played.
    [GeneratedRegex(@"^(?:Number of Times AI_\S+ won|Number of games nobody won) (\d+)\(", RegexOptions.Multiline)]
    private static partial Regex WinLine();

    /// <summary>
    /// Multiline lets the anchor match at the start of any line, so the total is found wherever it
    /// stands in the report.
    /// </summary>
    [GeneratedRegex(@"^Total Simulations Run : (\d+)", RegexOptions.Multiline)]
    private static partial Regex RunsLine();
}
