/*
 * Compares the weights a computer player uses in a given variant with the sets on disk, and keeps
 * the variant copies in step with their shared sets. The first test names the expected asset paths
 * by hand and adds difficulty and personality weights itself, so it checks both the choice of file
 * and the addition. The second scans the Resources/AI folder beside the test binaries and compares
 * weight names, leaving the values free to differ.
 */
using System.Text.Json.Nodes;
using Keshara.Core;
using Keshara.Opponent;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

/// <summary>
/// A variant may ship its own copy of a weight set; a computer player of that variant plays it, every other
/// variant the shared set.
/// </summary>
public sealed class VariantWeightSetTests : OwnMatchContext
{
    private static readonly string WeightFolder = Path.Combine(AppContext.BaseDirectory, "Resources", "AI");

    /// <summary>
    /// A null personality path means a player without additions. The two paths are resolved
    /// separately: Glutton in Climate combines the variant's Beginner set with the shared
    /// GluttonAI, and Defender in Flight does the reverse at Expert.
    /// </summary>
    public static TheoryData<GameType, AIDifficulty, AIPersonality, string, string?> Brains => new()
    {
        { GameType.Keshara, AIDifficulty.Beginner, AIPersonality.Balanced, "AI/Beginner/BeginnerAI", null },
        { GameType.Climate, AIDifficulty.Beginner, AIPersonality.Balanced, "AI/Beginner/Climate/BeginnerAI", null },
        { GameType.Flight, AIDifficulty.Beginner, AIPersonality.Balanced, "AI/Beginner/Flight/BeginnerAI", null },
        { GameType.Flight, AIDifficulty.Intermediate, AIPersonality.Balanced, "AI/Intermediate/IntermediateAI", null },
        { GameType.Climate, AIDifficulty.Beginner, AIPersonality.Glutton, "AI/Beginner/Climate/BeginnerAI", "AI/Beginner/GluttonAI" },
        { GameType.Flight, AIDifficulty.Expert, AIPersonality.Defender, "AI/Expert/ExpertAI", "AI/Expert/Flight/DefenderAI" },
        { GameType.Keshara, AIDifficulty.Expert, AIPersonality.Defender, "AI/Expert/ExpertAI", "AI/Expert/DefenderAI" },
    };

    [Theory]
    [MemberData(nameof(Brains))]
    public void A_computer_player_plays_its_variants_own_set_where_one_is_shipped(
        GameType variant, AIDifficulty difficulty, AIPersonality personality, string difficultySet, string? personalitySet)
    {
        using var table = new OpponentTable(gameType: variant);
        var brain = new AIController(table.AddAIPlayer(difficulty, personality)).AIModule;

        var expected = AIModule.InstantiateModule(difficultySet);
        var addition = personalitySet is null ? null : AIModule.InstantiateModule(personalitySet);
        foreach (var (name, played, shipped, added) in new[]
        {
            ("Intake", brain.IntakeWeightProperty, expected.IntakeWeight, addition?.IntakeWeight ?? 0),
            ("Defense", brain.DefenseWeightProperty, expected.DefenseWeight, addition?.DefenseWeight ?? 0),
            ("Climate", brain.ClimateWeightProperty, expected.ClimateWeight, addition?.ClimateWeight ?? 0),
        })
        {
            Assert.True(Math.Abs(played - (shipped + added)) < 1e-6, $"{name}: played {played}, shipped {shipped} + {added}");
        }
    }

    /// <summary>
    /// A copy is recognised by its immediate parent folder; a folder for a further variant has to
    /// be named here or its sets go unchecked. Separators become slashes because the test splits on
    /// them.
    /// </summary>
    public static TheoryData<string> VariantSets => new(
        Directory.EnumerateFiles(WeightFolder, "*.json", SearchOption.AllDirectories)
            .Where(path => Path.GetFileName(Path.GetDirectoryName(path)) is "Climate" or "Flight")
            .Select(path => Path.GetRelativePath(WeightFolder, path).Replace('\\', '/')));

    /// <summary>The reader skips names it does not know, so a misspelt weight in a variant's copy would do nothing.</summary>
    [Theory]
    [MemberData(nameof(VariantSets))]
    public void A_variants_copy_holds_exactly_the_weights_of_its_shared_set(string variantSet)
    {
        // The parts are difficulty, variant and file name, so dropping the middle one leads to the
        // shared set: Beginner/Climate/BeginnerAI.json is compared with Beginner/BeginnerAI.json.
        var parts = variantSet.Split('/');
        var shared = Path.Combine(WeightFolder, parts[0], parts[2]);
        var own = Read(Path.Combine(WeightFolder, variantSet));
        var original = Read(shared);

        Assert.Equal(Names(original), Names(own));
    }

    private static JsonObject Read(string path) => JsonNode.Parse(File.ReadAllText(path))!.AsObject();

    /// <summary>
    /// Lists a module's own name plus one dotted name per weight, so a module A holding x beside a
    /// plain weight b yields A, A.x and b. Sorting makes the order in the file irrelevant.
    /// </summary>
    private static List<string> Names(JsonObject set) =>
        set.SelectMany(entry => entry.Value is JsonObject module ? module.Select(weight => entry.Key + "." + weight.Key).Prepend(entry.Key) : [entry.Key])
            .Order(StringComparer.Ordinal)
            .ToList();
}
