using Keshara.Engine.Tweening;

namespace Keshara.Table.Views;

/// <summary>The end-turn button of the world HUD, which glows while the local seat is in the spotlight.</summary>
public interface IEndTurnButtonHighlight
{
    Tween? TweenButtonHighlight(bool enable, float duration);

    void SetButtonHighlight(bool enable);
}
