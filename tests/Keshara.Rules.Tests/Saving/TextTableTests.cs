using Keshara.Core;

namespace Keshara.Rules.Tests.Saving;

/// <summary>
/// The table starts a new array of numbers every few hundred texts, and takes back the one before the last once no
/// document that read it may be read again: a document still held must read every text through its numbers.
/// </summary>
public sealed class TextTableTests
{
    private readonly TextGenerations _generations = new();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_array_is_taken_back_only_once_no_document_that_read_it_is_held(bool givenBack)
    {
        var table = new TextTable(_generations);
        var (held, heldTexts, heldText) = Document(table, first: 0);
        Document(table, first: 1000);

        if (givenBack)
        {
            _generations.GivenBack(held);
        }

        Document(table, first: 2000);

        Assert.Equal(givenBack, ReferenceEquals(table.Texts, heldTexts));
        if (!givenBack)
        {
            Assert.Same(heldText, heldTexts[1]);
        }
    }

    // A document handed out that numbers enough texts to make the next one start a new array; answers its number,
    // the array it reads and its first text.
    private (int Generation, byte[]?[] Texts, byte[] First) Document(TextTable table, int first)
    {
        table.StartDocument();
        var generation = _generations.Next();
        var texts = Enumerable.Range(first, 600).Select(n => BitConverter.GetBytes(n)).ToList();
        foreach (var text in texts)
        {
            table.Add(text);
        }

        _generations.HandedOut(generation);
        return (generation, table.Texts, texts[0]);
    }
}
