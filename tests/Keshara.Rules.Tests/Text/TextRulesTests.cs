/*
 * Pins the text rules for display names, chat lines and generated names by example. Names get a
 * verdict, chat lines come back cleaned or as null, and RemoveControls is also tested directly
 * with both ways of treating line breaks. The last test ties two parts together: a generated name
 * must pass the same check as a typed one.
 */
using Keshara.Core;

namespace Keshara.Rules.Tests.Text;

public sealed class TextRulesTests
{
    /// <summary>
    /// Combining marks are legal in moderation: two on one letter pass, five in a row do not. Three
    /// owls pass although "Ab" is too short.
    /// </summary>
    [Theory]
    [InlineData("  Marsh Harrier ", DisplayNameVerdict.Fine)]
    [InlineData("Zoe\u0308 Wren", DisplayNameVerdict.Fine)]
    [InlineData("🦉🦉🦉", DisplayNameVerdict.Fine)]
    [InlineData("", DisplayNameVerdict.Missing)]
    [InlineData("Ab", DisplayNameVerdict.Invalid)]
    [InlineData("A\uDB80\uDC00bc", DisplayNameVerdict.Invalid)]
    [InlineData("Zero\u200BWidth", DisplayNameVerdict.Invalid)]
    [InlineData("Line\u2028Break", DisplayNameVerdict.Invalid)]
    [InlineData("W4nker", DisplayNameVerdict.Profane)]
    [InlineData("Nguye\u0302\u0303n", DisplayNameVerdict.Fine)]
    [InlineData("\u0915\u094D\u0937\u0924\u094D\u0930\u093F\u092F", DisplayNameVerdict.Fine)]
    [InlineData("Ze\u0301\u0300\u0302\u0303\u0304lda", DisplayNameVerdict.Invalid)]
    public void A_display_name_is_judged_after_trimming_and_composing(string name, DisplayNameVerdict verdict) =>
        Assert.Equal(verdict, TextRules.CheckDisplayName(name));

    /// <summary>
    /// Line breaks and tabs become a space, whereas the bell and direction characters vanish
    /// without leaving one. A line with nothing left gives null, not an empty string.
    /// </summary>
    [Theory]
    [InlineData("  hello\nthere\r\n ", "hello there")]
    [InlineData("tab\there", "tab here")]
    [InlineData("bell\u0007 and \u202Eflip", "bell and flip")]
    [InlineData("   ", null)]
    [InlineData("\u200F", null)]
    public void A_chat_line_is_folded_to_one_line_without_control_or_direction_characters(string text, string? expected) =>
        Assert.Equal(expected, TextRules.CleanChat(text));

    /// <summary>
    /// A carriage return with its line feed counts as one break, giving one "\n" or one space.
    /// </summary>
    [Theory]
    [InlineData("one\r\ntwo\u2029three\u061C", true, "one\ntwo\nthree")]
    [InlineData("one\r\ntwo\u2029three", false, "one two three")]
    public void Control_characters_go_and_line_breaks_are_kept_or_folded(string text, bool keep, string expected) =>
        Assert.Equal(expected, TextRules.RemoveControls(text, keep));

    [Fact]
    public void A_name_of_three_letters_under_hundreds_of_marks_is_refused()
    {
        // Each of the three letters carries 150 pairs of marks, 300 in all, which makes 903
        // characters.
        var tower = string.Concat("abc".Select(letter => letter + string.Concat(Enumerable.Repeat("\u0301\u0316", 150))));
        Assert.Equal(DisplayNameVerdict.Invalid, TextRules.CheckDisplayName(tower));
    }

    /// <summary>
    /// An overlong line is refused whole with null rather than cut to the limit.
    /// </summary>
    [Fact]
    public void A_chat_line_longer_than_the_limit_is_refused() =>
        Assert.Null(TextRules.CleanChat(new string('a', TextRules.MaxChatLength + 1)));

    [Fact]
    public void A_numbered_name_whose_digits_spell_a_blocked_word_is_drawn_again()
    {
        // The first draw is the blocked one and the second is acceptable; a third draw would throw
        // on the empty queue, so exactly one redraw is allowed.
        var draws = new Queue<int>([4552000, 1234567]);

        var name = GeneratedNames.Numbered(draws.Dequeue);

        Assert.Equal(DisplayNameVerdict.Profane, TextRules.CheckDisplayName(GeneratedNames.Prefix + "4552000"));
        Assert.Equal(GeneratedNames.Prefix + "1234567", name);
    }
}
