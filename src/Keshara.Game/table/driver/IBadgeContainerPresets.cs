namespace Keshara.Table.Driver;

/// <summary>The preset operations of a seat's badge row.</summary>
public interface IBadgeContainerPresets
{
    void FoodToBagRoundEnd(float speed);

    void FoodToBag(float speed, bool callOnComplete);

    void Feeding(float speed);

    /// <summary>An extinction without extinction information: the row's next stored one.</summary>
    void PlayExtinctionAnimation(float speed);

    void PlayExtinctionByStarvation(float speed);

    void PlayNewSpeciesAnimation(float speed);

    void PlayGameEndTraitsCount(float speed, bool isFromKeyPress);

    void PlayGameEndPopulationCount(float speed, bool isFromKeyPress);

    void HideShield(float speed);
}
