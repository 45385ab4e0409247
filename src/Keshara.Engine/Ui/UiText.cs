using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Text;

namespace Keshara.Engine.UI;

/// <summary>
/// A text label: rich text laid out in the rectangle from the fonts' own metrics. The layout is kept until the
/// text, a setting or the rectangle's size changes.
/// </summary>
public sealed class UiText : UiGraphic, ITextDisplay
{
    private string _text = string.Empty;
    private TextSettings _settings = new();
    private ItemSlot<GlyphsItem> _glyphs;
    private ItemSlots<QuadItem>? _pictures;
    private TextLayoutResult? _layout;
    private System.Numerics.Vector2 _laidOutFor;
    private Color _laidOutColor;

    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (_text != value)
            {
                _text = value;
                _layout = null;
            }
        }
    }

    public float FontSize
    {
        get => _settings.FontSize;
        set => Change(_settings with { FontSize = value });
    }

    public FontStyle Style
    {
        get => _settings.Style;
        set => Change(_settings with { Style = value });
    }

    public TextAlignment Alignment
    {
        get => _settings.Alignment;
        set => Change(_settings with { Alignment = value });
    }

    public bool Wrap
    {
        get => _settings.Wrap;
        set => Change(_settings with { Wrap = value });
    }

    public TextOverflow Overflow
    {
        get => _settings.Overflow;
        set => Change(_settings with { Overflow = value });
    }

    public TextMargins Margins
    {
        get => _settings.Margins;
        set => Change(_settings with { Margins = value });
    }

    public float LineSpacing
    {
        get => _settings.LineSpacing;
        set => Change(_settings with { LineSpacing = value });
    }

    public float CharacterSpacing
    {
        get => _settings.CharacterSpacing;
        set => Change(_settings with { CharacterSpacing = value });
    }

    public bool AutoSize
    {
        get => _settings.AutoSize;
        set => Change(_settings with { AutoSize = value });
    }

    public float AutoSizeMin
    {
        get => _settings.AutoSizeMin;
        set => Change(_settings with { AutoSizeMin = value });
    }

    public float AutoSizeMax
    {
        get => _settings.AutoSizeMax;
        set => Change(_settings with { AutoSizeMax = value });
    }

    public bool RichText
    {
        get => _settings.RichText;
        set => Change(_settings with { RichText = value });
    }

    /// <summary>The icons that <c>&lt;sprite=N&gt;</c> shows, by index.</summary>
    public IReadOnlyList<Sprite> Sprites { get; set; } = [];

    /// <summary>The settings the text is laid out with; its colour is the label's colour.</summary>
    public TextSettings Settings => _settings with { Color = Color };

    /// <summary>The layout for the current rectangle.</summary>
    public TextLayoutResult Layout
    {
        get
        {
            var size = RectTransform.Rect.Size;
            // Glyphs carry the label's colour, so a new colour lays out again too.
            if (_layout is null || size != _laidOutFor || Color != _laidOutColor)
            {
                _layout = TextLayout.Layout(_text, Settings, size.X, size.Y);
                _laidOutFor = size;
                _laidOutColor = Color;
            }

            return _layout;
        }
    }

    /// <summary>The width the text needs on one line per paragraph, margins included.</summary>
    public float PreferredWidth => Layout.PreferredWidth;

    /// <summary>The height the text needs at the rectangle's width, margins included.</summary>
    public float PreferredHeight => Layout.PreferredHeight;

    public bool IsOverflowing => Layout.IsOverflowing;

    /// <summary>The font size in use: the auto-sized one when auto-size is on.</summary>
    public float ShownFontSize => Layout.FontSize;

    /// <summary>Lays the text out now instead of at the next read.</summary>
    public void ForceLayout()
    {
        _layout = null;
        _ = Layout;
    }

    internal override void Emit(UiDrawContext context)
    {
        var layout = Layout;
        if (layout.Lines.Count == 0)
        {
            return;
        }

        var rect = RectTransform.Rect;
        var tint = DrawColor(context.Alpha);
        context.Items.Add(GlyphsItem.Reuse(ref _glyphs, ItemMatrix(rect), rect.Size, context.Clip, layout, tint.A));
        if (Sprites.Count == 0)
        {
            return;
        }

        // Indexed, not enumerated: the text is drawn every frame, and enumerators through the interfaces are garbage.
        var lines = layout.Lines;
        for (var l = 0; l < lines.Count; l++)
        {
            var glyphs = lines[l].Glyphs;
            for (var g = 0; g < glyphs.Count; g++)
            {
                var glyph = glyphs[g];
                if (!glyph.IsSprite || glyph.Sprite >= Sprites.Count)
                {
                    continue;
                }

                var sprite = Sprites[glyph.Sprite];
                var cell = new Rect(rect.XMin + glyph.Position.X, rect.YMax - glyph.Position.Y - glyph.Size, glyph.Size, glyph.Size);
                context.Items.Add(QuadItem.Reuse(ref (_pictures ??= new()).Next(), ItemMatrix(cell), cell.Size, context.Clip, sprite.Texture, sprite.UvRect, Color.White with { A = tint.A }, BlendMode.Alpha));
            }
        }
    }

    private void Change(TextSettings settings)
    {
        if (settings != _settings)
        {
            _settings = settings;
            _layout = null;
        }
    }
}
