/*
 * Names the blending choices; a default-initialised value is Alpha, the zero member.
 */
namespace Keshara.Engine.Rendering;

public enum BlendMode
{
    Alpha,
    Additive,
}
