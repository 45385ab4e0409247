namespace Keshara.Engine.Tweening;

/// <summary>The moments of a tween that game code can be called at.</summary>
internal enum TweenCallback
{
    Start,
    Update,
    StepComplete,
    Complete,
    Kill,
}
