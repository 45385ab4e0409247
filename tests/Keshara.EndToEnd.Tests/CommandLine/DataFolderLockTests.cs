using Keshara.Desktop;
using Keshara.EndToEnd.Tests.Window;
using Keshara.Engine.Data;

namespace Keshara.EndToEnd.Tests.CommandLineChecks;

/// <summary>
/// One run per data folder: a second start on a folder in use says so in one line and exits 1 without
/// touching the save file, and a run that was killed never leaves the folder locked.
/// </summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("--headless", "--exit-after", "5")]
    [InlineData("play", "--headless", "--seats", "Beginner_Balanced,Beginner_Balanced", "--seed", "3")]
    public void A_second_run_on_a_folder_in_use_is_refused_in_one_line(params string[] arguments)
    {
        var save = _folder.File("save.bin");
        File.WriteAllText(save, "kept");
        Assert.True(DataFolderLock.TryTake(_folder.Path, out var held, out _));
        using (held)
        {
            var (exit, _, errors) = KesharaProcess.Run([.. arguments, "--data-dir", _folder.Path]);

            Assert.Equal(ExitCodes.Failure, exit);
            var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith($"keshara: another run of the game is using the data folder '{_folder.Path}'", line, StringComparison.Ordinal);
            Assert.Equal("kept", File.ReadAllText(save));
        }
    }

    [Fact]
    public void A_killed_run_leaves_its_lock_file_but_the_next_run_starts()
    {
        // The first dump of the window's contents comes long after the lock is taken: the lock file alone shows
        // up a moment before its lock, and a look in that moment would take the lock from the run.
        var dump = _folder.File("ui.json");
        var (game, _, _) = KesharaProcess.Start(["--headless", "--exit-after", "1000000", "--data-dir", _folder.Path, "--dump-ui", dump]);
        using (game)
        {
            var lockFile = _folder.File(DataFolderLock.FILE_NAME);
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (!File.Exists(dump) && waited.Elapsed < KesharaProcess.Timeout && !game.HasExited)
            {
                Thread.Sleep(50);
            }

            Assert.False(DataFolderLock.TryTake(_folder.Path, out _, out _));
            game.Kill();
            game.WaitForExit();
            Assert.True(File.Exists(lockFile));
        }

        var (exit, _, errors) = KesharaProcess.Run(["--headless", "--exit-after", "5", "--data-dir", _folder.Path]);
        Assert.True(exit == ExitCodes.Success, errors);
    }
}
