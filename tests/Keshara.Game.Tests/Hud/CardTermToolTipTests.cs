/*
 * Starts a match between one human seat and one computer seat on a stepped headless engine and
 * asks the current card table to show a term. It then reads the bubble of the tooltip that the
 * input rig's table holds, so the request has to travel from the cards' side to the rig's own
 * bubble.
 */
using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud.Input;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Hud;

/// <summary>A hand card's term (Intelligence, Migratory) shows in the table's tooltip while a person plays at the device.</summary>
[Collection(EngineCollection.Name)]
public sealed class CardTermToolTipTests
{
    [Theory]
    [InlineData(CardUI.TOOLTIP_INTELLIGENCE_TERM)]
    [InlineData("Tooltip_Migratory")]
    public void A_card_term_asked_for_by_the_hand_shows_in_the_tables_tooltip_and_goes(string term)
    {
        using var engine = HudHost.Start(0.05);
        // Requested before the match starts, because the rig is looked up after a single step and
        // its table is used straight away.
        PlaySpaceInput.AttachWhenReady();
        using var match = TableMatch.Start(new PlaySetup([.. new[] { "Human", "Beginner_Balanced" }.Select(seat => PlaySeat.Parse(seat)!)], GameType.Keshara, 3), TestSession.Current);
        engine.Step();
        var bubble = ((BoardToolTip)SceneObject.FindFirst<TableInputRig>()!.Table.ToolTip).ToolTip;

        var cards = CardTable.Current;
        Assert.True(cards.HasHud, "the match's cards have no tooltip to show their terms in");
        cards.ShowToolTip(new Vector3(0, 0, -4), term, true, false);
        engine.Step();

        Assert.True(bubble.IsShown, "the term's tooltip did not show");
        Assert.Equal(Loc.Get(term), bubble.Text);
        cards.HideToolTip();
        // No step lies between the hiding and this check, so HideToolTip has to take effect at
        // once.
        Assert.False(bubble.IsShown, "the term's tooltip stayed up");
    }
}
