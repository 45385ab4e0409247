using Keshara.Core;
using Keshara.Table.Driver;

namespace Keshara.Table.Hud;

/// <summary>
/// What the status bar says the person should do now, read from the engine alone: the phase, whose turn it is,
/// and what the person's hand and species still allow. The flows that ask something more precise (a discard, a
/// question) write over it until the turn or the phase moves on.
/// </summary>
public static class StatusLine
{
    public const string STATUS_TRAIT_PLAY_NO_CARDS = "Status_Trait_Play_No_Cards";
    public const string STATUS_WAITING_FOR_FEEDER = "Status_Waiting_For_Feeder";
    public const string STATUS_FEEDING_DONE = "Status_Feeding_Done";
    public const string STATUS_AUTO_FEEDING = "Status_Auto_Feeding";
    public const string STATUS_ROUND_END = "Status_Round_End";
    public const string STATUS_GAME_END = "Status_Game_End";

    /// <summary>The place in a term's text where the player's name goes.</summary>
    public const string NAME_MARK = "{0}";

    /// <summary>
    /// Whether the person has a move to make now. In turn order a person who ended trait play before the turn came
    /// round to them is still allowed by the engine until it is resolved, but has nothing left to do.
    /// </summary>
    public static bool MayAct(KeshApi engine, IPlayer local) =>
        engine.CanTakeTurn(local) && !(engine.ActivePhase == Phase.TRAIT_PLAY && engine.HasPlayerRegisteredTurnEnd(local.PlayerNum));

    /// <summary>The term for <paramref name="local"/> now, and the name of the player it speaks of; null in a phase the bar leaves alone.</summary>
    public static (string Term, string? Name)? For(KeshApi engine, IPlayer local, bool hasRunner)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(local);
        var mayAct = MayAct(engine, local);
        switch (engine.ActivePhase)
        {
            case Phase.FOOD_CARD:
                return (mayAct ? PlaySpaceController.FoodCardStatusTerm(engine.IsRoundLast(), hasRunner) : PlaySpaceUI.STATUS_WAITING, null);
            case Phase.TRAIT_PLAY when !mayAct:
                return (PlaySpaceUI.STATUS_WAITING, null);
            case Phase.TRAIT_PLAY:
                return (local.CardsInHand.Count == 0 ? STATUS_TRAIT_PLAY_NO_CARDS : PlaySpaceController.STATUS_TRAIT_PLAY_START, null);
            case Phase.FEEDING when IsAutoFeeding(engine):
                // Every move left is forced: the table plays the feedings itself, and the bar says so.
                return (STATUS_AUTO_FEEDING, null);
            case Phase.FEEDING when !mayAct || local.AllSpecies.Count == 0:
                var feeder = engine.Players.FirstOrDefault(p => p.PlayerNum == engine.ActivePlayer && p != local);
                return feeder is null ? (PlaySpaceUI.STATUS_WAITING, null) : (WaitingForFeederTerm(local), feeder.PlayerName);
            case Phase.FEEDING:
                return (FeedingTerm(local), null);
            case Phase.ROUND_END:
                return (STATUS_ROUND_END, null);
            case Phase.GAME_END:
                return (STATUS_GAME_END, null);
            default:
                return null;
        }
    }

    /// <summary>
    /// Whether the feeding is played automatically: once it has started it goes on to the round's end, though the
    /// forced moves it began with may be used up (the question asked afresh then says no).
    /// </summary>
    public static bool IsAutoFeeding(KeshApi engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.IsAutoFeedInProgress || engine.IsAutoFeed();
    }

    /// <summary>
    /// The line while another player feeds: whether the person's species have eaten all they can. With every
    /// species of theirs eaten there is nothing of theirs to feed, nor anything that ate.
    /// </summary>
    public static string WaitingForFeederTerm(IPlayer local) =>
        local.AllSpecies.Count == 0 || local.AllSpecies.Any(s => s.IsHungry()) ? STATUS_WAITING_FOR_FEEDER : STATUS_FEEDING_DONE;

    /// <summary>The person's own feeding turn: the same choice the hand-over and the skip check make.</summary>
    private static string FeedingTerm(IPlayer local)
    {
        if (local.DiveBombFeeding)
        {
            return PlaySpaceController.STATUS_DIVE_BOMB;
        }

        if (local.HasActiveNocturnalSpecies())
        {
            return PlaySpaceController.STATUS_FEED_NOCTURNAL;
        }

        if (!local.CanSkipFeedingTurn())
        {
            return local.CanOnlyFeedCarnivoreWithOwnSpecies() ? PlaySpaceController.STATUS_ATTACK_OWN_SPECIES : PlaySpaceController.STATUS_FEED_SPECIES;
        }

        var cards = local.CanPlayDiveBomb() || local.CanPlaySeedDispersal();
        if (!local.HasHungrySpeciesWithAvailableIntelligenceFood() && !cards)
        {
            return PlaySpaceController.STATUS_FAT_TISSUE;
        }

        if (!local.HasHungryOmnivoresWithAvailableIntelligenceFood() && !cards)
        {
            return PlaySpaceController.STATUS_CARNIVORE_INTELLIGENCE;
        }

        var intelligence = PlaySpaceUI.GetCurrentIntelligenceText(local);
        return intelligence.Length > 0 ? intelligence : PlaySpaceController.STATUS_FEED_SPECIES;
    }
}
