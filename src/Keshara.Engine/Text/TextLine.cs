namespace Keshara.Engine.Text;

/// <summary>A laid-out line: its glyphs, its top and height, and its width without trailing spaces.</summary>
public sealed record TextLine(IReadOnlyList<TextGlyph> Glyphs, float Top, float Height, float Width, float Left)
{
    public string Text => string.Concat(Glyphs.Select(g => g.IsSprite ? "\uFFFC" : char.ConvertFromUtf32(g.Codepoint)));
}
