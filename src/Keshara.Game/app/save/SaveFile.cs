using System.Globalization;
using System.Text.Json;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;

namespace Keshara.App.Save;

/// <summary>
/// The save file "save.bin" of a data folder, with one backup "save.bin.bak". A write goes to a temporary file
/// that is flushed to disk, the previous file becomes the backup, the temporary file is renamed into place and
/// the folder is flushed; a process that dies at any point leaves the old or the new record loadable. A file
/// that cannot be read is renamed aside with a time stamp (never deleted or overwritten), the backup is tried,
/// and only then is a new record started.
/// </summary>
public sealed class SaveFile
{
    /// <summary>Larger files are not read at all: the record holds settings and a few saved games.</summary>
    public const long MAX_FILE_BYTES = 32L * 1024 * 1024;

    private const int BlockSize = 16 * 1024;

    private readonly JsonSerializerOptions _options;

    // A file that must be kept before the next write replaces it (a damaged or a newer file that could not be
    // moved or copied aside); null when there is none.
    private Func<bool>? _keepBeforeWriting;
    private volatile bool _writeFailing;

    // One write reaches the disk at a time, direct or in the background.
    private readonly Lock _disk = new();

    // The newest record not yet written in the background, and the task writing them; a record queued while
    // another is written replaces the one waiting, since each holds the whole state.
    private readonly Lock _queue = new();
    private QueuedRecord? _queued;
    private Task? _background;

    /// <summary>
    /// Starts, on a worker, the work the first read of any save file does once per process: the record's JSON
    /// contract built by reflection and the serialiser's code for it compiled, on a record of its own that touches no
    /// file and no key. The executable does it while its window opens, so that the read of the save file in the
    /// start's own thread finds that work done. Nobody needs to wait for it.
    /// </summary>
    public static Task PrepareAhead() => Task.Run(static () =>
    {
        var options = SaveStateJson.CreateOptions(NoSecrets.Instance);
        JsonSerializer.Deserialize<KeshSaveState>(JsonSerializer.SerializeToUtf8Bytes(KeshSaveState.CreateUninitialised(), options), options);
    });

    /// <summary>The save file of the application's data folder (<c>--data-dir</c>, else the user's data folder).</summary>
    public static SaveFile InPersistentData(ISecretProtector secrets) => new(AppPaths.PersistentData, secrets);

