/*
 * Starts the real executable headless, sends it a signal once it reports that it is running, and
 * expects a successful exit and a line naming the signal. The output callback completes a task
 * that the test awaits, which fixes the order: running, signal, exit.
 */
using Keshara.Desktop;
using Keshara.EndToEnd.Tests.Window;

namespace Keshara.EndToEnd.Tests.CommandLineChecks;

/// <summary>Ctrl-C and a termination request end a running game the way its own quit does, and it exits as a finished run.</summary>
public sealed class QuitSignalTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    public async Task A_signal_quits_a_running_game_as_its_quit_does(string signal)
    {
        var running = new TaskCompletionSource();
        var (game, output, errors) = KesharaProcess.Start(["--headless", "--no-audio", "--data-dir", _folder.Path], outputLine: line =>
        {
            if (line.Contains("headless: running until", StringComparison.Ordinal))
            {
                // The Try form does nothing if a matching line comes again, where SetResult would
                // throw.
                running.TrySetResult();
            }
        });
        using (game)
        {
            await running.Task.WaitAsync(KesharaProcess.Timeout);
            await KesharaProcess.SignalAsync(game, signal);
            using var patience = new CancellationTokenSource(KesharaProcess.Timeout);
            await game.WaitForExitAsync(patience.Token);

            // The message is built before the assertion runs, so both streams are awaited on
            // success too.
            Assert.True(game.ExitCode == ExitCodes.Success, await output + await errors);
            Assert.Contains($"SIG{signal}: quitting as the game's quit does", await output, StringComparison.Ordinal);
        }
    }
}
