namespace Keshara.Table.Views;

/// <summary>A still copy of one player's row and hand; the hand's card indices in ascending order.</summary>
public sealed record ShownPlayerState(IReadOnlyList<ShownBadgeState> Badges, IReadOnlyList<int> Hand);
