using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Time;
using Keshara.Opponent;
using Keshara.Ports;

namespace Keshara.Script;

/// <summary>The development formats in which computer players play each other.</summary>
public sealed partial class MatchSetup
{
    /// <summary>A computer-only match of <paramref name="gameFormat"/> from settings the caller has prepared.</summary>
    /// <exception cref="ArgumentException">The settings are unusable for a match.</exception>
    private KeshMatch SetupHardAISimulation(int gameFormat, SimulationInfo info)
    {
        if (info.Problem() is { } problem)
        {
            throw new ArgumentException(problem, nameof(info));
        }

        // A harness in place of the table before the engine is built, so that every phase change waits for it.
        var registry = Registry;
        var harness = _description.Harness;
        if (harness is not null)
        {
            registry.PlaySpaceController = null;
            registry.IsGameInitialized = false;
            registry.PlaySpaceBypass = harness;
        }

        var gameType = info.GameType;
        var deck = DeckBuilder.SharedCards(
            DeckBuilder.GetDeck(info.DeckName, gameType), gameType == GameType.Climate, gameType == GameType.Flight, 1.0f);
        var seed = _context.NextShuffleSeed();
        deck.Shuffle(seed);

        // Drawn and not used, so that the match's later seeds (its climate decks) stay what they always were.
        _ = _context.NextShuffleSeed();
        _context.Hub.MaxNumberOfSimulations = info.MaxNumberOfSimulations;

        // The seed is kept in the state: the discard pile's refills are shuffled with it, and a stored state of
        // the match must describe its own deck.
        var state = new GameState
        {
            GameFormat = gameFormat,
            GameType = gameType,
            ShuffleSeed = seed,
            Deck = deck,
            Discard = [],
            Phase = (int)Phase.GAME_START,
            TotalPlayers = info.Players,
            DeckName = info.DeckName,
        };
        state.SetClimateSpecificVariables();
        state.MaximumTraits = gameType == GameType.Climate ? 4 : 3;

        registry.LocalPlayerIndex = info.BottomPlayerIndex;
        var avatars = Selection.GetRandomAvatars([Selection.SelectedAvatar], info.Players);
        var seats = new PlayerState[info.Players];
        for (var j = 0; j < info.Players; j++)
        {
            var seat = (info.BottomPlayerIndex + j) % info.Players;
            var difficulty = info.AIDifficulties[seat];
            var personality = GetPersonality(info.AIPersonalities[seat]);
            seats[seat] = new PlayerState
            {
                Type = PLAYER_AI,
                Difficulty = difficulty.ToString(),
                Personality = personality,
                IsLocal = true,
                Avatar = avatars[seat],
                Name = ComputerName(difficulty, personality),
            };
        }

        state.Players.AddRange(seats);
        state.StartingPlayer = _context.Random.Range(0, info.Players);

        // The harness reports per-player statistics, so this format collects them as every other does.
        SetupEngineAndStatistics(state);
        var match = NewMatch(state, null);
        harness?.Match = match;
        return match;
    }
}
