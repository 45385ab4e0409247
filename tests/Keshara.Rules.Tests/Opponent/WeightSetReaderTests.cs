/*
 * Holds WeightSetReader to the results of AssetJson, for the shipped weight sets and for small
 * hand-written records. TryRead returns null for input it declines, while Read has to give
 * AssetJson's result for such input whenever there is one. Results are compared after
 * AssetJson.ToJson, because the objects read are separate instances.
 */
using System.Text.Json;
using Keshara.Core;
using Keshara.Engine.Data;
using Keshara.Engine.Json;
using Keshara.Opponent;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

public sealed class WeightSetReaderTests : OwnMatchContext
{
    public static TheoryData<string> ShippedSets()
    {
        var paths = new TheoryData<string>();
        foreach (var difficulty in Enum.GetValues<AIDifficulty>())
        {
            paths.Add(AIController.DifficultyPath(difficulty));
            // Balanced is absent because it plays the difficulty's set with no additions of its
            // own.
            foreach (var personality in new[] { AIPersonality.Carnivore, AIPersonality.Defender, AIPersonality.Glutton, AIPersonality.Proliferator, AIPersonality.Scavenger })
            {
                paths.Add(AIController.PersonalityPath(difficulty, personality)!);
            }
        }

        return paths;
    }

    [Theory]
    [MemberData(nameof(ShippedSets))]
    public void Every_shipped_weight_set_is_read_here_as_the_asset_json_reads_it(string path)
    {
        var text = Assets.LoadText(path)!;
        var read = WeightSetReader.TryRead<AIModule>(text);
        Assert.NotNull(read);
        Assert.Equal(AssetJson.ToJson(AssetJson.FromJson<AIModule>(text)!), AssetJson.ToJson(read));
    }

    /// <summary>
    /// The rows cover comments, trailing commas, nulls, unknown names, a repeated name, a name in
    /// another case and a readonly field; the expected outcome is whatever AssetJson makes of them,
    /// not a value written here.
    /// </summary>
    [Theory]
    [InlineData("""{ "Weight": 1.25, "Count": 3, "On": true, "Name": "x", "Values": [1, 2.5], "Counts": [4], "Inner": { "Value": 7 } }""")]
    [InlineData("""{ /* a comment */ "Weight": 0.1, "Values": [3,], }""")]
    [InlineData("""{ "Name": null, "Values": null, "Counts": null, "Inner": null, "Inners": [null, { "Value": 2 }] }""")]
    [InlineData("""{ "Unknown": { "deep": [1, { "x": null }] }, "Weight": -3e-2, "Weight": 4 }""")]
    [InlineData("""{ "Fixed": 9, "weight": 5 }""")]
    [InlineData("{}")]
    public void A_weight_record_is_read_as_the_asset_json_reads_it(string json)
    {
        var read = WeightSetReader.TryRead<Sample>(json);
        Assert.NotNull(read);
        Assert.Equal(AssetJson.ToJson(AssetJson.FromJson<Sample>(json)!), AssetJson.ToJson(read));
    }

    [Theory]
    [InlineData("""{ "Weight": "1.5" }""")]
    [InlineData("""{ "Count": 1.5 }""")]
    [InlineData("""{ "Count": null }""")]
    [InlineData("""{ "Weight": 1 } trailing""")]
    [InlineData("""{ "Weight": 1 """)]
    [InlineData("""[1, 2]""")]
    [InlineData("null")]
    [InlineData("""{ "Kind": 1 }""")]
    public void What_this_reader_is_not_certain_of_is_left_to_the_asset_json(string json)
    {
        Assert.Null(WeightSetReader.TryRead<Sample>(json));
        // AssetJson may throw, return null or succeed here, and the first two both become null.
        // Read is called only after a success, where its result has to match although TryRead
        // declined the text.
        Sample? expected;
        try
        {
            expected = AssetJson.FromJson<Sample>(json);
        }
        catch (JsonException)
        {
            expected = null;
        }

        var read = expected == null ? null : WeightSetReader.Read<Sample>(json);
        Assert.Equal(expected == null ? null : AssetJson.ToJson(expected), read == null ? null : AssetJson.ToJson(read));
    }

    /// <summary>
    /// Count, Name, Values and Fixed start with values other than their types' defaults, so the
    /// comparison shows whether a name absent from the JSON leaves its field alone or clears it.
    /// </summary>
    public sealed class Sample
    {
        public float Weight;
        public int Count = 2;
        public bool On;
        public string Name = "default";
        public float[] Values = [9];
        public List<int> Counts = [];
        public Inner Inner = new();
        public List<Inner> Inners = [];
        public GameType Kind;
        public readonly int Fixed = 1;
    }

    public sealed class Inner
    {
        public int Value;
    }
}
