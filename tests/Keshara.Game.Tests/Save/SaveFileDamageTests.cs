/*
 * Puts damaged, missing, foreign or newer content where the save file belongs, then checks what
 * the next load returns, logs and leaves on disk. Typically the game first writes a real record,
 * the test alters it by hand, and `_folder.Load()` reads it through a new `SaveFile`, as a fresh
 * start would. Setting a property on the loaded state writes the record before the setter returns,
 * so the disk can be inspected right after it. Where the disk has to refuse, a throwing
 * `StepReached` hook takes the place of real folder permissions.
 */
using System.Text;
using System.Text.Json.Nodes;
using Keshara.App.Save;
using Keshara.Engine.Diagnostics;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Save;

/// <summary>
/// Whatever is found in place of the save file, the game starts, says so in the log, and keeps the last good
/// state: the backup is loaded and the bad file is kept byte for byte beside it.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class SaveFileDamageTests : IDisposable
{
    /// <summary>
    /// Differs from the 0 of a new record, so finding it proves the good state was loaded. The
    /// replacements in `DamagedBytes` spell out this 7 as text and have to change with it.
    /// </summary>
    private const int GoodProgress = 7;

    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each name selects an arm of `DamagedBytes`; a name without an arm there fails with an
    /// exception.
    /// </summary>
    public static TheoryData<string> DamagedFiles() =>
    [
        "truncated", "empty", "random bytes", "not UTF-8", "wrong type", "fraction for a whole number",
        "number too large", "not an object", "literal null", "too deep", "larger than a save file",
        "empty object", "another program's object", "version only", "no version", "version as text",
        "negative version", "fractional version", "current version without its saved match",
        "older version without its settings",
    ];

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_and_the_backup_is_loaded(string damage)
    {
        WriteGoodFileAndBackup();
        var bad = DamagedBytes(damage, File.ReadAllBytes(_folder.SavePath));
        File.WriteAllBytes(_folder.SavePath, bad);

        var state = _folder.Load();

        Assert.Equal(GoodProgress, state.TutorialProgress);
        Assert.True(_folder.LoggedAtLeast(LogLevel.Error));
        var aside = Assert.Single(_folder.SetAside());
        Assert.Equal(bad, File.ReadAllBytes(aside));
        // A second start must find the good state too, so recovering once may not use up the only
        // good copy.
        Assert.Equal(GoodProgress, _folder.Load().TutorialProgress);
    }

    [Fact]
    public void Without_a_readable_backup_a_new_record_starts_and_both_bad_files_are_kept()
    {
        // Cut off after a complete value: the 5 is readable, yet the result below is 0, so nothing
        // is salvaged from a record that does not parse.
        File.WriteAllText(_folder.SavePath, "{\"_tutorialProgress\": 5,");
        File.WriteAllText(_folder.BackupPath, "");

        var state = _folder.Load();

        Assert.Equal(0, state.TutorialProgress);
        Assert.Equal(KeshSaveState.CURRENT_VERSION, state.Version);
        Assert.Single(_folder.SetAside());
        // `SetAside` searches for `save.bin.corrupt-*`, which does not match the backup's name,
        // hence the separate pattern.
        Assert.Single(Directory.GetFiles(_folder.Data, "save.bin.bak.corrupt-*"));
        // Nothing was changed since the load, so the load itself has put a file in place again.
        Assert.True(File.Exists(_folder.SavePath));
        Assert.Contains(_folder.Logged, line => line.Message.Contains("starts with a new record", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_moved_aside_with_its_contents()
    {
        WriteGoodFileAndBackup();
        File.Delete(_folder.SavePath);
        Directory.CreateDirectory(_folder.SavePath);
        File.WriteAllText(Path.Combine(_folder.SavePath, "inside.txt"), "kept");

        var state = _folder.Load();
        // This write needs the path free for a file; it can only succeed once the folder has been
        // moved away.
        state.AIGameCount = 3;

        Assert.Equal(GoodProgress, state.TutorialProgress);
        var aside = Assert.Single(_folder.SetAside());
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        Assert.Equal(3, _folder.Load().AIGameCount);
    }

    [Fact]
    public void A_file_of_a_newer_version_loads_what_this_version_knows_and_is_kept_as_a_copy()
    {
        var state0 = _folder.Load();
        state0.TutorialProgress = 11;
        state0.UnlockAvatar(5, true);
        var newer = Encoding.UTF8.GetString(Edit(File.ReadAllBytes(_folder.SavePath), record =>
        {
            record["_version"] = KeshSaveState.CURRENT_VERSION + 1;
            record["_newerField"] = new JsonObject { ["deep"] = new JsonArray(1, 2) };
        }));
        // Kept as a string so that the copy can be compared with exactly what was stored here.
        File.WriteAllText(_folder.SavePath, newer);

        var state = _folder.Load();
        // Writes over the newer file, so the copy checked below is what still holds the untouched
        // text.
        state.AIGameCount = 2;

        Assert.Equal(11, state.TutorialProgress);
        Assert.True(state.IsAvatarUnlocked(5));
        Assert.True(_folder.LoggedAtLeast(LogLevel.Warning));
        var copy = Assert.Single(Directory.GetFiles(_folder.Data, $"save.bin.v{KeshSaveState.CURRENT_VERSION + 1}-*"));
        Assert.Equal(newer, File.ReadAllText(copy));
    }

    [Fact]
    public void Very_long_texts_and_extreme_whole_numbers_are_values_like_any_other()
    {
        var state = _folder.Load();
        // The letter takes two bytes in UTF-8, so the name alone is about 2,000,000 bytes
        // unescaped, and the record must still stay within `SaveFile.MAX_FILE_BYTES`.
        var longName = new string('ж', 1_000_000);
        state.DisplayNameCache = longName;
        state.TutorialProgress = int.MaxValue;
        state.LocalCampaignProgress = int.MinValue;
        state.DataVersion = uint.MaxValue;

        var read = _folder.Load();

        Assert.Equal(longName, read.DisplayNameCache);
        Assert.Equal(int.MaxValue, read.TutorialProgress);
        Assert.Equal(int.MinValue, read.LocalCampaignProgress);
        Assert.Equal(uint.MaxValue, read.DataVersion);
        Assert.Empty(_folder.SetAside());
    }

    [Fact]
    public void Volumes_outside_zero_to_one_are_clamped_on_loading()
    {
        // Called only for its effect: loading from an empty folder writes the file that is edited
        // next.
        _folder.Load();
        File.WriteAllBytes(_folder.SavePath, Edit(File.ReadAllBytes(_folder.SavePath), record =>
        {
            // 40 comes back as 1 and -2 as 0: the nearer end of the range, not a default.
            record["_musicVolume"] = 40;
            record["_sfxVolume"] = -2;
        }));

        var state = _folder.Load();

        Assert.Equal(1f, state.MusicVolume);
        Assert.Equal(0f, state.SFXVolume);
    }

    [Fact]
    public void A_link_to_an_endless_device_is_refused_by_its_size_and_kept_aside_as_a_link()
    {
        WriteGoodFileAndBackup();
        File.Delete(_folder.SavePath);
        // Reading this device never reaches an end, so a load that read until the end would hang
        // the test. The good state can only come from the backup, as the file itself was deleted.
        File.CreateSymbolicLink(_folder.SavePath, "/dev/zero");

        var state = _folder.Load();

        Assert.Equal(GoodProgress, state.TutorialProgress);
        // A link target on the entry set aside shows that the link itself was moved, not a copy of
        // what it points to.
        Assert.Equal("/dev/zero", new FileInfo(Assert.Single(_folder.SetAside())).LinkTarget);
    }

    [Fact]
    public void The_temporary_file_of_a_write_cut_short_is_removed_at_the_next_start()
    {
        WriteGoodFileAndBackup();
        // The good file is still in place, so the half-written record must neither be loaded nor
        // be counted as damage.
        File.WriteAllText(_folder.SavePath + ".tmp", "{\"_version\": 13, \"_tutor");

        Assert.Equal(GoodProgress, _folder.Load().TutorialProgress);
        Assert.False(File.Exists(_folder.SavePath + ".tmp"));
        Assert.Empty(_folder.SetAside());
    }

    [Fact]
    public void A_missing_file_with_a_backup_beside_it_loads_the_backup()
    {
        WriteGoodFileAndBackup();
        File.Delete(_folder.SavePath);

        Assert.Equal(GoodProgress, _folder.Load().TutorialProgress);
        Assert.True(_folder.LoggedAtLeast(LogLevel.Warning));
    }

    [Fact]
    public void A_read_only_data_folder_keeps_the_changes_in_memory_and_writes_them_once_it_can()
    {
        var state = _folder.Load();
        state.TutorialProgress = GoodProgress;
        var onDisk = File.ReadAllBytes(_folder.SavePath);
        // Throws at whichever step comes first, before the file is touched. This exception type is
        // caught by the save and logged, so the setters below return normally.
        state.File!.StepReached = step => throw new UnauthorizedAccessException("read-only file system");

        state.AIGameCount = 4;
        state.MusicVolume = 0.9f;

        Assert.True(state.File.LastWriteFailed);
        Assert.Equal(4, state.AIGameCount);
        Assert.Equal(onDisk, File.ReadAllBytes(_folder.SavePath));
        // Two changes failed to reach the disk, but only one error line is expected: a repeated
        // failure is not logged again.
        Assert.Single(_folder.Logged, line => line.Level == LogLevel.Error);

        state.File.StepReached = null;
        // One successful write stores the whole record, including the two changes that failed
        // before it.
        state.SkippedTutorial = true;

        var read = _folder.Load();
        Assert.Equal(4, read.AIGameCount);
        Assert.Equal(0.9f, read.MusicVolume);
        Assert.Equal(GoodProgress, read.TutorialProgress);
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_aside_is_never_overwritten()
    {
        WriteGoodFileAndBackup();
        File.WriteAllText(_folder.SavePath, "damaged");
        // Opened by hand because the hook must be set before loading; `_folder.Load()` would
        // already have moved the damaged file.
        var file = _folder.OpenFile();
        var folderWritable = false;
        // The lambda reads the captured variable on each call, so setting it to true later lets
        // the steps through without replacing the hook. Moving a file aside passes through this
        // hook as well, which is how the load is kept from doing it.
        file.StepReached = step =>
        {
            if (!folderWritable)
            {
                throw new UnauthorizedAccessException("read-only file system");
            }
        };

        var state = KeshSaveState.Load(file, _folder.Display);
        // This change has to stay in memory: writing it would destroy the damaged file, of which
        // no copy exists yet.
        state.AIGameCount = 5;

        Assert.Equal(GoodProgress, state.TutorialProgress);
        Assert.Equal("damaged", File.ReadAllText(_folder.SavePath));
        Assert.Empty(_folder.SetAside());

        folderWritable = true;
        // The first write that can go through moves the damaged file aside and only then stores
        // the record.
        state.AIGameCount = 6;

        Assert.Equal("damaged", File.ReadAllText(Assert.Single(_folder.SetAside())));
        var read = _folder.Load();
        Assert.Equal(6, read.AIGameCount);
        Assert.Equal(GoodProgress, read.TutorialProgress);
    }

    // Two writes, so the backup holds the good state as well as the file.
    private void WriteGoodFileAndBackup()
    {
        var state = _folder.Load();
        state.TutorialProgress = GoodProgress;
        // The setter above has already written the 7; this second write turns that file into the
        // backup.
        state.Save();
        Assert.True(File.Exists(_folder.BackupPath));
    }

    /// <summary>
    /// Cases built with `Replace` or `Edit` spoil one field of a good record, and the literal ones
    /// stand alone. In "not UTF-8", 0xC3 announces a two-byte character but 0x28 cannot continue
    /// it, and 0xFF occurs nowhere in UTF-8. The oversized file is one byte above the limit, so it
    /// tests the boundary itself.
    /// </summary>
    private static byte[] DamagedBytes(string damage, byte[] good) => damage switch
    {
        "truncated" => good[..(good.Length / 2)],
        "empty" => [],
        "random bytes" => RandomBytes(),
        "not UTF-8" => [.. "{\"_version\": 13, \"_displayName\": \""u8, 0xC3, 0x28, 0xFF, .. "\"}"u8],
        "wrong type" => Replace(good, "\"_tutorialProgress\": 7", "\"_tutorialProgress\": \"seven\""),
        "fraction for a whole number" => Replace(good, "\"_tutorialProgress\": 7", "\"_tutorialProgress\": 7.5"),
        "number too large" => Replace(good, "\"_tutorialProgress\": 7", "\"_tutorialProgress\": 99999999999999999999"),
        "empty object" => "{}"u8.ToArray(),
        "another program's object" => "{\"foo\": {\"bar\": [1, 2]}}"u8.ToArray(),
        "version only" => "{\"_version\": 13}"u8.ToArray(),
        "no version" => Edit(good, record => record.Remove("_version")),
        "version as text" => Edit(good, record => record["_version"] = "13"),
        "negative version" => Edit(good, record => record["_version"] = -1),
        "fractional version" => Edit(good, record => record["_version"] = 12.5),
        "current version without its saved match" => Edit(good, record => record.Remove("_savedGame")),
        "older version without its settings" => "{\"_version\": 5, \"_tutorialProgress\": 2}"u8.ToArray(),
        "not an object" => "[1, 2, 3]"u8.ToArray(),
        "literal null" => "null"u8.ToArray(),
        "too deep" => Encoding.UTF8.GetBytes("{\"_weeklyChallenge\": " + new string('[', 200) + new string(']', 200) + "}"),
        "larger than a save file" => new byte[SaveFile.MAX_FILE_BYTES + 1],
        _ => throw new ArgumentOutOfRangeException(nameof(damage)),
    };

    /// <summary>
    /// Parses, changes and serialises again, so the result is valid JSON but without the original
    /// spacing; `Replace` would no longer find its fragments in it.
    /// </summary>
    private static byte[] Edit(byte[] good, Action<JsonObject> edit)
    {
        var record = JsonNode.Parse(good)!.AsObject();
        edit(record);
        return Encoding.UTF8.GetBytes(record.ToJsonString());
    }

    /// <summary>
    /// The fixed seed gives the same 4096 bytes on each run, so a failure can be repeated.
    /// </summary>
    private static byte[] RandomBytes()
    {
        var bytes = new byte[4096];
        new Random(19).NextBytes(bytes);
        return bytes;
    }

    private static byte[] Replace(byte[] good, string from, string to)
    {
        var text = Encoding.UTF8.GetString(good);
        // Without this check, a change in how the record is formatted would leave the bytes
        // undamaged, and the test would fail later for a misleading reason. The fragments include
        // the space after the colon.
        Assert.Contains(from, text, StringComparison.Ordinal);
        return Encoding.UTF8.GetBytes(text.Replace(from, to, StringComparison.Ordinal));
    }
}
