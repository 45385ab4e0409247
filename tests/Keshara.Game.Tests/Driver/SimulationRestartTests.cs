/*
 * Checks on a headless clock when PlaySpaceController raises RestartRequested after RestartGame,
 * and checks that the count of simulated games is kept by the hub, not by the driver. The restart
 * test needs a started match and an initialized driver, and counts the events. The count test
 * needs neither: two drivers share one CountingHub, which only stores the numbers it is given.
 */
using Keshara.Engine.Objects;
using Keshara.Script;
using Keshara.Table.Driver;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Driver;

/// <summary>A finished simulated game waits two seconds on the table, then the scene loads again for the next game.</summary>
[Collection(EngineCollection.Name)]
public sealed class SimulationRestartTests
{
    [Fact]
    public void The_restart_waits_then_reloads_and_marks_the_match_uninitialised()
    {
        using var engine = new HeadlessHost(0.1);
        using var match = new ScriptedMatch(ScriptedMatch.NewState(7, simultaneous: false, players: 2));
        match.Start();
        var registry = KeshManager.Of(match.Match.Context);
        // Set by hand so that the false at the end shows a change made by the restart.
        registry.IsGameInitialized = true;
        var driver = new SceneObject("PlaySpace").Add<PlaySpaceController>();
        driver.Initialize(match.Match);
        var restarts = 0;
        driver.RestartRequested += () => restarts++;

        driver.RestartGame();
        // 15 steps of 0.1 make 1.5 seconds, still inside the wait; the 10 after them bring it to
        // 2.5, past it.
        engine.Step(15);
        Assert.Equal((0, true), (restarts, registry.IsGameInitialized));
        engine.Step(10);
        Assert.Equal((1, false), (restarts, registry.IsGameInitialized));
    }

    [Theory]
    [InlineData(0, 3, 1)]
    [InlineData(2, 3, 3)]
    public void The_count_of_games_lives_in_the_hub_across_reloads(int run, int max, int after)
    {
        var hub = new CountingHub { SimulationsRun = run, MaxNumberOfSimulations = max };
        var driver = new SceneObject("PlaySpace").Add<PlaySpaceController>();
        driver.Hub = hub;
        // The increment reads and writes through the hub, so 2 becomes 3 there even when that
        // reaches the maximum.
        driver.SimulationsRun++;
        Assert.Equal((after, max), (hub.SimulationsRun, driver.MaxNumberOfSimulations));

        // The reloaded scene's new driver reads the same count.
        var next = new SceneObject("Next").Add<PlaySpaceController>();
        next.Hub = hub;
        Assert.Equal(after, next.SimulationsRun);
    }

    private sealed class CountingHub : IPlaySpaceHub
    {
        public Keshara.App.Save.AutoZoomProfiles AutoZoom => Keshara.App.Save.AutoZoomProfiles.Off;

        public float AnimationSpeed => 1;

        public int SimulationsRun { get; set; }

        public int MaxNumberOfSimulations { get; init; }

        public bool LastMatchEnded { get; set; }

        public void OnRegisterSPGame(Keshara.App.Save.GameResultState result)
        {
        }

        public void OnRegisterDailyChallengeScores(Keshara.App.Save.GameResultState result)
        {
        }
    }
}
