namespace Keshara.Table.Hud.History;

/// <summary>The trait play of a round: who went first, what each player added, every species at its end.</summary>
public sealed class KeshHistoryTraitPlayLine : KeshHistoryLine
{
    public KeshHistoryTraitPlayLine(KeshHistoryTraitPlayRoundInfo? info = null)
        : base(KeshHistoryLineType.TraitPlay)
    {
        TraitPlayInfo = info ?? new KeshHistoryTraitPlayRoundInfo();
    }

    public KeshHistoryTraitPlayRoundInfo TraitPlayInfo { get; }

    public override int Round => TraitPlayInfo.Round;

    public List<string>? GetPlayerTraits(int playerNum) => TraitPlayInfo.GetPlayerTraits(playerNum);

    public List<SpeciesSnapshot>? GetPlayerSnapshots(int playerNum) => TraitPlayInfo.GetPlayerSnapshots(playerNum);
}
