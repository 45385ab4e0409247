using Keshara.Table.Driver;
using Keshara.Table.Driver.Recording;

namespace Keshara.TestSupport.Table;

/// <summary>A badge row that only logs its preset calls and completes after its duration: for tests of the queue and the presets, not of the row.</summary>
public sealed class LoggingRow : RecordingView, IBadgeContainerPresets
{
    public void FoodToBagRoundEnd(float speed) => Play(nameof(FoodToBagRoundEnd), speed);

    public void FoodToBag(float speed, bool callOnComplete) => Play(nameof(FoodToBag), speed, $"callOnComplete={callOnComplete}");

    public void Feeding(float speed) => Play(nameof(Feeding), speed);

    public void PlayExtinctionAnimation(float speed) => Play(nameof(PlayExtinctionAnimation), speed);

    public void PlayExtinctionByStarvation(float speed) => Play(nameof(PlayExtinctionByStarvation), speed);

    public void PlayNewSpeciesAnimation(float speed) => Play(nameof(PlayNewSpeciesAnimation), speed);

    public void PlayGameEndTraitsCount(float speed, bool isFromKeyPress) => Play(nameof(PlayGameEndTraitsCount), speed, $"isFromKeyPress={isFromKeyPress}");

    public void PlayGameEndPopulationCount(float speed, bool isFromKeyPress) => Play(nameof(PlayGameEndPopulationCount), speed, $"isFromKeyPress={isFromKeyPress}");

    public void HideShield(float speed) => Play(nameof(HideShield), speed);
}
