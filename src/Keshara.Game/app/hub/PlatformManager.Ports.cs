using Keshara.Core;
using Keshara.Ports;
using Keshara.Script;

namespace Keshara.App.Hub;

/// <summary>What the rules and the match setup read through their ports, answered from the save state and the backend.</summary>
public sealed partial class PlatformManager
{
    public int SimulationsRun { get; set; }

    public int MaxNumberOfSimulations { get; set; } = 10;

    public OrderedDictionary<string, int> AISimulationData { get; } = [];

    PlayerCardTextureType IMatchSetupHub.PlayerCardTexture => (PlayerCardTextureType)PlayerCardTexture;

    int[] IMatchSetupHub.SelectedDeckCardTypes => QuickPlayDeck(SinglePlayerDecks().GetCurrentPlayerDeck(), GameTypeForSP, StandardDeckAdditions);

    float IMatchSetupHub.SelectedDeckGameLength => SinglePlayerDecks().GetCurrentPlayerDeckGameLength();

    // Daily challenges come from the online backend; offline there are none and no timers.
    float IMatchSetupHub.DailyChallengeFoodCardTimer => -1;

    float IMatchSetupHub.DailyChallengeTraitPlayTimer => -1;

    DailyChallengeGameState? IMatchSetupHub.GetDailyChallenge() => DailyState(DailyChallengeToday?.Scenario);

    DailyChallengeGameState? IMatchSetupHub.GetBetaDailyChallenge() => DailyState(BetaDailyChallenge?.StateJson);

    // The table wears the chosen skin only while it is granted: the choice is the player's own data and may name any.
    int IPlatformHub.SpeciesSkinIndex => UnlockedSkins.Contains(SpeciesSkinIndex) ? SpeciesSkinIndex : 0;

    // A scenario from the service is read as data only; the match setup checks it before it plays.
    private static DailyChallengeGameState? DailyState(string? json)
    {
        if (json is not { Length: > 0 })
        {
            return null;
        }

        try
        {
            return Engine.Json.PlainJson.FromJson<DailyChallengeGameState>(json);
        }
        catch (System.Text.Json.JsonException error)
        {
            Engine.Diagnostics.Log.Warning("A daily-challenge scenario from the service cannot be read: " + error.Message);
            return null;
        }
    }

    void IMatchSetupHub.AddPromoCardAnalytics(List<int> deckAdditions)
    {
    }


    /// <summary>
    /// The card types quick play deals from the selected deck: a deck still as created is the game type's
    /// standard deck; a built one keeps its cards, without the climate traits outside a climate game (they need
    /// the climate track). A deck left without any card falls back to the standard deck. The promo cards chosen
    /// before the game follow, each once, unless the deck already holds them.
    /// </summary>
    public static int[] QuickPlayDeck(IReadOnlyList<int> selected, GameType gameType, IReadOnlyList<int>? additions = null) =>
        DeckRules.DeckToDeal(selected, gameType, additions);
}
