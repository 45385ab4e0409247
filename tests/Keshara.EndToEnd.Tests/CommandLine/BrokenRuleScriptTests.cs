/*
 * Copies the test's own output folder into a scratch folder, damages one rule script there and
 * starts the game from that copy as a separate process. The exit code and the error text are then
 * all there is to judge by. xUnit builds a new instance for each case, so every damage starts from
 * a whole installation.
 */
using Keshara.Desktop;
using Keshara.EndToEnd.Tests.Window;

namespace Keshara.EndToEnd.Tests.CommandLineChecks;

/// <summary>
/// An installation whose rule scripts the game cannot run refuses <c>play</c> before any table opens: one line
/// naming the script, exit code 1, and no stack trace or endless run.
/// </summary>
public sealed class BrokenRuleScriptTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("empty trait script", "KeshScripts/cards/Ambush.txt:1")]
    [InlineData("trait script of another language", "KeshScripts/cards/Ambush.txt:1")]
    [InlineData("missing phase script", "KeshScripts/Base/FeedingPhase")]
    public void Play_refuses_the_match_in_one_line(string damage, string named)
    {
        var installation = _folder.File("installed");
        // The damage is done to a copy because other tests run from the same output folder.
        Copy(AppContext.BaseDirectory, installation);
        var scripts = Path.Combine(installation, "Resources", "KeshScripts");
        switch (damage)
        {
            case "empty trait script":
                File.WriteAllText(Path.Combine(scripts, "cards", "Ambush.txt"), "");
                break;
            case "trait script of another language":
                File.WriteAllText(Path.Combine(scripts, "cards", "Ambush.txt"), "def ambush():\n    return 1\n");
                break;
            case "missing phase script":
                File.Delete(Path.Combine(scripts, "Base", "FeedingPhase.txt"));
                break;
        }

        var (exit, _, errors) = KesharaProcess.Run(
            ["play", "--headless", "--watch", "--seats", "Human,Beginner_Balanced", "--data-dir", _folder.File("data")], installation: installation);

        Assert.Equal(ExitCodes.Failure, exit);
        // Fails on no line as well as on two, which is how a stack trace is ruled out.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("keshara: play: the match cannot be set up: ", line, StringComparison.Ordinal);
        // For a script that is present, the expected text ends in the line number, ":1"; the
        // deleted one is named without its extension.
        Assert.Contains(named, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Copies the tree recursively. The target must lie outside the source, or the copy would
    /// descend into itself, and must not hold the files yet, since File.Copy here does not
    /// overwrite.
    /// </summary>
    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (var folder in Directory.GetDirectories(from))
        {
            Copy(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }
}
