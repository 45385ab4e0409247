/*
 * Checks the numbers and defences that GetAttackInfo reports for one attack between two players.
 * The constructor builds a two-player flight table, Attacks supplies the cases as comma-separated
 * trait names, and the single theory turns each case into species, a hand of cards and the dive
 * bomb flag before asking the engine once. Nothing is fed or discarded: the tests read only the
 * evaluation.
 */
using Keshara.Core;
using Keshara.Rules.Tests.Scripts;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Flight;

/// <summary>The attack rules of the flight variant, evaluated by the engine with the shipped trait scripts.</summary>
public sealed class FlightAttackTests : OwnMatchContext
{
    private readonly ScriptTable _table;
    private readonly Player _preyOwner;
    private readonly Player _attackerOwner;

    public FlightAttackTests()
    {
        _table = new(new GameState { TotalPlayers = 2, GameType = GameType.Flight });
        _preyOwner = _table.AddPlayer();
        _attackerOwner = _table.AddPlayer();
    }

    protected override void DisposeFixtures() => _table.Dispose();

    /// <summary>
    /// A score of -1 means the attack is not possible; otherwise it is the number of cards to pay.
    /// Climbing behind a WarningCall neighbour costs two, so two cards give 2 and one card gives
    /// -1. Payable defences stay in the list, while those a dive bomb cancels, such as HardShell,
    /// drop out.
    /// </summary>
    public static TheoryData<string, string, string, bool, int, bool, int, string> Attacks() => new()
    {
        // prey traits, its left neighbour's traits, attacker traits, attacker flies, cards in hand, dive bomb: score, defences left
        { "Flight", "", "Carnivore", false, 3, false, -1, "Flight" },
        { "Flight", "", "Carnivore,Intelligence", false, 1, false, 1, "Flight" },
        { "Flight", "", "Carnivore,Flight", true, 0, false, 0, "" },
        { "Climbing", "WarningCall", "Carnivore,Flight", true, 2, false, 2, "WarningCall,Climbing" },
        { "Climbing", "WarningCall", "Carnivore,Flight", true, 1, false, -1, "WarningCall,Climbing" },
        { "Climbing", "WarningCall", "Carnivore", false, 2, false, -1, "WarningCall,Climbing" },
        { "HardShell", "", "Carnivore,Flight", true, 3, false, -1, "HardShell" },
        { "HardShell,Climbing", "", "Carnivore,Flight", true, 1, false, -1, "HardShell,Climbing" },
        { "HardShell,Climbing", "", "Carnivore,Flight", true, 1, true, 1, "Climbing" },
        { "Climbing,Symbiosis", "", "Carnivore,Flight", true, 0, true, -1, "Climbing" },
    };

    [Theory]
    [MemberData(nameof(Attacks))]
    public void A_flying_carnivore_pays_cards_past_climbing_symbiosis_and_warning_call_but_nothing_else_stops_only_it(
        string preyTraits, string neighbourTraits, string attackerTraits, bool attackerFlies, int cards, bool diveBomb, int score, string defencesLeft)
    {
        if (neighbourTraits.Length > 0)
        {
            _table.AddSpecies(_preyOwner, 1, 1, Split(neighbourTraits));
        }

        var prey = _table.AddSpecies(_preyOwner, 1, 1, PreyType(preyTraits), Split(preyTraits));
        // Species are placed in the order they are added, so the prey stands between the warning
        // neighbour, if there is one, and this species.
        _table.AddSpecies(_preyOwner, 1, 6);
        var attacker = _table.AddSpecies(_attackerOwner, 1, 3, attackerFlies ? SpeciesType.Avain : SpeciesType.Land, Split(attackerTraits));
        for (var card = 0; card < cards; card++)
        {
            _attackerOwner.AddCardToHand(ScriptTable.Trait(APIConstants.TRAIT_HORNS, 100 + card), false);
        }

        // Set directly, without playing a card, and before the evaluation that reads it.
        _attackerOwner.DiveBombFeeding = diveBomb;

        var info = _table.Api.GetAttackInfo(prey, attacker);

        Assert.Equal(score, info.AttackScore);
        Assert.Equal(Split(defencesLeft), info.ActiveDefensiveTraits);
    }

    private static SpeciesType PreyType(string traits) =>
        traits.Contains(APIConstants.TRAIT_FLIGHT, StringComparison.Ordinal) ? SpeciesType.Avain : SpeciesType.Land;

    /// <summary>
    /// Dropping empty entries turns "" into no traits instead of one nameless trait, which also
    /// lets "" mean that no defence is left.
    /// </summary>
    private static string[] Split(string traits) => traits.Split(',', StringSplitOptions.RemoveEmptyEntries);
}
