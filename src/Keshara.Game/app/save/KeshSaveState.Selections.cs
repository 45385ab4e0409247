using Keshara.Core;

namespace Keshara.App.Save;

/// <summary>The menus' choices for the next match; most are written as soon as they change.</summary>
public sealed partial class KeshSaveState
{
    // ---- Single-player opponents ----

    public int AICount => _selectedPersonalities?.Count ?? 0;

    public AIDifficulty GetAIDifficulty(int index) => At(_selectedDifficulties, index, AIDifficulty.Beginner);

    public AIPersonality GetAIPersonality(int index) => At(_selectedPersonalities, index, AIPersonality.Balanced);

    public void AddAI(AIDifficulty difficulty, AIPersonality type) =>
        AddOpponent(_selectedDifficulties ??= [], _selectedPersonalities ??= [], difficulty, type);

    public void ReplaceAI(int index, AIDifficulty difficulty, AIPersonality type) =>
        ReplaceOpponent(_selectedDifficulties, _selectedPersonalities, index, difficulty, type);

    public void RemoveAI(int index) => RemoveOpponent(_selectedDifficulties, _selectedPersonalities, index);

    // ---- Private online game ----

    public int AsyncAICount => _selectedAsyncPersonalities?.Count ?? 0;

    public int AsyncPlayerCount => _selectedAsyncGameFriends?.Count ?? 0;

    public AIDifficulty GetAsyncAIDifficulty(int index) => At(_selectedAsyncDifficulties, index, AIDifficulty.Beginner);

    public AIPersonality GetAsyncAIPersonality(int index) => At(_selectedAsyncPersonalities, index, AIPersonality.Balanced);

    public void AddAsyncAI(AIDifficulty difficulty, AIPersonality type) =>
        AddOpponent(_selectedAsyncDifficulties ??= [], _selectedAsyncPersonalities ??= [], difficulty, type);

    public void ReplaceAsyncAI(int index, AIDifficulty difficulty, AIPersonality type) =>
        ReplaceOpponent(_selectedAsyncDifficulties, _selectedAsyncPersonalities, index, difficulty, type);

    public void RemoveAsyncAI(int index) => RemoveOpponent(_selectedAsyncDifficulties, _selectedAsyncPersonalities, index);

    /// <summary>Appends the friend when not yet chosen; writes either way.</summary>
    public void AddAsyncPlayer(string friendID)
    {
        ArgumentNullException.ThrowIfNull(friendID);
        var friends = _selectedAsyncGameFriends ??= [];
        if (!friends.Contains(friendID))
        {
            friends.Add(friendID);
        }

        Save();
    }

    /// <summary>The new friend goes to the end of the list.</summary>
    public void ReplaceAsyncPlayer(string prevFriendID, string currFriendID)
    {
        AddAsyncPlayer(currFriendID);
        RemoveAsyncPlayer(prevFriendID);
    }

    public void RemoveAsyncPlayer(string friendID)
    {
        _selectedAsyncGameFriends?.Remove(friendID);
        Save();
    }

    /// <summary>The friend id at the index; empty outside the list.</summary>
    public string GetAsyncPlayerFriendID(int index) => At(_selectedAsyncGameFriends, index, "");

    // ---- Pass-and-play seats after the first player ----

    public int GetPassAndPlayOtherPlayersCount() => _selectedPersonalitiesPassAndPlay?.Count ?? 0;

    public int GetPassAndPlayPlayerAvatar(int index) => At(_selectedPlayerAvatarPassAndPlay, index, -1);

    public string GetPassAndPlayPlayerName(int index) => At(_selectePlayerNamesPassAndPlay, index, "");

    public AIDifficulty GetPassAndPlayDifficulty(int index) => At(_selectedDifficultiesPassAndPlay, index, AIDifficulty.Beginner);

