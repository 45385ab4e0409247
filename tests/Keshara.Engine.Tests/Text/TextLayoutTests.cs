/*
 * Lays out short strings with the registered fonts and checks the lines, sizes, glyphs and visible
 * text that come back. A test builds TextSettings, passes them to TextLayout.Layout with a box
 * width and height, and reads the result. Expected widths come from the Width and Advance helpers,
 * which ask the layout code for its own advances, so the cases hold for other fonts too. The
 * constructor registers the fonts, which has to happen before a face is asked for.
 */
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Tests.UI;
using Keshara.Engine.Text;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.Text;

[Collection(EngineCollection.Name)]
public sealed class TextLayoutTests : IDisposable
{
    /// <summary>
    /// One of the base sizes, where advances are whole pixels, so the widths summed from it are
    /// whole too.
    /// </summary>
    private const float Size = 32;

    private readonly HeadlessHost _engine = new();

    public TextLayoutTests() => UiTestBed.RegisterFonts();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void The_font_file_gives_its_own_metrics_and_raylib_style_whole_pixel_advances()
    {
        var face = Fonts.Get(FontStyle.Regular);

        Assert.Equal(2048, face.UnitsPerEm);
        Assert.True(face.Ascender > 0 && face.Descender < 0);
        Assert.True(face.HasGlyph('é') && face.HasGlyph('…'));
        // U+E000 is the first private-use code point, for which this face has no glyph.
        Assert.False(face.HasGlyph(0xE000));

        // At a base size, advances are whole pixels; at other sizes they scale from the nearest base size.
        Assert.Equal(MathF.Floor(Advance('W', 32)), Advance('W', 32));
        // Size 20 is scaled from base size 32, and 60 below from 72.
        Assert.Equal(Advance('W', 32) * 20 / 32, Advance('W', 20), 4);
        Assert.Equal(Advance('W', 72) * 60 / 72, Advance('W', 60), 4);
    }

    [Fact]
    public void A_damaged_font_file_fails_with_its_name()
    {
        var data = Fonts.Get(FontStyle.Regular).Data;

        var error = Assert.Throws<InvalidDataException>(() => FontFace.Parse("Broken", data[..300]));

        Assert.Contains("Broken", error.Message);
    }

    /// <summary>
    /// The width is a multiple of the width of "three". At 1.2 a line has room for one word, at 2.2
    /// for "one two" but not for the third word, and at 20 only a newline or &lt;br&gt; ends a
    /// line.
    /// </summary>
    [Theory]
    [InlineData("one two three", 2.2f, new[] { "one two", "three" })]
    [InlineData("one two three", 1.2f, new[] { "one", "two", "three" })]
    [InlineData("one two three", 20, new[] { "one two three" })]
    [InlineData("one\ntwo<br>three", 20, new[] { "one", "two", "three" })]
    public void Text_wraps_at_spaces_and_inside_words_that_do_not_fit(string text, float widthInWords, string[] lines)
    {
        // Widths are given in lengths of "three"-sized words, so the cases do not depend on exact metrics.
        var width = Width("three") * widthInWords;
        var layout = TextLayout.Layout(text, new TextSettings { FontSize = Size }, width, 1000);

        Assert.Equal(lines, layout.Lines.Select(l => l.Text));
        // The hundredth of a pixel allows for rounding when advances are added up.
        Assert.All(layout.Lines, l => Assert.True(l.Width <= width + 0.01f, $"{l.Text} is {l.Width} wide in {width}"));
    }

    [Fact]
    public void A_word_longer_than_the_line_breaks_between_characters()
    {
        // Room for four characters and half a pixel, so the eleven of the word need at least three
        // lines.
        var width = Width("unbr") + 0.5f;

        var layout = TextLayout.Layout("unbreakable", new TextSettings { FontSize = Size }, width, 1000);

        Assert.True(layout.Lines.Count >= 3);
        // Joining the pieces gives the word back, so breaking neither drops a character nor adds a
        // hyphen.
        Assert.Equal("unbreakable", string.Concat(layout.Lines.Select(l => l.Text)));
        Assert.All(layout.Lines, l => Assert.True(l.Width <= width + 0.01f));
    }

    [Fact]
    public void Preferred_width_is_the_longest_unwrapped_line_and_preferred_height_follows_the_wrapping()
    {
        var settings = new TextSettings { FontSize = Size, Margins = new TextMargins(10, 4, 6, 2) };
        var text = "Hello there\nfriend";

        var narrow = TextLayout.Layout(text, settings, 100, 20);
        var wide = TextLayout.Layout(text, settings, 2000, 20);

        // The left and right margins add 10 + 6 = 16. The box is only 100 wide here, yet the
        // preferred width ignores it.
        Assert.Equal(Width("Hello there") + 16, narrow.PreferredWidth, 3);
        Assert.Equal(narrow.PreferredWidth, wide.PreferredWidth, 3);
        // Two lines of 32 plus the top and bottom margins of 4 and 2 give 70, so a line is as high
        // as its font size.
        Assert.Equal((2 * Size) + 6, wide.PreferredHeight, 3);
        Assert.True(narrow.PreferredHeight > wide.PreferredHeight);
        Assert.Equal(10, wide.Lines[0].Left, 3);
        Assert.Equal(4, wide.Lines[0].Top, 3);
    }

