using System.Diagnostics.CodeAnalysis;

namespace Keshara.Engine.Data;

/// <summary>
/// The one run of the game that may use a data folder: two runs on one folder would overwrite each other's
/// save file. The lock is an exclusive lock on an open file, which the system drops with the process, so a run
/// that was killed leaves the file behind but never a stuck lock.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FILE_NAME = "keshara.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>Takes the lock of <paramref name="folder"/>; false, with the reason, while another run holds it.</summary>
    public static bool TryTake(string folder, [NotNullWhen(true)] out DataFolderLock? taken, [NotNullWhen(false)] out string? problem)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        var path = Path.Combine(folder, FILE_NAME);
        try
        {
            Directory.CreateDirectory(folder);
            taken = new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            problem = null;
            return true;
        }
        catch (IOException)
        {
            taken = null;
            problem = $"another run of the game is using the data folder '{folder}'; close it, or give this run a --data-dir of its own";
            return false;
        }
        catch (UnauthorizedAccessException e)
        {
            taken = null;
            problem = $"the data folder '{folder}' cannot be locked for this run: {e.Message}";
            return false;
        }
    }

    public void Dispose() => _file.Dispose();
}
