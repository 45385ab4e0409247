using Keshara.Table.Views;

namespace Keshara.Input.Controller.Board;

/// <summary>
/// Turns a screen direction into the direction as a row's seat sees it: the rows face the table's middle, so on
/// the left seat pressing up walks the row towards its left end and pressing right goes up, away from the seat.
/// </summary>
public static class SeatKeys
{
    public static GamePadKey ModKey(GamePadKey key, PlayerPosInPlaySpace position)
    {
        if (key is not (GamePadKey.DOWN or GamePadKey.LEFT or GamePadKey.UP or GamePadKey.RIGHT))
        {
            return key;
        }

        // The four directions in clockwise order; a seat turns them by a quarter per place.
        var turned = position switch
        {
            PlayerPosInPlaySpace.Left => 1,
            PlayerPosInPlaySpace.Top => 2,
            PlayerPosInPlaySpace.Right => 3,
            _ => 0,
        };
        return Clockwise[(Array.IndexOf(Clockwise, key) + 4 - turned) % 4];
    }

    private static readonly GamePadKey[] Clockwise = [GamePadKey.UP, GamePadKey.RIGHT, GamePadKey.DOWN, GamePadKey.LEFT];
}