    public AIPersonality GetPassAndPlayPersonality(int index) => At(_selectedPersonalitiesPassAndPlay, index, AIPersonality.Balanced);

    /// <summary>
    /// Adds a seat; with three seats the third is replaced. <paramref name="human"/> is not stored: an avatar
    /// index of -1 marks a computer seat.
    /// </summary>
    public void AddPlayerPassAndPlay(bool human, int playerAvatarIndex, string playerName, AIDifficulty difficulty, AIPersonality type)
    {
        _ = human;
        ArgumentNullException.ThrowIfNull(playerName);
        if (!PassAndPlayListsAgree())
        {
            _selectedDifficultiesPassAndPlay = [];
            _selectedPersonalitiesPassAndPlay = [];
            _selectedPlayerAvatarPassAndPlay = [];
            _selectePlayerNamesPassAndPlay = [];
        }

        if (_selectedPersonalitiesPassAndPlay!.Count >= MAX_AI_PLAYERS)
        {
            var last = MAX_AI_PLAYERS - 1;
            _selectedDifficultiesPassAndPlay![last] = difficulty;
            _selectedPersonalitiesPassAndPlay[last] = type;
            _selectedPlayerAvatarPassAndPlay![last] = playerAvatarIndex;
            _selectePlayerNamesPassAndPlay![last] = playerName;
        }
        else
        {
            _selectedDifficultiesPassAndPlay!.Add(difficulty);
            _selectedPersonalitiesPassAndPlay.Add(type);
            _selectedPlayerAvatarPassAndPlay!.Add(playerAvatarIndex);
            _selectePlayerNamesPassAndPlay!.Add(playerName);
        }

        Save();
    }

    /// <summary>Replaces difficulty, personality and avatar of a seat; its name stays.</summary>
    public void ReplacePlayerPassAndPlay(int index, bool human, int playerAvatarIndex, AIDifficulty difficulty, AIPersonality type)
    {
        _ = human;
        if (!IsSeat(index))
        {
            return;
        }

        _selectedDifficultiesPassAndPlay![index] = difficulty;
        _selectedPersonalitiesPassAndPlay![index] = type;
        _selectedPlayerAvatarPassAndPlay![index] = playerAvatarIndex;
        Save();
    }

    public void RemovePlayerPassAndPlay(int index, bool human)
    {
        _ = human;
        if (!IsSeat(index))
        {
            return;
        }

        _selectedDifficultiesPassAndPlay!.RemoveAt(index);
        _selectedPersonalitiesPassAndPlay!.RemoveAt(index);
        _selectedPlayerAvatarPassAndPlay!.RemoveAt(index);
        _selectePlayerNamesPassAndPlay!.RemoveAt(index);
        Save();
    }

    // ---- Promo-card additions: one list for quick play, another for pass and play ----

    /// <summary>The quick-play additions (created empty and written when missing).</summary>
    public List<int> StandardDeckAdditions => _standardDeckAdditions ?? CreateList(ref _standardDeckAdditions);

    public void AddToStandardDeckAdditions(int index)
    {
        StandardDeckAdditions.Add(index);
        Save();
    }

    public void RemoveFromStandardDeckAdditions(int index)
    {
        StandardDeckAdditions.Remove(index);
        Save();
    }

    /// <summary>The pass-and-play additions (created empty and written when missing).</summary>
    public List<int> PassAndPlayStandardDeckAdditions =>
        _standardDeckPassAndPlayAdditions ?? CreateList(ref _standardDeckPassAndPlayAdditions);

    public void AddToPassAndPlayStandardDeckAdditions(int index)
    {
        PassAndPlayStandardDeckAdditions.Add(index);
        Save();
    }

    public void RemoveFromPassAndPlayStandardDeckAdditions(int index)
    {
        PassAndPlayStandardDeckAdditions.Remove(index);
        Save();
    }

    // ---- Decks, game types and saved games ----

