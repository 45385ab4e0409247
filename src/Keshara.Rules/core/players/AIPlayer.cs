
namespace Keshara.Core;

/// <summary>A seat driven by a computer opponent; whoever creates it attaches the controller afterwards.</summary>
public sealed class AIPlayer : Player
{
    private readonly AIDifficulty _difficulty;
    private readonly AIPersonality _personality;
    private IAIController? _aiController;
    private bool _isHostedLocally;

    public AIPlayer(
        int playerNum,
        OriginalPlayerType originalType,
        AIDifficulty difficulty,
        AIPersonality personality,
        PlayerSpeciesSkin speciesSkin,
        PlayerCardTextureType cardTextureType,
        string name,
        int playerAvatar,
        bool isHostedLocally,
        bool isTempAIForTimerMove,
        KeshApi keshApi,
        string pid)
        : base(playerNum, PlayerType.AI, originalType, speciesSkin, cardTextureType, name, playerAvatar, -1, keshApi, pid)
    {
        _difficulty = difficulty;
        _personality = personality;
        IsHostedLocally = isHostedLocally;
        IsTempAIForTimerMove = isTempAIForTimerMove;
    }

    public AIDifficulty Difficulty => _difficulty;

    public AIPersonality Personality => _personality;

    /// <summary>The controller that decides this seat's moves.</summary>
    public IAIController? Controller
    {
        get => _aiController;
        set => _aiController = value;
    }

    /// <summary>A temporary seat made only to play one automatic move when a person's turn timer ran out.</summary>
    public bool IsTempAIForTimerMove { get; set; }

    /// <summary>This device computes the seat's moves in an online match.</summary>
    public bool IsHostedLocally
    {
        get => _isHostedLocally;
        set
        {
            if (_isHostedLocally != value)
            {
                _isHostedLocally = value;
                SeatChanged();
            }
        }
    }
}
