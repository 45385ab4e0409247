/*
 * Checks which prey a carnivore can attack, at what cost in cards, and which defences count. The
 * tests lay out species on a RulesTable and put questions to its Api: GetAttackInfo for one pair,
 * CarnivoreTargets for an attacker's choices, PreyAttackers and CanOtherSpeciesAttack from the
 * prey's side. The order in which a player's species are added matters, since it sets who is whose
 * neighbour. Several tests ask twice, to show that asking changes nothing and that an answer
 * follows the table as it stands.
 */
using Keshara.Core;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Feeding;

/// <summary>The engine's evaluation of one attack with the shipped defence and attack scripts.</summary>
public sealed class AttackEvaluationTests : OwnMatchContext
{
    /// <summary>
    /// Dropping empty entries makes "" mean no traits; a plain split would give one trait with an
    /// empty name.
    /// </summary>
    private static string[] Traits(string traits) => traits.Split(',', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Prey traits and body size, its neighbours' traits ("left|right"), the attacker's traits, body size, attack
    /// points and cards in hand, and whether it attacked already or used its Venom; then the expected score,
    /// body-size verdict and active defences.
    /// </summary>
    [Theory]
    [InlineData("", 3, "|", "Carnivore", 3, 0, 0, "", -1, 1, "")]
    [InlineData("", 2, "|", "ApexPredator", 1, 0, 0, "", -1, 2, "")]
    [InlineData("", 2, "|", "ApexPredator,Venom", 1, 0, 0, "", 0, 0, "")]
    [InlineData("", 2, "|", "ApexPredator,Venom", 1, 0, 0, "venom used", -1, 2, "")]
    [InlineData("Climbing,DefensiveHerding", 1, "|", "Carnivore", 3, 2, 0, "", 0, 0, "Climbing,DefensiveHerding")]
    [InlineData("Climbing,DefensiveHerding,Timid", 1, "|", "Carnivore", 3, 2, 0, "", -1, 0, "Climbing,DefensiveHerding,Timid")]
    [InlineData("Climbing,DefensiveHerding,Timid", 1, "|", "Carnivore,Intelligence", 3, 2, 1, "", 1, 0, "Climbing,DefensiveHerding,Timid")]
    [InlineData("Quills", 1, "|", "Carnivore,Intelligence", 3, 0, 1, "attacked once", 1, 0, "Quills")]
    [InlineData("Quills", 1, "|WarningCall", "Carnivore,Intelligence", 3, 0, 2, "attacked once", 2, 0, "Quills,WarningCall")]
    [InlineData("Quills", 1, "|WarningCall", "Carnivore,Intelligence,Ambush", 3, 0, 2, "attacked once", 1, 0, "Quills")]
    [InlineData("Climbing", 1, "WarningCall|", "Carnivore,Flight", 3, 0, 2, "", 2, 0, "WarningCall,Climbing")]
    [InlineData("Climbing", 1, "WarningCall|", "Carnivore,Flight", 3, 0, 1, "", -1, 0, "WarningCall,Climbing")]
    [InlineData("HardShell", 1, "|", "Carnivore,Flight", 3, 0, 3, "", -1, 1, "HardShell")]
    [InlineData("HardShell", 1, "|", "Carnivore", 6, 0, 0, "", 0, 0, "")]
    [InlineData("HardShell", 3, "|", "Carnivore,Intelligence", 4, 0, 1, "", 1, 1, "HardShell")]
    public void An_evaluation_gives_the_score_the_body_size_verdict_and_the_active_defences(
        string preyTraits,
        int preyBodySize,
        string neighbours,
        string attackerTraits,
        int attackerBodySize,
        int attackPoints,
        int cards,
        string history,
        int score,
        int defendedByBodySize,
        string activeDefences)
    {
        using var table = new RulesTable();
        var (attackerOwner, preyOwner) = (table.Player(0), table.Player(1));
        var sides = neighbours.Split('|');
        // The left neighbour has to be added before the prey and the right one after it, so that
        // the prey stands between them in its owner's row.
        if (sides[0].Length > 0)
        {
            table.AddSpecies(preyOwner, 1, 1, Traits(sides[0]));
        }

        var prey = table.AddSpecies(preyOwner, 2, preyBodySize, Traits(preyTraits));
        if (sides[1].Length > 0)
        {
            table.AddSpecies(preyOwner, 1, 1, Traits(sides[1]));
        }

        var attacker = table.AddSpecies(attackerOwner, 1, attackerBodySize, Traits(attackerTraits));
        attacker.SpeciesType = attacker.HasTrait(APIConstants.TRAIT_FLIGHT) ? SpeciesType.Avain : SpeciesType.Undefined;
        attacker.Attack = attackPoints;
        attacker.AttackedOnce = history == "attacked once";
        attacker.HasUsedVenom = history == "venom used";
        // The cards serve only as a number to spend; their trait plays no part in the expected
        // results.
        table.Give(attackerOwner, [.. Enumerable.Repeat(APIConstants.TRAIT_HORNS, cards)]);

        var info = table.Api.GetAttackInfo(prey, attacker);
        // A second evaluation must match the first, and the attack points must stay as they were:
        // evaluating plans the use of cards and points without spending them.
        var again = table.Api.GetAttackInfo(prey, attacker);

        // A score of -1 means no attack is possible, 0 a free one, and a positive score the cards
        // it costs. Flight against Climbing and a neighbour's WarningCall costs 2, so with one
        // card in hand the score is -1. Body size must be greater, not equal: 3 against 3 gives
        // verdict 1. ApexPredator at size 1 against 2 gives verdict 2 unless its Venom is still
        // unused.
        Assert.Equal((score, defendedByBodySize), (info.AttackScore, info.IsDefendedByBodySize));
        // Order is compared too: a left neighbour's WarningCall comes before the prey's own trait,
        // a right neighbour's after it.
        Assert.Equal(Traits(activeDefences), info.ActiveDefensiveTraits);
        Assert.Equal(info.AttackScore, again.AttackScore);
        Assert.Equal(info.ActiveDefensiveTraits, again.ActiveDefensiveTraits);
        Assert.Equal(attackPoints, attacker.Attack);
    }

    /// <summary>Prey traits, whether the attacker has Intelligence and how many cards its owner holds; then the options.</summary>
    [Theory]
    [InlineData("Horns", true, 1, "Horns", 0)]
    [InlineData("Horns", true, 0, "", 0)]
    [InlineData("Horns", false, 1, "", 0)]
    [InlineData("Horns,LastStand", true, 2, "LastStand,Horns", 0)]
    [InlineData("Horns,LastStand", true, 1, "LastStand", 0)]
    [InlineData("Quills,Horns,LastStand", true, 3, "Quills,LastStand,Horns", 0)]
    [InlineData("Climbing,Horns", true, 2, "Horns", 1)]
    [InlineData("Climbing,Horns", true, 1, "", 1)]
    public void The_optional_discards_against_Quills_Last_Stand_and_Horns_count_the_cards_already_planned(
        string preyTraits, bool intelligence, int cards, string options, int score)
    {
        using var table = new RulesTable();
        var prey = table.AddSpecies(table.Player(1), 2, 1, Traits(preyTraits));
        var attacker = table.AddSpecies(table.Player(0), 1, 3, intelligence ? ["Carnivore", "Intelligence"] : ["Carnivore"]);
        table.Give(table.Player(0), [.. Enumerable.Repeat(APIConstants.TRAIT_HORNS, cards)]);
        // Only membership is checked below, so the order of names in a row carries no meaning
        // here.
        var expected = Traits(options);

        var info = table.Api.GetAttackInfo(prey, attacker);

        // The score holds just the cards the attack must cost. Optional discards stay out of it:
        // Horns with one card in hand still scores 0.
        Assert.Equal(score, info.AttackScore);
        // Cards are set aside for required discards first, then for Quills, Last Stand and Horns.
        // Climbing and Horns with one card leave 1 - 1 = 0 for Horns, while two cards leave one.
        // Horns and LastStand with one card allow only LastStand.
        Assert.Equal(
            (expected.Contains("Quills"), expected.Contains("LastStand"), expected.Contains("Horns")),
            (info.CanDiscardForQuills, info.CanDiscardForLastStand, info.CanDiscardForHorns));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Carnivore_targets_leave_out_prey_that_needs_more_cards_than_the_owner_holds(int cards, bool listed)
    {
        using var table = new RulesTable();
        var prey = table.AddSpecies(table.Player(1), 2, 1, APIConstants.TRAIT_CLIMBING);
        // Prey without defences stays listed in both rows, which shows that the missing card
        // removes just the climber and not the whole list.
        var free = table.AddSpecies(table.Player(1), 2, 1);
        var attacker = table.AddSpecies(table.Player(0), 1, 3, APIConstants.TRAIT_CARNIVORE, APIConstants.TRAIT_INTELLIGENCE);
        table.Give(table.Player(0), [.. Enumerable.Repeat(APIConstants.TRAIT_HORNS, cards)]);
        var targets = new List<AttackInfo>();

        table.Api.CarnivoreTargets(attacker, targets);

        Assert.Equal(listed ? [prey, free] : [free], targets.Select(target => target.Species));
    }

    [Fact]
    public void Reused_targets_answer_as_the_list_does_and_a_later_fill_leaves_the_listed_records_as_they_were()
    {
        using var table = new RulesTable();
        var climber = table.AddSpecies(table.Player(1), 2, 1, APIConstants.TRAIT_CLIMBING);
        var free = table.AddSpecies(table.Player(1), 2, 1);
        var attacker = table.AddSpecies(table.Player(0), 1, 3, APIConstants.TRAIT_CARNIVORE, APIConstants.TRAIT_INTELLIGENCE);
        table.Give(table.Player(0), [APIConstants.TRAIT_HORNS]);
        var listed = new List<AttackInfo>();
        var reused = new AttackTargets();

        table.Api.CarnivoreTargets(attacker, listed);
        table.Api.CarnivoreTargets(attacker, reused);
        // Held on to so that the check after the second fill can tell a refilled record from a new
        // one.
        var first = reused[0];
        Assert.Equal(Describe(listed), Describe(reused));

        // Gives the second prey the same defence. The one card in hand is enough for either, since
        // each target is costed on its own, so both stay listed at score 1.
        free.AddTrait(table.NewCard(APIConstants.TRAIT_CLIMBING), 0, false);
        table.Api.CarnivoreTargets(attacker, reused);

        Assert.Equal([(climber, 1, "Climbing"), (free, 1, "Climbing")], Describe(reused));
        Assert.Same(first, reused[0]);
        // The plain list must still show the old score of 0 for the second prey, so its records
        // cannot be shared with the reused ones.
        Assert.Equal([(climber, 1, "Climbing"), (free, 0, "")], Describe(listed));

        // Joins the traits into a string so that the tuples compare by content, and copies the
        // values out at the time of the call.
        static List<(ISpecies?, int, string)> Describe(IEnumerable<AttackInfo> targets) =>
            [.. targets.Select(target => (target.Species, target.AttackScore, string.Join(",", target.ActiveDefensiveTraits)))];
    }

    /// <summary>
    /// The carnivore's question answers from the table as it stands when asked: a change between two askings (the
    /// attacker grown, a defence played on the prey, a neighbour's support come into its row) shows in the second.
    /// </summary>
    [Theory]
    [InlineData("attacker grown", false, true)]
    [InlineData("defence played", true, false)]
    [InlineData("neighbour arrived", true, false)]
    public void A_change_between_two_questions_shows_in_the_second_answer(string change, bool before, bool after)
    {
        using var table = new RulesTable();
        var prey = table.AddSpecies(table.Player(1), 2, 2);
        // Prey has body size 2, so an attacker of 2 starts without a target and gets one on
        // growing to 3; in the other rows it starts at 3 and loses its target.
        var attacker = table.AddSpecies(table.Player(0), 1, change == "attacker grown" ? 2 : 3, APIConstants.TRAIT_CARNIVORE);
        // Asked before the change on purpose: an answer remembered from here would make the second
        // one wrong.
        var first = attacker.HasAvailableFreeFood();

        switch (change)
        {
            case "attacker grown":
                attacker.UpdateBodySize(3, SpeciesStatChangeType.Setup, false, null);
                break;
            case "defence played":
                prey.AddTrait(table.NewCard(APIConstants.TRAIT_CAMOUFLAGE), 0, false);
                break;
            default:
                // Body size 4 keeps the newcomer itself out of reach of the attacker of 3. With a
                // smaller one, the answer could stay true because of a new target.
                table.AddSpecies(table.Player(1), 1, 4, APIConstants.TRAIT_WARNING_CALL);
                break;
        }

        Assert.Equal((before, after), (first, attacker.HasAvailableFreeFood()));
    }

    [Fact]
    public void Only_a_carnivore_has_targets()
    {
        using var table = new RulesTable();
        var species = table.AddSpecies(table.Player(0), 1, 3);

        // Asking for a species without Carnivore throws; it does not just leave the list empty.
        var error = Assert.Throws<InvalidOperationException>(() => table.Api.CarnivoreTargets(species, new List<AttackInfo>()));

        Assert.Equal("Jeez. You can't even attack other species", error.Message);
    }

    [Fact]
    public void Prey_attackers_and_the_nocturnal_check_name_the_carnivores_that_can_attack()
    {
        using var table = new RulesTable();
        var prey = table.AddSpecies(table.Player(0), 1, 1, APIConstants.TRAIT_CLIMBING);
        var climber = table.AddSpecies(table.Player(1), 1, 3, APIConstants.TRAIT_CARNIVORE, APIConstants.TRAIT_CLIMBING);
        // This carnivore is large enough but has no answer to Climbing and no cards to spend, so
        // it must be missing from the result.
        table.AddSpecies(table.Player(1), 1, 3, APIConstants.TRAIT_CARNIVORE);

        // The value is the attack score: 0, as the attacker's own Climbing gets past the prey's at
        // no cost.
        Assert.Equal(new Dictionary<ISpecies, int> { [climber] = 0 }, table.Api.PreyAttackers(prey));
        Assert.True(table.Api.CanOtherSpeciesAttack(prey));
        // One food fills a species of population 1. The only able attacker is then no longer
        // hungry, and the check turns false although its traits are unchanged.
        RulesTable.GiveFood(climber, 1);
        Assert.False(table.Api.CanOtherSpeciesAttack(prey));
    }
}
