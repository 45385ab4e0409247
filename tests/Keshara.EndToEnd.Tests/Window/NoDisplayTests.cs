/*
 * Runs keshara as a separate process and judges it from outside, by its exit code, its printed
 * text and the UI dump it writes. Runs that end by themselves go through KesharaProcess.Run, which
 * hands back the code and both texts; the one without a frame limit uses KesharaProcess.Start and
 * is stopped by a signal. Apart from the bad-option cases, each test gives the process a scratch
 * data folder.
 */
namespace Keshara.EndToEnd.Tests.Window;

public sealed class NoDisplayTests
{
    [Fact]
    public void Without_a_display_the_window_mode_says_so_in_one_line_and_exits_with_code_1()
    {
        // A data folder of its own: the user's one may be in use by a game that is running (it holds its lock).
        using var folder = new ScratchFolder();
        var (exit, _, errors) = KesharaProcess.Run(["--exit-after", "5", "--data-dir", folder.File("data")], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, exit);
        Assert.Equal("keshara: no display: use --headless or run under xvfb-run", errors.Trim());
    }

    [Fact]
    public void Headless_runs_without_a_display_and_ends_after_its_frames()
    {
        using var folder = new ScratchFolder();
        var (exit, _, errors) = KesharaProcess.Run(["--headless", "--fixed-dt", "0.02", "--exit-after", "10", "--data-dir", folder.File("data")], new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.True(exit == 0, errors);
    }

    [Fact]
    public void A_script_step_that_cannot_be_done_is_a_failure_at_run_time_with_code_1()
    {
        using var folder = new ScratchFolder();
        var script = folder.File("stuck.kscript");
        // Nothing has this path, so the wait runs out after 3 frames, well before the 50-frame
        // limit could end the run normally.
        File.WriteAllText(script, "wait-visible \"Canvas/Nowhere\" timeout 3\n");

        var (exit, _, errors) = KesharaProcess.Run(["--headless", "--exit-after", "50", "--script", script, "--data-dir", folder.File("data")]);

        Assert.Equal(1, exit);
        Assert.Equal("[Error] input script stopped: waited 3 frames for Canvas/Nowhere", errors.Trim());
    }

    [Fact]
    public async Task Headless_without_a_frame_limit_says_how_it_stops_keeps_the_game_pace_and_quits_on_ctrl_c()
    {
        using var folder = new ScratchFolder();
        var dump = folder.File("ui.json");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var (game, output, errors) = KesharaProcess.Start(["--headless", "--dump-ui", dump, "--data-dir", folder.File("data")]);
        using var running = game;
        // The dump's appearance shows the game is up, so the interrupt does not land during
        // start-up; the timeout keeps a failed start from looping forever.
        while (!File.Exists(dump) && clock.Elapsed < KesharaProcess.Timeout)
        {
            await Task.Delay(50);
        }

        await Task.Delay(1000);
        using (var interrupt = System.Diagnostics.Process.Start("kill", ["-INT", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            await interrupt.WaitForExitAsync();
        }

        Assert.True(game.WaitForExit(KesharaProcess.Timeout), "Ctrl-C did not stop keshara");
        var seconds = clock.Elapsed.TotalSeconds;
        Assert.True(game.ExitCode == 0, await errors);
        Assert.Contains("Ctrl-C", await output, StringComparison.Ordinal);
        var frame = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump)).RootElement.GetProperty("Frame").GetInt64();
        // At 60 frames a second, the extra second alone gives about 60 frames, twice the lower
        // bound. A run of 3 seconds may reach 3 * 60 * 1.5 + 30 = 300; an unpaced loop would go
        // far past that.
        Assert.InRange(frame, 30, (long)(seconds * 60 * 1.5) + 30);
    }

    /// <summary>
    /// One value that does not parse, one folder that cannot be created, and one device where every
    /// write fails as if full.
    /// </summary>
    [Theory]
    [InlineData("--fixed-dt", "abc")]
    [InlineData("--data-dir", "/proc/keshara-data")]
    [InlineData("--dump-ui", "/dev/full")]
    public void A_bad_option_ends_the_process_with_code_2_and_two_lines_without_a_stack_trace(string option, string value)
    {
        var (exit, output, errors) = KesharaProcess.Run(["--exit-after", "1", option, value]);

        Assert.Equal(2, exit);
        Assert.Empty(output);
        // Trimmed first, since a closing newline would count as a third line.
        Assert.Equal(2, errors.Trim().Split('\n').Length);
        Assert.StartsWith($"keshara: {option}", errors, StringComparison.Ordinal);
    }
}
