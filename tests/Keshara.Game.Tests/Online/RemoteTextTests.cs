/*
 * These tests check how RemoteSanitizer prepares text from other people for display: it escapes
 * markup, drops control and direction characters, and cuts to a length counted in visible
 * characters.
 */
using Keshara.Table.Hud;

namespace Keshara.Game.Tests.Online;

public sealed class RemoteTextTests
{
    [Theory]
    [InlineData("Ana <b>Wren</b>", "Ana <lt>b>Wren<lt>/b>")]
    [InlineData("<size=90>x<sprite=3><br>", "<lt>size=90>x<lt>sprite=3><lt>br>")]
    [InlineData("  \u202Egnp.exe\u202C  ", "gnp.exe")]
    [InlineData("bell\u0007\u0000 name\u2066", "bell name")]
    [InlineData("two\nlines\r\nhere\u2028x", "two lines here x")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void A_name_loses_markup_control_and_direction_characters_and_stays_on_one_line(string? raw, string shown) =>
        Assert.Equal(shown, RemoteSanitizer.Name(raw));

    /// <summary>
    /// The letter is picked before it is escaped, so a leading "&lt;" gives the whole "&lt;lt&gt;".
    /// An accent stays with its letter, and text with nothing visible gives "?".
    /// </summary>
    [Theory]
    [InlineData("<b>Wren", "<lt>")]
    [InlineData("\u202E ana", "A")]
    [InlineData("e\u0301va", "E\u0301")]
    [InlineData("  ", "?")]
    [InlineData(null, "?")]
    public void A_names_initial_is_its_first_letter_as_a_reader_sees_it_in_capitals(string? raw, string shown) =>
        Assert.Equal(shown, RemoteSanitizer.Initial(raw));

    [Fact]
    public void Long_names_chat_and_titles_are_cut_with_an_ellipsis_at_their_own_lengths()
    {
        var name = RemoteSanitizer.Name(new string('W', 60));
        var chat = RemoteSanitizer.Chat(string.Concat(Enumerable.Repeat("word ", 80)));
        var title = RemoteSanitizer.Title(new string('T', 200));

        Assert.Equal(new string('W', RemoteSanitizer.MaxNameLength - 1) + "…", name);
        Assert.Equal(200, chat.Length);
        // 39 repeats of "word " make 195 characters, and "word" with the ellipsis fills the 200.
        Assert.EndsWith("word…", chat, StringComparison.Ordinal);
        Assert.Equal(RemoteSanitizer.MaxTitleLength, title.Length);
    }

    [Fact]
    public void The_cut_counts_what_a_reader_sees_so_an_emoji_or_accent_is_never_split()
    {
        // Six visible characters exceed the limit of 4, so three accented letters and the ellipsis
        // remain.
        var shown = RemoteSanitizer.Text("e\u0301e\u0301e\u0301🦉🦉🦉", 4, keepLineBreaks: false);

        Assert.Equal("e\u0301e\u0301e\u0301…", shown);
    }

    [Fact]
    public void An_announcement_keeps_its_line_breaks_and_escapes_markup_that_the_cut_leaves_whole()
    {
        Assert.Equal("First\nSecond <lt>i>", RemoteSanitizer.Body("First\r\nSecond <i>"));
        // The cut comes first, leaving "a<" and the ellipsis. Escaping follows, so the longer
        // "<lt>" is neither counted nor split.
        Assert.Equal("a<lt>…", RemoteSanitizer.Text("a<b>c", 3, keepLineBreaks: false));
    }
}
