using System.Text;
using Keshara.Core;

namespace Keshara.Rules.Tests.Saving;

/// <summary>
/// A short text is copied as a whole padded block where the buffer has room for the block: near the buffer's end,
/// across its growth and for a text longer than the block, the text must still read as the bytes appended.
/// </summary>
public sealed class JoinedTextTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(31)]
    [InlineData(32)]
    [InlineData(33)]
    [InlineData(64)]
    public void Short_texts_read_as_appended_at_every_place_in_the_buffer(int capacity)
    {
        var name = new PaddedText(",\"Population\":"u8);
        var longName = new PaddedText(",\"AVeryLongPropertyNameOfForty\":"u8);
        var text = new JoinedText(capacity);
        var expected = new StringBuilder();
        for (var i = 0; i < 40; i++)
        {
            text.Append(i % 3 == 0 ? longName : name);
            text.AppendNumber(i);
            expected.Append(i % 3 == 0 ? ",\"AVeryLongPropertyNameOfForty\":" : ",\"Population\":").Append(i);
        }

        Assert.Equal(expected.ToString(), Encoding.UTF8.GetString(text.Text));
    }

    /// <summary>A text in an array with room past its end is copied as a block, the bytes after it in the array too.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(127)]
    [InlineData(128)]
    [InlineData(129)]
    [InlineData(300)]
    public void Texts_in_padded_arrays_read_as_appended_at_every_place_in_the_buffer(int capacity)
    {
        // Lengths up to the block and past it, in arrays of the block's size, of their own size and longer.
        (int Length, int Array)[] texts = [(96, 128), (1, 128), (128, 128), (129, 160), (40, 40), (100, 200), (7, 7)];
        var text = new JoinedText(capacity);
        var expected = new StringBuilder();
        for (var i = 0; i < 30; i++)
        {
            var (length, size) = texts[i % texts.Length];
            var source = Enumerable.Repeat((byte)'#', size).ToArray();
            Array.Fill(source, (byte)('a' + (i % 26)), 0, length);
            text.AppendPadded(source, length);
            text.Append((byte)',');
            expected.Append((char)('a' + (i % 26)), length).Append(',');
        }

        Assert.Equal(expected.ToString(), Encoding.UTF8.GetString(text.Text));
    }
}
