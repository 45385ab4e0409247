/*
 * Feeds names to DisplayNameRules.Check and compares the term it returns, where null means the
 * name is accepted.
 */
using Keshara.App.Scenes;

namespace Keshara.Game.Tests.Hub;

public sealed class DisplayNameRulesTests
{
    /// <summary>
    /// Blank input is judged first: a lone tab and newline count as missing, while a tab inside a
    /// name is invalid. The longest accepted length is pinned by a pair, 20 characters passing and
    /// 21 failing. Profanity is found through a digit put for a letter, spaces between letters and
    /// capitals, yet "Classic Bass" passes although its words contain a shorter one. Padding around
    /// a good name and accented Latin letters are accepted.
    /// </summary>
    [Theory]
    [InlineData("", DisplayNameRules.MissingTerm)]
    [InlineData("    ", DisplayNameRules.MissingTerm)]
    [InlineData("\t \n", DisplayNameRules.MissingTerm)]
    [InlineData("Al", DisplayNameRules.InvalidTerm)]
    [InlineData("A name far longer than twenty-five", DisplayNameRules.InvalidTerm)]
    [InlineData("Bell\u0007Bird", DisplayNameRules.InvalidTerm)]
    [InlineData("Tab\tName", DisplayNameRules.InvalidTerm)]
    [InlineData("\u202EevilName", DisplayNameRules.InvalidTerm)]
    [InlineData("שלום עולם", DisplayNameRules.InvalidTerm)]
    [InlineData("مرحبا بك", DisplayNameRules.InvalidTerm)]
    [InlineData("<b>Bold</b>", DisplayNameRules.InvalidTerm)]
    [InlineData("shit", DisplayNameRules.ProfaneTerm)]
    [InlineData("Big Sh1t Energy", DisplayNameRules.ProfaneTerm)]
    [InlineData("F u c k", DisplayNameRules.ProfaneTerm)]
    [InlineData("BASTARD", DisplayNameRules.ProfaneTerm)]
    [InlineData("Orrin 8DD49327", null)]
    [InlineData("  Marsh Harrier  ", null)]
    [InlineData("Classic Bass", null)]
    [InlineData("Zoë Ångström", null)]
    [InlineData("Twenty characters ok", null)]
    [InlineData("Twenty-one characters", DisplayNameRules.InvalidTerm)]
    [InlineData("Private\uE000Use", DisplayNameRules.InvalidTerm)]
    public void A_name_fails_with_the_term_of_its_first_broken_rule(string name, string? term) =>
        Assert.Equal(term, DisplayNameRules.Check(name));
}
