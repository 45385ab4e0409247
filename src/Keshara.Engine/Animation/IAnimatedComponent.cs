namespace Keshara.Engine.Animation;

/// <summary>A component the animator phase moves on each frame while it is enabled.</summary>
internal interface IAnimatedComponent
{
    void Tick(float scaledDelta, float unscaledDelta);
}
