using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Menus.Book;
using Keshara.Table.Driver.Play;
using Keshara.Table.Views;

namespace Keshara.Table.Hud.Input;

/// <summary>
/// Puts table input on every match the play space shows with a person at the device: the rig reads the match,
/// the person's row and hand, the food sources and the marker, and goes with the match.
/// </summary>
public static class PlaySpaceInput
{
    /// <summary>The ambush hint hides itself after this long.</summary>
    public const float AMBUSH_HINT_SECONDS = 5;

    /// <summary>Attaches to the match on the table now or to the next one; a scene that starts a match calls it first.</summary>
    public static void AttachWhenReady() => PlaySpaceContext.WhenReady(context => Attach(context));

    /// <summary>The rig for the match of <paramref name="context"/>; <paramref name="pointer"/> replaces the devices (tests). None in a watched match.</summary>
    public static TableInputRig? Attach(PlaySpaceContext context, IPointerDevice? pointer = null)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!context.IsLocalSeatHuman)
        {
            return null;
        }

        var views = context.Views;
        var tooltip = BoardToolTip.Create();
        var table = new TableInput
        {
            Engine = context.Engine,
            LocalSeat = context.LocalSeat,
            Driver = context.Controller,
            Tutorial = context.Controller.SequenceManager as ITutorialStep,
            Row = player => player >= 0 && player < views.Rows.Count ? views.Rows[player] : null,
            LocalHand = views.Hands[context.LocalSeat],
            FoodCardViews = () => views.FoodCardViews.Values,
            Pond = views.Pond,
            Cliff = views.Cliff,
            Deck = views.DrawPile,
            DinoMeeple = views.Meeple,
            ToolTip = tooltip,
            SingleClickFoodCard = () => context.Hub?.SingleClickFoodCard == true,
        };
        tooltip.Table = table;

        // In pass-and-play the device changes hands: the seat and hand that input serves follow it.
        table.Refresh = () =>
        {
            var seat = context.Rules.LocalSeat;
            if (seat != table.LocalSeat && seat >= 0 && seat < views.Hands.Count)
            {
                table.LocalSeat = seat;
                table.LocalHand = views.Hands[seat];
            }
        };
        var deckContents = DeckContentsToolTip.Create(tooltip.CanvasRectTransform);
        deckContents.Initialize(context.Engine.CardsInDeck, context.Engine.GetGameType());
        views.ToolTips = new BoardCardTips(tooltip, deckContents, () => views.DrawPile is { } pile
            ? tooltip.OnCanvas(pile.Transform.Position, CardLayouts.CardSize / 2, pile.PileScale.Y * CardDeck.CardThickness)
            : null);
        views.AmbushHint = at =>
        {
            tooltip.SetToolTipEnabled(true, AMBUSH_HINT_SECONDS);
            tooltip.SetToolTipDisplayParameters(at, TraitSlotSelectable.TOOLTIP_MIGRATORY, true, false);
        };
        TableScriptConditions.Register(table);
        TableScriptPoints.Register(table, () => (context.Controller.UIController as PlaySpaceUI)?.WorldSpaceUI);
        var rig = TableInputRig.Attach(table, null, null, pointer);

        // A queued zoom waits for the drop: the camera moving under a dragged card would carry it off its target.
        views.Zoom.IsDragUnderWay = rig.Drag.IsDragging;
        context.Controller.RefuseAtScreenPoint = (text, screen) => table.Refuse(text, rig.Arrow.Rays.ScreenToWorld(screen, 0));
        context.Controller.FeedingArrow = FeedingArrowHint.Create(table, rig.Drag.IsDragging, rig.Object.Transform);
        var discard = PlaySpaceHud.DiscardArea;
        context.Controller.FoodCardArrow = FoodCardArrowHint.Create(new Vector3(discard.XMin, 0, discard.Center.Y), () => table.Pond?.Transform.Position,
            () => table.Tutorial is { DoesUserHaveControl: false }, rig.Object.Transform);
        if (table.Pond is { } pond)
        {
            pond.PlayDiscardArrow = () => context.Controller.PlayDiscardToWHArrowFX(GlowState.Available);
            pond.IsDiscardArrowAllowed = () => table.Engine is { } engine && (engine.ActivePhase == Phase.FOOD_CARD || !engine.IsPassAndPlay());
            context.Controller.GlowWateringHole = pond.UpdateGlow;
        }

        context.Ended += () =>
        {
            context.Controller.RefuseAtScreenPoint = null;
            context.Controller.FeedingArrow = null;
            context.Controller.FoodCardArrow = null;
            context.Controller.GlowWateringHole = null;
            views.AmbushHint = null;
            views.ToolTips = null;
            views.Zoom.IsDragUnderWay = () => false;
            EngineObject.Destroy(rig.Object);
            EngineObject.Destroy(tooltip.Object);
        };
        return rig;
    }
}
