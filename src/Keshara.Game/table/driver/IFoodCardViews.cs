using Keshara.Core;

namespace Keshara.Table.Driver;

/// <summary>The shown food cards of the table, by player number: the views the food-card steps laid on the table.</summary>
public interface IFoodCardViews
{
    /// <summary>The views of <paramref name="foodCards"/> leave the table for the card pool (the reveal will not take them).</summary>
    void ReturnFoodCardViews(IReadOnlyDictionary<int, Card> foodCards);
}
