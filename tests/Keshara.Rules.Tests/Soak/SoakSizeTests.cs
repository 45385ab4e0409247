/*
 * Pins how SoakSize.Parse reads its setting: null or empty text gives the default of 5, a positive
 * count replaces it, and the other texts tried here throw.
 */
namespace Keshara.Rules.Tests.Soak;

public sealed class SoakSizeTests
{
    [Theory]
    [InlineData(null, 5)]
    [InlineData("", 5)]
    [InlineData("1000", 1000)]
    public void An_unset_variable_keeps_the_default_and_a_count_replaces_it(string? value, int games) =>
        Assert.Equal(games, SoakSize.Parse(value, 5));

    /// <summary>
    /// "-3" already fails to parse because no sign is allowed, while "0" parses and is refused for
    /// being below 1.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("12 games")]
    public void Anything_else_stops_the_soak_naming_the_variable_and_the_value(string value)
    {
        var error = Assert.Throws<InvalidOperationException>(() => SoakSize.Parse(value, 5));

        Assert.Equal($"KESHARA_SOAK_GAMES takes a number of games, 1 or more, not \"{value}\"", error.Message);
    }
}
