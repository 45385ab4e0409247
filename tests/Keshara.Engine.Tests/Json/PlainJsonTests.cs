/*
 * Pins down the field rules of PlainJson through the shared fixture records: what is written, what
 * reading accepts or skips, and what null turns into. Several tests compare written text instead
 * of objects, since a null and its empty form differ in memory but are written alike.
 */
using System.Globalization;
using System.Text.Json;
using Keshara.Engine.Json;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Tests.Json;

public class PlainJsonTests
{
    /// <summary>
    /// A new FixtureRecord as it is written: Child is null in memory but appears with the values of
    /// a new FixtureChild, and the null Numbers and Names appear as empty arrays.
    /// </summary>
    private const string DefaultFixtureJson =
        """{"BaseNumber":7,"_hidden":"h","Text":"x","Child":{"Value":4,"Label":""},"Numbers":[],"Children":[],"Color":2,"Ratio":-1,"Names":[],"Tags":[]}""";

    [Fact]
    public void Writes_fields_only_in_declaration_order_base_class_first()
    {
        // Null record and lists become defaults, the dictionary, the property, the [NotStored] field and the
        // unmarked private field are absent, the enumeration is a number.
        Assert.Equal(DefaultFixtureJson, PlainJson.ToJson(new FixtureRecord()));
    }

    [Fact]
    public void Writes_nothing_as_empty_string_record_of_defaults_or_empty_list()
    {
        var record = new FixtureRecord
        {
            Text = null,
            Children = [null, new FixtureChild { Value = 1, Label = "one" }],
            Names = ["a", null],
            Tags = [null],
        };

        var json = PlainJson.ToJson(record);

        Assert.Contains("\"Text\":\"\"", json);
        Assert.Contains("\"Children\":[{\"Value\":4,\"Label\":\"\"},{\"Value\":1,\"Label\":\"one\"}]", json);
        Assert.Contains("\"Names\":[\"a\",\"\"]", json);
        Assert.Contains("\"Tags\":[\"\"]", json);
        Assert.DoesNotContain("null", json);
        Assert.Null(record.Children[0]); // writing leaves the record itself alone
    }

    [Fact]
    public void Reading_an_empty_object_keeps_the_constructor_values()
    {
        // Keys that are absent leave fields as the constructor set them, so Child and Numbers stay
        // null here; an explicit null gives the empty forms instead.
        var record = PlainJson.FromJson<FixtureRecord>("{}");

        Assert.Equal(7, record.BaseNumber);
        Assert.Equal("h", record.Hidden);
        Assert.Equal("x", record.Text);
        Assert.Null(record.Child);
        Assert.Null(record.Numbers);
        Assert.Equal(FixtureColor.Blue, record.Color);
        Assert.Equal(-1f, record.Ratio);
        Assert.Equal(1, record.Lookup["a"]);
    }