    [Fact]
    public void Auto_size_picks_the_largest_whole_size_that_fits()
    {
        var text = "Carnivores attack other species";
        var settings = new TextSettings { AutoSize = true, AutoSizeMin = 10, AutoSizeMax = 80 };

        var layout = TextLayout.Layout(text, settings, 400, 90);
        // Laying out one size larger and seeing it overflow proves that the chosen size is the
        // largest whole one.
        var oneLarger = TextLayout.Layout(text, settings with { AutoSize = false, FontSize = layout.FontSize + 1 }, 400, 90);
        // Nothing fits this box. The size stops at the minimum and the layout reports the overflow
        // instead of shrinking further.
        var tiny = TextLayout.Layout(text, settings, 20, 5);

        Assert.InRange(layout.FontSize, 11, 79);
        Assert.Equal(MathF.Floor(layout.FontSize), layout.FontSize);
        Assert.False(layout.IsOverflowing);
        Assert.True(oneLarger.IsOverflowing);
        Assert.Equal(10, tiny.FontSize);
        Assert.True(tiny.IsOverflowing);
    }

    [Fact]
    public void Auto_size_takes_a_smaller_size_before_it_breaks_a_word_across_two_lines()
    {
        // "Wilhelmina" is too wide for the box at 32: in two lines at that size it would be cut in the middle.
        var settings = new TextSettings { AutoSize = true, AutoSizeMin = 10, AutoSizeMax = Size, Overflow = TextOverflow.Ellipsis };
        var width = Width("Wilhelmina") * 0.8f;

        var layout = TextLayout.Layout("Wilhelmina Moss", settings, width, (Size * 2) + 4);

        // The word fits at about 0.8 of the full size, and 0.81 leaves a little slack. The box is
        // high enough for two lines at full size, so only the width forces the smaller size.
        Assert.True(layout.FontSize < Size * 0.81f, $"laid out at {layout.FontSize}");
        Assert.Equal(["Wilhelmina", "Moss"], layout.Lines.Select(l => l.Text.Trim()));
    }

    /// <summary>
    /// &lt;lt&gt; stands for a literal "&lt;", so the first text is shown as a tag spelled out and,
    /// having no spaces, counts as one long word.
    /// </summary>
    [Theory]
    [InlineData("<lt>color=#ff0000>ADMIN<lt>/color>", "<color")]
    [InlineData("Wilhelmina Featherstonehaugh", "Wilhelmina")]
    public void With_an_ellipsis_a_word_wider_than_the_line_is_cut_there_and_never_runs_on_in_pieces(string text, string start)
    {
        var width = Width("Wilhelmina") + 1;
        var settings = new TextSettings { FontSize = Size, Overflow = TextOverflow.Ellipsis };

        var layout = TextLayout.Layout(text, settings, width, 1000);
        var spilled = TextLayout.Layout(text, settings with { Overflow = TextOverflow.Overflow }, width, 1000);

        Assert.StartsWith(start, layout.Lines[0].Text);
        Assert.EndsWith("…", layout.VisibleText);
        // One line per word: a word that is too wide is cut on its line and does not continue on
        // the next.
        Assert.Equal(text.Count(c => c == ' ') + 1, layout.Lines.Count);
        Assert.All(layout.Lines, l => Assert.True(l.Width <= width + 0.01f, $"{l.Text} is {l.Width} wide in {width}"));
        // The same text without an ellipsis does break inside words and therefore takes more
        // lines.
        Assert.True(spilled.Lines.Count > layout.Lines.Count);
    }

    [Theory]
    [InlineData(TextOverflow.Overflow, 3, false)]
    [InlineData(TextOverflow.Truncate, 2, false)]
    [InlineData(TextOverflow.Ellipsis, 2, true)]
    public void Overflow_modes_keep_spill_drop_lines_or_end_in_an_ellipsis(TextOverflow overflow, int lines, bool ellipsis)
    {
        var width = Width("three") * 1.2f;

        // The width gives each word its own line, and the height holds two lines and a spare
        // pixel, so the third line is the one too many.
        var layout = TextLayout.Layout("one two three", new TextSettings { FontSize = Size, Overflow = overflow }, width, (Size * 2) + 1);

        // True in all three modes, even where the extra line has been dropped from the result.
        Assert.True(layout.IsOverflowing);
        Assert.Equal(lines, layout.Lines.Count);
        Assert.Equal(ellipsis, layout.VisibleText.EndsWith('…'));
        Assert.All(layout.Lines, l => Assert.True(l.Width <= width + 0.01f));
    }

