/*
 * Plays watched matches in one process and compares the resident memory it prints after the last
 * match with that after the first. The process must end by itself with exit code 0 before its
 * output is searched, so the figures are the game's own and the test measures nothing.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// Watched matches one after another in one window: whatever a match leaves behind (textures, render targets,
/// sounds) shows as resident memory that keeps growing from one match to the next.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed partial class WindowMemorySoakTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowSoakTheory]
    [Trait("Category", "Soak")]
    [InlineData(10)]
    public void Resident_memory_after_the_last_watched_match_stays_within_a_tenth_of_that_after_the_first(int matches)
    {
        var (game, output, errors) = KesharaProcess.Start([
            "--no-audio", "play", "--data-dir", _folder.Path, "--seats", "Human,Expert_Balanced", "--watch", "--seed", "1",
            "--speed", "8", "--fixed-dt", "0.05", "--matches", matches.ToString(CultureInfo.InvariantCulture)]);
        using (game)
        {
            if (!game.WaitForExit(TimeSpan.FromMinutes(40)))
            {
                game.Kill(entireProcessTree: true);
                throw new TimeoutException($"{matches} watched matches ran longer than 40 minutes");
            }

            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {errors.Result}");
        }

        var resident = MatchOver().Matches(output.Result).Select(m => long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
        // Guards the indexing below: if a match printed no line, or the pattern stopped fitting,
        // the test fails here on the count.
        Assert.Equal(matches, resident.Count);
        // Matches keep the order printed, so 500 MB after the first allows 550 MB after the last;
        // a peak between them is not judged. The shift by 20 only turns bytes into MB for the
        // message.
        Assert.True(resident[^1] <= resident[0] * 1.10, $"resident memory grew from {resident[0] >> 20} MB after the first match to {resident[^1] >> 20} MB after the last: {string.Join(", ", resident.Select(r => r >> 20))} MB");
    }

    [GeneratedRegex(@"^match \d+ of \d+ over: resident (\d+) bytes$", RegexOptions.Multiline)]
    private static partial Regex MatchOver();
}
