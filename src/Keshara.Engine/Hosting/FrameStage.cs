using Keshara.Engine.Animation;
using Keshara.Engine.Audio;
using Keshara.Engine.Input;
using Keshara.Engine.Tweening;

namespace Keshara.Engine.Hosting;

/// <summary>The phases of a frame that modules fill by registering callbacks with <see cref="FrameStages"/>.</summary>
public enum FrameStage
{
    /// <summary>The backend reads its devices into the input state.</summary>
    InputPoll,

    /// <summary>Gestures, UI events and controller actions, before game scripts see the frame.</summary>
    Input,
    Tweens,

    /// <summary>Animators, clip events, particles and trails.</summary>
    Animators,
    Audio,

    /// <summary>UI rectangles, layout groups and text layout; also headless, because hit tests need it.</summary>
    Layout,
    Render,
}
