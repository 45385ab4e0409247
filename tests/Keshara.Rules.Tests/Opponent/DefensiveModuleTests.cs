/*
 * Pins down the numbers that single trait modules give for defense, attack, population and new
 * species. A test builds the rows of species, sets small, distinct weights through
 * OpponentTable.Brain, and fetches a module by card name with GetCardModule or asks the brain for
 * a species' whole defense. Scores that depend on the scoresheets need ScorePlayerForTraitPlay
 * first; tests then overwrite single sheet fields, because running the pass afterwards would fill
 * them again. Expected values are often written as sums, so that each term can be matched to a
 * weight or a count.
 */
using Keshara.Core;
using Keshara.Opponent;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

/// <summary>The defensive trait modules, each asked through the brain that owns it, on small tables laid out in code.</summary>
public sealed class DefensiveModuleTests : OwnMatchContext
{
    /// <summary>
    /// Serves both as the trait put on a species and as the key under which the brain finds the
    /// module.
    /// </summary>
    private const string HERDING = "DefensiveHerding";

    /// <summary>
    /// The computer player has seat 0, and the persons' species have populations 3 and 2. Position
    /// -1 counts both: 4 - 3 = 1, or 1 - 3 = -2, so the lead may be negative. Position 1 leaves
    /// only the last seat, 4 - 2 = 2. Position 2 leaves no one and gives the fixed 10.
    /// </summary>
    [Theory]
    [InlineData(4, -1, 1)]
    [InlineData(4, 1, 2)]
    [InlineData(4, 2, 10)]
    [InlineData(1, -1, -2)]
    public void The_herds_lead_counts_the_species_of_players_after_the_position_and_is_10_without_any(int population, int position, int expected)
    {
        using var table = new OpponentTable(players: 3);
        var player = table.AddAIPlayer();
        table.AddSpecies(table.AddPerson(), 3, 1);
        table.AddSpecies(table.AddPerson(), 2, 1);
        var module = (DefensiveHerdingAIModule)OpponentTable.Brain(player).GetCardModule(HERDING);

        Assert.Equal(expected, module.MinimumPopulationSizeDifference(population, position));
    }

    /// <summary>
    /// The herd has population 3 and a defense value of 2. Without the intermediate flag even an
    /// opponent of 5 doesn't lower it; with the flag it falls to 0, and with no opposing species it
    /// stays 2. A Defender gets 3 when the smaller opponent has no carnivore and only 2 when it
    /// hunts.
    /// </summary>
    [Theory]
    [InlineData(false, AIPersonality.Balanced, 5, false, 2f)]
    [InlineData(true, AIPersonality.Balanced, 5, false, 0f)]
    [InlineData(true, AIPersonality.Balanced, 0, false, 2f)]
    [InlineData(true, AIPersonality.Defender, 2, false, 3f)]
    [InlineData(true, AIPersonality.Defender, 2, true, 2f)]
    public void The_herd_defends_while_no_other_species_outnumbers_it_and_a_safe_Defender_counts_more(
        bool intermediate,
        AIPersonality personality,
        int opponentPopulation,
        bool opponentHunts,
        float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer(AIDifficulty.Intermediate, personality);
        var herd = table.AddSpecies(player, 3, 1, HERDING);
        var opponent = table.AddPerson();
        if (opponentPopulation > 0)
        {
            table.AddSpecies(opponent, opponentPopulation, 1, opponentHunts ? ["Carnivore"] : []);
        }

        var brain = OpponentTable.Brain(player, weights =>
        {
            weights.IsIntermediate = intermediate;
            weights.DefenseThresholdExistingCarnivores = 1;
            weights.DefensiveHerdingModule.DefenseValue = 2;
        });
        var module = brain.GetCardModule(HERDING);

        Assert.Equal(expected, module.GetCurrentDefenseScore(herd, false));
        // With the second argument true the herd gives nothing in any row: herding protects its
        // own species, not the one beside it.
        Assert.Equal(0, module.GetCurrentDefenseScore(herd, true));
    }

