using Keshara.Core;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Table;

namespace Keshara.Game.Tests.Cards;

/// <summary>The draw pile of a whole quick match, played to its end on the real table: it only ever goes down.</summary>
[Collection(EngineCollection.Name)]
public sealed class DrawPileRunOutTests : IDisposable
{
    private readonly MouseTable _table = new(hud: false, mirrorsHandSwitch: true);

    public void Dispose() => _table.Dispose();

    /// <summary>
    /// The deck running out makes the round the last, and the engine refills it from the discard pile to deal
    /// that round: the pile rose from a few cards to the refilled deck (91 at the end screen), as if the game had a
    /// long way to go just as it ended.
    /// </summary>
    [Fact]
    public void The_pile_runs_down_to_empty_as_the_deck_runs_out_and_does_not_rise_to_the_refill()
    {
        _table.Start(GameType.Keshara, 5);
        var (api, person, pile) = (_table.Api, _table.Local, _table.Views.DrawPile);
        _table.StepUntil(() => api.ActivePhase == Phase.FOOD_CARD);
        var (lowest, rose, lastRoundSeen) = (pile.ShownDeckCount, (string?)null, false);
        for (var frame = 0; frame < 200_000 && !_table.Match.Driver.GameEndShown; frame++)
        {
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
                if (person.AllSpecies.FirstOrDefault(species => species.IsHungry() && species.HasAvailableFreeFood()) is { } hungry)
                {
                    api.FeedFromWateringHole(hungry, false, true, false, false);
                }
                else
                {
                    api.SkipFeedingTurn(person, true, false, SkipFeedingType.Normal);
                }
            }

            _table.Host.Step();
            lastRoundSeen |= api.IsRoundLast();
            if (pile.ShownDeckCount > lowest)
            {
                rose ??= $"round {api.CurrentRound}: the pile rose from {lowest} to {pile.ShownDeckCount} cards (the engine's deck holds {api.DeckSize})";
            }

            lowest = Math.Min(lowest, pile.ShownDeckCount);
        }

        Assert.True(_table.Match.Driver.GameEndShown, $"the match did not reach its end: round {api.CurrentRound}, {api.ActivePhase}, table {_table.Match.Driver.CurrentVisiblePhase}, deck {api.DeckSize}, pile {pile.ShownDeckCount}, {rose}");
        Assert.True(lastRoundSeen && api.HasDeckRunOut && api.DeckSize > 0, "the game did not end by the deck running out and its refill");
        Assert.Null(rose);
        Assert.Equal(0, pile.NumberOfCards);
        Assert.True(pile.ShownDeckCount <= 1, $"the empty pile stands {pile.ShownDeckCount} cards high");
    }
}
