using System.Collections;
using Keshara.Engine.Scenes;

namespace Keshara.Dev;

/// <summary>
/// A scene for developers that shows one view or HUD piece on its own, built in code. Every concrete subclass
/// in the game is found by <see cref="DevScenes"/>: it is stepped headless by the game's tests, drawn in the
/// window by <c>keshara dev-scenes</c> (one screenshot each) and opened with <c>keshara --dev-scene NAME</c>.
/// </summary>
public abstract class DevScene
{
    /// <summary>Letters, digits and dashes only: it names the screenshot file too.</summary>
    public abstract string Name { get; }

    /// <summary>Frames to run after loading before the scene is worth a screenshot (tweens settled, art baked).</summary>
    public virtual int SettleFrames => 30;

    /// <summary>
    /// True once the scene shows what it is for before its <see cref="SettleFrames"/> are out, so a capture need not
    /// wait for the rest; a scene that plays up to a moment knows when it got there, a fixed count can only guess.
    /// </summary>
    public virtual bool HasSettled => false;

    /// <summary>
    /// True while the scene plays ahead to its moment: those frames run undrawn, which is many times quicker on a
    /// software display. The frames before the capture are drawn whatever this says.
    /// </summary>
    public virtual bool IsPlayingAhead => false;

    /// <summary>
    /// How many of the last settle frames are drawn; the ones before run undrawn. A scene that only waits for its
    /// guide's text to be typed or its tweens to end needs no more than the frames that end them drawn.
    /// </summary>
    public virtual int DrawnFrames => int.MaxValue;

    /// <summary>Builds the scene's objects; each yield ends one slice of the load, as for any scene.</summary>
    public abstract IEnumerator Build(SceneBuildContext context);
}
