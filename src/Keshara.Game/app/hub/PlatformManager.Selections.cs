using Keshara.App.Save;
using Keshara.Core;

namespace Keshara.App.Hub;

/// <summary>
/// What the menus leave for the match setup: opponents, seats, deck additions, game types, saved games and the
/// next level, kept in the save state; and the mode flags and challenge of the next match, kept for the run.
/// </summary>
public sealed partial class PlatformManager
{
    public bool IsPassAndPlay { get; set; }

    public bool IsChallenge { get; set; }

    public bool IsDailyChallenge { get; set; }

    public bool IsDailyChallengeScenarioTool { get; set; }

    public bool IsDailyChallengeRating { get; set; }

    public ChallengeState? CurrentChallenge { get; set; }

    /// <summary>
    /// The selected lesson was started from the menu book's help page, not from the campaign map: played for
    /// practice, it leaves the campaign's progress and the map's place as they were. Kept for the run.
    /// </summary>
    public bool IsPracticeLesson { get; set; }

    /// <summary>An online match is about to load: none of the single-player modes or sequences may carry over into it.</summary>
    public void ClearModesForOnlineMatch()
    {
        IsPassAndPlay = false;
        IsChallenge = false;
        IsDailyChallenge = false;
        IsDailyChallengeScenarioTool = false;
        IsDailyChallengeRating = false;
        SelectedSequenceType = SequenceType.None;
    }

    // ---- Quick play ----

    public int AICount => _saveFile.AICount;

    public AIDifficulty GetAIDifficulty(int index) => _saveFile.GetAIDifficulty(index);

    public AIPersonality GetAIPersonality(int index) => _saveFile.GetAIPersonality(index);

    public void AddAI(AIDifficulty difficulty, AIPersonality type) => _saveFile.AddAI(difficulty, type);

    public void ReplaceAI(int index, AIDifficulty difficulty, AIPersonality type) => _saveFile.ReplaceAI(index, difficulty, type);

    public void RemoveAI(int index) => _saveFile.RemoveAI(index);

    // ---- Private online game ----

    public int ASyncAICount => _saveFile.AsyncAICount;

    public int ASyncPlayerCount => _saveFile.AsyncPlayerCount;

    public AIDifficulty GetAsyncAIDifficulty(int index) => _saveFile.GetAsyncAIDifficulty(index);

    public AIPersonality GetAsyncAIPersonality(int index) => _saveFile.GetAsyncAIPersonality(index);

    public void AddAsyncAI(AIDifficulty difficulty, AIPersonality type) => _saveFile.AddAsyncAI(difficulty, type);

    public void ReplaceAsyncAI(int index, AIDifficulty difficulty, AIPersonality type) => _saveFile.ReplaceAsyncAI(index, difficulty, type);

    public void RemoveAsyncAI(int index) => _saveFile.RemoveAsyncAI(index);

    public void AddAsyncPlayer(string friendID) => _saveFile.AddAsyncPlayer(friendID);

    public void ReplaceAsyncPlayer(string prevFriendID, string currFriendID) => _saveFile.ReplaceAsyncPlayer(prevFriendID, currFriendID);

    public void RemoveAsyncPlayer(string friendID) => _saveFile.RemoveAsyncPlayer(friendID);

    public string GetAsyncPlayerFriendID(int index) => _saveFile.GetAsyncPlayerFriendID(index);

    // ---- Pass and play ----

    public void AddPlayerPassAndPlay(bool human, int playerAvatarIndex, string playerName, AIDifficulty difficulty, AIPersonality type) =>
        _saveFile.AddPlayerPassAndPlay(human, playerAvatarIndex, playerName, difficulty, type);

    public void ReplacePlayerPassAndPlay(int index, bool human, int playerAvatarIndex, AIDifficulty difficulty, AIPersonality type) =>
        _saveFile.ReplacePlayerPassAndPlay(index, human, playerAvatarIndex, difficulty, type);

    public void RemovePlayerPassAndPlay(int index, bool human) => _saveFile.RemovePlayerPassAndPlay(index, human);

    public int GetPassAndPlayPlayerAvatar(int index) => _saveFile.GetPassAndPlayPlayerAvatar(index);

    public string GetPassAndPlayPlayerName(int index) => _saveFile.GetPassAndPlayPlayerName(index);

    public AIDifficulty GetPassAndPlayDifficulty(int index) => _saveFile.GetPassAndPlayDifficulty(index);

    public AIPersonality GetPassAndPlayPersonality(int index) => _saveFile.GetPassAndPlayPersonality(index);

    public int GetPassAndPlayOtherPlayersCount() => _saveFile.GetPassAndPlayOtherPlayersCount();

    // ---- Deck additions: quick play and pass and play keep lists of their own ----

    public List<int> StandardDeckAdditions => _saveFile.StandardDeckAdditions;

