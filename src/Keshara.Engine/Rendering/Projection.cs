/*
 * Selects whether distance shrinks what is drawn; the default value is Perspective.
 */
namespace Keshara.Engine.Rendering;

public enum Projection
{
    Perspective,
    Orthographic,
}
