using Keshara.Engine.UI;

namespace Keshara.Input.Controller;

/// <summary>The mode outside a match: the left stick and d-pad move the UI selection, A presses it and B cancels.</summary>
public sealed class SelectionMode : NavigationMode
{
    public override void OnButtonA() => UiEvents.Submit();

    public override void OnButtonB() => UiEvents.Cancel();

    public override void OnArrowButtonHorizontal(GamePadKey key) =>
        UiEvents.Move(key == GamePadKey.LEFT ? UiMoveDirection.Left : UiMoveDirection.Right);

    public override void OnArrowButtonVertical(GamePadKey key) =>
        UiEvents.Move(key == GamePadKey.UP ? UiMoveDirection.Up : UiMoveDirection.Down);
}
