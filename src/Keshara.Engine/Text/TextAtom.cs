using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Engine.Text;

/// <summary>A character, inline sprite or line break read from a text, with the style in force there; a null size is the base size.</summary>
internal readonly record struct TextAtom(int Codepoint, FontStyle Style, float? Size, Color Color, int Sprite = -1, bool IsBreak = false)
{
    public bool IsSpace => Sprite < 0 && !IsBreak && Codepoint == ' ';
}
