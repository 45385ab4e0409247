namespace Keshara.Dev.Scenes;

/// <summary>The ranking panel of every rank, open over the end screen.</summary>
public sealed class EndScreenRanksScene : EndScreenScene
{
    public override string Name => "end-screen-ranks";

    protected override bool PersonWins => true;

    protected override bool ShowsRanks => true;
}
