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

    // Quick play and pass and play both start from the selected deck of the single-player set.
    int[] IMatchSetupHub.SelectedDeckCardTypes => [.. SinglePlayerDecks().GetCurrentPlayerDeck()];

    float IMatchSetupHub.SelectedDeckGameLength => SinglePlayerDecks().GetCurrentPlayerDeckGameLength();

    // Daily challenges come from the online backend; offline there are none and no timers.
    float IMatchSetupHub.DailyChallengeFoodCardTimer => -1;

    float IMatchSetupHub.DailyChallengeTraitPlayTimer => -1;

    DailyChallengeGameState? IMatchSetupHub.GetDailyChallenge() => null;

    DailyChallengeGameState? IMatchSetupHub.GetBetaDailyChallenge() => null;

    void IMatchSetupHub.AddPromoCardAnalytics(List<int> deckAdditions)
    {
    }

    void IMatchSetupHub.EnableBackendGameEvents()
    {
    }
}
