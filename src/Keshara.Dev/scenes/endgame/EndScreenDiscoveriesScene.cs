using Keshara.Table.Endgame;

namespace Keshara.Dev.Scenes;

/// <summary>The discoveries tab after the person's win: the win and streak discoveries drop into the rank bar and complete it.</summary>
public sealed class EndScreenDiscoveriesScene : EndScreenScene
{
    public override string Name => "end-screen-discoveries";

    protected override bool PersonWins => true;
}