    /// <summary>The deck set of quick play and pass and play; made with defaults when missing (written with the next save).</summary>
    public BackendPlayerDecks SinglePlayerDecks() => _spPlayerDecks ??= new BackendPlayerDecks();

    /// <summary>Resets the single-player deck set and writes; the online set is the backend's.</summary>
    public void ResetSinglePlayerDecks()
    {
        SinglePlayerDecks().ResetAllDeck();
        Save();
    }

    public string SelectedDeck { get => _selectedDeck ?? ""; set => _selectedDeck = value; }

    public GameType GameTypeForMatchmadeMP { get => _gameTypeForMatchmadeMP; set => _gameTypeForMatchmadeMP = value; }

    public GameType GameTypeForPrivateMP { get => _gameTypeForPrivateMP; set => _gameTypeForPrivateMP = value; }

    public GameType GameTypeForSP { get => _gameTypeForSP; set => _gameTypeForSP = value; }

    public GameType GameTypeForPP { get => _gameTypeForPP; set => _gameTypeForPP = value; }

    public bool HasSavedGame { get => _hasSavedGame; set => _hasSavedGame = value; }

    /// <summary>The unfinished single-player game; setting it also sets <see cref="HasSavedGame"/>.</summary>
    public string SavedGame
    {
        get => TextOf(ref _savedGame, ref _pendingSavedGame);
        set
        {
            LetGo(ref _pendingSavedGame);
            _savedGame = value;
            _hasSavedGame = !string.IsNullOrEmpty(value);
            Save();
        }
    }

    public string SavedPassAndPlayGame
    {
        get => TextOf(ref _savedPassAndPlayGame, ref _pendingPassAndPlayGame);
        set
        {
            LetGo(ref _pendingPassAndPlayGame);
            Store(ref _savedPassAndPlayGame, value);
        }
    }

    public string SavedChallenge
    {
        get => TextOf(ref _savedChallenge, ref _pendingChallenge);
        set
        {
            LetGo(ref _pendingChallenge);
            Store(ref _savedChallenge, value);
        }
    }

    /// <summary>
    /// Keeps the engine's document of a game of <paramref name="format"/> (single-player, pass-and-play or
    /// challenge) as that slot and writes the record; the text is made on the save file's worker, or here when read.
    /// Gives back a document an earlier save handed over that nobody reads any more, or null.
    /// </summary>
    public PiecedText? KeepSavedGame(GameFormat format, PiecedText document)
    {
        if (format is not (GameFormat.SP_New or GameFormat.PassAndPlay or GameFormat.Challenge))
        {
            return document;
        }

        _freedDocuments ??= new FreedDocuments();
        var pending = new PendingSlotText(document, _keepFreed ??= _freedDocuments.Put);
        switch (format)
        {
            case GameFormat.SP_New:
                LetGo(ref _pendingSavedGame);
                _pendingSavedGame = pending;
                _savedGame = pending.Marker;
                _hasSavedGame = true;
                break;
            case GameFormat.PassAndPlay:
                LetGo(ref _pendingPassAndPlayGame);
                _pendingPassAndPlayGame = pending;
                _savedPassAndPlayGame = pending.Marker;
                break;
            case GameFormat.Challenge:
                LetGo(ref _pendingChallenge);
                _pendingChallenge = pending;
                _savedChallenge = pending.Marker;
                break;
        }

        Save();
        return _freedDocuments.Take();
    }

    /// <summary>The slots whose text the record's bytes still lack.</summary>
    internal IReadOnlyList<PendingSlotText> PendingSlots
    {
        get
        {
            if (_pendingSavedGame == null && _pendingPassAndPlayGame == null && _pendingChallenge == null)
            {
                return [];
            }

            var pending = new List<PendingSlotText>(3);
            foreach (var slot in (ReadOnlySpan<PendingSlotText?>)[_pendingSavedGame, _pendingPassAndPlayGame, _pendingChallenge])
            {
                if (slot != null)
                {
                    pending.Add(slot);
                }
            }

            return pending;
        }
    }

