namespace Keshara.Table.Endgame;

/// <summary>The final-scores tab: brings the score rows back over the discoveries.</summary>
public sealed class EndGameFinalScoresTab : EndGameTab
{
    public EndGamePipTally? Tally { get; set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        OnClick += OnButtonClick;
    }

    public void OnButtonClick()
    {
        SetLit(true);
        Tally?.OnFinalScoresTabClick();
    }

    public void OnDeselectTab() => SetLit(false);
}
