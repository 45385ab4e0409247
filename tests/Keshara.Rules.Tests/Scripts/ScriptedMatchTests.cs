/*
 * Plays complete two-player matches through the script controller, once with a headless play space
 * registered and once without. A handler gives new species the Long Neck trait, whose feedings
 * then serve as evidence that the feeding-phase script ran round after round. The registry and
 * ports are reset before and after, since controller, engine and play space are all found through
 * them.
 */
using Keshara.Core;
using Keshara.Ports;
using Keshara.Rules.Tests.Engine;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Scripts;

/// <summary>Whole matches set up and driven through the script controller with the shipped rule set and deck.</summary>
public sealed class ScriptedMatchTests : OwnMatchContext
{
    private readonly KeshScriptController _controller;

    public ScriptedMatchTests()
    {
        _controller = new(TestSession.Current);
        // The resets come before the controller is registered, as a later registry reset would
        // drop it again.
        TestSession.Current.ResetRegistry();
        TestSession.Current.ResetPorts();
        TestSession.Registry.KeshScriptController = _controller;
    }

    protected override void DisposeFixtures()
    {
        TestSession.Current.ResetRegistry();
        TestSession.Current.ResetPorts();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_match_runs_its_phase_scripts_every_round_and_plays_to_game_end(bool withTable)
    {
        if (withTable)
        {
            TestSession.Registry.PlaySpaceController = new HeadlessPlaySpaceController();
        }

        var state = Match.NewState(2, _controller.LoadDeck("deck = standard").Take(40).ToList());
        TestSession.Registry.TotalPlayers = state.TotalPlayers;
        _controller.SetupGame(state, false);
        var engine = TestSession.Registry.KeshAPI!;
        var longNeckFeedings = 0;
        engine.onSpeciesFoodEvent += group =>
            longNeckFeedings += group.Feedings.Count(fed => fed.FeedingType == FeedingType.LongNeck);
        // Subscribed before `StartGame`, so species created while the match starts get the trait
        // too.
        engine.onNewSpecies += (data, _) => data.Species?.AddTrait(ScriptTable.Trait(APIConstants.TRAIT_LONG_NECK), 0, false);

        _controller.StartGame();
        new TrivialDriver(engine).PlayToEnd();

        Assert.Equal(Phase.GAME_END, engine.ActivePhase);
        Assert.True(engine.CurrentRound > 1);
        // One round is allowed to pass without a Long Neck feeding: a match ending in round 4
        // needs at least 3.
        Assert.True(longNeckFeedings >= engine.CurrentRound - 1, "Long Neck fed in " + longNeckFeedings + " rounds");
    }
}