    [Fact]
    public void Reading_ignores_unknown_keys_dictionaries_unstored_members_and_other_spellings()
    {
        // Each key but BaseNumber must be passed over, and its value differs from the fixture's
        // initial one, so a key wrongly read would show. The lower-case "text" proves that names
        // match by case; BaseNumber proves that reading carries on to the end.
        const string json =
            """{"Unknown":{"Deep":[1,2]},"Lookup":{"b":2},"Skipped":1,"Property":1,"_unmarked":1,"text":"lower","BaseNumber":8}""";

        var record = PlainJson.FromJson<FixtureRecord>(json);

        Assert.Equal(8, record.BaseNumber);
        Assert.Equal("x", record.Text);
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1 }, record.Lookup);
        Assert.Equal(5, record.Skipped);
        Assert.Equal(9, record.Property);
        Assert.Equal(3, record.Unmarked);
    }

    [Fact]
    public void Round_trips_every_stored_field()
    {
        var record = new FixtureRecord
        {
            BaseNumber = -3,
            Text = "Größe \"quoted\" <tag>",
            Child = new FixtureChild { Value = 11, Label = "child" },
            Numbers = [3, 1, 2],
            Children = [new FixtureChild { Value = 2 }],
            Color = FixtureColor.Green,
            Ratio = 7.25f,
            Names = ["n"],
            Tags = ["t1", "t2"],
        };
        // The field is private, so the initializer above cannot set it.
        record.Hide("secret");

        var json = PlainJson.ToJson(record);
        var read = PlainJson.FromJson<FixtureRecord>(json);

        // Writing the copy again covers the stored fields in one comparison; the lines below check
        // the private field and the special characters by value.
        Assert.Equal(json, PlainJson.ToJson(read));
        Assert.Equal("secret", read.Hidden);
        Assert.Equal("Größe \"quoted\" <tag>", read.Text);
        Assert.Contains("Größe", json); // non-ASCII is written as is
        Assert.Contains("<tag>", json);
    }

    [Fact]
    public void Reading_null_values_gives_the_empty_forms()
    {
        // Null becomes an empty string, a record of defaults (Value 4) or an empty list, and the
        // same holds for null elements inside a list.
        var record = PlainJson.FromJson<FixtureRecord>(
            """{"Text":null,"Child":null,"Numbers":null,"Children":[null],"Names":null,"Tags":[null]}""");

        Assert.Equal("", record.Text);
        Assert.Equal(4, record.Child!.Value);
        Assert.Empty(record.Numbers!);
        Assert.Equal(4, Assert.Single(record.Children)!.Value);
        Assert.Empty(record.Names!);
        Assert.Equal("", Assert.Single(record.Tags));
    }

    [Fact]
    public void The_null_literal_reads_as_a_record_of_defaults()
    {
        Assert.Equal(DefaultFixtureJson, PlainJson.ToJson(PlainJson.FromJson<FixtureRecord>("null")));
    }

    [Theory]
    [InlineData("{\"Ratio\":-1.0}", -1f)]
    [InlineData("{\"Ratio\":-1}", -1f)]
    [InlineData("{\"Ratio\":2.5e1}", 25f)]
    public void Floats_are_read_in_either_textual_form(string json, float expected)
    {
        Assert.Equal(expected, PlainJson.FromJson<FixtureRecord>(json).Ratio);
    }

    [Fact]
    public void Numbers_ignore_the_thread_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German writes 1.5 with a comma as decimal separator, so output that followed the
            // culture would give "1,5" and break the JSON.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            var json = PlainJson.ToJson(new FixtureRecord { Ratio = 1.5f });

            Assert.Contains("\"Ratio\":1.5", json);
            Assert.Equal(1.5f, PlainJson.FromJson<FixtureRecord>(json).Ratio);
        }
        finally
        {
            // Restored even when an assertion fails, so that later code on this thread does not
            // run under the German culture.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Pretty_output_reads_back_to_the_same_record()
    {
        var pretty = PlainJson.ToJson(new FixtureRecord(), pretty: true);

        Assert.Contains("\n", pretty);
        Assert.Equal(DefaultFixtureJson, PlainJson.ToJson(PlainJson.FromJson<FixtureRecord>(pretty)));
    }

    [Fact]
    public void Overwrite_sets_only_the_keys_present()
    {
        var target = new FixtureRecord { BaseNumber = 1, Text = "keep", Numbers = [9] };

        // Child is null beforehand, so a new one is made: Value comes from the text and Label
        // keeps its initial value. Text and Numbers have no key and stay as they were.
        PlainJson.Overwrite("""{"BaseNumber":2,"Child":{"Value":5},"_hidden":"new","Unknown":1}""", target);

        Assert.Equal(2, target.BaseNumber);
        Assert.Equal("keep", target.Text);
        Assert.Equal([9], target.Numbers!);
        Assert.Equal(5, target.Child!.Value);
        Assert.Equal("", target.Child.Label);
        Assert.Equal("new", target.Hidden);
    }

    /// <summary>
    /// The first text is valid JSON but an array; the second breaks off after a key.
    /// </summary>
    [Theory]
    [InlineData("[1]")]
    [InlineData("{\"BaseNumber\":")]
    public void Overwrite_rejects_what_is_not_an_object(string json)
    {
        var target = new FixtureRecord();

        Assert.ThrowsAny<JsonException>(() => PlainJson.Overwrite(json, target));
        // The target still holds its initial value after the failed call.
        Assert.Equal(7, target.BaseNumber);
    }

    /// <summary>
    /// The first three give a value of the wrong kind: text or a fraction for an integer, and a
    /// number for a record. The last two use a comment and a trailing comma, which AssetJson
    /// accepts and PlainJson refuses.
    /// </summary>
    [Theory]
    [InlineData("{\"BaseNumber\":\"seven\"}")]
    [InlineData("{\"BaseNumber\":1.5}")]
    [InlineData("{\"Children\":[1]}")]
    [InlineData("{// a comment\n}")]
    [InlineData("{\"BaseNumber\":1,}")]
    public void Malformed_or_mistyped_text_throws(string json)
    {
        Assert.ThrowsAny<JsonException>(() => PlainJson.FromJson<FixtureRecord>(json));
    }

    [Fact]
    public void Options_cannot_be_changed()
    {
        // Setting a property on serializer options that are read-only throws, which keeps callers
        // from altering the shared rules.
        Assert.Throws<InvalidOperationException>(() => PlainJson.Options.WriteIndented = true);
    }
}
