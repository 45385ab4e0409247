namespace Keshara.Table.Views;

/// <summary>The preset operations of a hand of cards.</summary>
public interface ICardContainerPresets
{
    /// <summary>Deals the hand's next stored batch after <paramref name="delay"/> seconds at speed 1 (the hand divides it by the speed).</summary>
    void PlayNextCardDealingAnimation(float speed, float delay);

    void DiscardCardDuringFeeding(float speed);
}
