using Keshara.Engine.Objects;
using Keshara.Table.Views;

namespace Keshara.Table.Driver.Recording;

/// <summary>A recording watering hole or cliff with the food it shows; a reveal adds the oldest stored amount.</summary>
public sealed class RecordingFoodSource : RecordingView, IShownFoodSource, IStageFoodSource
{
    private readonly Queue<int> _amounts = new();

    public int ShownFood { get; set; }

    public int FoodValue => ShownFood;

    /// <summary>Reveal amounts stored and not yet shown.</summary>
    public int StoredAmounts => _amounts.Count;

    SceneObject IStageFoodSource.Object => Object;

    public void EnqueueFoodCardRevealAmount(int amount)
    {
        ViewLog.Add(Name, nameof(EnqueueFoodCardRevealAmount), 0, $"amount={amount}");
        _amounts.Enqueue(amount);
    }

    /// <summary>Adds the oldest stored reveal amount, if one waits.</summary>
    public void ShowRevealedAmount()
    {
        if (_amounts.TryDequeue(out var amount))
        {
            ShownFood += amount;
        }
    }

    public override void AddFoodPipsForFoodCardByPass(float speed)
    {
        ShowRevealedAmount();
        Play(nameof(AddFoodPipsForFoodCardByPass), speed);
    }

    public void SetFoodValue(int value, bool animateRemoval)
    {
        ViewLog.Add(Name, nameof(SetFoodValue), 0, $"value={value}");
        ShownFood = value;
    }

    public void AddRevealedFoodWithoutCard() => ShowRevealedAmount();

    public void OnFoodCardTuck() => ViewLog.Add(Name, nameof(OnFoodCardTuck), 0);

    public void OnFoodCardProxyDiscard() => ViewLog.Add(Name, nameof(OnFoodCardProxyDiscard), 0);
}
