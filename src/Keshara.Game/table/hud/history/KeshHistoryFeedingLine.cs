namespace Keshara.Table.Hud.History;

/// <summary>The feeding of a round: food eaten, population lost and the species lost by each player.</summary>
public sealed class KeshHistoryFeedingLine : KeshHistoryLine
{
    public KeshHistoryFeedingLine(KeshHistoryFeedingRoundInfo? info = null)
        : base(KeshHistoryLineType.Feeding)
    {
        FeedingRoundInfo = info ?? new KeshHistoryFeedingRoundInfo();
    }

    public KeshHistoryFeedingRoundInfo FeedingRoundInfo { get; }

    public override int Round => FeedingRoundInfo.Round;

    public List<SpeciesSnapshot>? GetPlayerSpeciesSnapshots(int playerNum) => FeedingRoundInfo.GetPlayerSpeciesSnapshots(playerNum);
}
