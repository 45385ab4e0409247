using Keshara.Engine.Objects;

namespace Keshara.Table.Driver;

/// <summary>The watering hole or the cliff as the director reaches it.</summary>
public interface IStageFoodSource
{
    SceneObject Object { get; }

    int FoodValue { get; }

    /// <summary>The food a reveal adds, played by the next reveal of this source.</summary>
    void EnqueueFoodCardRevealAmount(int amount);

    /// <summary>Shows <paramref name="value"/> food at once (a feeding taken back, a change of the pond).</summary>
    void SetFoodValue(int value, bool animateRemoval);

    /// <summary>Adds the next stored reveal amount with no card to show it (the bottom seat's card is missing).</summary>
    void AddRevealedFoodWithoutCard();

    void OnFoodCardTuck();

    void OnFoodCardProxyDiscard();
}
