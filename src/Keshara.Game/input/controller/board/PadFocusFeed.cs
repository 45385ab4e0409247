using System.Numerics;
using Keshara.Table.Hud;

namespace Keshara.Input.Controller.Board;

/// <summary>
/// The board mode's focus as the table's views draw it: where it stands on the table and what the buttons do there;
/// in a lesson, only the buttons its step lets act.
/// </summary>
public sealed class PadFocusFeed(BoardMode board, TableBoard table, TutorialMode? lesson = null) : IPadFocus
{
    public Vector3? Point => Place()?.Point;

    public float Radius => Place()?.Radius ?? 0;

    public (Vector3 Across, Vector3 Along, bool Fill)? Extent => table.Extent(board.ShownFocus);

    public Engine.Objects.Rect? ScreenArea => table.NameplateArea(board.ShownFocus);

    public SpeciesIcons Hints => lesson is null ? table.Hints(board.ShownFocus, board.PickedCard) : lesson.Offered(table.Hints(board.ShownFocus, board.PickedCard));

    private (Vector3 Point, float Radius)? Place() => table.Place(board.ShownFocus, board.Shape());
}
