using Keshara.Engine.Objects;
using Keshara.Table.Views;

namespace Keshara.Table.Driver;

/// <summary>The first-player meeple as the director reaches it: it jumps to the anchor of the first player's seat.</summary>
public sealed class StageMeeple(DinoMeeple meeple, Func<int, (Transform Anchor, PlayerPosInPlaySpace Seat)?> anchorOf) : IStageMeeple
{
    public SceneObject Object => meeple.Object;

    public void StoreDestination(int playerNumber)
    {
        if (anchorOf(playerNumber) is { } destination)
        {
            meeple.StoreDestination(destination.Anchor, destination.Seat);
        }
    }
}
