using Keshara.Table.Endgame;

namespace Keshara.Dev.Scenes;

/// <summary>The final scores of a four-seat match a computer player won.</summary>
public sealed class EndScreenScoresScene : EndScreenScene
{
    public override string Name => "end-screen-scores";

    protected override bool PersonWins => false;
}
