namespace Keshara.Core;

/// <summary>The definition of a challenge and the state of the current attempt; the definitions come from the backend.</summary>
public class ChallengeState
{
    public WinCondition WinState;

    /// <summary>The number that goes with the goal.</summary>
    public int WinFactor;

    /// <summary>Application version a test challenge was published for.</summary>
    public string ApplicationVersion = "";

    public bool OverrideStartingPopulation;
    public int StartingPopulation;
    public bool OverrideStartingBodySize;
    public int StartingBodySize;

    /// <summary>Use the deck table <see cref="Deck"/> instead of "standard".</summary>
    public bool OverrideDeck;

    public string Deck = "";
    public bool OverrideStartingCards;
    public int StartingCards;
    public bool OverrideMinimumDealtCards;
    public int MinimumCardsToDeal;
    public bool OverrideCardsPerSpecies;
    public int CardsPerSpecies;

    /// <summary>Opponent strength of the bronze medal tier.</summary>
    public AIDifficulty BronzeAI;

    /// <summary>Opponent strength of the silver medal tier.</summary>
    public AIDifficulty SilverAI;

    /// <summary>Opponent strength of the gold medal tier.</summary>
    public AIDifficulty GoldAI;

    /// <summary>Number of computer opponents.</summary>
    public int AICount;

    /// <summary>One personality per computer opponent (the stored key is spelled so).</summary>
    public List<AIPersonality> AIPersonilities = [];

    /// <summary>Strength chosen for this attempt.</summary>
    public AIDifficulty currentAI;

    public bool WonGame;

    /// <summary>Card types that the user (player 0) is never dealt in this challenge.</summary>
    public List<string> CardsToIgnore = [];

    /// <summary>The analytics name of the attempt's tier; gold is tested first, so a tier shared with silver counts as gold.</summary>
    public string GetChallengeType()
    {
        if (currentAI == GoldAI)
        {
            return "Hard";
        }

        return currentAI == SilverAI ? "Medium" : "Easy";
    }
}
