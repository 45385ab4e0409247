/*
 * Exclusive zoom states, not combinable flags: 1 | 2 would read as Transitioning.
 */
namespace Keshara.Tutorial.Map;

public enum ZoomStates
{
    /// <summary>
    /// An unassigned field of this type starts here, since its default is zero.
    /// </summary>
    ZoomedIn = 0,
    ZoomedOut = 1,
    TutorialLocked = 2,
    Transitioning = 3,
}
