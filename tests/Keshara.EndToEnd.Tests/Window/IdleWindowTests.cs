using System.Diagnostics;
using System.Globalization;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// An idle window waits for its next frame asleep: over a few seconds of the title scene its main thread uses a
/// small share of one core, where a loop that spins to the frame rate uses all of it.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class IdleWindowTests : IDisposable
{
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan Sample = TimeSpan.FromSeconds(3);

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task The_main_thread_of_an_idle_window_is_mostly_asleep()
    {
        var (game, _, errors) = KesharaProcess.Start(["--no-audio", "--exit-after", "480", "--data-dir", _folder.Path]);
        using var running = game;
        Thread.Sleep(Settle);
        var before = MainThreadSeconds(game.Id);
        var clock = Stopwatch.StartNew();
        Thread.Sleep(Sample);
        var busy = (MainThreadSeconds(game.Id) - before) / clock.Elapsed.TotalSeconds;

        Assert.True(game.WaitForExit(KesharaProcess.Timeout), "keshara did not stop after its frames");
        Assert.True(game.ExitCode == 0, await errors);
        Assert.True(busy < 0.5, $"the main thread was busy {busy:P0} of the time");
    }

    /// <summary>User and system time of a process's first thread, from /proc (in clock ticks of 1/100 s).</summary>
    private static double MainThreadSeconds(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/task/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
    }
}