    [Fact]
    public void An_unwrapped_line_too_wide_is_cut_to_fit_with_an_ellipsis()
    {
        // With wrapping off there is no second line to move to, so the text can only be shortened
        // at its end.
        var settings = new TextSettings { FontSize = Size, Wrap = false, Overflow = TextOverflow.Ellipsis };

        var layout = TextLayout.Layout("A long player name", settings, Width("A long"), 100);

        Assert.StartsWith("A", layout.VisibleText);
        Assert.EndsWith("…", layout.VisibleText);
        Assert.True(layout.Lines[0].Width <= Width("A long") + 0.01f);
    }

    /// <summary>
    /// A row holds the source, the text shown and a test run on each glyph. Where only some glyphs
    /// are styled, the test picks them by code point and may let the others pass. A sprite takes
    /// one U+FFFC and advances by the font size, and the alpha byte 80 is 128. Unknown, unclosed or
    /// unmatched tags stay as text, and a lone surrogate becomes U+FFFD.
    /// </summary>
    public static TheoryData<string, string, Func<TextGlyph, bool>> Tags => new()
    {
        { "a <b>b</b> c", "a b c", g => g.Codepoint != 'b' || g.Style == FontStyle.Bold },
        { "<i>x</i>", "x", g => g.Style == FontStyle.Italic },
        { "<color=#ff000080>r</color>w", "rw", g => g.Codepoint == 'r' ? g.Color == Color.FromBytes(255, 0, 0, 128) : g.Color == Color.White },
        { "<size=20>s</size>n", "sn", g => g.Codepoint == 's' ? g.Size == 20 : g.Size == Size },
        { "food <sprite=0>!", "food \uFFFC!", g => !g.IsSprite || (g.Sprite == 0 && g.Advance == Size) },
        { "<foo>x</foo>", "<foo>x</foo>", _ => true },
        { "<color=red>x", "<color=red>x", _ => true },
        { "a < b <b", "a < b <b", _ => true },
        { "<lt>b>x<lt>/b>", "<b>x</b>", g => g.Style == FontStyle.Regular },
        { "</b>unbalanced", "</b>unbalanced", g => g.Style == FontStyle.Regular },
        { "lone \ud800 surrogate", "lone \uFFFD surrogate", _ => true },
    };

    [Theory]
    [MemberData(nameof(Tags))]
    public void Rich_tags_set_style_colour_size_and_sprites_and_anything_else_shows_as_written(string text, string shown, Func<TextGlyph, bool> check)
    {
        var layout = TextLayout.Layout(text, new TextSettings { FontSize = Size }, 2000, 200);

        Assert.Equal(shown, layout.VisibleText);
        Assert.All(layout.Glyphs, g => Assert.True(check(g), g.ToString()));
    }

    /// <summary>
    /// NaN has its own row because comparisons such as size &lt; 1 are false for it, so a simple
    /// lower limit would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-12f)]
    [InlineData(float.NaN)]
    public void A_size_that_is_not_positive_lays_out_at_the_smallest_size_instead_of_failing(float size)
    {
        var layout = TextLayout.Layout("Hi there", new TextSettings { FontSize = size }, 300, 100);

        Assert.Equal(1, layout.FontSize);
        Assert.Equal("Hi there", layout.VisibleText);
    }

    [Fact]
    public void Plain_text_mode_shows_tags_as_characters()
    {
        var layout = TextLayout.Layout("<b>x</b>", new TextSettings { FontSize = Size, RichText = false }, 2000, 100);

        Assert.Equal("<b>x</b>", layout.VisibleText);
    }

    /// <summary>
    /// The two numbers are the shares of the free space that lie to the left of and above the line:
    /// none, half or all of it.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.TopLeft, 0, 0)]
    [InlineData(TextAlignment.Center, 0.5f, 0.5f)]
    [InlineData(TextAlignment.BottomRight, 1, 1)]
    public void Alignment_places_the_lines_in_the_box(TextAlignment alignment, float across, float down)
    {
        var layout = TextLayout.Layout("Hi", new TextSettings { FontSize = Size, Alignment = alignment }, 400, 200);

        var line = layout.Lines[0];
        Assert.Equal((400 - line.Width) * across, line.Left, 3);
        Assert.Equal((200 - line.Height) * down, line.Top, 3);
        // Glyph positions are measured from the box, not from the start of their line.
        Assert.Equal(line.Left, line.Glyphs[0].Position.X, 3);
    }

    private static float Advance(char c, float size) => TextLayout.Advance(c, FontStyle.Regular, size);

    /// <summary>
    /// Adds single advances, which matches the layout only as long as it puts no kerning between
    /// characters.
    /// </summary>
    private static float Width(string text) => text.Sum(c => Advance(c, Size));
}
