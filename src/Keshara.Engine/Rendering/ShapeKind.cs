/*
 * Selects a ShapeItem's form; a change of kind alone stops Reuse from returning the kept item.
 */
namespace Keshara.Engine.Rendering;

public enum ShapeKind
{
    Rectangle,
    RoundedRectangle,
    Ellipse,
}
