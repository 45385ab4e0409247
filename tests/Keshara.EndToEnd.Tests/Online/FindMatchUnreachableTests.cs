/*
 * Runs the game headless with a find-match request to a loopback port picked as unused, then
 * checks the exit code and the error output; the run's data folder is deleted on disposal.
 */
using System.Net;
using System.Net.Sockets;
using Keshara.EndToEnd.Tests.Window;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>The developer route against a service that is not there: it waits, says so in one line and fails.</summary>
public sealed class FindMatchUnreachableTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "keshara-find-match-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            // Throws DirectoryNotFoundException, an IOException, if the game never created the
            // folder; the catch keeps that from failing the test.
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public async Task Find_match_against_an_unreachable_service_says_so_in_one_line_and_exits_1()
    {
        var server = $"http://127.0.0.1:{Keshara.Server.Hosting.UnusedPort.Next()}";
        var (game, _, errors) = KesharaProcess.Start(["--headless", "--no-audio", "--server", server, "--data-dir", _folder, "--find-match", "2"]);
        // Bounds the wait below: a game that never exits cancels it with an exception instead of
        // hanging the test.
        using var cancel = new CancellationTokenSource(KesharaProcess.Timeout);
        await game.WaitForExitAsync(cancel.Token);

        Assert.Equal(1, game.ExitCode);
        // Trimming and dropping blank entries removes line endings, so the comparison fails on any
        // second non-blank error line.
        var lines = (await errors).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal([$"keshara: find-match: the online service at {server} cannot be reached"], lines);
    }
}