    public SaveFile(string folder, ISecretProtector secrets)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        FilePath = Folder + KeshSaveState.SAVE_FILE_NAME;
        _options = SaveStateJson.CreateOptions(secrets);
    }

    public string Folder { get; }

    public string FilePath { get; }

    public string BackupPath => FilePath + ".bak";

    private string TemporaryPath => FilePath + ".tmp";

    /// <summary>There is a save file (a folder in its place does not count).</summary>
    public bool Exists => File.Exists(FilePath);

    /// <summary>The last write did not reach the disk; the record in memory keeps the values.</summary>
    public bool LastWriteFailed => _writeFailing;

    /// <summary>
    /// Writes leave the caller once the record is serialised and reach the disk on a worker: the game's frame
    /// never waits for the flush, nor for the text of a saved game the engine handed over as pieces, which the
    /// worker puts in. <see cref="Flush"/> (and the process's exit) waits for the last one.
    /// </summary>
    public bool WritesInBackground { get; private set; }

    /// <summary>Called at each step of a write; a test's fault injected here stops the write as a crash would.</summary>
    internal Action<SaveWriteStep>? StepReached { get; set; }

    /// <summary>The stored record, else the backup's, else null (nothing readable: start a new record).</summary>
    public KeshSaveState? Read()
    {
        Flush();
        RemoveUnfinishedWrite();
        var damaged = false;
        var main = ReadRecord(FilePath, "save file", ref damaged);
        if (main != null)
        {
            return main;
        }

        var backup = ReadRecord(BackupPath, "backup save file", ref damaged);
        if (backup != null)
        {
            Log.Warning($"The save file '{FilePath}' was missing or damaged; the backup '{BackupPath}' was loaded instead.");
            return backup;
        }

        if (damaged)
        {
            Log.Warning("No save file could be loaded; the game starts with a new record.");
        }

        return null;
    }

    /// <summary>From now on writes reach the disk in the background (see <see cref="WritesInBackground"/>).</summary>
    public void WriteInBackground()
    {
        if (!WritesInBackground)
        {
            WritesInBackground = true;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush();
        }
    }

    /// <summary>
    /// Writes the whole record; false (and logged) when it could not be stored. Never throws for the disk. In the
    /// background the record is serialised now and the answer is whether the writes before it reached the disk.
    /// </summary>
    public bool Write(KeshSaveState record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var queued = new QueuedRecord(JsonSerializer.SerializeToUtf8Bytes(record, _options), record.PendingSlots);
        if (!WritesInBackground)
        {
            return WriteNow(queued);
        }

        lock (_queue)
        {
            _queued?.Done();
            _queued = queued;
            _background ??= Task.Run(WriteQueued);
        }

        return !_writeFailing;
    }

    /// <summary>Waits until every record handed to <see cref="Write"/> is on the disk (or its failure logged).</summary>
    public void Flush()
    {
        Task? background;
        lock (_queue)
        {
            background = _background;
        }

        background?.Wait();
    }

    private void WriteQueued()
    {
        while (true)
        {
            QueuedRecord queued;
            lock (_queue)
            {
                if (_queued is null)
                {
                    _background = null;
                    return;
                }

                queued = _queued;
                _queued = null;
            }

            try
            {
                WriteNow(queued);
            }
            catch (Exception e)
            {
                // Nobody waits on this thread to hear it; the next write tries again.
                _writeFailing = true;
                Log.Exception(e);
            }
        }
    }

    private bool WriteNow(QueuedRecord queued)
    {
        try
        {
            lock (_disk)
            {
                return WriteToDisk(queued);
            }
        }
        finally
        {
            queued.Done();
        }
    }

    private bool WriteToDisk(QueuedRecord queued)
    {
        try
        {
            StepReached?.Invoke(SaveWriteStep.Starting);
            if (_keepBeforeWriting != null)
            {
                if (!_keepBeforeWriting())
                {
                    return WriteFailed("an unreadable file there could not be moved aside first, and it is never overwritten");
                }

                _keepBeforeWriting = null;
            }

            var bytes = queued.Completed();
            Directory.CreateDirectory(Folder);
            WriteTemporary(bytes);
            var hadFile = File.Exists(FilePath);
            if (hadFile)
            {
                File.Move(FilePath, BackupPath, overwrite: true);
                StepReached?.Invoke(SaveWriteStep.PreviousKeptAsBackup);
            }

            try
            {
                File.Move(TemporaryPath, FilePath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException && hadFile)
            {
                TryRestoreBackup();
                throw;
            }

            StepReached?.Invoke(SaveWriteStep.Replaced);
            DirectorySync.Flush(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return WriteFailed(e.Message);
        }

        if (_writeFailing)
        {
            Log.Info($"The save file '{FilePath}' is written again.");
            _writeFailing = false;
        }

        return true;
    }

    /// <summary>
    /// A record serialised with its saved games still pending, whose texts go in before it is written: it holds
    /// their documents from now until it is written or dropped for a newer record.
    /// </summary>
    private sealed class QueuedRecord
    {
        public QueuedRecord(byte[] bytes, IReadOnlyList<PendingSlotText> slots)
        {
            Bytes = bytes;
            Slots = slots;
            foreach (var slot in slots)
            {
                slot.Hold();
            }
        }

        public byte[] Bytes { get; }

        public IReadOnlyList<PendingSlotText> Slots { get; }

        /// <summary>The record's documents are read no more here.</summary>
        public void Done()
        {
            foreach (var slot in Slots)
            {
                slot.Release();
            }
        }

        public byte[] Completed()
        {
            var bytes = Bytes;
            foreach (var slot in Slots)
            {
                bytes = slot.WrittenInto(bytes);
            }

            return bytes;
        }
    }

    /// <summary>Removes the save file and its backup (after the player's account was deleted); set-aside files stay.</summary>
    public void Delete()
    {
        Flush();
        foreach (var path in new[] { FilePath, BackupPath, TemporaryPath })
        {
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"'{path}' could not be deleted: {e.Message}");
            }
        }
    }

    // A write cut short before its rename leaves the temporary file; the file or the backup holds the record.
    private void RemoveUnfinishedWrite()
    {
        if (!File.Exists(TemporaryPath))
        {
            return;
        }

        try
        {
            File.Delete(TemporaryPath);
            Log.Info($"The unfinished write '{TemporaryPath}' of an earlier run was removed.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The unfinished write '{TemporaryPath}' could not be removed: {e.Message}");
        }
    }

    private void WriteTemporary(byte[] bytes)
    {
        using var stream = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None);
        StepReached?.Invoke(SaveWriteStep.TemporaryOpened);
        for (var offset = 0; offset < bytes.Length; offset += BlockSize)
        {
            stream.Write(bytes, offset, Math.Min(BlockSize, bytes.Length - offset));
            StepReached?.Invoke(SaveWriteStep.BlockWritten);
        }

        stream.Flush(flushToDisk: true);
        StepReached?.Invoke(SaveWriteStep.TemporaryFlushed);
    }

    private void TryRestoreBackup()
    {
        try
        {
            File.Move(BackupPath, FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The save file could not be put back from '{BackupPath}': {e.Message}");
        }
    }

    private bool WriteFailed(string reason)
    {
        if (!_writeFailing)
        {
            Log.Error($"The save file '{FilePath}' could not be written ({reason}); changes are kept in memory and written when it works again.");
        }

        _writeFailing = true;
        return false;
    }

    // The record at path, or null when there is none or it is damaged (then set aside).
    private KeshSaveState? ReadRecord(string path, string what, ref bool damaged)
    {
        string? problem;
        KeshSaveState? record = null;
        if (Directory.Exists(path))
        {
            problem = "a folder is in its place";
        }
        else if (!File.Exists(path))
        {
            return null;
        }
        else
        {
            problem = TryParse(path, out record);
        }

        if (problem == null)
        {
            if (record!.Version > KeshSaveState.CURRENT_VERSION)
            {
                KeepNewerFile(path, record.Version);
            }

            return record;
        }

        damaged = true;
        if (!SetAside(path, what, problem))
        {
            _keepBeforeWriting ??= () => SetAside(path, what, problem);
        }

        return null;
    }

    private string? TryParse(string path, out KeshSaveState? record)
    {
        record = null;
        byte[] bytes;
        try
        {
            if (BoundedFile.ReadAllBytes(path, MAX_FILE_BYTES) is not { } read)
            {
                return $"it holds more than {MAX_FILE_BYTES} bytes, more than a save file can be";
            }

            bytes = read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it cannot be read: " + e.Message;
        }

        if (bytes.Length == 0)
        {
            return "it is empty";
        }

        try
        {
            using (var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = _options.MaxDepth }))
            {
                if (SaveRecordShape.FindProblem(document.RootElement) is { } foreign)
                {
                    return "it is not a save record: " + foreign;
                }
            }

            record = JsonSerializer.Deserialize<KeshSaveState>(bytes, _options);
        }
        catch (JsonException e)
        {
            return "it is not a save record: " + e.Message;
        }

        return record == null ? "it holds no record" : null;
    }

    // Renames the damaged file (or folder) to path + ".corrupt-" + UTC time, with a counter when that is taken.
    private bool SetAside(string path, string what, string problem)
    {
        var aside = FreeName(path, "corrupt");
        try
        {
            StepReached?.Invoke(SaveWriteStep.SettingAside);
            if (Directory.Exists(path))
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside);
            }

            Log.Error($"The {what} '{path}' could not be loaded ({problem}); it is kept as '{aside}'.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The {what} '{path}' could not be loaded ({problem}) and could not be moved aside ({e.Message}); it is left untouched.");
            return false;
        }
    }

    // A newer build's record: its fields this build does not know would be lost by the next write, so a copy stays.
    private void KeepNewerFile(string path, int version)
    {
        var copy = FreeName(path, "v" + version.ToString(CultureInfo.InvariantCulture));
        Log.Warning($"The save file '{path}' was written by a newer version of the game (format {version}); "
            + $"what this version knows is loaded, and the file is kept as '{copy}'.");
        bool Copy()
        {
            try
            {
                File.Copy(path, copy);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The newer save file '{path}' could not be copied to '{copy}': {e.Message}");
                return false;
            }
        }

        if (!Copy())
        {
            _keepBeforeWriting ??= Copy;
        }
    }

    private static string FreeName(string path, string label)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var name = $"{path}.{label}-{stamp}";
        for (var counter = 2; File.Exists(name) || Directory.Exists(name); counter++)
        {
            name = $"{path}.{label}-{stamp}-{counter}";
        }

        return name;
    }

    /// <summary>A protector without a key, for a record that holds no secrets.</summary>
    private sealed class NoSecrets : ISecretProtector
    {
        public static readonly NoSecrets Instance = new();

        public string? Protect(string purpose, string plain) => null;

        public bool TryUnprotect(string purpose, string protectedText, out string plain)
        {
            plain = "";
            return false;
        }
    }
}
