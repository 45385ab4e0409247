using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Engine.Text;

/// <summary>
/// One placed character or inline sprite. <see cref="Position"/> is the top of its line box at its own size
/// (baseline minus ascent), y down from the top-left of the text box: where a backend draws the glyph.
/// </summary>
public readonly record struct TextGlyph(
    int Codepoint,
    FontStyle Style,
    float Size,
    int BaseSize,
    Color Color,
    Vector2 Position,
    float Advance,
    int Sprite = -1)
{
    public bool IsSprite => Sprite >= 0;
}
