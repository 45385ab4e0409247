using System.Runtime.InteropServices;
using Keshara.Engine.Diagnostics;

namespace Keshara.App.Save;

/// <summary>
/// Flushes a folder's entries to disk, so a rename inside it survives a power loss. Only Unix file systems need
/// it; on Windows a rename is already durable once it returns.
/// </summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0;

    private static bool _unavailable;

    public static void Flush(string folder)
    {
        if (OperatingSystem.IsWindows() || _unavailable)
        {
            return;
        }

        try
        {
            var descriptor = Open([.. System.Text.Encoding.UTF8.GetBytes(folder), 0], ReadOnly);
            if (descriptor < 0)
            {
                return;
            }

            try
            {
                _ = FileSync(descriptor);
            }
            finally
            {
                _ = Close(descriptor);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A system without the C library's entry points: renames are then as durable as the file system makes them.
            _unavailable = true;
            Log.Warning($"Folder entries cannot be flushed to disk on this system: {e.Message}");
        }
    }

    // The path goes as its NUL-terminated UTF-8 bytes, so no string marshalling is involved.
    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open(byte[] path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    private static extern int FileSync(int descriptor);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int descriptor);
}
