/*
 * Plays a quick match with a scripted mouse to check that hovering the draw pile opens the deck
 * board and that its counts stay current. The pointer rests on the pile through the whole first
 * round while PlayTheRound makes the person's moves directly on the engine, so the board is never
 * closed by a mouse move in between. Once round 2 has dealt, the counts are read again, and moving
 * to the pond must close the board.
 */
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Menus.Book;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Table;

namespace Keshara.Game.Tests.Input;

/// <summary>The pointer on the draw pile of a quick-play match opens the board of the deck's contents, whose counts follow the deck.</summary>
[Collection(EngineCollection.Name)]
public sealed class DrawPileHoverTests : IDisposable
{
    private readonly MouseTable _table = new(hud: false, mirrorsHandSwitch: true);

    public void Dispose() => _table.Dispose();

    [Fact]
    public void Hovering_the_pile_opens_the_deck_board_with_the_cards_left_which_drop_as_cards_are_dealt()
    {
        _table.Start(GameType.Keshara, 3);
        _table.StepUntil(() => _table.MyTurn(Phase.FOOD_CARD));
        // The board is hidden at this point, so the search has to include inactive objects.
        var board = SceneObject.FindFirst<DeckContentsToolTip>(includeInactive: true);
        Assert.NotNull(board);
        Assert.False(board.Object.ActiveSelf, "the deck board shows before the pile is hovered");

        _table.Mouse.Move(_table.Views.Camera.WorldToScreen(_table.Views.DrawPile.Transform.Position));
        _table.Host.Step(2);

        Assert.True(board.Object.ActiveInHierarchy, "hovering the pile did not open the deck board");
        // Kept as the baseline: the deck must be smaller than this after the next deal, or the
        // second text check would prove nothing about updating.
        var before = _table.Api.DeckSize;
        Assert.Equal(Remaining(before), board.CardsRemainingText!.Text);
        Assert.EndsWith(": " + _table.Api.TotalCards, board.TotalCardsText!.Text, StringComparison.Ordinal);
        Assert.Contains(Loc.Get("Card_Carnivore_Name"), board.GroupText(DeckContentsToolTip.Group.Base), StringComparison.Ordinal);

        // The next round deals under the pointer: the open board follows the deck.
        _table.StepUntil(() => PlayTheRound() && _table.Api.CurrentRound == 2 && _table.MyTurn(Phase.FOOD_CARD));
        Assert.True(_table.Api.DeckSize < before, "the next round dealt no card");
        Assert.Equal(Remaining(_table.Api.DeckSize), board.CardsRemainingText.Text);

        _table.Mouse.Move(_table.Views.Camera.WorldToScreen(_table.Views.Pond.Transform.Position));
        _table.Host.Step(2);
        Assert.False(board.Object.ActiveSelf, "the deck board stayed up after the pointer left the pile");
    }

    /// <summary>The person's turns of round 1, made as the engine's moves: the pointer stays on the pile. Always true.</summary>
    private bool PlayTheRound()
    {
        var (api, person) = (_table.Api, _table.Local);
        // The wait condition calls this method each time it is evaluated, so moves stop once round
        // 1 is over. Otherwise the food card of round 2 would be discarded before the condition
        // could see that phase waiting.
        if (api.CurrentRound != 1)
        {
            return true;
        }

        if (_table.MyTurn(Phase.FOOD_CARD))
        {
            api.DiscardFoodCard(person, person.CardsInHand[0], true, false);
        }
        else if (_table.MyTurn(Phase.TRAIT_PLAY))
        {
            api.EndTraitsPlayTurn(person, true, false);
        }
        else if (_table.MyTurn(Phase.FEEDING))
        {
            // Feeds the first species that is hungry and can reach free food; with none, the turn
            // is skipped so that the round can still end.
            if (person.AllSpecies.FirstOrDefault(species => species.IsHungry() && species.HasAvailableFreeFood()) is { } hungry)
            {
                api.FeedFromWateringHole(hungry, false, true, false, false);
            }
            else
            {
                api.SkipFeedingTurn(person, true, false, SkipFeedingType.Normal);
            }
        }

        return true;
    }

    /// <summary>
    /// Builds the expected line from the localized label, so the check holds in whichever language
    /// is loaded.
    /// </summary>
    private static string Remaining(int cards) => Loc.Get("PS_Deck_Remaining") + " : " + cards;
}
