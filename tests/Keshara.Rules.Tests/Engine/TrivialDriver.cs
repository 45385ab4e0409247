using Keshara.Core;

namespace Keshara.Rules.Tests.Engine;

/// <summary>
/// Plays a match with trait play bypassed: releases waiting phases when a table is registered, places each
/// player's first hand card as its food card, and feeds the active player's first hungry species.
/// </summary>
internal sealed class TrivialDriver
{
    private const int MAXIMUM_STEPS = 100000;

    private readonly KeshApi _api;

    public TrivialDriver(KeshApi api)
    {
        _api = api;
    }

    /// <summary>Chooses the food card of a player; the first card of the hand unless a test says otherwise.</summary>
    public Func<IPlayer, Card> ChooseFoodCard { get; set; } = player => player.CardsInHand[0];

    public void PlayToEnd()
    {
        for (var step = 0; step < MAXIMUM_STEPS; step++)
        {
            if (_api.ActivePhase == Phase.GAME_END)
            {
                return;
            }

            Step();
        }

        throw new InvalidOperationException("The match did not end");
    }

    /// <summary>One trigger or one move.</summary>
    public void Step()
    {
        if (_api.IsWaitingForPhaseChangeTrigger())
        {
            _api.TriggerNewPhaseChangeFromUI();
            return;
        }

        switch (_api.ActivePhase)
        {
            case Phase.FOOD_CARD:
                var player = _api.Players.First(_api.CanTakeTurn);
                _api.DiscardFoodCard(player, ChooseFoodCard(player), true, false);
                return;
            case Phase.FEEDING:
                var active = _api.Players[_api.ActivePlayer];
                var species = active.AllSpecies.FirstOrDefault(candidate => candidate.IsHungry() && candidate.HasAvailableFreeFood());
                if (species != null)
                {
                    _api.FeedFromWateringHole(species, false, true, false, false);
                }
                else
                {
                    _api.SkipFeedingTurn(active, true, false, SkipFeedingType.Normal);
                }

                return;
            default:
                throw new InvalidOperationException("Nothing to do in " + _api.ActivePhase);
        }
    }
}
