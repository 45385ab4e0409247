namespace Keshara.Core;

/// <summary>
/// Texts that never change, such as the punctuation between a document's kept texts and the small numbers, in one
/// text of their own, which a document names by one number.
/// </summary>
internal sealed class FixedTexts
{
    private byte[] _bytes = [];
    private TextNumber _number;

    /// <summary>Adds a text, before any is taken as a piece; what it gives is where the text lies.</summary>
    public PiecedText.Piece Add(ReadOnlySpan<byte> text)
    {
        var at = _bytes.Length;
        Array.Resize(ref _bytes, at + text.Length);
        text.CopyTo(_bytes.AsSpan(at));
        return new PiecedText.Piece(0, at, text.Length);
    }

    /// <summary>The text at <paramref name="at"/>, as <see cref="Add"/> gave it, as a piece named in <paramref name="table"/>.</summary>
    public PiecedText.Piece In(TextTable table, PiecedText.Piece at) => at with { Text = _number.In(table, _bytes) };
}
