/*
 * Checks AssetJson, the reader for hand-written asset files, against the shared fixture record: it
 * is more lenient than PlainJson about syntax, yet writes by the same field rules.
 */
using Keshara.Engine.Json;

namespace Keshara.Engine.Tests.Json;

public class AssetJsonTests
{
    [Fact]
    public void Hand_written_assets_may_hold_comments_and_trailing_commas()
    {
        const string json = """
            {
              // tuned by hand
              "BaseNumber": 12,
              "Tags": ["a", "b",],
              /* ignored */ "Lookup": {"x": 1},
            }
            """;

        var asset = AssetJson.FromJson<FixtureRecord>(json)!;

        Assert.Equal(12, asset.BaseNumber);
        Assert.Equal(["a", "b"], asset.Tags);
        Assert.Equal(1, Assert.Single(asset.Lookup).Value);
    }

    [Fact]
    public void Assets_follow_the_plain_record_field_rules()
    {
        var asset = new FixtureRecord { Text = null };

        var copy = AssetJson.FromJson<FixtureRecord>(AssetJson.ToJson(asset))!;

        // The records are compared as text because a null Text is written as an empty string, so
        // the copy differs from the original in memory.
        Assert.Equal(PlainJson.ToJson(asset), PlainJson.ToJson(copy));
        Assert.Equal("", copy.Text);
        Assert.DoesNotContain("Lookup", AssetJson.ToJson(asset));
    }
}
