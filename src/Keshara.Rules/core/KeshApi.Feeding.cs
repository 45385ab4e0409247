namespace Keshara.Core;

/// <summary>The feeding operations of the engine: checks here, the work in the feeding module.</summary>
public sealed partial class KeshApi
{
    private const string ATTACKS_NOT_AVAILABLE = "Attack evaluation is not available in this engine";
    private const string FEEDING_DISCARDS_NOT_AVAILABLE = "Discards during feeding are not available in this engine";

    public void FeedFromWateringHole(ISpecies species, bool isAutoFeed, bool raiseEvent, bool autoMoveOnTimer, bool useTrampling) =>
        EngineCall(() => Feeding.FeedFromWateringHole(species, isAutoFeed, raiseEvent, autoMoveOnTimer, useTrampling));

    public void FeedFromCliff(ISpecies species, bool isAutoFeed, bool raiseEvent, bool autoMoveOnTimer, bool useTrampling) =>
        EngineCall(() => Feeding.FeedFromCliff(species, isAutoFeed, raiseEvent, autoMoveOnTimer, useTrampling));

    /// <summary>Normal: ends the turn without feeding; Nocturnal: gives up the Nocturnal feedings.</summary>
    public void SkipFeedingTurn(IPlayer player, bool raiseEvent, bool autoMoveOnTimer, SkipFeedingType skipFeedingType) =>
        EngineCall(() =>
        {
            ArgumentNullException.ThrowIfNull(player);
            switch (skipFeedingType)
            {
                case SkipFeedingType.Normal:
                    if (!player.CanSkipFeedingTurn())
                    {
                        throw new InvalidOperationException("Can't skip feeding turn");
                    }

                    Feeding.SkipFeedingTurn(player, raiseEvent, autoMoveOnTimer);
                    break;
                case SkipFeedingType.Nocturnal:
                    if (!player.HasActiveNocturnalSpecies())
                    {
                        throw new InvalidOperationException("Can't skip nocturnal turn");
                    }

                    Feeding.SkipNocturnal(player, raiseEvent);
                    break;
            }
        });

    public void DiscardCardForFeeding(ISpecies species, List<Card> cards, bool raiseEvent, bool autoMoveOnTimer, DiscardType discardType) =>
        throw new NotSupportedException(FEEDING_DISCARDS_NOT_AVAILABLE);

    public void FeedCarnivore(ISpecies prey, ISpecies attacker, bool raiseEvent, bool autoMoveOnTimer) =>
        throw new NotSupportedException(ATTACKS_NOT_AVAILABLE);

    public int GetAttackScore(ISpecies prey, ISpecies attacker) => throw new NotSupportedException(ATTACKS_NOT_AVAILABLE);

    public Dictionary<ISpecies, int> PreyAttackers(ISpecies prey) => throw new NotSupportedException(ATTACKS_NOT_AVAILABLE);

    /// <summary>Appends the evaluation of every species that the carnivore can attack with the cards its owner holds.</summary>
    public void CarnivoreTargets(ISpecies attacker, List<AttackInfo> result) => throw new NotSupportedException(ATTACKS_NOT_AVAILABLE);

    /// <summary>Whether some other species on the table can attack this one and can feed.</summary>
    public bool CanOtherSpeciesAttack(ISpecies species) => throw new NotSupportedException(ATTACKS_NOT_AVAILABLE);

    /// <summary>Whether automatic feeding is active now.</summary>
    public bool IsAutoFeed() => Feeding.IsAutoFeedActive();

    public void ResetNocturnalData(IPlayer player) => Feeding.ResetNocturnalData(player);
}
