/*
 * Drives a Typewriter frame by frame and checks which text is visible, how delays space the lines,
 * and what survives a change of wording. The tests load text with ShowSingle or Show, then call
 * Frames, which advances the clock in _now, passes it to Update and records CurrentText. The clock
 * runs on across calls within a test, so a later call continues the same reveal; xUnit builds a
 * new instance for each test, so it starts at zero.
 */
using Keshara.Tutorial;

namespace Keshara.Game.Tests.Tutorial;

public sealed class TypewriterTests
{
    private const float SIXTY = 1 / 60f;

    private float _now;

    /// <summary>Frames of <paramref name="delta"/> seconds; each is one tick while text is left, since ticks are 10 ms apart.</summary>
    private List<string> Frames(Typewriter typewriter, int frames, float delta = SIXTY)
    {
        var seen = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            _now += delta;
            typewriter.Update(_now, delta, mayAppendLines: true);
            seen.Add(typewriter.CurrentText);
        }

        return seen;
    }

    [Theory]
    [InlineData(60, 1)]
    [InlineData(30, 2)]
    [InlineData(15, 3)]
    [InlineData(45, 1)]
    [InlineData(39, 2)]
    public void Slower_frames_reveal_more_characters_a_tick(int fps, int characters)
    {
        // The count rises in whole steps as frames grow longer: 1/45 s still gives 1 character,
        // 1/39 s already 2.
        Assert.Equal(characters, Typewriter.CharactersPerTick(1f / fps));
    }

    [Fact]
    public void Tags_appear_whole_with_their_letter_and_never_count()
    {
        var typewriter = new Typewriter();
        typewriter.ShowSingle("<b>ab</b>");

        Assert.Equal(["<b>a", "<b>ab</b>"], Frames(typewriter, 2));
        Assert.True(typewriter.IsRevealed);
    }

    [Fact]
    public void A_tick_never_ends_on_whitespace()
    {
        var typewriter = new Typewriter();
        typewriter.ShowSingle("a b  c");

        // The single space comes out with b and both later spaces with c, so six characters take
        // three ticks.
        Assert.Equal(["a", "a b", "a b  c"], Frames(typewriter, 3));
    }

    [Fact]
    public void The_next_line_follows_its_delay_and_the_last_delay_ends_the_typing()
    {
        var typewriter = new Typewriter();
        typewriter.Show(["one", "two"], [1, 2]);

        // Three frames type the first line, and its delay of 1 s ends near frame 63: frame 58
        // still shows one line, frame 68 has begun the second. The last delay of 2 s then runs to
        // about frame 186, between the checks at frames 178 and 198.
        Frames(typewriter, 3);
        Assert.Equal("one", typewriter.CurrentText);
        Frames(typewriter, 55);
        Assert.Equal("one", typewriter.CurrentText);
        Frames(typewriter, 10);
        Assert.StartsWith("one" + Typewriter.NEW_LINE + "t", typewriter.CurrentText, StringComparison.Ordinal);
        Frames(typewriter, 110);
        Assert.True(typewriter.IsTyping);
        Frames(typewriter, 20);
        Assert.False(typewriter.IsTyping);
        Assert.Equal("one\n\ntwo", typewriter.CompleteText);
    }

    [Fact]
    public void An_unclosed_angle_is_typed_as_a_character()
    {
        var typewriter = new Typewriter();
        typewriter.ShowSingle("a<b");

        Assert.Equal("a<b", Frames(typewriter, 3)[^1]);
    }

    /// <summary>Other words for the same lines keep the reveal where it was: lines out stay out, a line being typed starts again.</summary>
    [Fact]
    public void Rephrased_lines_keep_how_far_the_reveal_had_come()
    {
        var typewriter = new Typewriter();
        typewriter.Show(["ab", "cd"], [0, 0]);
        Frames(typewriter, 4);
        Assert.Equal("ab" + Typewriter.NEW_LINE + "c", typewriter.CurrentText);

        typewriter.Rephrase(["xy", "zw"]);

        Assert.Equal("xy" + Typewriter.NEW_LINE, typewriter.CurrentText);
        Assert.Equal("xy" + Typewriter.NEW_LINE + "zw", typewriter.CompleteText);
        Assert.Equal("xy" + Typewriter.NEW_LINE + "zw", Frames(typewriter, 3)[^1]);
        // Both lines are fully out by now, so new words replace them at once with nothing to
        // retype.
        typewriter.Rephrase(["ab", "cd"]);
        Assert.Equal("ab" + Typewriter.NEW_LINE + "cd", typewriter.CurrentText);

        typewriter.ShowSingle("one");
        Frames(typewriter, 1);
        typewriter.Rephrase(["two"]);
        Assert.Equal(("", "two"), (typewriter.CurrentText, typewriter.CompleteText));
    }
}