    // A slot's text, made from its pending document when first read.
    private static string TextOf(ref string? text, ref PendingSlotText? pending)
    {
        if (pending != null)
        {
            text = pending.Document.ToText();
            LetGo(ref pending);
        }

        return text ?? "";
    }

    // The record lets go of a slot's pending document; writes still under way may hold it a little longer.
    private static void LetGo(ref PendingSlotText? pending)
    {
        pending?.Release();
        pending = null;
    }

    public bool HasSavedSequence { get => _hasSavedSequence; set => _hasSavedSequence = value; }

    /// <summary>The unfinished tutorial or campaign level; setting it also sets <see cref="HasSavedSequence"/>.</summary>
    public string SavedSequence
    {
        get => _savedSequence ?? "";
        set
        {
            _savedSequence = value;
            _hasSavedSequence = !string.IsNullOrEmpty(value);
            Save();
        }
    }

    public int SavedSequenceIndex { get => _savedSequenceIndex; set => Store(ref _savedSequenceIndex, value); }

    public int SavedStepIndex { get => _savedStepIndex; set => Store(ref _savedStepIndex, value); }

    public string SavedHistory { get => _savedHistory ?? ""; set => Store(ref _savedHistory, value); }

    private static T At<T>(List<T>? list, int index, T fallback) =>
        list != null && index >= 0 && index < list.Count ? list[index] : fallback;

    // With three opponents chosen the third is replaced; the difficulty list is kept as long as the personalities.
    private void AddOpponent(List<AIDifficulty> difficulties, List<AIPersonality> personalities, AIDifficulty difficulty, AIPersonality type)
    {
        while (difficulties.Count < personalities.Count)
        {
            difficulties.Add(AIDifficulty.Beginner);
        }

        if (personalities.Count >= MAX_AI_PLAYERS)
        {
            difficulties[MAX_AI_PLAYERS - 1] = difficulty;
            personalities[MAX_AI_PLAYERS - 1] = type;
        }
        else
        {
            difficulties.Insert(personalities.Count, difficulty);
            personalities.Add(type);
        }

        Save();
    }

    private void ReplaceOpponent(List<AIDifficulty>? difficulties, List<AIPersonality>? personalities, int index, AIDifficulty difficulty, AIPersonality type)
    {
        if (!IsOpponent(difficulties, personalities, index))
        {
            return;
        }

        difficulties![index] = difficulty;
        personalities![index] = type;
        Save();
    }

    private void RemoveOpponent(List<AIDifficulty>? difficulties, List<AIPersonality>? personalities, int index)
    {
        if (!IsOpponent(difficulties, personalities, index))
        {
            return;
        }

        difficulties!.RemoveAt(index);
        personalities!.RemoveAt(index);
        Save();
    }

    private static bool IsOpponent(List<AIDifficulty>? difficulties, List<AIPersonality>? personalities, int index) =>
        index is >= 0 and < MAX_AI_PLAYERS
        && difficulties != null && personalities != null
        && index < difficulties.Count && index < personalities.Count;

    private bool IsSeat(int index) =>
        index is >= 0 and < MAX_AI_PLAYERS && PassAndPlayListsAgree() && index < _selectedPersonalitiesPassAndPlay!.Count;

    // The four seat lists describe the seats index for index; a file where they disagree is started afresh.
    private bool PassAndPlayListsAgree()
    {
        var count = _selectedPersonalitiesPassAndPlay?.Count;
        return count != null
            && _selectedDifficultiesPassAndPlay?.Count == count
            && _selectedPlayerAvatarPassAndPlay?.Count == count
            && _selectePlayerNamesPassAndPlay?.Count == count;
    }

    private List<int> CreateList(ref List<int>? field)
    {
        field = [];
        Save();
        return field;
    }
}
