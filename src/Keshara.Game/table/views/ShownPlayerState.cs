namespace Keshara.Table.Views;

/// <summary>
/// A still copy of one player's row and hand, the hand's card indices in ascending order, and the food-bag score
/// on the player's nameplate (null where no plate shows it, or once the game is over and the plates show the tally).
/// </summary>
public sealed record ShownPlayerState(IReadOnlyList<ShownBadgeState> Badges, IReadOnlyList<int> Hand, int? Score = null);
