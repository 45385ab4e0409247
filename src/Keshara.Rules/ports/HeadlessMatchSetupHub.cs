using Keshara.Core;
using Keshara.Engine.Time;
using Keshara.Script;

namespace Keshara.Ports;

/// <summary>
/// The menus' selection of a host without the application shell: a base quick game against one beginner, unless
/// whoever hosts the rules sets something else.
/// </summary>
public sealed class HeadlessMatchSetupHub : IMatchSetupHub
{
    /// <summary>Badge avatars are numbered 0 to 23.</summary>
    public const int AVATAR_COUNT = 24;

    private readonly GameRandomState _random;
    private int[]? _selectedDeckCardTypes;

    /// <summary>A selection that draws its random avatars from the shared generator.</summary>
    public HeadlessMatchSetupHub()
        : this(GameRandom.Shared)
    {
    }

    /// <summary>A selection of one match, drawing its random avatars from the match's <paramref name="random"/>.</summary>
    public HeadlessMatchSetupHub(GameRandomState random)
    {
        ArgumentNullException.ThrowIfNull(random);
        _random = random;
    }

    // The lists are made when first read: every match context makes a hub, and most never ask it for a list.
    private List<AIDifficulty>? _aiDifficulties;
    private List<AIPersonality>? _aiPersonalities;
    private List<int>? _standardDeckAdditions;
    private List<List<int>>? _promoCardAnalytics;
    private List<(string Name, int Avatar, AIDifficulty Difficulty, AIPersonality Personality)>? _passAndPlaySlots;
    private List<int>? _passAndPlayStandardDeckAdditions;

    public SequenceType SelectedSequenceType { get; set; }

    public int SelectedSequenceIndex { get; set; }

    public int SelectedSequencePart { get; set; }

    public bool SequenceHardMode { get; set; }

    public string SavedSequence { get; set; } = "";

    public bool ReloadSavedSequence { get; set; }

    public bool IsChallenge { get; set; }

    public bool IsPassAndPlay { get; set; }

    public bool IsDailyChallengeScenarioTool { get; set; }

    public bool IsDailyChallenge { get; set; }

    public bool IsDailyChallengeRating { get; set; }

    public bool ReloadSavedGame { get; set; }

    public string SavedHistory { get; set; } = "";

    public GameType GameTypeForSP { get; set; }

    /// <summary>The standard deck of the quick-play game type unless set.</summary>
    public int[] SelectedDeckCardTypes
    {
        get => _selectedDeckCardTypes ?? DeckBuilder.GetStandardDeck(GameTypeForSP);
        set => _selectedDeckCardTypes = value;
    }

    public float SelectedDeckGameLength { get; set; } = 1.0f;

    public List<AIDifficulty> AIDifficulties => _aiDifficulties ??= [AIDifficulty.Beginner];

    public List<AIPersonality> AIPersonalities => _aiPersonalities ??= [AIPersonality.Balanced];

    public int AICount => AIDifficulties.Count;

    public List<int> StandardDeckAdditions
    {
        get => _standardDeckAdditions ??= [];
        set => _standardDeckAdditions = value;
    }

    /// <summary>Every promo list handed to the analytics, in order.</summary>
    public List<List<int>> PromoCardAnalytics => _promoCardAnalytics ??= [];

    public GameType GameTypeForPP { get; set; }

    /// <summary>The pass-and-play slots after the local seat.</summary>
    public List<(string Name, int Avatar, AIDifficulty Difficulty, AIPersonality Personality)> PassAndPlaySlots => _passAndPlaySlots ??= [];

    public List<int> PassAndPlayStandardDeckAdditions
    {
        get => _passAndPlayStandardDeckAdditions ??= [];
        set => _passAndPlayStandardDeckAdditions = value;
    }

    public DailyChallengeGameState? DailyChallenge { get; set; }

    public DailyChallengeGameState? BetaDailyChallenge { get; set; }

    public float DailyChallengeFoodCardTimer { get; set; } = -1;

    public float DailyChallengeTraitPlayTimer { get; set; } = -1;

    public string PlayerAlias { get; set; } = "";

    public int SelectedAvatar { get; set; }

    public int SelectedAvatarColor { get; set; }

    public int ProfilePicture { get; set; }

    public int ProfileColor { get; set; }

    public PlayerCardTextureType PlayerCardTexture { get; set; }

    public List<int> GetRandomAvatars(List<int> selectedAvatars, int numToAdd)
    {
        ArgumentNullException.ThrowIfNull(selectedAvatars);
        var free = Enumerable.Range(0, AVATAR_COUNT).Except(selectedAvatars).Count();
        ArgumentOutOfRangeException.ThrowIfGreaterThan(numToAdd, free);
        var avatars = new List<int>();
        while (avatars.Count < numToAdd)
        {
            var avatar = _random.Range(0, AVATAR_COUNT);
            if (!selectedAvatars.Contains(avatar) && !avatars.Contains(avatar))
            {
                avatars.Add(avatar);
            }
        }

        return avatars;
    }

    /// <summary>How often the setup turned the backend's game events on.</summary>
    public int BackendGameEventsEnabled { get; private set; }

    public AIDifficulty GetAIDifficulty(int index) => AIDifficulties[index];

    public AIPersonality GetAIPersonality(int index) => AIPersonalities[index];

    public void AddPromoCardAnalytics(List<int> deckAdditions) => PromoCardAnalytics.Add(deckAdditions);

    public int GetPassAndPlayOtherPlayersCount() => PassAndPlaySlots.Count;

    public int GetPassAndPlayPlayerAvatar(int slot) => PassAndPlaySlots[slot].Avatar;

    public AIDifficulty GetPassAndPlayDifficulty(int slot) => PassAndPlaySlots[slot].Difficulty;

    public AIPersonality GetPassAndPlayPersonality(int slot) => PassAndPlaySlots[slot].Personality;

    public string GetPassAndPlayPlayerName(int slot) => PassAndPlaySlots[slot].Name;

    public DailyChallengeGameState? GetDailyChallenge() => DailyChallenge;

    public DailyChallengeGameState? GetBetaDailyChallenge() => BetaDailyChallenge;

    public void EnableBackendGameEvents() => BackendGameEventsEnabled++;

    /// <summary>How often the setup gave up a match and asked for the main menu.</summary>
    public int DisconnectedToMainMenu { get; private set; }

    public void LoadMainMenuAndShowDisconnectMessage() => DisconnectedToMainMenu++;
}
