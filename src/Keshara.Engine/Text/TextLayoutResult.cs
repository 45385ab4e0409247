namespace Keshara.Engine.Text;

/// <summary>The outcome of a layout: the lines shown, the size used, the text's own size, and whether it overflows.</summary>
public sealed record TextLayoutResult(
    IReadOnlyList<TextLine> Lines,
    float FontSize,
    float PreferredWidth,
    float PreferredHeight,
    bool IsOverflowing)
{
    public static TextLayoutResult Empty { get; } = new([], 0, 0, 0, false);

    public IEnumerable<TextGlyph> Glyphs => Lines.SelectMany(l => l.Glyphs);

    /// <summary>The shown characters, lines joined by '\n'; an inline sprite shows as U+FFFC.</summary>
    public string VisibleText => string.Join('\n', Lines.Select(l => l.Text));
}
