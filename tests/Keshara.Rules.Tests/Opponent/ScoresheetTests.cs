/*
 * Covers the sheets on which the opponent AI notes its scores, and the choices read from them:
 * where to play a trait card, which prey to attack and which trait to discard. The tests fill a
 * sheet by hand, run one selection and check the result, above all the order of visiting and what
 * happens on a tie. Later tests cover clearing and reuse, where a leftover value could leak into
 * another decision: Scribble dirties every field it can, Renew runs, and Dump compares the sheet
 * with a new one. The last test follows the brain's pool of card sheets through growth, reset and
 * reuse.
 */
using Keshara.Core;
using Keshara.Opponent;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

public sealed class ScoresheetTests : OwnMatchContext
{
    /// <summary>
    /// The minimum score marks an option as barred, so the selections pass over it instead of
    /// treating it as a very bad choice.
    /// </summary>
    private const float X = AIModule.MINIMUM_SCORE;

    /// <summary>
    /// A new score starts at zero, and the steps run 2, then 6, then 5, then 4.5. The chain in the
    /// middle must carry the running total on, or the multiplication would be lost.
    /// </summary>
    [Fact]
    public void Score_operators_accumulate_in_order_through_compound_assignment_and_chains()
    {
        var score = new Score();

        score += 2;
        score = (score * 3) - 1;
        score -= 0.5f;

        Assert.Equal(4.5f, score.Log());
    }

    /// <summary>
    /// Each row isolates one rule of order. A later option must be strictly better to displace an
    /// earlier one, so 4 against 4 stays left and 4 against 5 goes right. Keeping the card competes
    /// with its own score: 2 beats a play worth 1. The first species has two traits and the second
    /// three, which is full here, so only the second can yield ReplaceTrait.
    /// </summary>
    public static TheoryData<string, float[], float[], float[][], TraitPlayOptions, int, int, float> Selections => new()
    {
        // name, new species (left, right, keep), body size / population per species pair, trait slots per species,
        // expected action, species index (-1 none), slot, score
        { "all barred", [X, X, 0], [X, X, X, X], [[X, X, X], [X, X, X]], TraitPlayOptions.None, -1, 0, 0 },
        { "equal ends take the left", [4, 4, 0], [X, X, X, X], [[X, X, X], [X, X, X]], TraitPlayOptions.AddSpecies, -1, 0, 4 },
        { "right end strictly better", [4, 5, 0], [X, X, X, X], [[X, X, X], [X, X, X]], TraitPlayOptions.AddSpecies, -1, 1, 5 },
        { "body size before population on a tie", [X, X, 0], [3, 3, X, X], [[X, X, X], [X, X, X]], TraitPlayOptions.AddBodysize, 0, 0, 3 },
        { "a later equal trait does not displace", [X, X, 0], [3, X, X, X], [[X, X, X], [3, X, X]], TraitPlayOptions.AddBodysize, 0, 0, 3 },
        { "only the first free slot is offered", [X, X, 0], [X, X, X, X], [[9, 9, 2], [X, X, X]], TraitPlayOptions.AddTrait, 0, 2, 2 },
        { "a full species is offered every replacement", [X, X, 0], [X, X, X, X], [[X, X, X], [1, 6, 6]], TraitPlayOptions.ReplaceTrait, 1, 1, 6 },
        { "keep beats weak plays", [1, X, 2], [1, X, X, X], [[X, X, X], [X, X, X]], TraitPlayOptions.None, -1, 0, 2 },
    };

    [Theory]
    [MemberData(nameof(Selections))]
    public void SelectTraitPlayAction_visits_the_options_in_order_and_keeps_ties(
        string name,
        float[] newSpecies,
        float[] growth,
        float[][] slots,
        TraitPlayOptions action,
        int speciesIndex,
        int slot,
        float score)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        table.AddSpecies(player, 1, 1, "Horns", "Claws");
        table.AddSpecies(player, 1, 1, "Horns", "Claws", "Quills");
        var sheet = Sheet(OpponentTable.Card("Fertile"), player, newSpecies, growth, slots);

        sheet.SelectTraitPlayAction();

