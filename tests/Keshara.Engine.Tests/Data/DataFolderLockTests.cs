/*
 * Takes, refuses and releases the lock on a temporary data folder within one process.
 */
using Keshara.Engine.Data;

namespace Keshara.Engine.Tests.Data;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_folder_has_one_holder_at_a_time_and_a_lock_file_left_behind_does_not_hold_it()
    {
        // The file alone must not count as a holder, as one may remain after its owner has ended.
        File.WriteAllText(_folder.File(DataFolderLock.FILE_NAME), "");

        Assert.True(DataFolderLock.TryTake(_folder.Path, out var first, out _));
        Assert.False(DataFolderLock.TryTake(_folder.Path, out var second, out var problem));
        Assert.Null(second);
        Assert.Contains(_folder.Path, problem, StringComparison.Ordinal);

        // Disposing the holder is what frees the folder for the next take.
        first.Dispose();
        Assert.True(DataFolderLock.TryTake(_folder.Path, out var again, out _));
        again.Dispose();
    }
}
