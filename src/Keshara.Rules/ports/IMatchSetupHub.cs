using Keshara.Core;

namespace Keshara.Ports;

/// <summary>
/// What the match setup reads from the hub: the menus' selection, the mode flags that choose the game format, the
/// local user's profile and the online facade's switch for a match's game events.
/// </summary>
public interface IMatchSetupHub
{
    // ---- Mode flags and saved games ----

    SequenceType SelectedSequenceType { get; }

    int SelectedSequenceIndex { get; set; }

    int SelectedSequencePart { get; set; }

    bool SequenceHardMode { get; }

    /// <summary>The saved tutorial game (JSON text; empty for none).</summary>
    string SavedSequence { get; }

    bool ReloadSavedSequence { get; set; }

    bool IsChallenge { get; }

    bool IsPassAndPlay { get; }

    bool IsDailyChallengeScenarioTool { get; }

    bool IsDailyChallenge { get; }

    bool IsDailyChallengeRating { get; }

    bool ReloadSavedGame { get; set; }

    /// <summary>The in-match history saved with the single-player game (JSON text; empty for none).</summary>
    string SavedHistory { get; set; }

    // ---- Quick play ----

    GameType GameTypeForSP { get; }

    /// <summary>The card-type list of the selected single-player deck.</summary>
    int[] SelectedDeckCardTypes { get; }

    /// <summary>The game length of the selected single-player deck.</summary>
    float SelectedDeckGameLength { get; }

    int AICount { get; }

    AIDifficulty GetAIDifficulty(int index);

    AIPersonality GetAIPersonality(int index);

    List<int> StandardDeckAdditions { get; }

    void AddPromoCardAnalytics(List<int> deckAdditions);

    // ---- Pass and play ----

    GameType GameTypeForPP { get; }

    int GetPassAndPlayOtherPlayersCount();

    /// <summary>The profile picture of a pass-and-play slot; -1 marks a computer seat.</summary>
    int GetPassAndPlayPlayerAvatar(int slot);

    AIDifficulty GetPassAndPlayDifficulty(int slot);

    AIPersonality GetPassAndPlayPersonality(int slot);

    string GetPassAndPlayPlayerName(int slot);

    List<int> PassAndPlayStandardDeckAdditions { get; }

    // ---- Daily challenges ----

    /// <summary>The first record of the daily-challenge database; null when the list is empty.</summary>
    DailyChallengeGameState? GetDailyChallenge();

    /// <summary>The beta daily challenge being rated; null when there is none.</summary>
    DailyChallengeGameState? GetBetaDailyChallenge();

    float DailyChallengeFoodCardTimer { get; }

    float DailyChallengeTraitPlayTimer { get; }

    // ---- The local user's profile ----

    string PlayerAlias { get; }

    int SelectedAvatar { get; }

    int SelectedAvatarColor { get; }

    int ProfilePicture { get; }

    int ProfileColor { get; }

    PlayerCardTextureType PlayerCardTexture { get; }

    /// <summary>
    /// <paramref name="numToAdd"/> distinct badge avatars, none of them in <paramref name="selectedAvatars"/>, drawn
    /// with the global generator.
    /// </summary>
    List<int> GetRandomAvatars(List<int> selectedAvatars, int numToAdd);

    // ---- Online ----

    /// <summary>Has the online facade relay the current engine's moves and apply the moves it receives.</summary>
    void EnableBackendGameEvents();

    /// <summary>Leaves the play space for the main menu, which tells the user the match was lost.</summary>
    void LoadMainMenuAndShowDisconnectMessage();
}
