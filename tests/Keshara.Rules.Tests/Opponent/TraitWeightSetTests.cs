/*
 * Examines the shipped trait modules by reflection instead of naming their weights, so a float
 * reader added to one of the listed modules is covered without a new line here. ShippedBrains
 * builds one brain per personality, and the tests walk the modules GetCardModule returns for the
 * names in Traits. A reader's name decides its rule: the suffix Property selects it, and Penalty
 * or a leading Probability says which range it must keep. Climate tables are arrays and are
 * compared separately through TableOf and DefaultTable.
 */
using System.Reflection;
using Keshara.Core;
using Keshara.Opponent;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

/// <summary>The shipped weight sets of the trait modules, read the way every computer player reads them.</summary>
public sealed class TraitWeightSetTests : OwnMatchContext
{
    /// <summary>
    /// Balanced has to stay first, because the climate test takes brains[0] as the one the others
    /// are compared with.
    /// </summary>
    private static readonly AIPersonality[] Personalities =
    [
        AIPersonality.Balanced, AIPersonality.Carnivore, AIPersonality.Defender, AIPersonality.Glutton, AIPersonality.Proliferator,
        AIPersonality.Scavenger,
    ];

    private static readonly string[] Traits =
    [
        "Burrowing", "HardShell", "CoolingFrills", "HeavyFur", "Climbing", "Horns", "AntiSocial", "Insectivore", "Hibernation",
        "CoOperation", "FatTissue", "Symbiosis", "Fertile", "BroodParasite", "UnstableDNA",
    ];

    public static TheoryData<AIDifficulty> Difficulties => new(Enum.GetValues<AIDifficulty>());

    /// <summary>The brain of a computer player of each personality, each at a table of its own; the weight readers need no table.</summary>
    private static List<AIModule> ShippedBrains(AIDifficulty difficulty) =>
        Personalities.Select(personality =>
        {
            using var table = new OpponentTable();
            return new AIController(table.AddAIPlayer(difficulty, personality)).AIModule;
        }).ToList();

    [Theory]
    [MemberData(nameof(Difficulties))]
    public void Every_penalty_reads_negative_and_every_probability_lies_between_zero_and_one(AIDifficulty difficulty)
    {
        foreach (var brain in ShippedBrains(difficulty))
        {
            foreach (var module in Traits.Select(brain.GetCardModule))
            {
                // Integer and array weights are not picked up here. Penalty is tested before
                // Probability, and a float that matches neither name has no rule in this test.
                foreach (var reader in module.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance)
                    .Where(property => property.PropertyType == typeof(float) && property.Name.EndsWith("Property", StringComparison.Ordinal)))
                {
                    var value = (float)reader.GetValue(module)!;
                    var name = module.CardType + "." + reader.Name;
                    if (reader.Name.Contains("Penalty", StringComparison.Ordinal))
                    {
                        Assert.True(value < 0, name + " = " + value);
                    }
                    else if (reader.Name.StartsWith("Probability", StringComparison.Ordinal))
                    {
                        Assert.InRange(value, 0, 1);
                    }
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Difficulties))]
    public void A_personality_keeps_the_difficultys_climate_tables(AIDifficulty difficulty)
    {
        var brains = ShippedBrains(difficulty);
        // A trait added to this list needs its own arm in DefaultTable, whose fallback is the
        // Hibernation table, and a module with a PreferredClimateWeightProperty.
        foreach (var trait in new[] { "Burrowing", "CoolingFrills", "HeavyFur", "Hibernation" })
        {
            var expected = TableOf(brains[0].GetCardModule(trait));
            // Comparing with a newly constructed module shows that the difficulty's set leaves the
            // table at its default; the next line shows the same for the personality additions.
            Assert.Equal(DefaultTable(trait), expected);
            Assert.All(brains.Skip(1), brain => Assert.Equal(expected, TableOf(brain.GetCardModule(trait))));
        }
    }

    [Fact]
    public void Stronger_difficulties_value_the_traits_more_sharply()
    {
        using var table = new OpponentTable();
        var beginner = new AIController(table.AddAIPlayer(AIDifficulty.Beginner)).AIModule;
        var expert = new AIController(table.AddAIPlayer(AIDifficulty.Expert)).AIModule;

        // HeavyFur is left out, so nothing is claimed here about how its weights grow from
        // Beginner to Expert.
        Assert.All(Traits.Where(trait => trait != "HeavyFur"), trait =>
        {
            var weak = Magnitude(beginner.GetCardModule(trait));
            Assert.True(Magnitude(expert.GetCardModule(trait)) > weak, trait);
        });
    }

    /// <summary>
    /// Sums absolute values, so a harsher penalty counts as sharper just as a higher reward does:
    /// readers of 2 and -3 give 5, where a plain sum would give -1.
    /// </summary>
    private static float Magnitude(ICardAIModule module) =>
        module.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(property => property.PropertyType == typeof(float) && property.Name.EndsWith("Property", StringComparison.Ordinal))
            .Sum(property => Math.Abs((float)property.GetValue(module)!));

    private static float[] TableOf(ICardAIModule module) =>
        (float[])module.GetType().GetProperty("PreferredClimateWeightProperty")!.GetValue(module)!;

    /// <summary>The tables every module starts from when it is constructed.</summary>
    private static float[] DefaultTable(string trait) => trait switch
    {
        "Burrowing" => new BurrowingAIModule().PreferredClimateWeightValues,
        "CoolingFrills" => new CoolingFrillsAIModule().PreferredClimateWeightValues,
        "HeavyFur" => new HeavyFurAIModule().PreferredClimateWeightValues,
        _ => new HibernationAIModule().PreferredClimateWeightValues,
    };
}