        // The row's name is the failure message, since the values alone would not say which rule
        // broke.
        Assert.True(action == sheet.SelectedAction, name);
        Assert.Equal(score, sheet.SelectedScore);
        // When no action is chosen, slot and species carry no meaning and are left unchecked.
        if (action != TraitPlayOptions.None)
        {
            Assert.Equal(slot, sheet.SelectedTraitSlot);
            // Adding a species has no target species, which the rows write as index -1 and the
            // sheet as null.
            Assert.Same(speciesIndex < 0 ? null : player.AllSpecies[speciesIndex], sheet.SelectedSpecies);
        }
    }

    /// <summary>
    /// Everything the flight card may not do is scored 9 and the one legal play only 5, so a
    /// forbidden option that slipped in would win. The first species has one trait, which makes
    /// slot 1 its free slot. The second has no type either but is full, and replacing a trait is
    /// not offered. Once the first species has a type, no play is left and the action is None.
    /// </summary>
    [Theory]
    [InlineData(SpeciesType.Undefined, TraitPlayOptions.AddTrait)]
    [InlineData(SpeciesType.Land, TraitPlayOptions.None)]
    [InlineData(SpeciesType.Avain, TraitPlayOptions.None)]
    public void The_flight_card_only_goes_into_the_free_slot_of_a_species_without_a_type(SpeciesType type, TraitPlayOptions expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        table.AddSpecies(player, 1, 1, type, "Horns");
        table.AddSpecies(player, 1, 1, SpeciesType.Undefined, "Horns", "Claws", "Quills");
        var sheet = Sheet(APIConstants.FLIGHT_CARD, player, [9, 9, 0], [9, 9, 9, 9], [[X, 5, X], [9, 9, 9]]);

        sheet.SelectTraitPlayAction();

        Assert.Equal(expected, sheet.SelectedAction);
        if (expected == TraitPlayOptions.AddTrait)
        {
            Assert.Equal(1, sheet.SelectedTraitSlot);
            Assert.Equal(5, sheet.SelectedScore);
        }
    }

    /// <summary>
    /// After a reset the lists hold one entry per species and, in this Climate game, four trait
    /// slots each. Keeping the card starts at 0 and not at the minimum, so it wins when every play
    /// stays barred. SelectedScore is not touched by the reset: the 7 set before it is still there.
    /// </summary>
    [Fact]
    public void A_reset_bars_every_option_but_keeping_and_sizes_the_slots_by_the_engine()
    {
        using var table = new OpponentTable(gameType: GameType.Climate, players: 4);
        var player = table.AddAIPlayer();
        table.AddSpecies(player);
        table.AddSpecies(player);
        var sheet = new AICardScoresheet();
        sheet.SelectedScore = 7;

        sheet.ResetScoresheet(OpponentTable.Card("Horns"), player);

        Assert.Equal([X, X], sheet.BodySizeScore);
        Assert.Equal([X, X, X, X], sheet.TraitScore[1]);
        Assert.Equal([X, X, X, X, 0], [sheet.FeedingDiscardScore, sheet.FoodCardScore, sheet.NewSpeciesLeftScore, sheet.NewSpeciesRightScore, sheet.NoActionScore]);
        Assert.Equal(7, sheet.SelectedScore);
        // Asking for a free slot is only valid while one exists; with four traits in four slots
        // the call throws and returns no marker value.
        Assert.Throws<InvalidOperationException>(() => AICardScoresheet.GetAvailableTraitSlot(
            table.AddSpecies(player, 1, 1, "Horns", "Claws", "Quills", "Burrowing")));
    }

    /// <summary>
    /// Each row holds the cards to discard per prey, the scores, and the index expected. Fewer
    /// discards displace the current choice only with a score of at least zero: -1 fails, 0
    /// succeeds. At equal discards the higher score wins and a tie keeps the first. More discards
    /// never win in these rows, even with 9 against -5. The first prey is accepted whatever its
    /// score, so a negative one can still be chosen.
    /// </summary>
    public static TheoryData<int[], float[], int> Prey => new()
    {
        { [1, 0], [-2, -1], 0 },
        { [1, 0], [-2, 0], 1 },
        { [0, 0], [1, 3], 1 },
        { [0, 0], [3, 3], 0 },
        { [2, 1, 1], [5, -1, -1], 0 },
        { [0, 1], [-5, 9], 0 },
    };

    [Theory]
    [MemberData(nameof(Prey))]
    public void SelectPreyForFeeding_prefers_fewer_discards_unless_the_score_is_negative(int[] cards, float[] scores, int expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var sheet = new AISpeciesScoresheet();
        for (var i = 0; i < cards.Length; i++)
        {
            // The three lists are parallel: one index stands for the same prey in all of them, so
            // they must grow together.
            sheet.Prey.Add(table.AddSpecies(player));
            sheet.PreyIntelligence.Add(cards[i]);
            sheet.PreyScore.Add(scores[i]);
        }

        sheet.SelectPreyForFeeding();

        Assert.Same(sheet.Prey[expected], sheet.SelectedPrey);
        Assert.Equal(cards[expected], sheet.SelectedIntelligence);
        Assert.Equal(scores[expected], sheet.SelectedScore);
    }

    /// <summary>
    /// With nothing to choose from, the selection keeps its starting values, the largest discard
    /// count and the minimum score, which any real prey can improve on.
    /// </summary>
    [Fact]
    public void SelectPreyForFeeding_with_no_prey_selects_nothing()
    {
        var sheet = new AISpeciesScoresheet();

        sheet.SelectPreyForFeeding();

        Assert.Null(sheet.SelectedPrey);
        Assert.Equal(int.MaxValue, sheet.SelectedIntelligence);
        Assert.Equal(X, sheet.SelectedScore);
    }

    /// <summary>
    /// Barred entries are skipped, so in -4, X, -5 the answer is index 2 and not the barred index
    /// 1. If every entry is barred, or the list is empty, the answer is -1, which callers must test
    /// before using it as an index.
    /// </summary>
    [Theory]
    [InlineData(new[] { X, 3f, 1f, 1f }, 2)]
    [InlineData(new[] { 0f, 2f }, 0)]
    [InlineData(new[] { X, X, X }, -1)]
    [InlineData(new[] { -4f, X, -5f }, 2)]
    public void GetTraitToDiscard_takes_the_lowest_score_above_the_minimum_and_the_first_on_ties(float[] scores, int expected)
    {
        var sheet = new AISpeciesScoresheet { DiscardScores = [.. scores] };

        Assert.Equal(expected, sheet.GetTraitToDiscard());
        Assert.Equal(-1, new AISpeciesScoresheet().GetTraitToDiscard());
    }

    /// <summary>
    /// A scenario key that was never written reads as 0 instead of failing the lookup. Keys may
    /// carry a trait name in front of the scenario constant, as the Ambush one does.
    /// </summary>
    [Fact]
    public void An_unestimated_carnivore_scenario_reads_zero_food()
    {
        var sheet = new AISpeciesScoresheet();
        sheet.CarnivoreFood[AISpeciesScoresheet.CARNIVORE_CURRENT] = 2.5f;

        Assert.Equal(2.5f, sheet.GetCarnivoreFood(AISpeciesScoresheet.CARNIVORE_CURRENT));
        Assert.Equal(0, sheet.GetCarnivoreFood("Ambush" + AISpeciesScoresheet.CARNIVORE_PLUS_ONE));
    }

    /// <summary>
    /// Every field starts with a value other than its cleared one; TraitsFull is set to false
    /// because clearing makes it true. NewCarnivoreFood returns to its own marker for a value not
    /// yet calculated, not to 0, which could be a real result.
    /// </summary>
    [Fact]
    public void The_player_sheet_keeps_the_running_match_facts_when_cleared()
    {
        var sheet = new AIPlayerScoresheet
        {
            ExcessFood = 3,
            ExistingCarnivore = true,
            OpponentsHaveCarnivore = true,
            RoundClimateScore = 1.5f,
            NewCarnivoreFood = 4,
            TraitsFull = false,
            UndefendedSpeciesCount = 2,
            ExcessFoodScenario = ExcessFoodScenario.High,
        };

        sheet.ClearScoresheet();

        Assert.Equal((3, true, true, 1.5f), (sheet.ExcessFood, sheet.ExistingCarnivore, sheet.OpponentsHaveCarnivore, sheet.RoundClimateScore));
        Assert.Equal((AIPlayerScoresheet.NEW_CARNIVORE_NOT_CALCUATED, true, 0, ExcessFoodScenario.Invalid),
            (sheet.NewCarnivoreFood, sheet.TraitsFull, sheet.UndefendedSpeciesCount, sheet.ExcessFoodScenario));
    }

    // A self-play thread hands renewed sheets to the next match's brains, so a field Renew forgets would carry one
    // match's answers into another's choices.
    [Theory]
    [InlineData(typeof(AICardScoresheet))]
    [InlineData(typeof(AISpeciesScoresheet))]
    public void A_renewed_sheet_is_as_a_new_one_whatever_it_held(Type sheetType)
    {
        var sheet = Activator.CreateInstance(sheetType)!;
        foreach (var field in Fields(sheetType))
        {
            Scribble(sheet, field);
        }

        sheetType.GetMethod("Renew")!.Invoke(sheet, null);

        Assert.Equal(Dump(Activator.CreateInstance(sheetType)!), Dump(sheet));
    }

    /// <summary>
    /// Reflection brings in private fields and the backing fields of properties too, so a field
    /// added to a sheet later is tested without a change here.
    /// </summary>
    private static IEnumerable<System.Reflection.FieldInfo> Fields(Type type) =>
        type.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic);

    /// <summary>
    /// Makes a field differ from its fresh state. Existing collections are changed in place, which
    /// also reaches readonly fields; other fields are assigned, unless readonly. The list of lists
    /// must be matched first, because it is an IList as well and would otherwise be given a null
    /// entry.
    /// </summary>
    private static void Scribble(object sheet, System.Reflection.FieldInfo field)
    {
        switch (field.GetValue(sheet))
        {
            case List<List<float>> lists:
                lists.ForEach(list => list.Add(1));
                lists.Add([1]);
                return;
            case System.Collections.IDictionary dictionary:
                dictionary.Add("scribbled", 1f);
                return;
            case System.Collections.IList list:
                list.Add(list.GetType().GetGenericArguments()[0] switch
                {
                    var t when t == typeof(float) => 1f,
                    var t when t == typeof(int) => 1,
                    _ => null,
                });
                return;
        }

        if (!field.IsInitOnly)
        {
            // A nullable field is filled by its underlying type, since an empty one would tell
            // nothing about its type through its value.
            var type = Nullable.GetUnderlyingType(field.FieldType) ?? field.FieldType;
            field.SetValue(sheet, type switch
            {
                _ when type == typeof(float) => 7.5f,
                _ when type == typeof(int) => 7,
                _ when type == typeof(bool) => true,
                _ when type.IsEnum => Enum.GetValues(type).GetValue(Enum.GetValues(type).Length - 1),
                _ when type == typeof(ISpecies) => System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(typeof(Species)),
                _ when type == typeof(List<float>) => new List<float> { 1 },
                _ => System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type),
            });
        }
    }

    /// <summary>
    /// One line per field, so a failed comparison names the field that Renew left dirty.
    /// </summary>
    private static string Dump(object sheet) => string.Join("\n", Fields(sheet.GetType()).Select(field => field.Name + "=" + Text(field.GetValue(sheet))));

    /// <summary>
    /// Strings and dictionaries must come before the general sequence case, which they would match
    /// as well. Dictionaries show their keys only, and other objects just their type name, so two
    /// separate instances of a type read as equal.
    /// </summary>
    private static string Text(object? value) => value switch
    {
        null => "null",
        string text => text,
        System.Collections.IDictionary dictionary => "{" + string.Join(",", dictionary.Keys.Cast<object>().Select(Text)) + "}",
        System.Collections.IEnumerable items => "[" + string.Join(",", items.Cast<object?>().Select(Text)) + "]",
        _ when value.GetType().IsValueType => value.ToString()!,
        _ => value.GetType().Name,
    };

    [Fact]
    public void A_decision_scoring_twelve_cards_grows_the_card_pool_for_good()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        table.AddSpecies(player);
        var brain = OpponentTable.Brain(player);

        brain.ScorePlayerForFoodCard();
        // ToList forces the twelve calls to run here. Left lazy, the query would first run after
        // the free count was checked, and again on each later use.
        var sheets = Enumerable.Range(0, 12).Select(_ => brain.ScoreCardForFoodCard(OpponentTable.Card("Horns"))).ToList();
        Assert.Equal(0, brain.FreeCardSheets);
        Assert.Equal(12, sheets.Distinct().Count());

        brain.ResetScoresheets();
        // A reset returns all twelve sheets, including any the pool had to add, and the next
        // decision is handed the first of them again instead of a new one.
        Assert.Equal(12, brain.FreeCardSheets);
        Assert.Equal(AIModule.SPECIES_POOL_SIZE, brain.FreeSpeciesSheets);

        brain.ScorePlayerForFoodCard();
        Assert.Same(sheets[0], brain.ScoreCardForFoodCard(OpponentTable.Card("Horns")));
    }

    /// <summary>
    /// Builds a sheet for one card from the compact rows: newSpecies is left, right, keep; growth
    /// holds body size then population for each species; slots holds one row per species.
    /// </summary>
    private static AICardScoresheet Sheet(Card card, IPlayer player, float[] newSpecies, float[] growth, float[][] slots)
    {
        var sheet = new AICardScoresheet();
        // The reset comes first because it sizes the lists that are then written by index, and it
        // would wipe any score entered earlier.
        sheet.ResetScoresheet(card, player);
        (sheet.NewSpeciesLeftScore, sheet.NewSpeciesRightScore, sheet.NoActionScore) = (newSpecies[0], newSpecies[1], newSpecies[2]);
        for (var i = 0; i < player.AllSpecies.Count; i++)
        {
            sheet.BodySizeScore[i] = growth[2 * i];
            sheet.PopulationScore[i] = growth[(2 * i) + 1];
            for (var slot = 0; slot < slots[i].Length; slot++)
            {
                sheet.TraitScore[i][slot] = slots[i][slot];
            }
        }

        return sheet;
    }
}
