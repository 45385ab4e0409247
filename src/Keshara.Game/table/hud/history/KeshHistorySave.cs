using Keshara.Engine.Json;

namespace Keshara.Table.Hud.History;

/// <summary>
/// The in-match history as it is stored: the round records of the three kinds of line, oldest first. Written as
/// plain JSON (keys in this order, no white space); <see cref="HistoryJsonReader"/> reads it back.
/// </summary>
public sealed class KeshHistorySave
{
    public List<KeshHistoryTraitPlayRoundInfo> TraitPlayRounds = [];
    public List<KeshHistoryFoodCardRoundInfo> FoodCardRounds = [];
    public List<KeshHistoryFeedingRoundInfo> FeedingRounds = [];

    /// <summary>Appends the line's round record to the list of its kind.</summary>
    public void AddLine(KeshHistoryLine line)
    {
        ArgumentNullException.ThrowIfNull(line);
        switch (line)
        {
            case KeshHistoryFoodCardLine food:
                AddFoodCardLine(food);
                break;
            case KeshHistoryTraitPlayLine traits:
                AddTraitPlayLine(traits);
                break;
            case KeshHistoryFeedingLine feeding:
                AddFeedingLine(feeding);
                break;
        }
    }

    public void AddFoodCardLine(KeshHistoryFoodCardLine line) => FoodCardRounds.Add(line.FoodCardRoundInfo);

    public void AddTraitPlayLine(KeshHistoryTraitPlayLine line) => TraitPlayRounds.Add(line.TraitPlayInfo);

    public void AddFeedingLine(KeshHistoryFeedingLine line) => FeedingRounds.Add(line.FeedingRoundInfo);

    /// <summary>A new line over the stored record at <paramref name="roundIndex"/> (the record itself, not a copy).</summary>
    public KeshHistoryTraitPlayLine GetNewTraitPlayLine(int roundIndex) => new(TraitPlayRounds[roundIndex]);

    public KeshHistoryFoodCardLine GetNewFoodCardLine(int roundIndex) => new(FoodCardRounds[roundIndex]);

    public KeshHistoryFeedingLine GetNewFeedingLine(int roundIndex) => new(FeedingRounds[roundIndex]);

    /// <summary>The round of the newest record of the line's kind; 0 when there is none.</summary>
    public int GetMostRecentRound(KeshHistoryLineType lineType) => lineType switch
    {
        KeshHistoryLineType.TraitPlay => TraitPlayRounds.Count > 0 ? TraitPlayRounds[^1].Round : 0,
        KeshHistoryLineType.FoodCard => FoodCardRounds.Count > 0 ? FoodCardRounds[^1].Round : 0,
        KeshHistoryLineType.Feeding => FeedingRounds.Count > 0 ? FeedingRounds[^1].Round : 0,
        _ => 0,
    };

    public int LinesCount() => TraitPlayRounds.Count + FoodCardRounds.Count + FeedingRounds.Count;

    public string ToJson() => PlainJson.ToJson(this);
}
