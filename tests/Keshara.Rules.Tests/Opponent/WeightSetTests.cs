/*
 * Tests how a brain, an AIModule, gets its weights: from a JSON set per difficulty, from a
 * personality set added on top, and from card modules that are copied for the brain when it is set
 * up. Shipped sets are read through AssetJson or InstantiateModule, while OpponentTable.Brain
 * builds brains with weights chosen in the test and, optionally, a base brain. Readers ending in
 * Property combine both layers; the fields they read hold one layer alone. SharedObjects then
 * checks that two brains made from one set do not hold the same arrays, lists or weight objects.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using Keshara.Core;
using Keshara.Engine.Data;
using Keshara.Engine.Json;
using Keshara.Opponent;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

public sealed class WeightSetTests : OwnMatchContext
{
    private static readonly AIPersonality[] Personalities =
        [AIPersonality.Carnivore, AIPersonality.Defender, AIPersonality.Glutton, AIPersonality.Proliferator, AIPersonality.Scavenger];

    /// <summary>Weights that are penalties wherever the scoring adds them.</summary>
    private static readonly string[] Penalties =
    [
        nameof(AIModule.SecondFoodSourcePenalty), nameof(AIModule.AttackOwnSpecies), nameof(AIModule.FoodCardLastPlayer),
        nameof(AIModule.CarnivoreRiskWateringHoleFull), nameof(AIModule.PopAdderExcessFoodLow),
    ];

    public static TheoryData<AIDifficulty> Difficulties => new(Enum.GetValues<AIDifficulty>());

    [Theory]
    [MemberData(nameof(Difficulties))]
    public void Every_weight_set_of_a_difficulty_is_complete_and_carries_the_difficultys_flags(AIDifficulty difficulty)
    {
        var weights = typeof(AIModule).GetFields(BindingFlags.Public | BindingFlags.Instance);
        // The sum is 142 public fields, so a field added to or removed from AIModule fails here
        // until the count is changed, and the key comparison below until the shipped sets follow.
        Assert.Equal(3 + 92 + 1 + 46, weights.Length);
        var paths = Personalities.Select(personality => AIController.PersonalityPath(difficulty, personality)!)
            .Prepend(AIController.DifficultyPath(difficulty)).ToList();
        Assert.Equal(6, paths.Distinct().Count());
        var flags = ((bool, bool, bool)?)null;
        foreach (var path in paths)
        {
            // The raw JSON is parsed because a deserialised object would hide a missing weight
            // behind its field's default.
            using var json = JsonDocument.Parse(Assets.LoadText(path)!, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            var keys = json.RootElement.EnumerateObject().Select(property => property.Name).ToList();
            // The comparison covers order as well as names: the keys have to stand in the order in
            // which reflection lists the fields.
            Assert.Equal(weights.Select(field => field.Name), keys);
            Assert.Equal(9, json.RootElement.GetProperty(nameof(AIModule.PreferredClimateWeight)).GetProperty("valueArr").GetArrayLength());

            var set = AIModule.InstantiateModule(path);
            // The first set, the difficulty's own, fixes the flags, and the personality sets have
            // to repeat them.
            flags ??= (set.IsIntermediate, set.IsAdvanced, set.IsExpert);
            Assert.Equal(flags, (set.IsIntermediate, set.IsAdvanced, set.IsExpert));
        }

        // The flags add up as the difficulty rises: Advanced gives (true, true, false) and Expert
        // (true, true, true), which relies on the order of the enum values.
        Assert.Equal(
            (difficulty >= AIDifficulty.Intermediate, difficulty >= AIDifficulty.Advanced, difficulty == AIDifficulty.Expert),
            flags);
    }

    [Theory]
    [MemberData(nameof(Difficulties))]
    public void Every_brain_reads_penalties_as_negative_and_a_usable_species_range(AIDifficulty difficulty)
    {
        foreach (var personality in Personalities.Prepend(AIPersonality.Balanced))
        {
            using var table = new OpponentTable();
            var brain = new AIController(table.AddAIPlayer(difficulty, personality)).AIModule;
            foreach (var penalty in Penalties)
            {
                var value = (float)typeof(AIModule).GetProperty(penalty + "Property")!.GetValue(brain)!;
                Assert.True(value < 0, personality + " " + penalty + " = " + value);
            }

            Assert.True(brain.DefensePenaltyForExistingBold < 0, personality + " Bold penalty");
            // The maximum is exclusive, so with 3 and 5 the target may be 3 or 4, and the minimum
            // has to stay at least one below the maximum for a range to exist.
            Assert.InRange(brain.SpeciesCountMinProperty, 1, brain.SpeciesCountMaxProperty - 1);
            Assert.InRange(brain.TargetMaxSpecies, brain.SpeciesCountMinProperty, brain.SpeciesCountMaxProperty - 1);
            Assert.True(brain.ExcessFoodThresholdVeryHighProperty > brain.ExcessFoodThresholdHighProperty);
            Assert.True(brain.ExcessFoodThresholdHighProperty > brain.ExcessFoodThresholdMidProperty);
            Assert.True(brain.FoodScoreThresholdHighProperty > brain.FoodScoreThresholdLowProperty);
        }
    }

    [Fact]
    public void A_personality_brain_reads_its_additions_over_the_difficulty_set_and_Balanced_reads_the_set_itself()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer(AIDifficulty.Advanced, AIPersonality.Carnivore);
        var difficulty = OpponentTable.Brain(player, brain =>
        {
            brain.TraitPlayThreshold = 1.5f;
            brain.SpeciesCountMax = 5;
            brain.PreferredClimateWeight.valueArr[8] = -6;
        });
        var personality = OpponentTable.Brain(
            player,
            brain =>
            {
                brain.TraitPlayThreshold = 0.5f;
                brain.SpeciesCountMax = 1;
                brain.PreferredClimateWeight.valueArr[8] = 2;
                brain.DefensePenaltyForExistingBold = -3;
            },
            difficulty);

        // The sums are 1.5 + 0.5 = 2 and 5 + 1 = 6, and the climate entry gives -6 + 2 = -4. The
        // base brain still reads 1.5, so adding does not write back into it.
        Assert.Equal(2.0f, personality.TraitPlayThresholdProperty);
        Assert.Equal(6, personality.SpeciesCountMaxProperty);
        Assert.Equal(1.5f, difficulty.TraitPlayThresholdProperty);
        Assert.Equal(-4, personality.PreferredClimateWeightProperty[8]);
        // Two reads give two arrays, so a caller that changes the one it received does not change
        // what the next caller gets.
        Assert.NotSame(personality.PreferredClimateWeightProperty, personality.PreferredClimateWeightProperty);
        Assert.Equal(-3, personality.DefensePenaltyForExistingBold);

        var shipped = new AIController(table.AddAIPlayer(AIDifficulty.Advanced, AIPersonality.Balanced)).AIModule;
        var set = AIModule.InstantiateModule(AIController.DifficultyPath(AIDifficulty.Advanced));
        Assert.Null(shipped.BaseAIModule);
        Assert.Equal(set.TraitPlayThreshold, shipped.TraitPlayThresholdProperty);
        Assert.Equal(set.PreferredClimateWeight.valueArr, shipped.PreferredClimateWeightProperty);
    }

    [Fact]
    public void A_module_weight_adds_the_same_module_of_the_difficulty_set()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        // Both layers hold the same module type, and the weights are summed reader by reader: 1.5
        // + 0.5 = 2 for TraitValue and 2 + 1 = 3 for Uses.
        var difficulty = OpponentTable.Brain(player, brain => brain.BoldModule = new WeightedBold { TraitValue = 1.5f, Uses = 2 });
        var personality = OpponentTable.Brain(player, brain => brain.BoldModule = new WeightedBold { TraitValue = 0.5f, Uses = 1 }, difficulty);

        var module = (WeightedBold)personality.GetCardModule(APIConstants.TRAIT_BOLD);

        Assert.Equal(2.0f, module.TraitValueProperty);
        Assert.Equal(3, module.UsesProperty);
        Assert.Equal(1.5f, ((WeightedBold)difficulty.GetCardModule(APIConstants.TRAIT_BOLD)).TraitValueProperty);
        // The field keeps the template, while GetCardModule returns the brain's own copy, which
        // points back to that brain.
        Assert.NotSame(personality.BoldModule, module);
        Assert.Same(personality, module.AIModule);
    }

    [Fact]
    public void The_brain_registers_one_copy_of_each_of_the_46_modules_in_the_table_order()
    {
        string[] expected =
        [
            "Ambush", "Burrowing", "Carnivore", "Climbing", "CoOperation", "DefensiveHerding", "FatTissue", "Fertile",
            "Foraging", "HardShell", "Horns", "Insectivore", "Intelligence", "LongNeck", "PackHunting", "Scavenger",
            "Symbiosis", "Timid", "Trampling", "WarningCall", "Gigantism", "UnstableDNA", "Venom", "InvasiveSpecies",
            "LastStand", "Pounce", "Claws", "Coprophagia", "CoolingFrills", "HeavyFur", "Hibernation", "Nocturnal",
            "MudWallowing", "Migratory", "ApexPredator", "Pest", "Bold", "Quills", "AntiSocial", "Flight",
            "BroodParasite", "Camouflage", "DiveBomb", "GoodEyeSight", "Nesting", "SeedDispersal",
        ];
        using var table = new OpponentTable();
        var brain = OpponentTable.Brain(table.AddAIPlayer());

        Assert.Equal(expected, brain.CardModules.Select(module => module.CardType));
        Assert.All(brain.CardModules, module => Assert.Same(brain, module.AIModule));
        Assert.All(brain.CardModules, module => Assert.Equal(
            module.CardType == "CoOperation" ? "CooperationAIModule" : module.CardType + "AIModule",
            module.GetType().Name));
        // CarnivoreAIModule is the registered copy and CarnivoreModule a different object, the
        // template, so code that wants the working module has to use the former.
        Assert.Same(brain.GetCardModule("Carnivore"), brain.CarnivoreAIModule);
        Assert.NotSame(brain.CarnivoreModule, brain.CarnivoreAIModule);
        Assert.Throws<KeyNotFoundException>(() => brain.GetCardModule("Brave"));
    }

    [Fact]
    public void The_defence_threshold_rises_while_an_opponent_shows_a_carnivore()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var brain = OpponentTable.Brain(player, weights =>
        {
            weights.DefenseThreshold = 2;
            weights.DefenseThresholdExistingCarnivores = 1.5f;
        });
        var hidden = table.AddSpecies(opponent);
        // The opponent's carnivore starts hidden, and the brain's own species carries one too, so
        // the first read shows that neither raises the threshold.
        hidden.AddTrait(OpponentTable.Card("Carnivore"), 0, true);
        table.AddSpecies(player, 1, 1, "Carnivore");

        Assert.Equal(2, brain.DefenseThresholdProperty);
        // Revealing the trait raises the same brain's threshold to 2 + 1.5 = 3.5, and removing the
        // species lowers it again, so the reader follows the table and does not keep its first
        // answer.
        hidden.RevealTraits();
        Assert.Equal(3.5f, brain.DefenseThresholdProperty);
        opponent.AllSpecies.Clear();
        Assert.Equal(2, brain.DefenseThresholdProperty);
    }

    /// <summary>
    /// With 3 and 5 the draw gives 3 or 4. When the maximum does not exceed the minimum, as in 4
    /// and 2, the minimum itself is the result.
    /// </summary>
    [Theory]
    [InlineData(3, 5, new[] { 3, 4 })]
    [InlineData(4, 4, new[] { 4 })]
    [InlineData(4, 2, new[] { 4 })]
    public void The_target_species_count_is_drawn_with_the_maximum_excluded(int minimum, int maximum, int[] possible)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var drawn = new HashSet<int>();
        // The fixed seed makes the draws repeatable; each round sets up a new brain, and a hundred
        // rounds give both possible values room to appear.
        TestSession.Current.Random.Seed(7);
        for (var i = 0; i < 100; i++)
        {
            drawn.Add(OpponentTable.Brain(player, brain => (brain.SpeciesCountMin, brain.SpeciesCountMax) = (minimum, maximum)).TargetMaxSpecies);
        }

        Assert.Equal(possible, drawn.Order());
    }

    /// <summary>
    /// The turn is the distance from the starting seat around a table of four: seat 0 with start 2
    /// gives (0 - 2 + 4) % 4 = 2.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 2)]
    [InlineData(2, 2, 0)]
    [InlineData(3, 2, 1)]
    [InlineData(1, 0, 1)]
    public void GetPlayerTurn_counts_from_the_starting_player(int playerNum, int startingPlayer, int expected)
    {
        using var table = new OpponentTable(players: 4, startingPlayer: startingPlayer);
        var players = Enumerable.Range(0, 4).Select(_ => table.AddAIPlayer()).ToList();
        var brain = OpponentTable.Brain(players[playerNum]);

        Assert.Equal(expected, brain.GetPlayerTurn(playerNum));
        Assert.Equal(expected, brain.GetPlayerTurn());
    }

    [Fact]
    public void A_missing_weight_set_fails_with_its_path()
    {
        var error = Assert.Throws<InvalidDataException>(() => AIModule.InstantiateModule("AI/Expert/NoSuchAI"));

        Assert.Contains("AI/Expert/NoSuchAI", error.Message, StringComparison.Ordinal);
    }

    /// <summary>A Bold module with an integer weight of its own, read by the personality rule.</summary>
    public sealed class WeightedBold : BoldAIModule
    {
        public int Uses;

        /// <summary>
        /// The cast yields null when there is no base module or it is of another type, so only a
        /// base of this same class contributes its Uses.
        /// </summary>
        public int UsesProperty => WithBase(Uses, (BaseModule as WeightedBold)?.Uses);
    }

    [Theory]
    [MemberData(nameof(Difficulties))]
    public void A_brain_plays_a_private_copy_of_its_weight_set_equal_to_one_read_from_the_asset(AIDifficulty difficulty)
    {
        foreach (var path in Personalities.Select(personality => AIController.PersonalityPath(difficulty, personality)!).Prepend(AIController.DifficultyPath(difficulty)))
        {
            var read = AssetJson.FromJson<AIModule>(Assets.LoadText(path)!)!;
            var first = AIModule.InstantiateModule(path);
            var second = AIModule.InstantiateModule(path);
            Assert.Equal(AssetJson.ToJson(read), AssetJson.ToJson(first));
            Assert.Empty(SharedObjects(first, second, path));

            // The module copies of a set-up brain are written as their templates, and belong to that brain alone,
            // down to the lists and tables they work with.
            first.InitalizeAI(null, TestSession.Current.Random);
            second.InitalizeAI(null, TestSession.Current.Random);
            // The copies are compared with templates from the separately read set, so a weight
            // lost or altered in copying shows up in the JSON.
            Assert.Equal(ModulesAsJson(ModuleTemplates(read)), ModulesAsJson(first.CardModules));
            Assert.Empty(SharedObjects(first, second, path, everyField: true));
        }
    }

    private static IEnumerable<ICardAIModule> ModuleTemplates(AIModule set) =>
        typeof(AIModule).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(field => typeof(BaseCardAIModule).IsAssignableFrom(field.FieldType))
            .Select(field => (ICardAIModule)field.GetValue(set)!);

    /// <summary>
    /// Sorting by card type removes the difference between field order and registration order
    /// before the lists are compared.
    /// </summary>
    private static List<string> ModulesAsJson(IEnumerable<ICardAIModule> modules) =>
        modules.OrderBy(module => module.CardType, StringComparer.Ordinal).Select(module => AssetJson.ToJson(module)).ToList();

    /// <summary>
    /// The field paths at which two objects hold the same array, list or weight object in their weight fields (with
    /// <paramref name="everyField"/>, in any field; an object without fields of its own may be shared).
    /// </summary>
    private static List<string> SharedObjects(object first, object second, string path, bool everyField = false)
    {
        var shared = new List<string>();
        // Modules refer back to their brain, so the object graph has cycles; remembering visited
        // objects by reference ends them. An object reached twice is examined on the first path
        // alone.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        void Walk(object? a, object? b, string at)
        {
            if (a == null || b == null || a is string || a.GetType().IsValueType || !seen.Add(a))
            {
                return;
            }

            // A shared object is reported but not entered, since what lies below it is shared as
            // well. With everyField, one without instance fields is let off because it has no
            // state to share.
            if (ReferenceEquals(a, b))
            {
                if (!everyField || a.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Length > 0)
                {
                    shared.Add(at);
                }

                return;
            }

            if (a is IList listA && b is IList listB)
            {
                // Elements are paired by index up to the shorter list, so extra elements of the
                // longer one are not examined.
                for (var i = 0; i < Math.Min(listA.Count, listB.Count); i++)
                {
                    Walk(listA[i], listB[i], at + "[" + i + "]");
                }

                return;
            }

            // Objects from other namespaces, such as dictionaries, are checked for identity above
            // but not opened, so their contents are not compared.
            if (a.GetType().Namespace != typeof(AIModule).Namespace)
            {
                return;
            }

            // GetFields does not return the private fields of base classes, so the walk climbs the
            // type chain, and DeclaredOnly keeps inherited fields from being visited twice.
            for (var type = a.GetType(); type != null; type = type.BaseType)
            {
                foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // By default a non-public field counts only when it carries StoredAttribute;
                    // everyField drops that limit and takes in working state too.
                    if (!everyField && !field.IsPublic && field.GetCustomAttribute<StoredAttribute>() == null)
                    {
                        continue;
                    }

                    Walk(field.GetValue(a), field.GetValue(b), at + "." + field.Name);
                }
            }
        }

        Walk(first, second, path);
        return shared;
    }
}
