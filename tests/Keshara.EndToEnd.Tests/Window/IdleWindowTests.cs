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
    private static readonly TimeSpan Sample = TimeSpan.FromSeconds(3);

    /// <summary>Frames drawn before the sample: the start, busy by nature, is over by then.</summary>
    private const int Settle = 180;

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task The_main_thread_of_an_idle_window_is_mostly_asleep()
    {
        var dump = _folder.File("ui.json");
        var (game, _, errors) = KesharaProcess.Start(["--no-audio", "--dump-ui", dump, "--data-dir", _folder.File("data")]);
        using var running = game;
        try
        {
            // However long a loaded machine takes to open the window and draw its first frames.
            var deadline = DateTime.UtcNow + WindowField.Patience;
            while (UiDumpFile.TryRead(dump) is not { Frame: >= Settle })
            {
                Assert.False(game.HasExited, "keshara stopped before it drew its first frames: " + (game.HasExited ? await errors : ""));
                Assert.True(DateTime.UtcNow < deadline, "the window drew no frames");
                Thread.Sleep(100);
            }

            var before = MainThreadSeconds(game.Id);
            var clock = Stopwatch.StartNew();
            Thread.Sleep(Sample);
            var busy = (MainThreadSeconds(game.Id) - before) / clock.Elapsed.TotalSeconds;

            await KesharaProcess.SignalAsync(game, "TERM");
            Assert.True(game.WaitForExit(KesharaProcess.Timeout), "keshara did not stop when asked");
            Assert.True(game.ExitCode == 0, await errors);
            Assert.True(busy < 0.5, $"the main thread was busy {busy:P0} of the time");
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill();
                game.WaitForExit();
            }
        }
    }

    /// <summary>User and system time of a process's first thread, from /proc (in clock ticks of 1/100 s).</summary>
    private static double MainThreadSeconds(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/task/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
    }
}
