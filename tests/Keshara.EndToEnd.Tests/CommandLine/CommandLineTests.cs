/*
 * Drives the command line inside the test process, with a callback in place of the real run. The
 * constructor lays out files and folders that provoke path errors, and Fill puts their paths into
 * both the arguments and the expected messages. Invoke passes the filled arguments to the entry
 * point, collects the error lines and lets the callback store the parsed options in _ran. A test
 * therefore reads the exit code, the lines and _ran together: a null _ran means the run was never
 * reached. The help test is the exception, as it builds the command tree itself to capture
 * standard output.
 */
using Keshara.App;
using Keshara.Desktop;
using Keshara.EndToEnd.Tests.Window;
using Keshara.TestSupport.Engine;
using Spectre.Console;

namespace Keshara.EndToEnd.Tests.CommandLineChecks;

/// <summary>
/// Mistakes on the command line, as the executable's entry point sees them: each gives one line naming the option
/// and the value, a pointer to --help, exit code 2, and nothing is run.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class CommandLineTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    /// <summary>
    /// Set only by the callback in Invoke; xUnit makes a new instance per case, so it starts as
    /// null each time.
    /// </summary>
    private LaunchOptions? _ran;

    public CommandLineTests()
    {
        File.WriteAllText(_folder.File("file"), "x");
        File.WriteAllText(_folder.File("bad.kscript"), "jump 3\n");
        // A link that points at itself: the entry exists, but following it never reaches a file or
        // folder.
        File.CreateSymbolicLink(_folder.File("loop"), _folder.File("loop"));
        Directory.CreateDirectory(_folder.File("dir"));
        // SetLength gives the file its size, one byte over the read limit, without writing that
        // much data. The using declaration closes it when the constructor ends, before a test
        // opens it.
        using var huge = File.Create(_folder.File("huge.kscript"));
        huge.SetLength(PathChecks.MAX_READ_BYTES + 1);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each case holds the expected start of the first line, then the arguments. Some expectations
    /// stop early, as after "--dev-scene takes ", so the list of valid names can change without
    /// touching the test. The cases with /proc, /dev/full and /dev/zero need a system that has
    /// those paths.
    /// </summary>
    [Theory]
    [InlineData("keshara: --fixed-dt takes seconds per frame, more than 0 and at most 1, not \"abc\"", "--fixed-dt", "abc")]
    [InlineData("keshara: --fixed-dt takes seconds per frame, more than 0 and at most 1, not \"0\"", "--fixed-dt", "0")]
    [InlineData("keshara: --fixed-dt takes seconds per frame, more than 0 and at most 1, not \"-1\"", "--fixed-dt", "-1")]
    [InlineData("keshara: --fixed-dt takes seconds per frame, more than 0 and at most 1, not \"2\"", "--fixed-dt", "2")]
    [InlineData("keshara: --exit-after takes 1 or more, not \"0\"", "--exit-after", "0")]
    [InlineData("keshara: --exit-after takes 1 or more, not \"-1\"", "--exit-after", "-1")]
    [InlineData("keshara: --exit-after takes 1 or more, not \"many\"", "--exit-after", "many")]
    [InlineData("keshara: --seed takes a whole number, not \"x\"", "--seed", "x")]
    [InlineData("keshara: --screenshot-at takes FRAME:FILE with a frame of 1 or more, not \"nonsense\"", "--screenshot-at", "nonsense")]
    [InlineData("keshara: --screenshot-at takes FRAME:FILE with a frame of 1 or more, not \"0:a.png\"", "--screenshot-at", "0:a.png")]
    [InlineData("keshara: --screenshot-at 50:a.png: frame 50 comes after --exit-after 40, so it is never drawn", "--exit-after", "40", "--screenshot-at", "50:a.png")]
    [InlineData("keshara: --screenshot-at 5:a.png: --headless draws no pixels to capture", "--headless", "--screenshot-at", "5:a.png")]
    [InlineData("keshara: --device-profile takes desktop, tablet, phone, not \"watch\"", "--device-profile", "watch")]
    [InlineData("keshara: --language takes one of en", "--language", "xx")]
    [InlineData("keshara: --server takes an http or https address, not \"here\"", "--server", "here")]
    [InlineData("keshara: --server takes https for a server on another machine (or add --insecure), not \"http://example.org:5080\"", "--server", "http://example.org:5080")]
    [InlineData("keshara: --device-id takes a value, not \" \"", "--device-id", " ")]
    [InlineData("keshara: Unrecognized command or argument '--bogus'.", "--bogus")]
    [InlineData("keshara: Unrecognized command or argument 'bogus'.", "scripts", "bogus")]
    [InlineData("keshara: --data-dir takes a folder, not \"\"", "--data-dir", "")]
    [InlineData("keshara: --data-dir takes a folder, not \"  \"", "--data-dir", "  ")]
    [InlineData("keshara: --data-dir {file}: is a file, not a folder", "--data-dir", "{file}")]
    [InlineData("keshara: --data-dir {loop}: cannot write there", "--data-dir", "{loop}")]
    [InlineData("keshara: --data-dir {file}/data: cannot write there", "--data-dir", "{file}/data")]
    [InlineData("keshara: --data-dir /proc/keshara-data: cannot write there", "--data-dir", "/proc/keshara-data")]
    [InlineData("keshara: --dump-ui {dir}: is a folder, not a file", "--dump-ui", "{dir}")]
    [InlineData("keshara: --dump-ui /dev/full: cannot write it", "--dump-ui", "/dev/full")]
    [InlineData("keshara: --dump-ui {file}/ui.json: cannot write it", "--dump-ui", "{file}/ui.json")]
    [InlineData("keshara: --screenshot-at 5: {dir}: is a folder, not a file", "--screenshot-at", "5:{dir}")]
    [InlineData("keshara: --screenshot-at 5: /dev/full: cannot write it", "--screenshot-at", "5:/dev/full")]
    [InlineData("keshara: --script {dir}/none.kscript: cannot read it", "--script", "{dir}/none.kscript")]
    [InlineData("keshara: --dev-scene takes ", "--dev-scene", "nowhere")]
    [InlineData("keshara: --out {file}: is a file, not a folder", "dev-scenes", "--out", "{file}")]
    [InlineData("keshara: dev-scenes takes ", "dev-scenes", "--out", "{dir}", "nowhere")]
    [InlineData("keshara: --data-dir {file}/data: cannot write there", "dev-scenes", "--out", "{dir}", "--no-audio", "--data-dir", "{file}/data")]
    [InlineData("keshara: --script {bad}: line 1: unknown command \"jump\"", "--script", "{bad}")]
    [InlineData("keshara: --script /dev/zero: holds more than", "--script", "/dev/zero")]
    [InlineData("keshara: --script {huge}: holds more than", "--script", "{huge}")]
    [InlineData("keshara: --script {dir}: is a folder, not a file", "--script", "{dir}")]
    [InlineData("keshara: --only zzz: no picture's name starts with it", "gallery", "--out", "{dir}", "--only", "zzz")]
    public void A_mistake_gives_one_line_a_pointer_to_help_and_exit_code_2_before_anything_runs(string firstLine, params string[] args)
    {
        var (exit, lines) = Invoke(args);

        Assert.Equal(ExitCodes.Usage, exit);
        // The expected text is filled too, because messages repeat the path as it was given:
        // "{file}/data" becomes a path below a regular file, where no folder can be made.
        Assert.StartsWith(Fill(firstLine), lines[0], StringComparison.Ordinal);
        // Comparing the whole remainder also proves that nothing follows the pointer to help.
        Assert.Equal(["see keshara --help"], lines.Skip(1));
        Assert.Null(_ran);
    }

    /// <summary>
    /// The simulate command reports in a form of its own: one line starting with "simulate: ",
    /// without the "keshara: " prefix or the pointer to help.
    /// </summary>
    [Theory]
    [InlineData("simulate", "--bogus")]
    [InlineData("simulate", "--games", "ten")]
    [InlineData("simulate", "--data-dir", "{file}")]
    public void A_mistake_in_simulate_is_refused_in_its_own_name(params string[] args)
    {
        var (exit, lines) = Invoke(args);

        Assert.Equal(ExitCodes.Usage, exit);
        Assert.StartsWith("simulate: ", Assert.Single(lines), StringComparison.Ordinal);
    }

    /// <summary>
    /// The case without values passes an empty array, which asks for the help of the root command.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("simulate")]
    [InlineData("simulate", "ladder")]
    [InlineData("play")]
    [InlineData("dev-scenes")]
    [InlineData("gallery")]
    public void Help_lines_stay_within_the_help_width(params string[] command)
    {
        var output = new StringWriter();
        var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(new StringWriter()) });
        // The callback and both writers only fill parameters here; the help text is read from the
        // output writer given to the invocation below.
        var root = Desktop.CommandLine.Build(_ => 0, console, new StringWriter());

        Assert.Equal(0, root.Parse([.. command, "--help"]).Invoke(new System.CommandLine.InvocationConfiguration { Output = output }));

        var lines = output.ToString().Split('\n');
        // Without this check an empty output would satisfy the width rule.
        Assert.Contains(lines, line => line.Contains("--help", StringComparison.Ordinal));
        // Trailing blanks are trimmed first, so padding at a line's end does not count towards the
        // width.
        Assert.All(lines, line => Assert.True(line.TrimEnd().Length <= Desktop.CommandLine.HELP_WIDTH, $"{line.Length}: {line}"));
    }

    [Fact]
    public void Good_options_reach_the_run_as_parsed_values()
    {
        // The values sit on edges that must be accepted: a screenshot at frame 30 with
        // --exit-after 30 is still drawn, a seed may be negative and the language code may be in
        // capitals.
        var (exit, lines) = Invoke(
            "--fixed-dt", "0.02", "--seed", "-7", "--exit-after", "30", "--screenshot-at", $"30:{_folder.File("shots/a.png")}",
            "--dump-ui", _folder.File("ui.json"), "--data-dir", _folder.File("data"), "--language", "EN", "--server", "http://127.0.0.1:5000");

        Assert.Equal(0, exit);
        Assert.Empty(lines);
        Assert.NotNull(_ran);
        Assert.Equal((0.02, -7, 30L), (_ran.FixedDelta, _ran.Seed, _ran.ExitAfter));
        // One argument, "30:path", arrives split into a frame number and a file path.
        Assert.Equal([(30L, _folder.File("shots/a.png"))], _ran.Screenshots);
        // Checking that the file can be written must not leave it behind, whereas the data folder
        // is expected to exist afterwards.
        Assert.False(File.Exists(_folder.File("ui.json")), "the check leaves no file behind");
        Assert.True(Directory.Exists(_folder.File("data")));
    }

    [Theory]
    [InlineData("https://example.org", false, false)]
    [InlineData("http://localhost:5080", false, false)]
    [InlineData("http://[::1]:5080", false, false)]
    [InlineData("http://example.org:5080", true, true)]
    [InlineData("https://example.org", true, false)]
    public void Plain_http_to_another_machine_runs_only_with_insecure_and_then_says_so(string server, bool insecure, bool warned)
    {
        var (exit, lines) = insecure ? Invoke("--server", server, "--insecure") : Invoke("--server", server);

        Assert.Equal(0, exit);
        Assert.Equal((server, insecure), (_ran!.Server, _ran.Insecure));
        // The unwarned cases expect no error lines at all, so a needless warning fails them as
        // well.
        Assert.Equal(warned ? [$"keshara: warning: --insecure: {server} is plain http, so tokens and moves travel unencrypted"] : [], lines);
    }

    /// <summary>
    /// Runs the entry point on the filled arguments and returns the exit code with the non-empty,
    /// trimmed error lines.
    /// </summary>
    private (int Exit, string[] Lines) Invoke(params string[] args)
    {
        var error = new StringWriter();
        // What the console prints goes into a writer that is never read; the tests look only at
        // the error writer.
        var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(new StringWriter()) });
        // The callback's 0 is what a successful run returns, so a test that expects 0 also relies
        // on the options having been accepted.
        var exit = Desktop.CommandLine.Invoke([.. args.Select(Fill)], options =>
        {
            _ran = options;
            return 0;
        }, console, error);
        return (exit, error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    /// <summary>
    /// Swaps placeholders for paths in the scratch folder, which are not known when the attributes
    /// are compiled. Text without a placeholder comes back unchanged, so each argument can go
    /// through it.
    /// </summary>
    private string Fill(string text) => text
        .Replace("{file}", _folder.File("file"), StringComparison.Ordinal)
        .Replace("{dir}", _folder.File("dir"), StringComparison.Ordinal)
        .Replace("{loop}", _folder.File("loop"), StringComparison.Ordinal)
        .Replace("{bad}", _folder.File("bad.kscript"), StringComparison.Ordinal)
        .Replace("{huge}", _folder.File("huge.kscript"), StringComparison.Ordinal);
}
