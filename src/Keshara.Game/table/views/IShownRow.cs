namespace Keshara.Table.Views;

/// <summary>The shown state of one player's badge row: its badges from left to right. The row view implements it.</summary>
public interface IShownRow
{
    IReadOnlyList<IShownBadge> ShownBadges { get; }
}
