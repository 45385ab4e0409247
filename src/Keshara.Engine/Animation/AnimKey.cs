using Keshara.Engine.Tweening;

namespace Keshara.Engine.Animation;

/// <summary>A key of a curve or track: the value at <see cref="Time"/>, and the ease of the segment to the next key.</summary>
public readonly record struct AnimKey<T>(float Time, T Value, Ease Ease = Ease.Linear);
