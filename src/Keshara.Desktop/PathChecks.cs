using System.Text;
using Keshara.Engine.Data;

namespace Keshara.Desktop;

/// <summary>
/// Checks of the paths a command line names, made before any work starts, so a mistake ends the run at once
/// with one line instead of a stack trace after the window has opened.
/// </summary>
public static class PathChecks
{
    /// <summary>A folder that exists or can be made, and that takes new files.</summary>
    public static void Folder(string option, string path)
    {
        var full = FullPath(option, path, "a folder");
        try
        {
            if (!Directory.Exists(full) && File.Exists(full) && !IsLinkToNothing(full))
            {
                throw new UsageError($"{option} {path}: is a file, not a folder");
            }

            Directory.CreateDirectory(full);
            Probe(Path.Combine(full, $".keshara-probe-{Environment.ProcessId}"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageError($"{option} {path}: cannot write there: {e.Message}");
        }
    }

    // Writes a byte and removes the file again, also when the write fails (a full disk makes the file first).
    private static void Probe(string probe)
    {
        try
        {
            File.WriteAllBytes(probe, [0]);
        }
        finally
        {
            try
            {
                File.Delete(probe);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The folder refused the write already; that is what the caller reports.
            }
        }
    }

    /// <summary>A file the run can write: not a folder, its folder there or possible, the file itself writable.</summary>
    public static void WritableFile(string option, string path)
    {
        var full = FullPath(option, path, "a file");
        if (Directory.Exists(full))
        {
            throw new UsageError($"{option} {path}: is a folder, not a file");
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!File.Exists(full))
            {
                using (new FileStream(full, FileMode.CreateNew, FileAccess.Write))
                {
                }

                File.Delete(full);
                return;
            }

            using var stream = new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            if (stream.CanSeek && stream.Length > 0)
            {
                return;
            }

            // Empty, or a device: only a write tells whether it takes bytes (/dev/full does not).
            stream.WriteByte(0);
            stream.Flush();
            if (stream.CanSeek)
            {
                stream.SetLength(0);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageError($"{option} {path}: cannot write it: {e.Message}");
        }
    }

    /// <summary>Larger files given to read are refused: the ones the commands read are a few kilobytes.</summary>
    public const long MAX_READ_BYTES = 16L * 1024 * 1024;

    /// <summary>A file the run reads, of at most <see cref="MAX_READ_BYTES"/>.</summary>
    public static string ReadText(string option, string path)
    {
        var full = FullPath(option, path, "a file");
        if (Directory.Exists(full))
        {
            throw new UsageError($"{option} {path}: is a folder, not a file");
        }

        try
        {
            var bytes = BoundedFile.ReadAllBytes(full, MAX_READ_BYTES)
                ?? throw new UsageError($"{option} {path}: holds more than {MAX_READ_BYTES} bytes, more than this option reads");
            using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageError($"{option} {path}: cannot read it: {e.Message}");
        }
    }

    /// <summary>A symbolic link whose target does not exist; one that loops throws as it is followed.</summary>
    private static bool IsLinkToNothing(string path)
    {
        var link = new FileInfo(path);
        return link.LinkTarget is not null && link.ResolveLinkTarget(returnFinalTarget: true) is not { Exists: true };
    }

    private static string FullPath(string option, string path, string what)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            throw new UsageError($"{option} takes {what}, not \"{path}\"");
        }

        try
        {
            return Path.GetFullPath(path);
        }
        catch (ArgumentException e)
        {
            throw new UsageError($"{option} {path}: {e.Message}");
        }
    }
}
