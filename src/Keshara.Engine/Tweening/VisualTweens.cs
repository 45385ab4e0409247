using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Engine.Tweening;

/// <summary>Tweens of world visuals, their materials and lights; each ends with the object it changes.</summary>
public static class VisualTweens
{
    public static Tween ColorTo(this Visual visual, Color color, float duration) =>
        Tweens.To(() => visual.Color, c => visual.Color = c, color, duration).SetTarget(visual);

    /// <summary>Tweens the colour's alpha only, so a colour tween running alongside keeps its channels.</summary>
    public static Tween FadeTo(this Visual visual, float alpha, float duration) =>
        Tweens.Fade(() => visual.Color, c => visual.Color = c, alpha, duration).SetTarget(visual);

    public static Tween IntensityTo(this Light light, float intensity, float duration) =>
        Tweens.To(() => light.Intensity, v => light.Intensity = v, intensity, duration).SetTarget(light);

    /// <summary>Tweens a named float property; one never set starts from 0.</summary>
    public static Tween FloatTo(this Material material, string property, float value, float duration)
    {
        ArgumentException.ThrowIfNullOrEmpty(property);
        return Tweens.To(() => material.GetFloat(property), v => material.SetFloat(property, v), value, duration).SetTarget(material);
    }

    /// <summary>Tweens a named colour property; one never set starts from white.</summary>
    public static Tween ColorTo(this Material material, string property, Color color, float duration)
    {
        ArgumentException.ThrowIfNullOrEmpty(property);
        return Tweens.To(() => material.GetColor(property), c => material.SetColor(property, c), color, duration).SetTarget(material);
    }
}
