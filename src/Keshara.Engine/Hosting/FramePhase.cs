using Keshara.Engine.Animation;
using Keshara.Engine.Audio;
using Keshara.Engine.Input;
using Keshara.Engine.Tweening;

namespace Keshara.Engine.Hosting;

/// <summary>The phases of one frame, in the order the host runs them.</summary>
public enum FramePhase
{
    /// <summary>Between frames: before the first, or after the last phase of the previous one.</summary>
    None,
    Clock,
    InputPoll,
    Dispatch,
    SceneOperations,
    Start,
    Input,
    Frame,
    Routines,
    Tweens,
    Animators,
    LateFrame,
    Audio,
    Layout,
    Render,
    EndOfFrame,
    Destroy,
}
