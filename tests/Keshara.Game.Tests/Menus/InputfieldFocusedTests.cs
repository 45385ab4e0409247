/*
 * Puts a text field among other boxes on a headless canvas, selects it, then clears the selection,
 * and checks the lift and the return. The engine is stepped after each change of selection before
 * anything is read.
 */
using System.Numerics;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Menus;

/// <summary>A text field lifted over its backdrop while it is edited, and put back exactly where it was after.</summary>
[Collection(EngineCollection.Name)]
public sealed class InputfieldFocusedTests : IDisposable
{
    private readonly HeadlessHost _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void An_edited_field_rises_to_the_top_over_its_backdrop_and_returns_to_its_place_and_pivot()
    {
        var board = Ui.Panel(Ui.Canvas("Canvas").Rect, "Board").Size(800, 600).Rect;
        var backdrop = Ui.Panel(board, "Backdrop").Anchor(UiAnchor.Stretch).Image(Engine.Objects.Color.White).Object;
        var field = Ui.InputField(board, "Field", "").Size(400, 60).At(30, -100);
        // A sibling made after the field, so that the field being last on the board later is the
        // work of the lift and not of the order of creation.
        Ui.Panel(board, "Later").Size(10, 10);
        var lift = field.Object.Add<InputfieldFocused>();
        lift.Background = backdrop;
        _engine.Step();
        // The world position is kept because the anchored position depends on the pivot, which the
        // lift changes.
        var (position, pivot) = (field.Rect.Position, field.Rect.Pivot);
        Assert.False(backdrop.ActiveSelf);

        UiEvents.SetSelected(field.Object);
        _engine.Step();
        Assert.Equal(new Vector2(0, -80), field.Rect.AnchoredPosition);
        Assert.Equal(new Vector2(0.5f, 1), field.Rect.Pivot);
        Assert.True(backdrop.ActiveSelf);
        Assert.Equal(board.ChildCount - 1, field.Rect.SiblingIndex);
        Assert.Equal(board.ChildCount - 2, backdrop.Transform.SiblingIndex);

        UiEvents.SetSelected(null);
        _engine.Step();
        Assert.False(backdrop.ActiveSelf);
        Assert.Equal(pivot, field.Rect.Pivot);
        Assert.True(Vector3.Distance(position, field.Rect.Position) < 1e-3f, $"{field.Rect.Position} is not {position}");
    }
}
