using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Engine.Tweening;

/// <summary>Tweens of UI graphics (images, texts, shapes), groups and rectangles; each ends with the object it changes.</summary>
public static class UiTweens
{
    public static Tween ColorTo(this UiGraphic graphic, Color color, float duration) =>
        Tweens.To(() => graphic.Color, c => graphic.Color = c, color, duration).SetTarget(graphic);

    /// <summary>Tweens the colour's alpha only, so a colour tween running alongside keeps its channels.</summary>
    public static Tween FadeTo(this UiGraphic graphic, float alpha, float duration) =>
        Tweens.Fade(() => graphic.Color, c => graphic.Color = c, alpha, duration).SetTarget(graphic);

    public static Tween FadeTo(this UiGroup group, float alpha, float duration) =>
        Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, duration).SetTarget(group);

    public static Tween AnchorPosTo(this UiTransform rect, Vector2 anchoredPosition, float duration) =>
        Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, anchoredPosition, duration).SetTarget(rect);

    public static Tween SizeTo(this UiTransform rect, Vector2 sizeDelta, float duration) =>
        Tweens.To(() => rect.SizeDelta, s => rect.SizeDelta = s, sizeDelta, duration).SetTarget(rect);
}
