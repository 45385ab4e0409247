/*
 * Stages a table moment whose condition can never hold through the gallery command, in process,
 * and checks the exit code, the error text and that no picture is left behind.
 */
using Keshara.App;
using Keshara.Core;
using Keshara.Desktop;
using Keshara.Dev;
using Keshara.Table.Driver.Play;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>A gallery run in which a moment could not be staged fails, and says which moment at which size.</summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class GalleryFailureWindowTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_table_moment_that_never_comes_fails_the_run_and_is_named()
    {
        var seats = new[] { new PlaySeat(true, default, default), new PlaySeat(false, AIDifficulty.Beginner, AIPersonality.Balanced) };
        // The condition is false for every match, so only the limit of 30 frames can end the wait.
        var never = new TableMoment("99-never", new PlaySetup(seats, GameType.Keshara, 3) { Speed = 4 }, _ => false) { MaxFrames = 30 };
        var (output, error) = (new StringWriter(), new StringWriter());

        var exit = GalleryCommand.StageTables(_folder.File("out"), [(1280, 720)], [never], new LaunchOptions { FixedDelta = 1 / 60.0, NoAudio = true }, output, error);

        Assert.True(exit == ExitCodes.Failure, $"exit {exit}: {error}");
        Assert.Contains("gallery: 1 moment could not be staged: 99-never at 1280x720", error.ToString(), StringComparison.Ordinal);
        // Directory.GetFiles throws when the folder is missing, so this also needs the failed run
        // to have created its output folder.
        Assert.Empty(Directory.GetFiles(_folder.File("out"), "*.png"));
    }
}
