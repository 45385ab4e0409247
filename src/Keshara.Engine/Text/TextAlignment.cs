/*
 * Nine anchor points, which TextLayout turns into fractions of free space.
 */
namespace Keshara.Engine.Text;

public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
