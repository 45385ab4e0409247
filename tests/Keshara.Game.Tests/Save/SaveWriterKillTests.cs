using System.Diagnostics;
using System.Globalization;
using Keshara.App.Save;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Save;

/// <summary>
/// A real process that saves without pause is killed at random moments, again and again; after every kill the
/// file holds the last value the process reported as stored, or the one it was writing. Each kill starts a
/// process, so the default run is short; KESHARA_SOAK_SAVE_KILLS sets a longer one.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class SaveWriterKillTests : IDisposable
{
    private const string KillsVariable = "KESHARA_SOAK_SAVE_KILLS";
    private const int DefaultKills = 10;

    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    [Trait("Category", "Soak")]
    public void A_writer_killed_mid_save_leaves_the_last_or_the_next_record()
    {
        var kills = Kills(Environment.GetEnvironmentVariable(KillsVariable));
        var state = _folder.Load();
        var savedGame = string.Concat(Enumerable.Range(0, 4000).Select(i => $"{{\"move\":{i}}}"));
        state.SavedGame = savedGame;
        var random = new Random(19);

        for (var kill = 0; kill < kills; kill++)
        {
            var reported = RunAndKill(random.Next(1, 40), TimeSpan.FromMilliseconds(random.Next(0, 4)));

            var restarted = _folder.Load();
            Assert.InRange(restarted.AIGameCount, reported, reported + 1);
            Assert.Equal(savedGame, restarted.SavedGame);
        }

        Assert.Empty(_folder.SetAside());
    }

    private static int Kills(string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            return DefaultKills;
        }

        return int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var kills) && kills > 0
            ? kills
            : throw new InvalidOperationException($"{KillsVariable} takes a number of kills, 1 or more, not \"{value}\"");
    }

    // Starts the writer, lets it report some stored values, kills it, and answers the last value it reported.
    private int RunAndKill(int reports, TimeSpan delay)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Keshara.SaveWriter.dll"));
        start.ArgumentList.Add(_folder.Data);
        start.ArgumentList.Add(Path.GetDirectoryName(_folder.Key.FilePath)!);
        using var writer = Process.Start(start)!;
        var last = 0;
        for (var line = 0; line < reports; line++)
        {
            var text = writer.StandardOutput.ReadLine();
            if (text == null)
            {
                Assert.Fail("The writer stopped by itself: " + writer.StandardError.ReadToEnd());
            }

            last = int.Parse(text, CultureInfo.InvariantCulture);
        }

        Thread.Sleep(delay);
        writer.Kill();
        writer.WaitForExit();
        for (var text = writer.StandardOutput.ReadLine(); text != null; text = writer.StandardOutput.ReadLine())
        {
            last = int.Parse(text, CultureInfo.InvariantCulture);
        }

        return last;
    }
}
