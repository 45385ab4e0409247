using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Hosting;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;
using Keshara.Script;
using Keshara.Table.Driver;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;
using Keshara.Table.Hud.Input;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Hud;

/// <summary>
/// People share one device through the HUD on the real engine: at each hand-over the curtain covers the table
/// until the next person takes the turn, the table turns so that person sits at the bottom with the only hand
/// the input serves, the nameplates follow, and during feeding the device passes without the table turning.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class PassAndPlayMatchTests
{
    private const double STEP = 0.05;

    [Theory]
    [InlineData(new[] { "Human", "Human" }, GameType.Keshara, 2, false)]
    [InlineData(new[] { "Human", "Human", "Human", "Human" }, GameType.Flight, 1, false)]
    [InlineData(new[] { "Human", "Expert_Balanced", "Human" }, GameType.Climate, 8, true)]
    public void People_hand_the_device_on_until_the_match_ends(string[] seats, GameType variant, int seed, bool feedsByHand)
    {
        using var engine = HudHost.Start(STEP);
        // The window's layout pass fits the screen canvases, so the bubble's place is the screen's.
        engine.Host.Stages.Add(FrameStage.Layout, UiLayout.Run);
        Screen.SetSize(1280, 720);
        PlaySpaceHud.AttachWhenReady();
        PlaySpaceInput.AttachWhenReady();
        using var match = TableMatch.Start(new PlaySetup([.. seats.Select(seat => PlaySeat.Parse(seat)!)], variant, seed) { Speed = 4 }, TestSession.Current);
        var hud = (PlaySpaceUI)match.Driver.UIController!;
        var handOver = hud.PassAndPlayIndicator!;
        var bubble = ((BoardToolTip)SceneObject.FindFirst<TableInputRig>()!.Table.ToolTip).PassAndPlayToolTip;
        var curtainWasDown = false;
        var tipsAfterTheCurtain = 0;
        Assert.True(match.Engine.IsPassAndPlay());
        var people = Enumerable.Range(0, seats.Length).Where(p => seats[p] == "Human").ToList();
        var banners = people.ToDictionary(p => p, _ => 0);
        var feedingBanners = 0;
        var moves = new Dictionary<Phase, int>();
        while (!match.IsOver && match.Frames < 60_000)
        {
            engine.Step();

            // The instruction bubble stands above the curtain: the last one goes at once, the next waits for the curtain to lift.
            Assert.False(handOver.IsShowing && bubble.Object.ActiveSelf, $"the bubble \"{bubble.Text}\" shows over the curtain");
            if (curtainWasDown && !handOver.IsShowing && match.Engine.ActivePhase is (Phase.FOOD_CARD or Phase.TRAIT_PLAY)
                && match.Engine.GetLocalPlayer() is { } taker && match.Engine.CanTakeTurn(taker))
            {
                Assert.True(bubble.IsShown, "no instruction once the curtain lifted");
                Assert.StartsWith($"<color=#ff0000ff>{taker.PlayerName}</color>: ", bubble.Text);

                // The bar names the person too, as they typed their name, and says what they are to do, not the name alone.
                var instruction = bubble.Text[bubble.Text.IndexOf("</color>: ", StringComparison.Ordinal)..]["</color>: ".Length..];
                Assert.Equal($"{taker.PlayerName}: {instruction}", hud.StatusText);
                AssertBesideTheHand(match, bubble);
                tipsAfterTheCurtain++;
            }

            curtainWasDown = handOver.IsShowing;
            if (handOver.IsWaitingForTap)
            {
                // The curtain hides the table wholly before anyone may take the turn.
                Assert.Equal(1, handOver.BlurBackgroundImage!.Color.A, 3);
                var phase = match.Engine.ActivePhase;
                var next = handOver.NextPlayerIndex;
                if (phase == Phase.FEEDING)
                {
                    feedingBanners++;
                }
                else
                {
                    Assert.Contains(next, people);
                    banners[next]++;
                }

                var seatsBefore = Enumerable.Range(0, seats.Length).Select(match.Table.SeatOfPlayer).ToList();
                handOver.OnClickTakeTurnButton();
                Assert.Equal(next, TestSession.Registry.LocalPlayerIndex);
                if (phase == Phase.FEEDING)
                {
                    Assert.Equal(seatsBefore, Enumerable.Range(0, seats.Length).Select(match.Table.SeatOfPlayer));
                }
                else
                {
                    AssertSeatedAtTheBottom(match, hud, next);
                }

                // A second tap while the banner rises changes nothing.
                handOver.OnClickTakeTurnButton();
                Assert.Equal(next, TestSession.Registry.LocalPlayerIndex);
                continue;
            }

            if (Act(match, hud) is { } moved)
            {
                moves[moved] = moves.GetValueOrDefault(moved) + 1;
            }
        }

        var result = match.Result();
        Assert.True(result.Ended, result.ToJson());

        // Behind the end screen the bar tells the game's end, no longer the last person's instruction, and nobody is addressed beside a hand.
        Assert.Equal(Loc.Get(StatusLine.STATUS_GAME_END), hud.StatusText);
        Assert.False(bubble.IsShown, $"the bubble \"{bubble.Text}\" still shows at the game's end");
        Assert.Empty(result.Stalls);
        Assert.Equal(0, result.OracleMismatches);
        Assert.Equal(0, result.Exceptions);
        Assert.All(banners.Values, count => Assert.True(count >= 2 * result.Rounds, $"{count} hand-overs in {result.Rounds} rounds"));
        Assert.InRange(feedingBanners, 1, result.Rounds);
        Assert.True(tipsAfterTheCurtain >= banners.Values.Sum() / 2, $"{tipsAfterTheCurtain} instructions after {banners.Values.Sum()} hand-overs");
        Assert.Equal(result.Rounds * people.Count, moves[Phase.FOOD_CARD]);
        // With a single species each, feeding is mostly automatic; the computer's carnivores make choices.
        Assert.Equal(feedsByHand, moves.GetValueOrDefault(Phase.FEEDING) > 0);
    }

    /// <summary>The instruction stands beside the device holder's hand, never over its last card's text.</summary>
    private static void AssertBesideTheHand(TableMatch match, ToolTipBubble bubble)
    {
        var hand = match.Table.Hands.Single(h => h.IsLocalPlayerContainer);
        if (hand.Count == 0)
        {
            return;
        }

        var projection = match.Context.Projection;
        float[] across = [-CardLayouts.CardSize.X / 2, CardLayouts.CardSize.X / 2];
        float[] along = [-CardLayouts.CardSize.Y / 2, CardLayouts.CardSize.Y / 2];
        var handRight = hand.GetAllCards().Max(card => across.SelectMany(x => along.Select(z => projection.WorldToScreen(card.Transform.TransformPoint(new(x, 0, z))).X)).Max());
        var scale = bubble.Object.GetInParent<UiCanvas>()!.ScaleFactor;
        var bubbleLeft = (Screen.Width / 2f) + ((bubble.RectTransform.AnchoredPosition.X - (bubble.RectTransform.SizeDelta.X / 2)) * scale);
        Assert.True(bubbleLeft >= handRight - 1, $"the bubble from {bubbleLeft} px lies over the hand reaching {handRight} px");
    }

    /// <summary>The food cards already given go round with the table: each lies before its giver's new seat, none over the next person's row.</summary>
    private static void AssertFoodCardsBeforeTheirGivers(TableMatch match)
    {
        var stage = (ViewStage)match.Animator.Stage!;
        foreach (var giver in match.Driver.FoodCards.Keys)
        {
            if (stage.FoodCard(giver) is { } card && card.Get<CardAnimator>() is not { PlayedStates.Count: > 0 })
            {
                var spot = stage.FoodCardWHLocations(giver)!.CardPositions[0];
                Assert.True(Vector3.Distance(spot, card.Transform.Position) < 0.01f, $"player {giver}'s food card lies at {card.Transform.Position}, not before their seat at {spot}");
            }
        }
    }

    private static void AssertSeatedAtTheBottom(TableMatch match, PlaySpaceUI hud, int player)
    {
        var table = match.Table;
        Assert.Equal(PlayerPosInPlaySpace.Bottom, table.SeatOfPlayer(player));
        Assert.Equal(PlayerPosInPlaySpace.Bottom, table.Rows[player].PlayerPosInPlaySpace);
        Assert.Equal([player], Enumerable.Range(0, table.Hands.Count).Where(p => table.Hands[p].IsLocalPlayerContainer));
        Assert.Equal(PlayerPosInPlaySpace.Bottom, table.Hands[player].PlayerPosition);
        Assert.Equal(match.Engine.Players[player].PlayerName, hud.WorldSpaceUI!.PlayerNameplates[0].ShownName);
        Assert.Equal(player, hud.WorldSpaceUI.PlayerNameplates[0].PlayerIndex);
    }

    /// <summary>The move of whoever holds the device when the HUD offers one; the phase it was made in, or null.</summary>
    private static Phase? Act(TableMatch match, PlaySpaceUI hud)
    {
        var engine = match.Engine;
        var world = hud.WorldSpaceUI!;
        if (engine.GetLocalPlayer() is not { } local || !engine.CanTakeTurn(local) || engine.HasGameEnded() || hud.PassAndPlayIndicator!.IsShowing)
        {
            return null;
        }

        switch (engine.ActivePhase)
        {
            case Phase.FOOD_CARD when hud.IsDiscardAreaEnabled && hud.IsLocalHandEnabled && local.CardsInHand.Count > 0
                && !match.Driver.FoodCards.ContainsKey(local.PlayerNum):
                AssertFoodCardsBeforeTheirGivers(match);
                hud.DiscardDroppable!.Drop(local.CardsInHand[0]);
                return Phase.FOOD_CARD;
            case Phase.TRAIT_PLAY when world.EndTurnButton!.IsShown:
                // A trait on an empty first slot and a population card, so that feeding has choices; then the turn ends.
                var species = local.AllSpecies[0];
                if (local.CardsInHand.Count > 1 && species.IsTraitSlotEmpty(0) && species.Population < 6)
                {
                    engine.AddTrait(local, species, local.CardsInHand[0], 0, false, false, false, false, SpeciesType.Undefined);
                    engine.AddPopulation(local, species, local.CardsInHand[0], SpeciesType.Undefined);
                }

                world.OnConfirmClicked();
                return Phase.TRAIT_PLAY;
            case Phase.FEEDING when HudMoves.Feed(match, hud, local):
                return Phase.FEEDING;
            default:
                return null;
        }
    }
}
