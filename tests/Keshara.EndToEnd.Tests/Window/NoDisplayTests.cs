namespace Keshara.EndToEnd.Tests.Window;

public sealed class NoDisplayTests
{
    [Fact]
    public void Without_a_display_the_window_mode_says_so_and_exits_with_an_error_code()
    {
        var (exit, _, errors) = KesharaProcess.Run(["--exit-after", "5"], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(2, exit);
        Assert.Contains("no display: use --headless or run under xvfb-run", errors);
    }

    [Fact]
    public void Headless_runs_without_a_display_and_ends_after_its_frames()
    {
        var (exit, _, errors) = KesharaProcess.Run(["--headless", "--fixed-dt", "0.02", "--exit-after", "10"], new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.True(exit == 0, errors);
    }

    [Theory]
    [InlineData("--screenshot-at", "nonsense")]
    [InlineData("--device-profile", "watch")]
    [InlineData("--fixed-dt", "0")]
    [InlineData("--fixed-dt", "-1")]
    public void Bad_options_are_refused_with_exit_code_1(string option, string value)
    {
        var (exit, _, errors) = KesharaProcess.Run(["--headless", "--exit-after", "1", option, value]);

        Assert.Equal(1, exit);
        Assert.NotEmpty(errors);
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData("jump 3\n", "unknown command")]
    [InlineData("key 999\n", "no key is named 999")]
    public void An_unreadable_or_malformed_script_is_refused_with_exit_code_4(string? script, string message)
    {
        var file = Path.Combine(Path.GetTempPath(), $"keshara-{Guid.NewGuid():N}.kscript");
        if (script is not null)
        {
            File.WriteAllText(file, script);
        }

        try
        {
            var (exit, _, errors) = KesharaProcess.Run(["--headless", "--exit-after", "1", "--script", file]);

            Assert.Equal(4, exit);
            Assert.Contains(message, errors);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
