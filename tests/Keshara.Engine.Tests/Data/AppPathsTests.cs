/*
 * Checks where the data and cache folders are placed: under a configured folder, under the XDG
 * variables, or under the home folder. The paths and the environment belong to the whole process,
 * so the class runs in the non-parallel collection and puts the variables back afterwards.
 */
using Keshara.Engine.Data;

namespace Keshara.Engine.Tests.Data;

[Collection(EngineDataCollection.Name)]
public sealed class AppPathsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Taken before a test changes anything; a null value stands for an unset variable, and setting
    /// null unsets it again.
    /// </summary>
    private readonly Dictionary<string, string?> _environment = new()
    {
        ["XDG_DATA_HOME"] = Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        ["XDG_CACHE_HOME"] = Environment.GetEnvironmentVariable("XDG_CACHE_HOME"),
        ["HOME"] = Environment.GetEnvironmentVariable("HOME"),
    };

    public void Dispose()
    {
        foreach (var (name, value) in _environment)
        {
            Environment.SetEnvironmentVariable(name, value);
        }

        // Comes after the variables are restored, so paths from the test's folders are not kept.
        AppPaths.Reset();
        _folder.Dispose();
    }

    [Fact]
    public void A_configured_data_dir_holds_both_folders_without_trailing_separators_created_on_first_use()
    {
        var dataDir = _folder.File("client-1");

        AppPaths.Configure(dataDir + "/");

        // Configure alone creates nothing; reading the paths does.
        Assert.False(Directory.Exists(dataDir));
        Assert.Equal(dataDir, AppPaths.PersistentData);
        Assert.Equal(dataDir + "/cache", AppPaths.TemporaryCache);
        Assert.True(Directory.Exists(dataDir + "/cache"));
    }

    [Fact]
    public void The_default_folders_are_the_XDG_folders_with_the_application_folder()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _folder.File("data") + "/");
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", _folder.File("cache"));
        // Makes the paths follow the variables just changed.
        AppPaths.Reset();

        Assert.Equal(_folder.File("data/Kesh"), AppPaths.PersistentData);
        Assert.Equal(_folder.File("cache/Kesh"), AppPaths.TemporaryCache);
        Assert.True(Directory.Exists(_folder.File("data/Kesh")));
        Assert.True(Directory.Exists(_folder.File("cache/Kesh")));
    }

    [Fact]
    public void A_relative_XDG_folder_is_ignored_for_the_one_under_home()
    {
        // Two ways to reach the home folder: the data variable is set but relative, the cache
        // variable is not set.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/data");
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", null);
        Environment.SetEnvironmentVariable("HOME", _folder.Path);
        AppPaths.Reset();

        Assert.Equal(_folder.File(".local/share/Kesh"), AppPaths.PersistentData);
        Assert.Equal(_folder.File(".cache/Kesh"), AppPaths.TemporaryCache);
    }
}
