using Keshara.Core;

namespace Keshara.Table.Driver;

/// <summary>A view that marks a player who left an online match (the seat's nameplate, the end-of-game tally, the touch layer).</summary>
public interface IPlayerDropViews
{
    /// <param name="seat">The screen seat of the player (0 the local player).</param>
    void SetNameOnPlayerDrop(IPlayer player, int seat);
}
