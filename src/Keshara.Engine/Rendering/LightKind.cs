/*
 * Selects how Light.Reach fades a light: not at all, by range and cone, or by range.
 */
namespace Keshara.Engine.Rendering;

public enum LightKind
{
    Directional,
    Spot,
    Point,
}
