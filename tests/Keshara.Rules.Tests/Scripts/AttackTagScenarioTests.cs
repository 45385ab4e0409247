/*
 * Evaluates one attack at a time and checks the defence points, buffed body sizes and active
 * defences that the tags produce. Each test places prey and attacker on a fresh two-player table,
 * calls EvaluateAttack, and reads the results from the species themselves and from the returned
 * attack parameter. The order of AddSpecies calls matters for neighbour traits, because a species
 * added later to the same player sits further right. An evaluation is expected to be repeatable:
 * running it again must replace the earlier figures, not add to them.
 */
using Keshara.Core;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Scripts;

/// <summary>The shipped DEFENSE, SUPPORTDEFENSE, ATTACK and LATEDEFENSE tags in one attack evaluation.</summary>
public sealed class AttackTagScenarioTests : OwnMatchContext
{
    private readonly ScriptTable _table;
    private readonly Player _preyOwner;
    private readonly Player _attackerOwner;

    public AttackTagScenarioTests()
    {
        _table = new();
        _preyOwner = _table.AddPlayer();
        _attackerOwner = _table.AddPlayer();
    }

    protected override void DisposeFixtures() => _table.Dispose();

    /// <summary>
    /// Dropping empty entries turns an empty string into no traits at all, rather than one trait
    /// with an empty name. The same helper reads the expected defences, where an empty string means
    /// that none is active.
    /// </summary>
    private static string[] Traits(string traits) => traits.Split(',', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The first six rows cover body size: Hard Shell adds 4 (1 to 5), Claws and Cooling Frills add
    /// 2, Pack Hunting adds the population (2 + 3 = 5), Apex Predator adds 6 (1 to 7) and Venom
    /// adds 20 (2 to 22). The other rows pair a defence that holds with a case where it fails,
    /// except Mud Wallowing, which has only the holding case. Burrowing needs food equal to
    /// population, Timid needs less than that, and Defensive Herding fails once the attacker's
    /// population is larger, as with 4 against 3.
    /// </summary>
    [Theory]
    [InlineData("HardShell", 1, 1, 0, "Carnivore", 1, 4, 0, 5, 4, "")]
    [InlineData("Claws", 1, 2, 0, "Carnivore,Claws", 1, 3, 0, 4, 5, "")]
    [InlineData("CoolingFrills", 1, 2, 0, "Carnivore", 1, 5, 0, 4, 5, "")]
    [InlineData("", 1, 2, 0, "Carnivore,PackHunting", 3, 2, 0, 2, 5, "")]
    [InlineData("", 1, 2, 0, "ApexPredator", 1, 1, 0, 2, 7, "")]
    [InlineData("", 1, 5, 0, "Carnivore,Venom", 1, 2, 0, 5, 22, "")]
    [InlineData("Climbing", 1, 1, 0, "Carnivore", 1, 4, 1, 1, 4, "Climbing")]
    [InlineData("Climbing", 1, 1, 0, "Carnivore,Climbing", 1, 4, 0, 1, 4, "")]
    [InlineData("Flight", 1, 1, 0, "Carnivore", 1, 3, 1, 1, 3, "Flight")]
    [InlineData("Flight", 1, 1, 0, "Carnivore,Flight", 1, 3, 0, 1, 3, "")]
    [InlineData("Camouflage", 1, 1, 0, "Carnivore", 1, 3, 1, 1, 3, "Camouflage")]
    [InlineData("Camouflage", 1, 1, 0, "Carnivore,GoodEyeSight", 1, 3, 0, 1, 3, "")]
    [InlineData("MudWallowing", 1, 1, 0, "Carnivore", 1, 3, 1, 1, 3, "MudWallowing")]
    [InlineData("Burrowing", 2, 1, 2, "Carnivore", 1, 3, 1, 1, 3, "Burrowing")]
    [InlineData("Burrowing", 2, 1, 1, "Carnivore", 1, 3, 0, 1, 3, "")]
    [InlineData("DefensiveHerding", 3, 1, 0, "Carnivore", 3, 3, 1, 1, 3, "DefensiveHerding")]
    [InlineData("DefensiveHerding", 3, 1, 0, "Carnivore", 4, 3, 0, 1, 3, "")]
    [InlineData("Timid", 2, 1, 1, "Carnivore", 1, 3, 1, 1, 3, "Timid")]
    [InlineData("Timid", 2, 1, 2, "Carnivore", 1, 3, 0, 1, 3, "")]
    public void The_evaluation_tags_give_buffed_body_size_and_one_point_defences(
        string preyTraits,
        int preyPopulation,
        int preyBodySize,
        int preyFood,
        string attackerTraits,
        int attackerPopulation,
        int attackerBodySize,
        int defense,
        int preyBuffedBodySize,
        int attackerBuffedBodySize,
        string activeDefences)
    {
        var prey = _table.AddSpecies(_preyOwner, preyPopulation, preyBodySize, Traits(preyTraits));
        ScriptTable.GiveFood(prey, preyFood);
        var attacker = _table.AddSpecies(_attackerOwner, attackerPopulation, attackerBodySize, Traits(attackerTraits));

        var first = _table.EvaluateAttack(prey, attacker);
        // The figures are copied into a tuple now because they live on the species, and the second
        // evaluation writes to the same properties. Comparing the live properties later would only
        // compare them with themselves.
        var firstResult = (prey.Defense, prey.BuffedBodySize, attacker.BuffedBodySize);
        var again = _table.EvaluateAttack(prey, attacker);

        Assert.Equal((defense, preyBuffedBodySize, attackerBuffedBodySize), firstResult);
        Assert.Equal(Traits(activeDefences), first.ActiveDefensiveTraits);
        // A tag that buffed on top of its earlier result would show here: Hard Shell would give 9
        // on the second run instead of 5.
        Assert.Equal(firstResult, (prey.Defense, prey.BuffedBodySize, attacker.BuffedBodySize));
        Assert.Equal(first.ActiveDefensiveTraits, again.ActiveDefensiveTraits);
        // Evaluating must not hand out attack points, which belong to the steps that carry the
        // attack out.
        Assert.Equal(0, attacker.Attack);
    }

    [Fact]
    public void Venom_ignores_body_size_only_until_it_has_been_used_this_round()
    {
        var prey = _table.AddSpecies(_preyOwner, 1, 5, APIConstants.TRAIT_HARD_SHELL);
        var attacker = _table.AddSpecies(_attackerOwner, 1, 2, APIConstants.TRAIT_CARNIVORE, APIConstants.TRAIT_VENOM);
        // The flag has to be set before the evaluation, because the Venom tag reads it to decide
        // on its bonus. The attacker then stays at its own size of 2, while Hard Shell still lifts
        // the prey from 5 to 9.
        attacker.HasUsedVenom = true;

        _table.EvaluateAttack(prey, attacker);

        Assert.Equal(2, attacker.BuffedBodySize);
        Assert.Equal(9, prey.BuffedBodySize);
    }

    [Fact]
    public void A_face_down_defence_counts_in_the_evaluation()
    {
        var prey = _table.AddSpecies(_preyOwner, 1, 1);
        // The last argument places the trait face down. Defence tags count it all the same, unlike
        // the feeding tags, which ignore a face-down Foraging card.
        prey.AddTrait(ScriptTable.Trait(APIConstants.TRAIT_CLIMBING), 0, true);
        var attacker = _table.AddSpecies(_attackerOwner, 1, 3, APIConstants.TRAIT_CARNIVORE);

        _table.EvaluateAttack(prey, attacker);

        Assert.Equal(1, prey.Defense);
    }

    /// <summary>
    /// The neighbour must be strictly larger than the prey's body size of 2, so 3 defends and an
    /// equal 2 does not.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(2, 0)]
    public void Symbiosis_defends_while_the_right_neighbour_is_larger(int rightBodySize, int defense)
    {
        var prey = _table.AddSpecies(_preyOwner, 1, 2, APIConstants.TRAIT_SYMBIOSIS);
        // Adding this species straight after the prey, for the same owner, is what makes it the
        // right neighbour.
        _table.AddSpecies(_preyOwner, 1, rightBodySize);
        var attacker = _table.AddSpecies(_attackerOwner, 1, 4, APIConstants.TRAIT_CARNIVORE);

        _table.EvaluateAttack(prey, attacker);

        Assert.Equal(defense, prey.Defense);
    }

    /// <summary>
    /// A prey at the right end has no neighbour to compare with, and the tag must give 0 rather
    /// than fail on the missing species.
    /// </summary>
    [Fact]
    public void Symbiosis_without_a_right_neighbour_gives_no_defence()
    {
        var prey = _table.AddSpecies(_preyOwner, 1, 2, APIConstants.TRAIT_SYMBIOSIS);
        var attacker = _table.AddSpecies(_attackerOwner, 1, 4, APIConstants.TRAIT_CARNIVORE);

        _table.EvaluateAttack(prey, attacker);

        Assert.Equal(0, prey.Defense);
    }

    /// <summary>
    /// Two callers still give only one point, so the third row expects 1 and not 2. Ambush cancels
    /// the call whether one or both neighbours make it.
    /// </summary>
    [Theory]
    [InlineData(true, false, "Carnivore", 1)]
    [InlineData(false, true, "Carnivore", 1)]
    [InlineData(true, true, "Carnivore", 1)]
    [InlineData(true, true, "Carnivore,Ambush", 0)]
    [InlineData(false, true, "Carnivore,Ambush", 0)]
    public void Warning_Call_gives_its_neighbours_one_point_that_Ambush_cancels(
        bool callerLeft, bool callerRight, string attackerTraits, int defense)
    {
        // Both neighbours are placed in every row, with or without the trait, so the prey keeps
        // the middle seat and only the calls vary.
        _table.AddSpecies(_preyOwner, 1, 1, callerLeft ? [APIConstants.TRAIT_WARNING_CALL] : []);
        var prey = _table.AddSpecies(_preyOwner, 1, 1);
        _table.AddSpecies(_preyOwner, 1, 1, callerRight ? [APIConstants.TRAIT_WARNING_CALL] : []);
        var attacker = _table.AddSpecies(_attackerOwner, 1, 4, Traits(attackerTraits));

        var attack = _table.EvaluateAttack(prey, attacker);

        Assert.Equal(defense, prey.Defense);
        // The trait must also be listed just once when both neighbours call, so that the list
        // agrees with the defence points.
        Assert.Equal(defense, attack.ActiveDefensiveTraits.Count(trait => trait == APIConstants.TRAIT_WARNING_CALL));
    }
}
