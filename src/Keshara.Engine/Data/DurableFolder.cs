using System.Runtime.InteropServices;

namespace Keshara.Engine.Data;

/// <summary>
/// Makes a rename into a folder durable. A file flushed to disk and renamed over another can still come back as
/// the old file after a power cut, until the folder's own entry is flushed too.
/// </summary>
internal static class DurableFolder
{
    private const int ReadOnly = 0;

    /// <summary>Flushes the folder that holds <paramref name="path"/>; best effort, as the file itself is already safe.</summary>
    internal static void FlushRename(string path)
    {
        // Windows journals the rename itself and cannot open a folder this way.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }

        var handle = open(folder, ReadOnly);
        if (handle < 0)
        {
            return;
        }

        _ = fsync(handle);
        _ = close(handle);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int handle);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int handle);
}
