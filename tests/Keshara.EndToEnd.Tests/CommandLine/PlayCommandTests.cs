/*
 * Runs the play command inside the test process, through the command line's own entry point, and
 * judges it by exit code, error lines and the JSON result file. The Play helper makes each call
 * and returns the first two; the tests of whole matches read the file from the scratch folder. One
 * test covers refusals, one repeats a seeded match to show that its result does not vary, and one
 * plays a seed picked for its climate losses. The class belongs to the engine collection, so it
 * does not run alongside the other engine tests.
 */
using System.Text.Json;
using Keshara.Desktop;
using Keshara.EndToEnd.Tests.Window;
using Keshara.TestSupport.Engine;
using Spectre.Console;

namespace Keshara.EndToEnd.Tests.CommandLineChecks;

/// <summary><c>keshara play</c>: a watched headless match runs to its end and writes its result; bad options are refused.</summary>
[Collection(EngineCollection.Name)]
public sealed class PlayCommandTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance of the class for each test case, so each case gets a folder of
    /// its own, and Dispose ends it.
    /// </summary>
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The first string is the start of the expected error and the rest are the arguments. One seat
    /// and five seats lie just outside the range of 2 to 4. The last case passes no arguments, so
    /// the missing --seats is itself the error.
    /// </summary>
    [Theory]
    [InlineData("keshara: --seats: unknown seat type \"Wizard_Balanced\"", "--seats", "Human,Wizard_Balanced")]
    [InlineData("keshara: --seats: unknown seat type \"Expert\"", "--seats", "Human,Expert")]
    [InlineData("keshara: --seats: a match has 2 to 4 seats, not 1", "--seats", "Human")]
    [InlineData("keshara: --seats: a match has 2 to 4 seats, not 5", "--seats", "Human,Expert_Balanced,Expert_Balanced,Expert_Balanced,Expert_Balanced")]
    [InlineData("keshara: --variant takes base, climate or flight, not \"space\"", "--seats", "Human,Expert_Balanced", "--variant", "space")]
    [InlineData("keshara: --speed takes a speed of 0 or more, not \"-1\"", "--seats", "Human,Expert_Balanced", "--speed", "-1")]
    [InlineData("keshara: --speed takes a speed of 0 or more, not \"fast\"", "--seats", "Human,Expert_Balanced", "--speed", "fast")]
    [InlineData("keshara: --headless plays no Human seat", "--seats", "Human,Expert_Balanced", "--headless")]
    [InlineData("keshara: --seed takes a whole number, not \"x\"", "--seats", "Human,Expert_Balanced", "--seed", "x")]
    [InlineData("keshara: --matches plays watched matches only", "--seats", "Human,Expert_Balanced", "--matches", "2")]
    [InlineData("keshara: Option '--seats' is required.")]
    public void A_bad_option_gives_one_line_and_exit_code_2(string firstLine, params string[] args)
    {
        var (exit, lines) = Play(args);

        Assert.Equal(ExitCodes.Usage, exit);
        // Play has already dropped blank lines, so this counts only lines with text.
        var line = Assert.Single(lines);
        Assert.StartsWith(firstLine, line, StringComparison.Ordinal);
        Assert.EndsWith(" (see keshara play --help)", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_watched_headless_match_writes_the_same_result_for_the_same_seed()
    {
        // The two runs differ only in the result file and share one data folder, so the second
        // starts with whatever the first left there. --watch is what lets the Human seat go with
        // --headless; without it that pair is refused.
        string[] Run(string file) =>
            ["--seats", "Human,Expert_Balanced,Beginner_Balanced", "--variant", "flight", "--seed", "7", "--watch", "--headless", "--speed", "4",
                "--data-dir", _folder.File("data"), "--result", _folder.File(file)];

        Assert.Equal(ExitCodes.Success, Play(Run("a.json")).Exit);
        Assert.Equal(ExitCodes.Success, Play(Run("b.json")).Exit);

        var json = File.ReadAllText(_folder.File("a.json"));
        // The whole text is compared, so a result field that varied from run to run, such as a
        // wall-clock time or a file path, would break this test.
        Assert.Equal(json, File.ReadAllText(_folder.File("b.json")));
        using var result = JsonDocument.Parse(json);
        var root = result.RootElement;
        Assert.True(root.GetProperty("ended").GetBoolean());
        Assert.Equal("flight", root.GetProperty("variant").GetString());
        // Three seats play, so the winner is a seat index from 0 to 2 and there are three scores.
        Assert.InRange(root.GetProperty("winner").GetInt32(), 0, 2);
        Assert.Equal(3, root.GetProperty("scores").GetArrayLength());
        Assert.True(root.GetProperty("rounds").GetInt32() > 0);
        Assert.True(root.GetProperty("frames").GetInt64() > 0);
        Assert.True(root.GetProperty("gameSeconds").GetDouble() > 0);
        Assert.Equal(0, root.GetProperty("stalls").GetArrayLength());
        // Some checks must have run, or the zero mismatches below would prove nothing.
        Assert.True(root.GetProperty("oracleChecks").GetInt32() > 0);
        Assert.Equal(0, root.GetProperty("oracleMismatches").GetInt32());
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
    }

    /// <summary>
    /// This seed's climate changes shrink species below the food on their population three times: the engine scores
    /// the food that no longer fits at once, and the nameplate must count it too.
    /// </summary>
    [Fact]
    public void Food_a_climate_loss_spills_reaches_the_nameplate()
    {
        var file = _folder.File("climate.json");
        // The test depends on seed 33 with these seats and this variant; changing any of them may
        // give a match without the losses it is meant to cover.
        Assert.Equal(ExitCodes.Success, Play(
            "--seats", "Expert_Balanced,Expert_Balanced", "--variant", "climate", "--seed", "33", "--watch", "--headless", "--speed", "0",
            "--data-dir", _folder.File("data"), "--result", file).Exit);

        using var result = JsonDocument.Parse(File.ReadAllText(file));
        // The match must have ended, so that the zero mismatches below speak for a whole game and
        // not a part of one.
        Assert.True(result.RootElement.GetProperty("ended").GetBoolean());
        Assert.Equal(0, result.RootElement.GetProperty("oracleMismatches").GetInt32());
    }

    /// <summary>
    /// Runs play with the given arguments and returns its exit code and error lines. Console output
    /// goes to a writer nobody reads, and the launch callback throws because play must not use it.
    /// </summary>
    private static (int Exit, string[] Lines) Play(params string[] args)
    {
        var error = new StringWriter();
        var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(new StringWriter()) });
        var exit = Desktop.CommandLine.Invoke(["play", .. args], _ => throw new InvalidOperationException("play runs its own match"), console, error);
        // Trimming takes off the carriage return of a Windows line end, and empty entries are
        // dropped, so "message\r\n" gives one line and no error text gives none.
        return (exit, error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }
}
