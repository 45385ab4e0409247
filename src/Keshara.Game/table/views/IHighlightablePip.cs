using Keshara.Engine.Tweening;

namespace Keshara.Table.Views;

/// <summary>A food pip that the lighting can light above the dimming.</summary>
public interface IHighlightablePip
{
    Tween TweenHighlightOn(float duration);

    Tween TweenHighlightOff(float duration);
}
