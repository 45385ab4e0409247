/*
 * Stores named values through a Keychain, reads or damages the files it writes, and checks what
 * comes back. SaveFolder supplies the data folder, the installation key and the captured log, and
 * its disposal ends each test. The log carries half of the contract: a value that is merely
 * missing reads empty in silence, while one that cannot be opened reads empty and leaves an error.
 */
using Keshara.App.Platform;
using Keshara.Engine.Diagnostics;
using Keshara.Game.Tests.Save;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Platform;

[Collection(EngineCollection.Name)]
public sealed class KeychainTests : IDisposable
{
    private readonly SaveFolder _folder = new();
    private readonly Keychain _keychain;

    /// <summary>
    /// xUnit builds the class anew for each test case, so no case sees values or an installation
    /// key left by another.
    /// </summary>
    public KeychainTests() => _keychain = new Keychain(_folder.Data, _folder.Key);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The lengths sit around a 16-byte block: nothing at all, exactly 16 ASCII bytes, and more
    /// than one block with characters that take several bytes in UTF-8.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("sixteen bytes!!!")]
    [InlineData("pässwörd ✓ with a longer tail than one block")]
    public void A_value_reads_back_as_it_was_stored(string value)
    {
        _keychain.SetValue("login", value);

        Assert.Equal(value, _keychain.GetValue("login"));
        Assert.False(_folder.LoggedAtLeast(LogLevel.Warning));
    }

    [Fact]
    public void The_same_value_stored_twice_gives_different_files()
    {
        _keychain.SetValue("a", "same");
        _keychain.SetValue("b", "same");

        // Compares the raw bytes on disk, so equal values cannot be recognised by laying their
        // files side by side.
        Assert.NotEqual(File.ReadAllBytes(_keychain.GetPath("a")), File.ReadAllBytes(_keychain.GetPath("b")));
    }

    [Fact]
    public void A_key_never_set_or_deleted_reads_empty_without_an_error()
    {
        _keychain.SetValue("gone", "x");
        _keychain.DeleteValue("gone");
        // Deleting a key that was never set must pass without an exception.
        _keychain.DeleteValue("never");

        Assert.Equal("", _keychain.GetValue("gone"));
        Assert.Equal("", _keychain.GetValue("never"));
        Assert.False(_folder.LoggedAtLeast(LogLevel.Warning));
    }

    /// <summary>
    /// Each name picks a case of the switch below. "other installation" has none and runs as the
    /// default, and so would any new name added here without its own case.
    /// </summary>
    public static TheoryData<string> Tamperings() => ["flipped byte", "truncated", "renamed to another key", "other installation"];

    [Theory]
    [MemberData(nameof(Tamperings))]
    public void A_value_that_was_changed_moved_or_sealed_elsewhere_reads_empty_and_is_logged(string tampering)
    {
        _keychain.SetValue("token", "secret value");
        var path = _keychain.GetPath("token");
        var reader = _keychain;
        var key = "token";
        switch (tampering)
        {
            case "flipped byte":
                var bytes = File.ReadAllBytes(path);
                // Flips one bit of the third byte from the end, so the length stays right and only
                // the content can give the change away.
                bytes[^3] ^= 0x40;
                File.WriteAllBytes(path, bytes);
                break;
            case "truncated":
                File.WriteAllBytes(path, File.ReadAllBytes(path)[..10]);
                break;
            case "renamed to another key":
                // The bytes stay intact and only the name changes, so this case passes only if a
                // stored value is bound to the key it was stored under.
                File.Move(path, _keychain.GetPath("other"));
                key = "other";
                break;
            default:
                // The same data folder and untouched file, but an installation key from another
                // path: the file alone must not be enough to read the value.
                reader = new Keychain(_folder.Data, new InstallKey(Path.Combine(_folder.Data, "..", "elsewhere")));
                break;
        }

        Assert.Equal("", reader.GetValue(key));
        Assert.True(_folder.LoggedAtLeast(LogLevel.Error));
        // The error may say what failed but must not carry the stored text into the log.
        Assert.DoesNotContain(_folder.Logged, line => line.Message.Contains("secret value", StringComparison.Ordinal));
    }

    /// <summary>
    /// The last row has no separator and would stay in the folder, yet it is refused too: two dots
    /// in a row are not accepted anywhere in a key.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("a/b")]
    [InlineData("")]
    [InlineData(".hidden")]
    [InlineData("dots..inside")]
    public void A_key_that_could_leave_the_folder_is_refused(string key) =>
        Assert.Throws<ArgumentException>(() => _keychain.SetValue(key, "x"));

    [Fact]
    public void The_installation_key_lives_outside_the_data_folder_readable_by_its_owner_only()
    {
        _keychain.SetValue("k", "v");

        Assert.True(File.Exists(_folder.Key.FilePath));
        Assert.False(_folder.Key.FilePath.StartsWith(_folder.Data, StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(_folder.Data, "*.key", SearchOption.AllDirectories));
        // Unix file modes are not supported on Windows, where asking for one throws. Elsewhere the
        // mode must be exactly read and write for the owner, with no bit for group or others.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(_folder.Key.FilePath));
        }
    }

    [Fact]
    public void A_damaged_installation_key_is_kept_aside_and_replaced()
    {
        // Nothing has been stored yet, so the key's folder may not exist. The three bytes must be
        // in place before the first SetValue, which is when the keychain meets them.
        Directory.CreateDirectory(Path.GetDirectoryName(_folder.Key.FilePath)!);
        File.WriteAllBytes(_folder.Key.FilePath, [1, 2, 3]);

        _keychain.SetValue("k", "v");

        Assert.Equal("v", _keychain.GetValue("k"));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(_folder.Key.FilePath)!, "install.key.corrupt-*"));
    }
}
