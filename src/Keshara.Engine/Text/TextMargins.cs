/*
 * Insets that TextLayout takes off the box and adds to preferred sizes.
 */
namespace Keshara.Engine.Text;

public readonly record struct TextMargins(float Left, float Top, float Right, float Bottom);
