using Keshara.Engine.Objects;

namespace Keshara.Engine.Text;

/// <summary>How a text is laid out. Sizes are pixel heights from descender to ascender, as the backends use them.</summary>
public sealed record TextSettings
{
    public float FontSize { get; init; } = 36;

    public FontStyle Style { get; init; } = FontStyle.Regular;

    public Color Color { get; init; } = Color.White;

    public TextAlignment Alignment { get; init; } = TextAlignment.TopLeft;

    public bool Wrap { get; init; } = true;

    public TextOverflow Overflow { get; init; } = TextOverflow.Overflow;

    public TextMargins Margins { get; init; }

    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing { get; init; } = 1;

    /// <summary>Extra pixels after every character.</summary>
    public float CharacterSpacing { get; init; }

    /// <summary>When on, the largest whole size from <see cref="AutoSizeMin"/> to <see cref="AutoSizeMax"/> that fits is used.</summary>
    public bool AutoSize { get; init; }

    public float AutoSizeMin { get; init; } = 18;

    public float AutoSizeMax { get; init; } = 72;

    /// <summary>Whether tags are read; off, every character is shown as written.</summary>
    public bool RichText { get; init; } = true;
}
