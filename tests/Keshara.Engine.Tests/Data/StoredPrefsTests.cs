/*
 * Exercises StoredPrefs through its JSON file in a temporary data folder. StoredPrefs and AppPaths
 * are static, so the constructor points them at a fresh folder and drops loaded values, and
 * Dispose undoes this before the folder is deleted. Within a test, Unload followed by a read
 * stands for a restart: the value has to come back from disk. Damaged files are written directly,
 * before the first read makes StoredPrefs load them.
 */
using System.Globalization;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;

namespace Keshara.Engine.Tests.Data;

[Collection(EngineDataCollection.Name)]
public sealed class StoredPrefsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public StoredPrefsTests()
    {
        AppPaths.Configure(_folder.Path);
        StoredPrefs.Unload();
    }

    private string PrefsFile => _folder.File("prefs.json");

    public void Dispose()
    {
        // Unloading comes first, while the path still leads to this test's folder and the folder
        // still exists.
        StoredPrefs.Unload();
        AppPaths.Reset();
        _folder.Dispose();
    }

    [Fact]
    public void Values_survive_a_restart_with_their_types()
    {
        StoredPrefs.SetInt("NativeWidth", 1920);
        StoredPrefs.SetFloat("Volume", 0.1f);
        StoredPrefs.SetFloat("Odd", float.NegativeInfinity);
        StoredPrefs.SetString("PostCardURL", "https://example.org/ä?q=\"1\"");
        StoredPrefs.SetString("Empty", "");

        // Save is not called, so values must have reached the file by the time Unload returns.
        StoredPrefs.Unload();

        Assert.Equal(1920, StoredPrefs.GetInt("NativeWidth"));
        Assert.Equal(0.1f, StoredPrefs.GetFloat("Volume"));
        Assert.Equal(float.NegativeInfinity, StoredPrefs.GetFloat("Odd"));
        Assert.Equal("https://example.org/ä?q=\"1\"", StoredPrefs.GetString("PostCardURL"));
        Assert.True(StoredPrefs.HasKey("Empty"));
        // The key exists as an int, and a getter of another type returns its default instead of
        // converting 1920. The next line checks the same for a float read as a string.
        Assert.Equal(7f, StoredPrefs.GetFloat("NativeWidth", 7f));
        Assert.Equal("none", StoredPrefs.GetString("Volume", "none"));
        Assert.Equal(-1, StoredPrefs.GetInt("Absent", -1));
        Assert.False(File.Exists(PrefsFile + ".tmp"));
    }

    [Fact]
    public void Deleting_keys_survives_a_restart()
    {
        StoredPrefs.SetInt("FlightDeck", 1);
        StoredPrefs.SetInt("NotificationsAlert", 1);
        StoredPrefs.DeleteKey("FlightDeck");
        StoredPrefs.Unload();

        Assert.False(StoredPrefs.HasKey("FlightDeck"));
        Assert.True(StoredPrefs.HasKey("NotificationsAlert"));

        StoredPrefs.DeleteAll();
        StoredPrefs.Unload();

        Assert.False(StoredPrefs.HasKey("NotificationsAlert"));
    }

    [Fact]
    public void Numbers_are_written_and_read_in_the_invariant_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes 1.5 as "1,5" and takes a point for a group separator, so culture-dependent
        // parsing would turn "1.5" into 15.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            StoredPrefs.SetFloat("Scale", 1.5f);
            StoredPrefs.SetFloat("Broken", float.NaN);
            StoredPrefs.Unload();

            Assert.Contains("1.5", File.ReadAllText(PrefsFile), StringComparison.Ordinal);
            Assert.Equal(1.5f, StoredPrefs.GetFloat("Scale"));
            Assert.True(float.IsNaN(StoredPrefs.GetFloat("Broken")));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// The cases are broken JSON, an empty file, an array as root, a number without its type, a
    /// fraction as int, two types for one key, an unknown type name and text that is no float.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"NativeWidth\": 1920}")]
    [InlineData("{\"NativeWidth\": {\"int\": 1.5}}")]
    [InlineData("{\"NativeWidth\": {\"int\": 1, \"float\": 1}}")]
    [InlineData("{\"NativeWidth\": {\"long\": 1}}")]
    [InlineData("{\"Scale\": {\"float\": \"many\"}}")]
    public void A_malformed_file_is_set_aside_and_reported_and_the_prefs_start_empty(string content)
    {
        File.WriteAllText(PrefsFile, content);
        using var log = new LogCapture();

        // This first read triggers the load, so the file and the log capture must both be in place
        // before it.
        Assert.Equal(-1, StoredPrefs.GetInt("NativeWidth", -1));

        Assert.True(log.Has(LogLevel.Error, PrefsFile));
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));

        StoredPrefs.SetInt("NativeWidth", 800);
        StoredPrefs.Unload();
        Assert.Equal(800, StoredPrefs.GetInt("NativeWidth"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    /// <summary>Damaged bytes, written as Latin-1 so that a character stands for one byte.</summary>
    [Theory]
    [InlineData("{\"Volume\": {\"float\": 0.5}, \"Name\": {\"string\": \"a\u00ffb\"}}")]
    [InlineData("{\"Volume\": {\"float\": 0.5}, \"Name\": {\"string\": \"a\u00c3\"}}")]
    [InlineData("{\"Volume\": {\"float\": 0.5}, \"Name\": {\"string\": \"\\ud800\"}}")]
    [InlineData("{\"Volume\": {\"float\": 0.5}, \"Size\": {\"int\": 2147483648}}")]
    [InlineData("{\"Volume\": {\"float\": 0.5}, \"Name\": {\"string\": \"a")]
    [InlineData("{\"Volume\": {\"float\": 0.5}}\u0000\u0000")]
    [InlineData("\u00ef\u00bb{\"Volume\": {\"float\": 0.5}}")]
    public void A_damaged_file_gives_no_part_of_its_values_and_is_kept_byte_for_byte_until_a_setting_changes(string latin1)
    {
        // Latin-1 makes the cases invalid UTF-8 where needed: 0xFF never occurs in it, and 0xC3
        // needs a following byte. The others are a lone surrogate, int.MaxValue plus one, a cut
        // string, trailing zero bytes and two of the three byte order mark bytes.
        var bytes = System.Text.Encoding.Latin1.GetBytes(latin1);
        File.WriteAllBytes(PrefsFile, bytes);
        using var log = new LogCapture();

        // The Volume entry is readable in each case, yet the default comes back, because one bad
        // part rejects the whole file.
        Assert.Equal(1f, StoredPrefs.GetFloat("Volume", 1f));
        Assert.Equal("none", StoredPrefs.GetString("Name", "none"));
        // Nothing has been set since the load, so this must not create a new file, as the
        // File.Exists check below confirms.
        StoredPrefs.Save();

        Assert.True(log.Has(LogLevel.Error, PrefsFile));
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "prefs.json.corrupt-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.False(File.Exists(PrefsFile));

        StoredPrefs.SetFloat("Volume", 0.25f);
        StoredPrefs.Unload();

        Assert.Equal(0.25f, StoredPrefs.GetFloat("Volume"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_link_to_an_endless_device_is_set_aside_and_the_prefs_start_empty()
    {
        // Reading /dev/zero never reaches an end, so a load that read to the end of the file would
        // not return.
        File.CreateSymbolicLink(PrefsFile, "/dev/zero");
        using var log = new LogCapture();

        Assert.Equal(-1, StoredPrefs.GetInt("NativeWidth", -1));

        Assert.True(log.Has(LogLevel.Error, PrefsFile));
        // The link target shows that the link itself was moved, not a copy of what it leads to.
        Assert.Equal("/dev/zero", new FileInfo(Assert.Single(Directory.GetFiles(_folder.Path, "prefs.json.corrupt-*"))).LinkTarget);
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_is_read()
    {
        // The first three bytes are the UTF-8 byte order mark.
        File.WriteAllBytes(PrefsFile, [0xEF, 0xBB, 0xBF, .. "{\"Volume\": {\"float\": 0.5}}"u8]);

        Assert.Equal(0.5f, StoredPrefs.GetFloat("Volume"));
        Assert.Empty(Directory.GetFiles(_folder.Path, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void The_prefs_follow_the_configured_data_folder()
    {
        using var other = new TempFolder();
        StoredPrefs.SetString("FlightDeck", "here");

        AppPaths.Configure(other.Path);
        // No Unload is called, so StoredPrefs has to notice the changed folder by itself, without
        // losing the value just set in the first one.
        Assert.False(StoredPrefs.HasKey("FlightDeck"));

        AppPaths.Configure(_folder.Path);
        Assert.Equal("here", StoredPrefs.GetString("FlightDeck"));
    }
}
