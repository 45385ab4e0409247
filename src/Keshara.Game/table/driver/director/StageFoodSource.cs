/*
 * Passes the director's food calls to one PSWateringHole view, which keeps the food value and the
 * reveal amounts; nothing is stored here.
 */
using Keshara.Engine.Objects;
using Keshara.Table.Views;

namespace Keshara.Table.Driver;

/// <summary>The watering hole or the cliff of the table as the director reaches it.</summary>
public sealed class StageFoodSource(PSWateringHole source) : IStageFoodSource
{
    public PSWateringHole Source { get; } = source ?? throw new ArgumentNullException(nameof(source));

    public SceneObject Object => Source.Object;

    public int FoodValue => Source.FoodValue;

    public void EnqueueFoodCardRevealAmount(int amount) => Source.EnqueueFoodCardRevealAmount(amount);

    /// <summary>
    /// Only the value and animateRemoval come from the caller; the other three flags are fixed
    /// here, so users of the interface cannot vary them.
    /// </summary>
    public void SetFoodValue(int value, bool animateRemoval) => Source.SetFoodValue(value, true, animateRemoval, false, true);

    public void AddRevealedFoodWithoutCard() => Source.AddFoodPipsForFoodCardByPass(1);

    public void OnFoodCardTuck() => Source.OnFoodCardTuck();

    public void OnFoodCardProxyDiscard() => Source.OnFoodCardProxyDiscard();
}
