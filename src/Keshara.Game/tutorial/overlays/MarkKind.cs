/*
 * Selects the strokes MarkArt paints and the image SequenceHost shows.
 */
namespace Keshara.Tutorial.Overlays;

public enum MarkKind
{
    /// <summary>
    /// MarkArt.Path draws this for kinds without their own case.
    /// </summary>
    Arrow = 0,
    Circle = 1,
    CrossOut = 2,
}