    /// <summary>
    /// The opponent's species has population 6. At 6 the lead is 0, too small for the TraitValue of
    /// 10, so the result is just the PopulationFullActive weight of 4. At 5 the herd is behind and
    /// not full, and nothing is left.
    /// </summary>
    [Theory]
    [InlineData(6, 4f)]
    [InlineData(5, 0f)]
    public void A_full_herd_gains_its_weight_even_when_the_lead_is_too_small_for_the_trait_value(int population, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var herd = table.AddSpecies(player, population, 1, HERDING);
        table.AddSpecies(table.AddPerson(), 6, 1);
        var brain = OpponentTable.Brain(player, weights =>
        {
            weights.IsIntermediate = true;
            weights.DefenseThreshold = 5;
            weights.DefenseLackDefense = 1;
            weights.DefensiveHerdingModule.TraitValue = 10;
            weights.DefensiveHerdingModule.PopulationFullActive = 4;
        });
        // The player pass has to come before the module is asked, because the trait score measures
        // the species against its scoresheet.
        brain.ScorePlayerForTraitPlay();

        Assert.Equal(expected, brain.GetCardModule(HERDING).GetTraitDefenseScore(OpponentTable.Card(HERDING), herd, false));
    }

    /// <summary>
    /// Equal numbers are enough to stop the carnivore; one more on its side and the defense is gone
    /// and costs nothing to pass. A carnivore that already has Intelligence needs 1 card, one
    /// without it needs 2.
    /// </summary>
    [Theory]
    [InlineData(3, 3, false, null, true, 2)]
    [InlineData(3, 4, false, null, false, 0)]
    [InlineData(3, 2, true, null, false, 1)]
    [InlineData(3, 2, false, "Intelligence", false, 2)]
    public void The_herd_stops_carnivores_no_more_numerous_than_it_unless_they_are_intelligent(
        int herdPopulation,
        int carnivorePopulation,
        bool intelligent,
        string? traitInHand,
        bool stops,
        int cardsToNegate)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var carnivore = table.AddSpecies(player, carnivorePopulation, 4, intelligent ? ["Carnivore", "Intelligence"] : ["Carnivore"]);
        var herd = table.AddSpecies(table.AddPerson(), herdPopulation, 1, HERDING);
        // Three cards are enough to pay the costs asked about, and none of them is Intelligence,
        // so the hand itself doesn't change the result.
        OpponentTable.Deal(player, OpponentTable.Card("Fertile"), OpponentTable.Card("Fertile"), OpponentTable.Card("Fertile"));
        var module = OpponentTable.Brain(player).GetCardModule(HERDING);

