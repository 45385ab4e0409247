namespace Keshara.Core;

/// <summary>
/// A short text, such as a property's name with its quotes and colon, in an array of at least <see cref="Size"/>
/// bytes, so that <see cref="JoinedText.Append(PaddedText)"/> can copy it as one block.
/// </summary>
internal readonly struct PaddedText
{
    public const int Size = 32;

    public PaddedText(ReadOnlySpan<byte> text)
    {
        Bytes = new byte[Math.Max(text.Length, Size)];
        text.CopyTo(Bytes);
        Length = text.Length;
    }

    /// <summary>The text, then zeros up to <see cref="Size"/> bytes.</summary>
    public byte[] Bytes { get; }

    public int Length { get; }

    public ReadOnlySpan<byte> Span => Bytes.AsSpan(0, Length);
}
