/*
 * Starts a headless game session for each developer scene, lets it settle and then checks the
 * collected errors and the last frame the backend received. A second test needs no session and
 * checks only the order and build indices of the scene names. The constructor subscribes to the
 * static log event and Dispose unsubscribes, so the error list covers exactly one test case, as
 * xUnit builds a new instance per case.
 */
using Keshara.App;
using Keshara.App.Hub;
using Keshara.Dev;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Rendering;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.App;

/// <summary>
/// Every developer scene loads headless, settles without logging an error and draws something. A scene of an
/// offline page may ask the offline service for something: its one "NOINTERNET" line is that service's answer.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class DevSceneTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "keshara-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _errors = [];

    public DevSceneTests() => Log.MessageLogged += OnLogged;

    public static TheoryData<string> Names => [.. DevScenes.Names];

    public void Dispose()
    {
        Log.MessageLogged -= OnLogged;
        // The folder may not exist: the build index test starts no session.
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_developer_scene_settles_headless_and_draws(string name)
    {
        var backend = new HeadlessBackend();
        using var session = GameSession.Start(new LaunchOptions { Headless = true, FixedDelta = 1 / 60.0, DataDir = _dataDir, DevScene = name }, backend, dev: new DevTools());
        // Comes before the scene settles, because the asserts below read the frame drawn
        // meanwhile.
        session.View.RenderHeadless = true;
        DevSceneTour.Settle(session, DevScenes.Find(name)!);

        Assert.Empty(_errors);
        Assert.NotNull(backend.LastFrame);
        Assert.NotEmpty(backend.LastFrame.AllItems);
    }

    [Fact]
    public void Developer_scenes_take_build_indices_after_the_games_own_in_name_order()
    {
        var names = DevScenes.Names.ToList();
        Assert.Equal(names.Order(StringComparer.Ordinal), names);
        Assert.Equal(DevScenes.FirstBuildIndex, DevScenes.BuildIndexOf(names[0]));
        Assert.Throws<ArgumentException>(() => DevScenes.BuildIndexOf("No-Such-Scene"));
    }

    private void OnLogged(string message, string stack, LogLevel level)
    {
        // The service's answer is let through only on an exact match; a longer message containing
        // it still counts as an error.
        if (level >= LogLevel.Error && message != BackendErrors.NoInternetLine)
        {
            _errors.Add(message);
        }
    }
}