        Assert.Equal(stops, module.GetDefenseActiveForPrey(carnivore, herd, traitInHand));
        // The cost is asked with null for the card in hand. That is why the last row still needs 2
        // cards although Intelligence in hand switches the defense off in the assert above.
        Assert.Equal(cardsToNegate, module.GetCardsToNegateDefense(carnivore, herd, null, false));
    }

    /// <summary>
    /// The opponent has a carnivore in every row, and only its Ambush varies. The neighbour gets 2,
    /// except when the intermediate flag is set and Ambush is in play, where the compromised value
    /// 0.5 applies. Without the flag Ambush is ignored.
    /// </summary>
    [Theory]
    [InlineData(false, false, 2f)]
    [InlineData(false, true, 2f)]
    [InlineData(true, false, 2f)]
    [InlineData(true, true, 0.5f)]
    public void A_warning_call_guards_the_neighbours_and_not_its_own_species(bool intermediate, bool ambusher, float neighbourDefense)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var caller = table.AddSpecies(player, 1, 1, "WarningCall");
        var neighbour = table.AddSpecies(player, 1, 1);
        var distant = table.AddSpecies(player, 1, 1);
        table.AddSpecies(table.AddPerson(), 1, 3, ambusher ? ["Carnivore", "Ambush"] : ["Carnivore"]);
        var module = OpponentTable.Brain(player, weights =>
        {
            weights.IsIntermediate = intermediate;
            weights.WarningCallModule.DefenseValue = 2;
            weights.WarningCallModule.CompromisedDefenseValue = 0.5f;
        }).GetCardModule("WarningCall");

        Assert.Equal(0, module.GetCurrentDefenseScore(caller, false));
        Assert.Equal(neighbourDefense, module.GetCurrentDefenseScore(neighbour, true));
        // This species stands two places from the caller, and the call reaches only directly
        // adjacent species.
        Assert.Equal(0, module.GetCurrentDefenseScore(distant, true));
    }

    /// <summary>
    /// The prey has no trait of its own and is guarded by the caller next to it. Ambush or
    /// Intelligence defeats the call equally well on the carnivore or as the card in hand.
    /// </summary>
    [Theory]
    [InlineData(null, null, true)]
    [InlineData("Carnivore,Ambush", null, false)]
    [InlineData("Carnivore", "Ambush", false)]
    [InlineData("Carnivore,Intelligence", null, false)]
    [InlineData("Carnivore", "Intelligence", false)]
    public void A_shown_warning_call_stops_a_carnivore_without_Ambush_or_Intelligence(string? carnivoreTraits, string? traitInHand, bool stops)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        // A null in the row stands for a plain carnivore, so the first case is the only one where
        // the call holds.
        var carnivore = table.AddSpecies(player, 1, 4, (carnivoreTraits ?? "Carnivore").Split(','));
        var opponent = table.AddPerson();
        table.AddSpecies(opponent, 1, 1, "WarningCall");
        var prey = table.AddSpecies(opponent, 1, 1);
        var module = OpponentTable.Brain(player).GetCardModule("WarningCall");

        Assert.Equal(stops, module.GetDefenseActiveForPrey(carnivore, prey, traitInHand));
    }

    /// <summary>
    /// The argument picks the end of the row: false is left, true is right. The module is fetched
    /// while the row is empty and its answers change once species are added, so it reads the row at
    /// each call. Only the right end, beside the caller, then pays 3.
    /// </summary>
    [Fact]
    public void A_new_species_scores_from_the_call_of_the_end_it_joins_and_nothing_beside_an_empty_row()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var module = OpponentTable.Brain(player, weights => weights.WarningCallModule.NewSpeciesValue = 3).GetCardModule("WarningCall");

        Assert.Equal((0f, 0f), (module.GetNewSpeciesScore(false), module.GetNewSpeciesScore(true)));
        table.AddSpecies(player, 1, 1);
        table.AddSpecies(player, 1, 1, "WarningCall");
        Assert.Equal((0f, 3f), (module.GetNewSpeciesScore(false), module.GetNewSpeciesScore(true)));
    }

    /// <summary>Row: far left, left, the species, right; the numbers are face-down traits on each.</summary>
    [Theory]
    [InlineData(0, 0, false, 0, 0, false, null, 1f)]
    [InlineData(0, 2, false, 0, 0, false, null, 0.25f)]
    [InlineData(0, 1, false, 0, 0, false, null, 1f)]
    [InlineData(0, 1, true, 0, 0, false, null, 0.25f)]
    [InlineData(1, 1, false, 0, 0, false, null, 0.25f)]
    [InlineData(0, 0, false, 1, 0, false, null, 1f)]
    [InlineData(0, 0, false, 1, 1, false, null, 0.25f)]
    [InlineData(0, 0, false, 1, 0, true, null, 0.25f)]
    [InlineData(0, 2, false, 2, 0, false, "Ambush", 1f)]
    public void A_neighbour_may_hide_a_call_among_its_face_down_traits(
        int farLeftHidden,
        int leftHidden,
        bool leftDefended,
        int rightHidden,
        int ownHidden,
        bool rightDefended,
        string? traitInHand,
        float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var row = Enumerable.Range(0, 4).Select(_ => table.AddSpecies(opponent, 1, 1)).ToArray();
        // Listed in the order of the row, with the species itself third. The test parameters come
        // in another order, with the right neighbour before the species.
        int[] hidden = [farLeftHidden, leftHidden, ownHidden, rightHidden];
        for (var i = 0; i < row.Length; i++)
        {
            for (var slot = 0; slot < hidden[i]; slot++)
            {
                // None of the hidden cards is a WarningCall. The result must therefore rest on how
                // many cards lie face down and where, not on what they are.
                row[i].AddTrait(OpponentTable.Card(slot == 0 ? "Fertile" : "Horns"), slot, true);
            }
        }

        var module = OpponentTable.Brain(player, weights => weights.WarningCallModule.ProbabilityDefended = 0.25f).GetCardModule("WarningCall");

        // A result of 1 means no call is suspected. Two hidden traits on a neighbour are enough
        // for 0.25. A single one needs a second sign: that side is flagged as defended, or another
        // species next to that neighbour also hides a trait. With Ambush in hand the answer is 1
        // even with two hidden traits on both sides.
        Assert.Equal(expected, module.GetProbabilityUndefended(row[2], leftDefended, rightDefended, traitInHand));
    }

    /// <summary>Row: a defended neighbour, the caller, a defended carnivore neighbour; the caller itself is defended.</summary>
    [Theory]
    [InlineData(true, false, false, 1 + 2 + (0.5f * 2) + (4 * 1.5f))]
    [InlineData(true, true, false, 1f)]
    [InlineData(true, true, true, 1 + 2 + (0.5f * 2) + (4 * 1.5f))]
    [InlineData(false, false, false, 1f)]
    public void A_call_is_worth_more_between_defended_neighbours_and_next_to_a_carnivore(bool intermediate, bool ambusher, bool defender, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer(AIDifficulty.Intermediate, defender ? AIPersonality.Defender : AIPersonality.Balanced);
        var left = table.AddSpecies(player, 1, 1);
        var caller = table.AddSpecies(player, 1, 1);
        var right = table.AddSpecies(player, 1, 1, "Carnivore");
        table.AddSpecies(table.AddPerson(), 1, 1, ambusher ? ["Carnivore", "Ambush"] : []);
        var brain = OpponentTable.Brain(player, weights =>
        {
            weights.IsIntermediate = intermediate;
            weights.DefenseThreshold = 2;
            weights.DefenseLackDefense = 1.5f;
            weights.WarningCallModule.TraitValue = 1;
            weights.WarningCallModule.TraitActive = 2;
            weights.WarningCallModule.DefenseAdjacentUndefended = 0.5f;
            weights.WarningCallModule.DefenseScoreForProtectingCarnivore = 4;
        });
        brain.ScorePlayerForTraitPlay();
        foreach (var species in new[] { left, caller, right })
        {
            // Overwrites what the pass computed. A score of 5 is above the threshold of 2, so all
            // three species count as defended whatever traits they hold.
            brain.GetSpeciesScoresheet(species).DefenseScore = 5;
        }

        var module = brain.GetCardModule("WarningCall");

        // The full sum is 1 + 2 + 1 + 6 = 10, where the 6 is the carnivore weight 4 times
        // DefenseLackDefense 1.5. Without the intermediate flag, or with an opposing ambusher,
        // only the TraitValue of 1 remains. A Defender keeps all 10 despite the ambusher.
        Assert.Equal(expected, module.GetTraitDefenseScore(OpponentTable.Card("WarningCall"), caller, false));
        Assert.Equal(0, module.GetTraitDefenseScore(OpponentTable.Card("WarningCall"), right, false));
    }

    /// <summary>
    /// PopulationValue is 1, so the score is the number of carnivores counted. Their populations
    /// are 4, 5 and 3. A herd of 3 counts two of them with five cards in hand, one with three cards
    /// and none with two. A herd of 2 with three cards also counts one. The hand matters because it
    /// limits how far the herd could still grow.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 2)]
    [InlineData(3, 3, 1)]
    [InlineData(3, 2, 0)]
    [InlineData(2, 3, 1)]
    public void The_herd_wants_population_against_the_carnivores_it_could_soon_outnumber(int herdPopulation, int hand, int counted)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        // Climbing makes every attack on the herd cost a card, so each carnivore's attack score is above 0.
        var herd = table.AddSpecies(player, herdPopulation, 1, HERDING, "Climbing");
        var opponent = table.AddPerson();
        table.AddSpecies(opponent, 4, 3, "Carnivore", "Intelligence");
        table.AddSpecies(opponent, 5, 3, "Carnivore", "Intelligence");
        table.AddSpecies(opponent, 3, 3, "Carnivore", "Intelligence");
        // Gives the opponent cards to spend, since an attack on this herd costs some.
        OpponentTable.Deal(opponent, OpponentTable.Card("Fertile"), OpponentTable.Card("Horns"));
        OpponentTable.Deal(player, [.. Enumerable.Range(0, hand).Select(_ => OpponentTable.Card("Fertile"))]);
        var module = OpponentTable.Brain(player, weights =>
        {
            weights.IsIntermediate = true;
            weights.DefensiveHerdingModule.PopulationValue = 1;
        }).GetCardModule(HERDING);

        Assert.Equal(counted, module.GetPopulationScore(herd));
    }

    /// <summary>
    /// Quills pay 5 only when a second prey is on the attack list and the prey is small: body size
    /// 3 drops the score to 0 even then. LastStand pays 5 with its prey as the only entry.
    /// </summary>
    [Theory]
    [InlineData("Quills", 1, 2, false, 0f)]
    [InlineData("Quills", 1, 2, true, 5f)]
    [InlineData("Quills", 3, 2, true, 0f)]
    [InlineData("LastStand", 1, 2, false, 5f)]
    public void Attacking_a_quilled_or_last_standing_prey_pays_only_with_other_prey_in_reach(
        string trait,
        int preyBodySize,
        int carnivorePopulation,
        bool otherPrey,
        float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var carnivore = table.AddSpecies(player, carnivorePopulation, 5, "Carnivore");
        var opponent = table.AddPerson();
        var prey = table.AddSpecies(opponent, 1, preyBodySize, trait);
        // The list holds the prey itself from the start, so other prey means a second entry, not
        // merely a list that isn't empty.
        List<AttackInfo> attacks = [new(prey)];
        if (otherPrey)
        {
            attacks.Add(new AttackInfo(table.AddSpecies(opponent, 1, 1)));
        }

        var module = OpponentTable.Brain(player, weights =>
        {
            weights.IsIntermediate = true;
            weights.QuillsModule.AttackPriority = 5;
            weights.LastStandModule.AttackPriority = 5;
        }).GetCardModule(trait);

        Assert.Equal(expected, module.GetAttackPriorityScore(carnivore, prey, attacks));
    }

    /// <summary>
    /// The rows add TraitValue 1, 0.5 per population and 0.25 per body size, so 1 and 1 give 1.75.
    /// In the second row body size 3 adds only 0.5, the amount for two steps, not three. Herding on
    /// the same species adds a flat 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false, 1 + 0.5f + 0.25f)]
    [InlineData(4, 3, false, 1 + 2f + 0.5f)]
    [InlineData(2, 1, true, 1 + 1f + 0.25f + 3)]
    public void Quills_are_worth_more_on_a_larger_and_more_numerous_species(int population, int bodySize, bool herding, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, population, bodySize, herding ? [HERDING] : []);
        var brain = OpponentTable.Brain(player, weights =>
        {
            weights.IsIntermediate = true;
            weights.DefenseThreshold = 10;
            weights.DefenseLackDefense = 1;
            weights.QuillsModule.TraitValue = 1;
            weights.QuillsModule.PerPopulationTraitScore = 0.5f;
            weights.QuillsModule.PerBodysizeTraitScore = 0.25f;
            weights.QuillsModule.DefensiveHerdingActive = 3;
        });
        brain.ScorePlayerForTraitPlay();
        // Cleared after the pass, which fills it, so the value of traits already held doesn't
        // enter the sum.
        brain.GetSpeciesScoresheet(species).DiscardScores = null;

        Assert.Equal(expected, brain.GetCardModule("Quills").GetTraitDefenseScore(OpponentTable.Card("Quills"), species, false));
    }

    /// <summary>
    /// The module found under Claws rates HardShell: claws alone give no defense and cost an
    /// attacker nothing, while a shell gives 2 with or without claws. The carnivore's body size of
    /// 5 is not enough to pass a size-1 shell for free, so 2 cards are needed.
    /// </summary>
    [Theory]
    [InlineData("Claws", 0f)]
    [InlineData("HardShell", 2f)]
    [InlineData("Claws,HardShell", 2f)]
    public void The_claws_module_judges_the_shell_of_a_species_not_its_claws(string traits, float defense)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var carnivore = table.AddSpecies(player, 1, 5, "Carnivore");
        var species = table.AddSpecies(table.AddPerson(), 1, 1, traits.Split(','));
        OpponentTable.Deal(player, OpponentTable.Card("Fertile"), OpponentTable.Card("Fertile"), OpponentTable.Card("Fertile"));
        var module = OpponentTable.Brain(player, weights => weights.ClawsModule.DefenseValue = 2).GetCardModule("Claws");

        Assert.Equal(defense, module.GetCurrentDefenseScore(species, false));
        Assert.Equal(defense > 0 ? 2 : 0, module.GetCardsToNegateDefense(carnivore, species, null, false));
    }

    /// <summary>
    /// A carnivore of size 6 passes the shell of a size-1 prey for nothing but not that of a size-2
    /// prey, which costs 2 cards, or 1 if it already has Intelligence. With PackHunting, held or
    /// about to be played, a size-4 carnivore of population 3 gets past the size-2 shell for free.
    /// </summary>
    [Theory]
    [InlineData(1, 6, "Carnivore", null, 0)]
    [InlineData(2, 6, "Carnivore", null, 2)]
    [InlineData(2, 6, "Carnivore,Intelligence", null, 1)]
    [InlineData(2, 4, "Carnivore,PackHunting", null, 0)]
    [InlineData(2, 4, "Carnivore", "PackHunting", 0)]
    public void Getting_past_a_shell_costs_nothing_to_a_far_larger_carnivore_and_cards_otherwise(
        int preyBodySize,
        int carnivoreBodySize,
        string carnivoreTraits,
        string? traitInHand,
        int cards)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var carnivore = table.AddSpecies(player, 3, carnivoreBodySize, carnivoreTraits.Split(','));
        var prey = table.AddSpecies(table.AddPerson(), 1, preyBodySize, "HardShell");
        OpponentTable.Deal(player, OpponentTable.Card("Fertile"), OpponentTable.Card("Fertile"), OpponentTable.Card("Fertile"));
        var module = OpponentTable.Brain(player).GetCardModule("Claws");
        var card = traitInHand == null ? null : OpponentTable.Card(traitInHand);

        Assert.Equal(cards, module.GetCardsToNegateDefense(carnivore, prey, card, false));
    }

    /// <summary>
    /// The weight of 1.5 counts once for each prey that only becomes attackable through the claws.
    /// Of the four, that is the size-3 one alone; size 4 equals the reach and stays out.
    /// </summary>
    [Fact]
    public void Claws_count_the_prey_they_would_bring_into_reach()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var carnivore = table.AddSpecies(player, 1, 2, "Carnivore");
        var opponent = table.AddPerson();
        table.AddSpecies(opponent, 1, 1);
        table.AddSpecies(opponent, 1, 3);
        table.AddSpecies(opponent, 1, 4);
        table.AddSpecies(opponent, 1, 5);
        var module = OpponentTable.Brain(player, weights => weights.ClawsModule.BodySizePotentialTargets = 1.5f).GetCardModule("Claws");

        // Reach 4: body sizes 1 and 3 come within it, and the size-1 prey can already be attacked.
        Assert.Equal(1.5f, module.GetTraitAttackScore(OpponentTable.Card("Claws"), carnivore, false));
        // This species is not a carnivore, so claws gain it no prey.
        Assert.Equal(0, module.GetTraitAttackScore(OpponentTable.Card("Claws"), opponent.AllSpecies[0], false));
    }

    /// <summary>
    /// Population 1 gives 0 whatever the weights. When playing the card, the species' defense of
    /// 0.5 is taken off, and at body size 3 the penalty of 2 as well: 3 - 2 - 0.5 = 0.5. When
    /// discarding, the defense isn't taken off, and the penalty of 5 applies at body size 6, giving
    /// -2, but not yet at 5, giving 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false, 0f)]
    [InlineData(2, 1, false, 1 + 2 - 0.5f)]
    [InlineData(2, 3, false, 1 + 2 - 2 - 0.5f)]
    [InlineData(2, 6, true, 1 + 2 - 5f)]
    [InlineData(2, 5, true, 1 + 2f)]
    public void Gigantism_needs_a_numerous_species_and_pays_less_the_larger_it_is(int population, int bodySize, bool discard, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, population, bodySize, "Gigantism");
        var brain = OpponentTable.Brain(player, weights =>
        {
            weights.DefenseThreshold = -1;
            weights.GigantismModule.TraitValue = 1;
            weights.GigantismModule.BodySizeTraitPlayPenalty = -2;
            weights.GigantismModule.BodySizeDiscardTraitPenalty = -5;
        });
        brain.ScorePlayerForTraitPlay();
        // Set after the pass so that the amount taken off is a known 0.5 and not the value
        // computed from the Gigantism trait the species already has.
        brain.GetSpeciesScoresheet(species).DefenseScore = 0.5f;

        Assert.Equal(expected, brain.GetCardModule("Gigantism").GetTraitDefenseScore(OpponentTable.Card("Gigantism"), species, discard));
    }

    /// <summary>
    /// All three modules give 2. Two Gigantism or two Timid species side by side give 2 for the
    /// species' own trait and 2 more for the neighbour's. MudWallowing on a neighbour protects a
    /// species with no trait at all, while Gigantism beside a plain neighbour gives only its own 2.
    /// </summary>
    [Theory]
    [InlineData("Gigantism", "Gigantism", 4f)]
    [InlineData("Timid", "Timid", 4f)]
    [InlineData("Gigantism", "", 2f)]
    [InlineData("", "MudWallowing", 2f)]
    [InlineData("MudWallowing", "", 2f)]
    public void A_Timid_or_Gigantism_neighbour_counts_again_and_a_mud_wallower_shelters_any_neighbour(string own, string neighbour, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        // A blank name in the row means no trait, so it becomes an empty list and no card is
        // created for it.
        var species = table.AddSpecies(player, 1, 1, own.Length == 0 ? [] : [own]);
        table.AddSpecies(player, 1, 1, neighbour.Length == 0 ? [] : [neighbour]);
        var brain = OpponentTable.Brain(player, weights =>
        {
            weights.GigantismModule.DefenseValue = 2;
            weights.TimidModule.DefenseValue = 2;
            weights.MudWallowingModule.DefenseValue = 2;
        });

        Assert.Equal(expected, brain.ScoreSpeciesCurrentDefense(species, true));
    }

    /// <summary>
    /// A shortage of 1 pays nothing. From 0 to 2 left over only the first weight applies, giving 1;
    /// at 3 the second is added on top, 1 + 2 = 3.
    /// </summary>
    [Theory]
    [InlineData(-1, 0f)]
    [InlineData(0, 1f)]
    [InlineData(2, 1f)]
    [InlineData(3, 3f)]
    public void Timid_pays_while_food_is_left_over(int excessFood, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 1);
        var brain = OpponentTable.Brain(player, weights =>
        {
            weights.TimidModule.IntakeScoreFromExcessFoodHigh = 1;
            weights.TimidModule.IntakeScoreFromExcessFoodVeryHigh = 2;
        });
        brain.ScorePlayerForTraitPlay();
        // Replaces the figure the pass worked out from the table, so each row tests exactly one
        // amount.
        brain.PlayerScoresheet.ExcessFood = excessFood;

        Assert.Equal(expected, brain.GetCardModule("Timid").GetTraitDefenseScore(OpponentTable.Card("Timid"), species, false));
        // When the card is rated as a discard, left-over food adds nothing, whatever the amount.
        Assert.Equal(0, brain.GetCardModule("Timid").GetTraitDefenseScore(OpponentTable.Card("Timid"), species, true));
    }

    /// <summary>
    /// The weights 1, 2 and 4 differ so that the result shows which one was used. Intelligence pays
    /// its own 1, Scavenger pays the 2 stored in InsectivoreActive, and Insectivore pays the 4
    /// stored in ScavengerActive. Anyone tuning these weights has to keep the swap in mind.
    /// </summary>
    [Theory]
    [InlineData("Intelligence", 1f)]
    [InlineData("Scavenger", 2f)]
    [InlineData("Insectivore", 4f)]
    public void Timid_pairs_with_a_food_source_through_crossed_weights(string pairedTrait, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 1, pairedTrait);
        var brain = OpponentTable.Brain(player, weights =>
        {
            weights.TimidModule.IntelligenceActive = 1;
            weights.TimidModule.InsectivoreActive = 2;
            weights.TimidModule.ScavengerActive = 4;
        });
        brain.ScorePlayerForTraitPlay();
        brain.GetSpeciesScoresheet(species).DiscardScores = null;
        // A negative amount keeps the left-over food bonus out of the sum, leaving only the
        // pairing weight.
        brain.PlayerScoresheet.ExcessFood = -1;

        Assert.Equal(expected, brain.GetCardModule("Timid").GetTraitDefenseScore(OpponentTable.Card("Timid"), species, false));
    }
}
