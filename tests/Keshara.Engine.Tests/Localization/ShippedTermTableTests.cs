using System.Globalization;
using Keshara.Engine.Localization;

namespace Keshara.Engine.Tests.Localization;

/// <summary>The term table the game ships: it must load, and every text must be usable as it is written.</summary>
public sealed class ShippedTermTableTests
{
    private static readonly Lazy<TermTable> Shipped = new(() =>
    {
        var path = ShippedResources.PathOf("Localization/terms.csv");
        return TermTable.Parse(File.ReadAllText(path), path);
    });

    [Fact]
    public void It_loads_with_english_first_and_a_text_for_every_term()
    {
        var table = Shipped.Value;

        Assert.Equal("English", table.Languages[0]);
        Assert.Equal("en", table.LanguageCodes[0]);
        Assert.All(table.Terms, term => Assert.True(table.TryGet(term, 0, out var text) && text.Length > 0, term));
    }

    // The texts that take more than two values, with how many their callers pass: the pad's buttons they name.
    private static readonly Dictionary<string, int> LongerFormats = new(StringComparer.Ordinal)
    {
        ["Refusal_Lesson_Pad_Move"] = 3,
        ["Keyboard_Hint"] = 7,
    };

    [Fact]
    public void Every_text_formats_with_the_values_its_callers_pass()
    {
        var table = Shipped.Value;

        Assert.All(table.Terms, term =>
        {
            table.TryGet(term, 0, out var text);
            // A guide line's twin for the keys or a pad names six buttons and how the focus moves.
            var count = LongerFormats.GetValueOrDefault(term, term.EndsWith("_Pad", StringComparison.Ordinal) ? 7 : 2);
            var values = Enumerable.Range(0, count).Select(i => (object?)$"v{i}").ToArray();
            _ = string.Format(CultureInfo.InvariantCulture, text, values);
        });
    }

    // A person at the keys or a pad is told the presses of a move: the table's refusals and hints that tell a
    // pointer's gesture have a twin (term + "_Pad") that the table shows them instead.
    [Fact]
    public void Every_table_refusal_or_hint_that_tells_a_pointer_gesture_has_a_twin_for_the_keys_and_the_pad()
    {
        var table = Shipped.Value;
        string[] gestures = ["click", "drag", "drop", "let the arrow go", "tap "];

        var pointerOnly = table.Terms
            .Where(term => term.StartsWith("Refusal_", StringComparison.Ordinal) || term.StartsWith("Tooltip_", StringComparison.OrdinalIgnoreCase))
            .Where(term => !term.EndsWith("_Pad", StringComparison.Ordinal) && !table.TryGet(term + "_Pad", 0, out _))
            .Where(term => table.TryGet(term, 0, out var text) && gestures.Any(g => text.Contains(g, StringComparison.OrdinalIgnoreCase)));

        Assert.Empty(pointerOnly);
    }

    [Theory]
    [InlineData("AI_Intermediate_Glutton_Name")]
    [InlineData("Card_PackHunting_Name")]
    [InlineData("Card_PackHunting_Description")]
    [InlineData("Error_0004")]
    [InlineData("Phase_LAST_ROUND_Name")]
    [InlineData("Rank_05")]
    [InlineData("PS_Climate_Temperate")]
    [InlineData("Challenge_Prolific_Description")]
    public void Terms_built_at_run_time_are_there(string term) => Assert.True(Shipped.Value.TryGet(term, 0, out _), term);
}
