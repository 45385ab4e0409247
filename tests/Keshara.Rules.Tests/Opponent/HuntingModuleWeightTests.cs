/*
 * Checks the shipped weight sets against the module classes that read them, once for each
 * difficulty. Reflection over AIModule turns the names in Modules into field types and values, and
 * the same names are the keys of the JSON sets. The tests compare weight names with fields, check
 * the sign of penalties after a personality set is added to its difficulty set, and ask fully
 * built brains for their player-level answers.
 */
using System.Reflection;
using System.Text.Json;
using Keshara.Core;
using Keshara.Engine.Data;
using Keshara.Opponent;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

/// <summary>The shipped weights of the carnivore family and the small modules.</summary>
public sealed class HuntingModuleWeightTests : OwnMatchContext
{
    /// <summary>
    /// Each entry must be a public field of AIModule and also a property in every weight set. A
    /// module left out of this list is not checked here.
    /// </summary>
    private static readonly string[] Modules =
    [
        nameof(AIModule.CarnivoreModule), nameof(AIModule.ApexPredatorModule), nameof(AIModule.PackHuntingModule),
        nameof(AIModule.AmbushModule), nameof(AIModule.IntelligenceModule), nameof(AIModule.ScavengerModule),
        nameof(AIModule.PestModule), nameof(AIModule.SeedDispersalAIModule), nameof(AIModule.BoldModule),
        nameof(AIModule.CoprophagiaModule), nameof(AIModule.InvasiveSpeciesModule), nameof(AIModule.CamouflageAIModule),
    ];

    private static readonly AIPersonality[] Personalities =
        [AIPersonality.Carnivore, AIPersonality.Defender, AIPersonality.Glutton, AIPersonality.Proliferator, AIPersonality.Scavenger];

    /// <summary>
    /// Taken from the enum, so a new difficulty is tested without a change here and needs its
    /// weight sets.
    /// </summary>
    public static TheoryData<AIDifficulty> Difficulties => new(Enum.GetValues<AIDifficulty>());

    [Theory]
    [MemberData(nameof(Difficulties))]
    public void Every_module_weight_in_a_set_names_a_field_of_its_module_and_the_difficulty_set_names_them_all(AIDifficulty difficulty)
    {
        var paths = Personalities.Select(personality => AIController.PersonalityPath(difficulty, personality)!).Prepend(AIController.DifficultyPath(difficulty));
        foreach (var path in paths)
        {
            using var json = JsonDocument.Parse(Assets.LoadText(path)!);
            foreach (var name in Modules)
            {
                // Inherited public fields are included, so weights declared on a base module count
                // as well.
                var fields = ModuleType(name).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(field => field.Name).ToList();
                var keys = json.RootElement.GetProperty(name).EnumerateObject().Select(property => property.Name).ToList();
                // A personality set may leave weights out, even all of a module's, but the
                // module's own object must be present or GetProperty throws.
                Assert.All(keys, key => Assert.Contains(key, fields));
                if (path == AIController.DifficultyPath(difficulty))
                {
                    // Lists are compared in order, so the difficulty set has to name each field
                    // once and in the order reflection returns them.
                    Assert.Equal(fields, keys);
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Difficulties))]
    public void Every_brain_reads_the_module_penalties_as_negative(AIDifficulty difficulty)
    {
        var baseSet = AIModule.InstantiateModule(AIController.DifficultyPath(difficulty));
        // The leading null stands for the difficulty set on its own, without a personality.
        var sets = Personalities.Select(personality => AIModule.InstantiateModule(AIController.PersonalityPath(difficulty, personality)!)).Prepend(null);
        foreach (var set in sets)
        {
            foreach (var name in Modules)
            {
                foreach (var field in ModuleType(name).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(field => field.Name.Contains("Penalty", StringComparison.Ordinal)))
                {
                    // The two sets are added before the sign is checked, so a personality may
                    // soften a penalty but not cancel it: -2 with 0.5 gives -1.5 and passes, -2
                    // with 2 gives 0 and fails. The cast requires every field with Penalty in its
                    // name to be a float.
                    var value = (float)field.GetValue(Module(baseSet, name))! + (set == null ? 0 : (float)field.GetValue(Module(set, name))!);
                    Assert.True(value < 0, difficulty + " " + name + "." + field.Name + " = " + value);
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Difficulties))]
    public void A_player_without_species_gets_the_player_level_answers_of_the_shipped_modules(AIDifficulty difficulty)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer(difficulty, AIPersonality.Carnivore);
        var opponent = table.AddPerson();
        table.AddSpecies(opponent, 2, 3, "Carnivore", "Scavenger");
        OpponentTable.Deal(player, OpponentTable.Card("Carnivore"), OpponentTable.Card("SeedDispersal"), OpponentTable.Card("Intelligence"));
        // The controller builds this brain from the player's difficulty and personality, so the
        // shipped weights are used and not ones set by the test.
        var brain = new AIController(player).AIModule;
        brain.ScorePlayerForTraitPlay();

        // Goes from the field to its card type and back through GetCardModule, so the module
        // tested is the one the brain finds for that card.
        foreach (var module in Modules.Select(name => brain.GetCardModule(((BaseCardAIModule)Module(brain, name)).CardType)))
        {
            var answers = new[]
            {
                module.GetNewSpeciesScore(true),
                module.GetPotentialIntakeForNewSpecies(false),
                module.GetSpeciesFoodScoreForPotentialFoodSourceTrait(2, 1),
                module.GetTraitNoActionScore(OpponentTable.Card(module.CardType)),
            };
            // The shipped numbers may change freely; only NaN and infinity fail, and the card type
            // names the module at fault.
            Assert.All(answers, answer => Assert.True(float.IsFinite(answer), module.CardType));
            Assert.True(module.GetNewSpeciesScore(false) >= 0, module.CardType);
        }
    }

    /// <summary>
    /// Gives the declared type of the field. A name that is not a public field of AIModule ends in
    /// a null reference here.
    /// </summary>
    private static Type ModuleType(string name) => typeof(AIModule).GetField(name)!.FieldType;

    private static object Module(AIModule set, string name) => typeof(AIModule).GetField(name)!.GetValue(set)!;
}
