/*
 * Checks when GameController sets up a match by itself, stepping a headless host instead of
 * running a window. The outcome is read from the shared KeshManager: KeshAPI stays null until a
 * match exists, and IsGameInitialized set beforehand holds the delayed choice back. As that state
 * is static, it is reset before the component is added and again after the test.
 */
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Ports;
using Keshara.Script;
using Keshara.Table.Driver.Play;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.PlaySpace;

/// <summary>The play space's component: the menus' match is set up three seconds after the scene starts, unless an online match came first.</summary>
[Collection(EngineCollection.Name)]
public sealed class GameControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameController _controller;

    public GameControllerTests()
    {
        KeshManager.Reset();
        KeshPorts.Reset();
        // Both sources of chance are seeded before the component exists, so a match it starts is
        // the same in every run.
        GameRandom.Seed(3);
        MatchContext.Current.SeedShuffleSeeds(3);
        _controller = new SceneObject("PlaySpace").Add<GameController>();
    }

    public void Dispose()
    {
        // Match is null in a test where the delay never led to one. It is released while the host
        // still stands.
        _controller.Match?.Release();
        _host.Dispose();
        KeshManager.Reset();
        KeshPorts.Reset();
    }

    [Fact]
    public void The_choice_runs_three_seconds_after_the_scene_starts()
    {
        // Counts 64 steps to a second: a delay of 3 seconds gives 192 - 8 = 184 steps, just short
        // of the start. The next call allows 16 more, so the match must come within 8 steps of the
        // mark.
        _host.Step((int)(GameController.START_DELAY * 64) - 8);
        Assert.Null(KeshManager.Instance.KeshAPI);

        _host.StepUntil(() => KeshManager.Instance.KeshAPI != null, 16);
        Assert.Equal(GameFormat.SP_New, _controller.Match!.Engine.GetCurrentGameFormat());
        Assert.True(KeshManager.Instance.IsGameInitialized);
    }

    [Fact]
    public void The_delayed_choice_does_nothing_when_an_online_match_has_been_announced_meanwhile()
    {
        KeshManager.Instance.IsGameInitialized = true;

        _host.Step((int)(GameController.START_DELAY * 64) + 16);

        Assert.Null(KeshManager.Instance.KeshAPI);
        Assert.Null(_controller.Match);
    }

    [Fact]
    public void Disabling_the_component_lets_the_match_go()
    {
        _controller.LoadGameDirectFromScene();
        // Held in a local because the check below needs the engine after the controller has let
        // the match go.
        var engine = _controller.Match!.Engine;

        _controller.Enabled = false;

        Assert.Null(engine.onPlayerTakeTurn);
        Assert.Null(KeshManager.Instance.Match);
    }
}
