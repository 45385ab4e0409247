using Keshara.App.Save;
using Keshara.Engine.Diagnostics;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Save;

/// <summary>
/// The game's save file writes in the background: a change returns before the disk is done, changes made
/// meanwhile are written together, and after a flush the file holds the last of them, or the failure is logged
/// and the record in memory keeps everything for the next write.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class SaveFileBackgroundTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Changes_made_while_the_disk_is_busy_return_at_once_and_the_last_of_them_is_stored()
    {
        var state = Background();
        using var diskHeld = new ManualResetEventSlim();
        using var writing = new ManualResetEventSlim();
        var writes = 0;
        state.File!.StepReached = step =>
        {
            if (step == SaveWriteStep.Starting)
            {
                Interlocked.Increment(ref writes);
                writing.Set();
                Assert.True(diskHeld.Wait(Patience));
            }
        };

        state.AIGameCount = 1;
        Assert.True(writing.Wait(Patience));
        for (var count = 2; count <= 20; count++)
        {
            state.AIGameCount = count;
        }

        state.MusicVolume = 0.4f;
        diskHeld.Set();
        state.File.Flush();

        Assert.Equal(2, writes);
        var read = _folder.Load();
        Assert.Equal(20, read.AIGameCount);
        Assert.Equal(0.4f, read.MusicVolume);
    }

    [Fact]
    public void A_failed_background_write_is_logged_and_the_next_one_stores_every_change()
    {
        var state = Background();
        state.File!.StepReached = _ => throw new UnauthorizedAccessException("read-only file system");

        state.AIGameCount = 4;
        state.File.Flush();

        Assert.True(state.File.LastWriteFailed);
        Assert.Single(_folder.Logged, line => line.Level == LogLevel.Error);

        state.File.StepReached = null;
        state.MusicVolume = 0.9f;
        state.File.Flush();

        Assert.False(state.File.LastWriteFailed);
        var read = _folder.Load();
        Assert.Equal(4, read.AIGameCount);
        Assert.Equal(0.9f, read.MusicVolume);
    }

    private KeshSaveState Background()
    {
        var file = _folder.OpenFile();
        file.WriteInBackground();
        return KeshSaveState.Load(file, _folder.Display);
    }
}
