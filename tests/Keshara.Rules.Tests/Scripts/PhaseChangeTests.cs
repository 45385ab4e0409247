/*
 * Checks the order in which phase scripts, species tags and phase notifications run when the match
 * moves from phase to phase. The constructor writes a rule set whose opening and closing sections
 * each invoke a marker tag of their own, and `Start` sets up a two-player match whose engine
 * events all go into the shared `_events` list. Tests then drive the controller and compare that
 * list. Asset root and session registry are shared state, so the class runs in the static-state
 * collection and puts both back on disposal.
 */
using Keshara.Core;
using Keshara.Opponent;
using Keshara.Rules.Tests.Records;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Scripts;

/// <summary>
/// The phase scripts around the engine's phase changes, with a rule set whose sections each invoke a marker tag
/// and a headless table that holds every wait until the test releases it.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class PhaseChangeTests : IDisposable
{
    private const string Marker = APIConstants.TRAIT_FERTILE;

    private readonly TempRuleSet _resources = new();
    private readonly KeshScriptController _controller = new(TestSession.Current);
    private readonly List<string> _events = [];

    public PhaseChangeTests()
    {
        // `WriteRuleSet` fills the food-card and trait-play scripts with empty sections, so the
        // two writes after it must stay after it or their markers would be overwritten.
        _resources.WriteRuleSet("Marks", Marker + "\n", "Bodysize\nPopulation\n", "[ONSTART]\n[[FSTART]]\n[ONEND]\n[[FEND]]\n");
        _resources.Write("KeshScripts/Marks/FoodCardPhase", "[ONSTART]\n[[FCSTART]]\n[ONEND]\n[[FCEND]]\n");
        _resources.Write("KeshScripts/Marks/TraitPlayPhase", "[ONSTART]\n[[TPSTART]]\n[ONEND]\n[[TPEND]]\n");
        var markers = new[] { "FCSTART", "FCEND", "TPSTART", "TPEND", "FSTART", "FEND" }
            .Select(tag => "[" + tag + "]\nINCREASE 1 population on species\n");
        // The card type's script answers all six markers, and each adds 1 population, so a section
        // that ran shows both as a tag event and as a population change.
        _resources.WriteTrait(Marker, string.Concat(markers));
        TestSession.Current.ResetRegistry();
        TestSession.Registry.KeshScriptController = _controller;
        TestSession.Registry.PlaySpaceBypass = new PlaySpaceBypass();
    }

    public void Dispose()
    {
        _resources.Dispose();
        TestSession.Current.ResetRegistry();
    }

    /// <summary>
    /// Returns an engine with a started match, one marker trait on each species and an empty event
    /// list.
    /// </summary>
    private KeshApi Start(GameFormat format, Phase storedPhase = Phase.GAME_START)
    {
        var state = new GameState
        {
            RuleSet = "Marks",
            GameFormat = (int)format,
            Phase = (int)storedPhase,
            TotalPlayers = 2,
            MaximumPopulation = 30,
            StarveSpecies = false,
            Deck = [.. Enumerable.Range(1, 30).Select(index => new CardState { Index = index, Name = Marker, FoodValue = 1 })],
            Players = [new PlayerState { Type = "LocalPlayer" }, new PlayerState { Type = "ProxyPlayer" }],
        };
        // The registry was reset in the constructor, so `KeshAPI` can be read only after
        // `SetupGame` has put an engine there.
        _controller.SetupGame(state, false);
        var engine = TestSession.Registry.KeshAPI!;
        // A tag run for a species is recorded by name alone; one run without a species also gets
        // its script name, which tells the phase scripts' own ONEND entries apart.
        engine.onTagTriggered += (tag, script, species) => _events.Add(species == null ? tag + "/" + script : tag);
        engine.onPhaseChange += phase => _events.Add("phase " + phase);
        _controller.StartGame();
        foreach (var species in engine.Players.SelectMany(player => player.AllSpecies))
        {
            species.AddTrait(ScriptTable.Trait(Marker), 0, false);
        }

        // Drops what starting the match recorded, so a test sees only the events of its own calls.
        _events.Clear();
        return engine;
    }

    [Fact]
    public void Each_phase_entry_runs_the_closing_and_opening_sections_in_order_with_the_end_notifications_between()
    {
        var engine = Start(GameFormat.SP_New);

        // Fed in full when feeding begins, so that the species live through the round end.
        engine.onPhaseChange += phase =>
        {
            foreach (var species in phase == Phase.FEEDING ? engine.Players.SelectMany(player => player.AllSpecies) : [])
            {
                species.SetFoodOnPopulation(species.Population);
            }
        };
        engine.TriggerNewPhaseChangeFromUI();
        _controller.OnNewPhaseAvailable(Phase.TRAIT_PLAY);
        _controller.OnNewPhaseAvailable(Phase.FEEDING);
        _controller.OnNewPhaseAvailable(Phase.ROUND_END);

        // The doubled markers are the two species, one per player. ONEND follows the species tags
        // for the food-card and feeding phases but precedes them for trait play, and ROUND_END
        // leads on to ROUND_START without another call.
        Assert.Equal(
            [
                "FCSTART", "FCSTART", "phase FOOD_CARD",
                "FCEND", "FCEND", "ONEND/FoodCardPhase", "TPSTART", "TPSTART", "phase TRAIT_PLAY",
                "ONEND/TraitPlayPhase", "TPEND", "TPEND", "FSTART", "FSTART", "phase FEEDING",
                "FEND", "FEND", "ONEND/FeedingPhase", "phase ROUND_END", "phase ROUND_START",
            ],
            _events);
    }

    [Fact]
    public void The_closing_sections_of_trait_play_and_feeding_announce_their_population_changes_once()
    {
        var engine = Start(GameFormat.SP_New);
        var groups = new List<int>();
        engine.onGroupStatChangeEvent += changes => groups.Add(changes.Count);

        _controller.OnNewPhaseAvailable(Phase.TRAIT_PLAY);
        _controller.OnNewPhaseAvailable(Phase.FEEDING);

        // One event carrying two changes, one per species: the closing section is announced as a
        // group, and the opening sections' increases raise no such event.
        Assert.Equal([2], groups);
    }

    [Fact]
    public void A_restored_game_enters_its_stored_phase_without_the_entry_scripts()
    {
        var engine = Start(GameFormat.SP_Reload, Phase.TRAIT_PLAY);

        engine.TriggerNewPhaseChangeFromUI();
        // A copy is needed because the same list is cleared on the next line.
        var restored = _events.ToList();
        _events.Clear();
        _controller.OnNewPhaseAvailable(Phase.FEEDING);

        Assert.Equal(["phase TRAIT_PLAY"], restored);
        // Skipping the opening section on restore does not skip the closing one when the phase is
        // left.
        Assert.Equal("ONEND/TraitPlayPhase", _events[0]);
    }

    [Theory]
    [InlineData(Phase.ROUND_START)]
    [InlineData(Phase.GAME_END)]
    public void Other_phases_run_no_script(Phase phase)
    {
        Start(GameFormat.SP_New);

        _controller.OnNewPhaseAvailable(phase);

        Assert.Equal("phase " + phase, _events[0]);
        // Further phase entries are allowed, since one phase may lead straight into the next; only
        // tag entries fail the test.
        Assert.DoesNotContain(_events, entry => !entry.StartsWith("phase ", StringComparison.Ordinal));
    }
}
