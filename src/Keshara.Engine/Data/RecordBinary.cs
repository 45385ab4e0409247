using System.Diagnostics.CodeAnalysis;
using Keshara.Engine.Diagnostics;

namespace Keshara.Engine.Data;

/// <summary>
/// The binary save format: "KSAV", a u16 container version (1), then one record. Values carry a tag byte;
/// lengths and counts are varints; a record stores its type name and its fields by name, so a reader finds
/// fields by name, skips unknown ones by their tag, and leaves fields the file lacks at zero or null.
/// A record type with a field the format cannot hold (a dictionary, an array other than bytes, a framework
/// type) throws <see cref="NotSupportedException"/> on writing and on reading: that is a fault of the code,
/// never of the file.
/// </summary>
public static class RecordBinary
{
    internal const ushort ContainerVersion = 1;

    /// <summary>Deepest nesting of records and lists written or read; deeper means a cycle or a damaged file.</summary>
    internal const int MaxDepth = 64;

    internal static ReadOnlySpan<byte> Magic => "KSAV"u8;

    /// <summary>
    /// Writes every instance field of <paramref name="record"/> except <see cref="PerRunAttribute"/> ones, base class
    /// first. A cycle of records throws <see cref="InvalidOperationException"/>.
    /// </summary>
    public static void Write(Stream stream, object record)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(record);
        RecordBinaryWriter.Write(stream, record);
    }

    /// <summary>
    /// Reads a record without running its constructor, so every field the stream lacks is zero or null.
    /// Throws <see cref="InvalidDataException"/> for a damaged or foreign stream.
    /// </summary>
    public static T Read<T>(Stream stream)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(stream);
        return (T)RecordBinaryReader.Read(stream, typeof(T));
    }

    /// <summary>
    /// Writes the record to path + ".tmp" and renames that over <paramref name="path"/>, so an interrupted
    /// save leaves the previous file whole. Failures to write are thrown; the old file is then untouched.
    /// </summary>
    public static void Save(string path, object record)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(record);
        using var buffer = new MemoryStream();
        Write(buffer, record);

        var temporary = path + ".tmp";
        try
        {
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                buffer.Position = 0;
                buffer.CopyTo(file);
                file.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// Reads the record stored at <paramref name="path"/>. False when there is no file, and when the file
    /// cannot be read: it is then renamed to path + ".corrupt-" + the UTC time (never overwritten or deleted)
    /// and an error is logged, so the caller can start a fresh record without losing the old bytes.
    /// </summary>
    public static bool TryLoad<T>(string path, [NotNullWhen(true)] out T? record)
        where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        record = null;
        if (!File.Exists(path))
        {
            return false;
        }

        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            record = Read<T>(file);
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            DamagedFile.SetAside(path, e.Message);
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Temporary file '{path}' could not be removed: {e.Message}");
        }
    }
}
