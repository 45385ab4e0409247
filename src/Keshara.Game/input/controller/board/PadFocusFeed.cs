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

    public (Vector3 Across, Vector3 Along, bool Fill)? Extent => Hidden ? null : table.Extent(board.ShownFocus);

    public Engine.Objects.Rect? ScreenArea => Hidden ? null : table.NameplateArea(board.ShownFocus);

    // A lesson's introduction over the table takes the pad's presses: the board's focus is not shown under it.
    private bool Hidden => lesson is { IsIntroShown: true };

    public SpeciesIcons Hints => lesson is null ? table.Hints(board.ShownFocus, board.PickedCard) : lesson.Offered(table.Hints(board.ShownFocus, board.PickedCard));

    private (Vector3 Point, float Radius)? Place() => Hidden ? null : table.Place(board.ShownFocus, board.Shape());
}
