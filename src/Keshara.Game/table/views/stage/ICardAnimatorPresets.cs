namespace Keshara.Table.Views;

/// <summary>The preset operations of a seat's food-card animator.</summary>
public interface ICardAnimatorPresets
{
    /// <summary>Tucks the seat's food card under the watering hole.</summary>
    void PlayFoodCardTuckIn(float speed);

    /// <summary>Reveals the seat's food card.</summary>
    void PlayFoodCardReveal(float speed);
}
