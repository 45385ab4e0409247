namespace Keshara.Engine.Animation;

/// <summary>A float curve over keys, such as the path shapes the feeding animations read.</summary>
public sealed class AnimCurve
{
    private readonly Keyframes<float> _keys;

    public AnimCurve(params AnimKey<float>[] keys)
    {
        _keys = new Keyframes<float>(keys, (a, b, t) => a + ((b - a) * t));
    }

    /// <summary>The time of the last key.</summary>
    public float End => _keys.End;

    public float Evaluate(float time) => _keys.Evaluate(time);
}
