/*
 * Starts the real executable on a save that has already seen the intro and reads the trace lines
 * from its error stream. The same run is made with and without --trace-startup: both must reach
 * the main menu, but only the traced one may write trace lines. Those are then checked for their
 * first and last milestones, some in between, and their times.
 */
using System.Globalization;
using Keshara.App.Save;
using Keshara.App.Scenes;
using Keshara.EndToEnd.Tests.Window;
using Keshara.Engine.Diagnostics;
using Keshara.TestSupport.Engine;

namespace Keshara.EndToEnd.Tests.CommandLineChecks;

/// <summary>--trace-startup on the real executable: a returning player's start, milestone by milestone, to the main menu.</summary>
public sealed class StartupTraceTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_trace_runs_in_order_from_main_to_the_main_menu_taking_presses_and_stops_there(bool traced)
    {
        var data = _folder.File("data");
        OnboardedSave.Write(data, introSeen: true);
        string[] arguments = ["--headless", "--no-audio", "--exit-after", "120", "--data-dir", data];
        var (exit, output, errors) = KesharaProcess.Run(traced ? [.. arguments, "--trace-startup"] : arguments);

        Assert.Equal(0, exit);
        // This line goes to standard output in both cases, so the untraced run also proves that it
        // reached the menu.
        Assert.Contains(StartupTiming.MainMenuLinePrefix, output, StringComparison.Ordinal);
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(line => line.StartsWith(StartupTrace.LinePrefix, StringComparison.Ordinal)).ToList();
        if (!traced)
        {
            Assert.Empty(lines);
            return;
        }

        // Marks taken before the command line was read come out too; the frames after the menu add none.
        Assert.EndsWith("main entered", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("main menu takes presses", lines[^1], StringComparison.Ordinal);
        foreach (var milestone in new[] { "command line read", "window open", "hub made", "scene MainMenu: activated" })
        {
            Assert.Contains(lines, line => line.EndsWith(milestone, StringComparison.Ordinal));
        }

        // The time is the first word after the prefix: a rest of "  12.5 window open" would give
        // 12.5. The invariant culture reads the point as a decimal mark on every machine.
        var times = lines.Select(line => double.Parse(line[StartupTrace.LinePrefix.Length..].TrimStart().Split(' ')[0], CultureInfo.InvariantCulture)).ToList();
        // Sorting must change nothing, so times may be equal but may not go back.
        Assert.Equal(times.Order(), times);
    }
}
