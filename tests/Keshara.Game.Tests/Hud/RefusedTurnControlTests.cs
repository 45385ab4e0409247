using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;
using Keshara.Table.Hud.Input;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Hud;

/// <summary>
/// A press of a turn control that the engine does not take (undo with nothing played, end turn or undo in the
/// frame the person's turn was ended for them) is answered like a refused gesture: the table's bubble says why,
/// and the engine is left as it was.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class RefusedTurnControlTests
{
    private const double STEP = 0.05;

    [Theory]
    [InlineData("undo with nothing played", Refusals.NOTHING_TO_UNDO)]
    [InlineData("undo once the turn was ended", Refusals.NOT_YOUR_TURN)]
    [InlineData("end turn once the turn was ended", Refusals.NOT_YOUR_TURN)]
    public void A_press_the_engine_refuses_says_why(string press, string term)
    {
        using var host = HudHost.Start(STEP);
        PlaySpaceHud.AttachWhenReady();
        PlaySpaceInput.AttachWhenReady();
        using var match = TableMatch.Start(new PlaySetup([new PlaySeat(true, default, default), PlaySeat.Parse("Beginner_Balanced")!], GameType.Keshara, 11) { Speed = 4 }, TestSession.Current);
        var hud = Assert.IsType<PlaySpaceUI>(match.Driver.UIController);
        var world = hud.WorldSpaceUI!;
        var engine = match.Engine;
        var local = engine.GetLocalPlayer()!;
        host.StepUntil(() => hud.IsDiscardAreaEnabled && hud.IsLocalHandEnabled, 2000);
        hud.DiscardDroppable!.Drop(local.CardsInHand[0]);
        host.StepUntil(() => world.EndTurnButton!.IsShown && world.UndoButton!.IsShown && match.Animator.AnimationQueue!.IsEmpty(), 2000);
        if (press.EndsWith("once the turn was ended", StringComparison.Ordinal))
        {
            // The master's word that it ended the person's turn lands in this frame: the controls are still up.
            engine.EndTraitsPlayTurn(local, true, true);
        }

        var before = engine.ToJSON();
        var bubble = (BoardToolTip)SceneObject.FindFirst<TableInputRig>()!.Table.ToolTip;
        Assert.False(bubble.RefusalToolTip.IsShown);

        if (press.StartsWith("undo", StringComparison.Ordinal))
        {
            world.OnUndoButtonClick();
        }
        else
        {
            world.OnConfirmClicked();
        }

        Assert.Equal(before, engine.ToJSON());
        host.Step();
        Assert.True(bubble.RefusalToolTip.IsShown, "the press was refused without a word");
        Assert.Equal(Loc.Get(term), bubble.RefusalToolTip.Text);
    }
}
