namespace Keshara.Table.Driver;

/// <summary>The pointing arrow from the discard area to the watering hole, shown while the food card is awaited.</summary>
public interface IFoodCardArrowHint
{
    bool IsShown { get; }

    /// <summary>Plays the arrow once, and again after each pause while <paramref name="loops"/> says so.</summary>
    void Play(Func<bool> loops);

    /// <summary>Takes the arrow away at once and ends its loop.</summary>
    void Stop();
}