    public void AddToStandardDeckAdditions(int index) => _saveFile.AddToStandardDeckAdditions(index);

    public void RemoveFromStandardDeckAdditions(int index) => _saveFile.RemoveFromStandardDeckAdditions(index);

    public List<int> PassAndPlayStandardDeckAdditions => _saveFile.PassAndPlayStandardDeckAdditions;

    public void AddToPassAndPlayStandardDeckAdditions(int index) => _saveFile.AddToPassAndPlayStandardDeckAdditions(index);

    public void RemovePassAndPlayFromStandardDeckAdditions(int index) => _saveFile.RemoveFromPassAndPlayStandardDeckAdditions(index);

    // ---- Decks and game types ----

    public BackendPlayerDecks SinglePlayerDecks() => _saveFile.SinglePlayerDecks();

    public BackendPlayerDecks PlayerMPDecks => _backend.PlayerMPDecks;

    /// <summary>Resets the deck set of the kind; the online set's reset is also uploaded with the online settings.</summary>
    public void ResetAllDeck(DeckCustomizerType type)
    {
        switch (type)
        {
            case DeckCustomizerType.PrivateOrAsync:
                var online = _backend.PlayerMPDecks;
                online.ResetAllDeck();
                SetCustomPlayerSettings(_backend.OptionTurnTime, _backend.OptionsSimulPlay, online, false, _backend.OptionsBiome, 0,
                    online.GetCurrentPlayerDeckGameLength());
                break;
            case DeckCustomizerType.AI:
            case DeckCustomizerType.PassAndPlay:
                _saveFile.ResetSinglePlayerDecks();
                break;
        }
    }

    public string SelectedDeck { get => _saveFile.SelectedDeck; set => _saveFile.SelectedDeck = value; }

    public GameType GameTypeForMatchmadeMP { get => _saveFile.GameTypeForMatchmadeMP; set => _saveFile.GameTypeForMatchmadeMP = value; }

    public GameType GameTypeForPrivateMP { get => _saveFile.GameTypeForPrivateMP; set => _saveFile.GameTypeForPrivateMP = value; }

    public GameType GameTypeForSP { get => _saveFile.GameTypeForSP; set => _saveFile.GameTypeForSP = value; }

    public GameType GameTypeForPP { get => _saveFile.GameTypeForPP; set => _saveFile.GameTypeForPP = value; }

    // ---- Saved games and the next level ----

    public bool HasSavedGame => _saveFile.HasSavedGame;

    public string SavedGame { get => _saveFile.SavedGame; set => _saveFile.SavedGame = value; }

    public bool ReloadSavedGame { get => _saveFile.ReloadSavedGame; set => _saveFile.ReloadSavedGame = value; }

    public string PassAndPlayState { get => _saveFile.SavedPassAndPlayGame; set => _saveFile.SavedPassAndPlayGame = value; }

    public string ChallengeGameState { get => _saveFile.SavedChallenge; set => _saveFile.SavedChallenge = value; }

    /// <summary>
    /// Keeps the engine's document as the slot, unjoined: the save file's worker makes its text, so a save costs
    /// the engine's thread no whole text of the game. The document given back is an earlier save's that the record
    /// and the worker are done with.
    /// </summary>
    public PiecedText? KeepSaveSlot(GameFormat format, PiecedText document) => _saveFile.KeepSavedGame(format, document);

    public bool HasSavedSequence => _saveFile.HasSavedSequence;

    public string SavedSequence { get => _saveFile.SavedSequence; set => _saveFile.SavedSequence = value; }

    public int SavedSequenceIndex { get => _saveFile.SavedSequenceIndex; set => _saveFile.SavedSequenceIndex = value; }

    public int SavedStepIndex { get => _saveFile.SavedStepIndex; set => _saveFile.SavedStepIndex = value; }

    public string SavedHistory { get => _saveFile.SavedHistory; set => _saveFile.SavedHistory = value; }

    /// <summary>Resuming the saved level also selects it; not resuming clears the selection.</summary>
    public bool ReloadSavedSequence
    {
        get => _saveFile.ReloadSavedSequence;
        set
        {
            _saveFile.ReloadSavedSequence = value;
            _saveFile.SelectedSequenceType = value ? SequenceType.Tutorial : SequenceType.None;
            _saveFile.SelectedSequenceIndex = value ? _saveFile.SavedSequenceIndex : -1;
        }
    }

    public SequenceType SelectedSequenceType { get => _saveFile.SelectedSequenceType; set => _saveFile.SelectedSequenceType = value; }

    public int SelectedSequenceIndex { get => _saveFile.SelectedSequenceIndex; set => _saveFile.SelectedSequenceIndex = value; }

    public int SelectedSequencePart { get => _saveFile.SelectedSequencePart; set => _saveFile.SelectedSequencePart = value; }

    public Biome SelectedBiome { get => _saveFile.SelectedBiome; set => _saveFile.SelectedBiome = value; }
}
