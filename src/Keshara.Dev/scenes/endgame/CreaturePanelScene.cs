using System.Collections;
using Keshara.App;
using Keshara.Engine.Scenes;
using Keshara.Engine.UI;
using Keshara.Table.Endgame;
using Keshara.Table.Views;

namespace Keshara.Dev.Scenes;

/// <summary>The creature panel over the table, opened on a creature created this game.</summary>
public sealed class CreaturePanelScene : DevScene
{
    /// <summary>The catalogue creature shown (a long-necked, horned, shelled mix reads well).</summary>
    public const int SHOWN_CREATURE = 38;

    public override string Name => "creature-panel";

    public override IEnumerator Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        TableRoot.Create();
        TableArtSet.EnsureBaker();
        var panel = new CreatureCreatorUI(Ui.Canvas("EndGameCanvas", EndGameScreen.SORT_ORDER).Rect);
        panel.ShowUnlockedCreatures(new CreatureShowcase([SHOWN_CREATURE]), 24, 0);
        context.Progress = 1;
        yield break;
    }
}
