using System.Globalization;
using Keshara.Core;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Localization;
using Keshara.Engine.Time;
using Keshara.Ports;

namespace Keshara.Script;

/// <summary>The formats played on this device alone: quick play, challenges, pass-and-play, daily challenges.</summary>
public sealed partial class MatchSetup
{

    /// <summary>The profile picture colour of a person sharing the device.</summary>
    public const int PASS_AND_PLAY_DEFAULT_PLAYER_AVATAR_COLOR = 3;

    /// <summary>The ranking shown for a person of a pass-and-play game.</summary>
    public const int PASS_AND_PLAY_RANKING = 24;

    private const string STANDARD_DECK = "standard";
    private const string DECK_RULE = "deck = ";
    private const int CHALLENGE_CARDS_KEPT_IN_ORDER = 7;

    // ---- Quick play and pass-and-play ----

    /// <summary>
    /// A match dealt afresh with the description's seats in order. In pass-and-play the first person holds the
    /// device first and the others are proxies of it, each profile starts from zero and the first seat begins.
    /// </summary>
    private KeshMatch SetupNewStandardGame()
    {
        var d = _description;
        var passAndPlay = d.Format == GameFormat.PassAndPlay;
        var seed = _context.NextShuffleSeed();
        int[] cardTypes = [.. d.Deck ?? DeckBuilder.GetStandardDeck(d.Variant)];
        var (deck, discard) = DeckBuilder.PrepareStandardDeck(
            cardTypes, d.Variant == GameType.Climate, d.Variant == GameType.Flight, d.GameLength, seed, d.Seats.Count, _context.Hub.TwoPlayerCards);
        var state = new GameState
        {
            GameFormat = (int)d.Format,
            GameType = d.Variant,
            ShuffleSeed = seed,
            Deck = deck,
            Discard = discard,
            Phase = (int)Phase.GAME_START,
            DeckName = STANDARD_DECK,
            TotalPlayers = d.Seats.Count,
            CardsInDeck = cardTypes,
        };
        state.SetClimateSpecificVariables();
        state.ClimateTracker.HotDeckShuffleSeed = _context.NextShuffleSeed();
        state.ClimateTracker.ColdDeckShuffleSeed = _context.NextShuffleSeed();
        Registry.LocalPlayerIndex = d.LocalSeat;
        var people = 0;
        var computers = 0;
        PlayerState? watcher = null;
        foreach (var seat in d.Seats)
        {
            PlayerState player;
            if (seat.IsPerson)
            {
                people++;
                player = people == 1 ? LocalSeat() : ProxySeat();
                player.Name = seat.Name ?? player.Name;
                player.PlayerAvatar = seat.PlayerAvatar ?? player.PlayerAvatar;
                player.PlayerColor = seat.PlayerColor ?? player.PlayerColor;
            }
            else
            {
                // Pass-and-play keeps a random personality as it is; the opponent resolves it when it plays.
                player = ComputerSeat(seat.Difficulty, passAndPlay ? seat.Personality.ToString() : GetPersonality(seat.Personality));
                if (seat.StandsInForPerson)
                {
                    watcher = player;
                }
                else
                {
                    // Computer players are numbered among themselves, so that opponents of one personality look different.
                    player.PlayerAvatar = computers++;
                }
            }

            state.Players.Add(player);
        }

        // The computer standing in for the person comes after the opponents, which keep the pictures they have at a person's table.
        watcher?.PlayerAvatar = computers;
        NamePlayersApart(state.Players);
        if (passAndPlay)
        {
            foreach (var seat in state.Players.Where(seat => seat.Type != PLAYER_AI))
            {
                ResetPassAndPlayProfile(seat);
                (seat.PlantFood, seat.MeatFood) = (0, 0);
            }

            state.StartingPlayer = 0;
        }
        else
        {
            state.StartingPlayer = _context.Random.Range(0, state.Players.Count);
        }

        _keshScriptController.SetupGame(state, true);
        if (passAndPlay)
        {
            _context.ControllerNavigation?.InitializePlaySpace();
        }

        RegisterNewStatistics(state);
        return NewMatch(state, null);
    }

    /// <summary>A person who shares the device with the local player, shown with the pass-and-play profile.</summary>
    private PlayerState ProxySeat() => new()
    {
        Type = PLAYER_PROXY,
        Avatar = GetRandomAvatar(),
        AvatarColor = 0,
        PlayerColor = PASS_AND_PLAY_DEFAULT_PLAYER_AVATAR_COLOR,
        SpeciesSkinIndex = _context.Hub.SpeciesSkinIndex,
        PlayerCardTextureType = Selection.PlayerCardTexture,
    };

    /// <summary>Reloads a saved quick game; the stored names and avatars stay, the local profile is refreshed.</summary>
    private KeshMatch ReloadSPGame(GameState startState)
    {
        CleanReloadedState(startState);
        startState.GameFormat = (int)GameFormat.SP_Reload;
        SetupEngineAndStatistics(startState);
        Registry.LocalPlayerIndex = _description.LocalSeat;
        RefreshSeatsOfReload(startState);
        return NewMatch(startState, _description.SavedHistory);
    }

    // ---- Challenges ----

    private KeshMatch SetupChallenge(ChallengeState challengeState)
    {
        var deckName = challengeState.OverrideDeck ? challengeState.Deck : STANDARD_DECK;
        var deck = _keshScriptController.LoadDeck(DECK_RULE + deckName);
        var seed = _context.NextShuffleSeed();
        deck.Shuffle(seed);
        if (challengeState.WinState is WinCondition.SelfSufficient or WinCondition.MeatLover)
        {
            deck = DeckBuilder.ShuffleCardAfter(
                _keshScriptController.LoadDeck(DECK_RULE + challengeState.WinState),
                CHALLENGE_CARDS_KEPT_IN_ORDER,
                seed);
        }

        var state = new GameState
        {
            GameFormat = (int)GameFormat.Challenge,
            ShuffleSeed = seed,
            Deck = deck,
            DeckName = deckName,
            Discard = [],
            Phase = (int)Phase.GAME_START,
            TotalPlayers = challengeState.AICount + 1,
            ChallengeState = challengeState,
        };
        ApplyChallengeOverrides(state, challengeState);
        Registry.LocalPlayerIndex = 0;
        var local = _description.StandIn is { } standIn ? ComputerSeat(standIn.Difficulty, standIn.Personality.ToString()) : LocalSeat();
        local.SpeciesSkinIndex = 0;
        state.Players.Add(local);
        for (var i = 0; i < challengeState.AIPersonilities.Count; i++)
        {
            var seat = ComputerSeat(challengeState.currentAI, challengeState.AIPersonilities[i].ToString());
            seat.PlayerAvatar = i;
            state.Players.Add(seat);
        }

        NamePlayersApart(state.Players);

        state.StartingPlayer = _context.Random.Range(0, state.Players.Count);
        SetupEngineAndStatistics(state);
        return NewMatch(state, null);
    }

    private KeshMatch ReloadChallenge(GameState startState)
    {
        CleanReloadedState(startState);
        startState.GameFormat = (int)GameFormat.Challenge_Reload;
        SetupEngineAndStatistics(startState);
        _context.Hub.CurrentChallenge = startState.ChallengeState;
        Registry.LocalPlayerIndex = 0;
        RefreshSeatsOfReload(startState);
        return NewMatch(startState, null);
    }

    private static void ApplyChallengeOverrides(GameState state, ChallengeState challenge)
    {
        if (challenge.OverrideStartingPopulation)
        {
            state.StartingPopulation = challenge.StartingPopulation;
        }

        if (challenge.OverrideStartingBodySize)
        {
            state.StartingBodySize = challenge.StartingBodySize;
        }

        if (challenge.OverrideStartingCards)
        {
            state.StartingCards = challenge.StartingCards;
        }

        if (challenge.OverrideMinimumDealtCards)
        {
            state.MinimumCardsToDeal = challenge.MinimumCardsToDeal;
        }

        if (challenge.OverrideCardsPerSpecies)
        {
            state.CardsPerSpecies = challenge.CardsPerSpecies;
        }
    }

    // ---- Pass and play ----

    private KeshMatch ReloadPassAndPlay(GameState state)
    {
        CleanReloadedState(state);
        state.GameFormat = (int)GameFormat.PassAndPlayReload;
        SetupEngineAndStatistics(state);
        Registry.LocalPlayerIndex = 0;
        var computers = 0;
        for (var n = 0; n < state.Players.Count; n++)
        {
            var seat = state.Players[n];
            if (seat.Type == PLAYER_AI)
            {
                seat.PlayerAvatar = computers++;
                continue;
            }

            ResetPassAndPlayProfile(seat);
            seat.SpeciesSkinIndex = _context.Hub.SpeciesSkinIndex;
            if (seat.Type == PLAYER_LOCAL)
            {
                (seat.PlayerAvatar, seat.PlayerColor) = (Selection.ProfilePicture, Selection.ProfileColor);
            }
            else
            {
                // A slot the menus no longer hold keeps the picture stored with the game.
                var slot = n - 1;
                if (slot < Selection.GetPassAndPlayOtherPlayersCount())
                {
                    seat.PlayerAvatar = Selection.GetPassAndPlayPlayerAvatar(slot);
                }

                seat.PlayerColor = PASS_AND_PLAY_DEFAULT_PLAYER_AVATAR_COLOR;
            }
        }

        return NewMatch(state, null);
    }

    private static void ResetPassAndPlayProfile(PlayerState seat)
    {
        seat.Ranking = PASS_AND_PLAY_RANKING;
        (seat.Wins, seat.Elo, seat.Challenge, seat.Corvel, seat.DCCount) = (0, 0, 0, 0, 0);
    }

    // ---- Daily challenges ----

    /// <summary>A daily challenge: one round, the database's timers, the computer seats as the record stores them.</summary>
    private KeshMatch SetupDailyChallenge(GameState startState)
    {
        var state = startState;
        state.SetClimateSpecificVariables();
        state.Round = 1;
        state.MaximumRounds = 1;
        state.FoodCardTime = Selection.DailyChallengeFoodCardTimer;
        state.TraitsTime = Selection.DailyChallengeTraitPlayTimer;
        state.MaximumTraits = state.IsClimate() ? 4 : 3;
        var cardIndex = 1;
        foreach (var card in state.Deck)
        {
            card.Index = cardIndex++;
        }

        var computers = 0;
        foreach (var seat in state.Players)
        {
            if (seat.Type == PLAYER_LOCAL)
            {
                FillLocalSeat(seat);
            }
            else
            {
                // The seat's own stored difficulty names it and picks its avatar, so the two always agree.
                var difficulty = Enum.Parse<AIDifficulty>(seat.Difficulty);
                seat.PlayerAvatar = computers++;
                seat.Name = ComputerName(difficulty, seat.Personality);
                seat.IsLocal = true;
                seat.Type = PLAYER_AI;
                seat.Avatar = GetAvatarForAI(difficulty);
                seat.AvatarColor = _context.Random.Range(0, 4);
            }

            seat.PlayerCardTextureType = Selection.PlayerCardTexture;
            DeckBuilder.AssignIndicesToCards(seat, ref cardIndex);
        }

        NamePlayersApart(state.Players);
        SetupEngineAndStatistics(state);
        Registry.LocalPlayerIndex = 0;
        return NewMatch(state, null);
    }

    // ---- Seats ----

    /// <summary>The seat of the person using this device, from the hub's profile.</summary>
    private PlayerState LocalSeat()
    {
        var seat = new PlayerState();
        FillLocalSeat(seat);
        return seat;
    }

    private static string UnnamedPersonName() => Loc.TryGet(UNNAMED_PERSON_TERM, out var text) ? text : PLAYER_HUMAN;

    private void FillLocalSeat(PlayerState seat)
    {
        var hub = Selection;
        seat.Type = PLAYER_LOCAL;
        seat.Name = hub.PlayerAlias.Length == 0 ? UnnamedPersonName() : hub.PlayerAlias;
        seat.Avatar = hub.SelectedAvatar;
        seat.AvatarColor = hub.SelectedAvatarColor;
        seat.PlayerAvatar = hub.ProfilePicture;
        seat.PlayerColor = hub.ProfileColor;
        seat.SpeciesSkinIndex = _context.Hub.SpeciesSkinIndex;
        seat.PlayerCardTextureType = hub.PlayerCardTexture;
    }

    private PlayerState ComputerSeat(AIDifficulty difficulty, string personality) => ComputerSeat(difficulty, personality, Selection, _context.Random);

    /// <summary>
    /// A computer seat run on this device, named by its difficulty and personality, its card back the selection's and
    /// its pictures drawn from <paramref name="random"/>.
    /// </summary>
    public static PlayerState ComputerSeat(AIDifficulty difficulty, string personality, IMatchSetupHub selection, GameRandomState random) => new()
    {
        Type = PLAYER_AI,
        Difficulty = difficulty.ToString(),
        Personality = personality,
        IsLocal = true,
        Avatar = AvatarForAI(difficulty, random),
        AvatarColor = random.Range(0, 4),
        Name = ComputerName(difficulty, personality),
        PlayerCardTextureType = selection.PlayerCardTexture,
    };

    public static string ComputerName(AIDifficulty difficulty, string personality) => ComputerName(difficulty.ToString(), personality);

    /// <summary>
    /// Players who would share a name are told apart by a numeral after the first one's: two computers of one
    /// difficulty and personality ("Cadet Ashby", "Cadet Ashby II"), and in pass-and-play two people typed under
    /// one name, or a person under a computer's. The same name twice read as one player on the table, and the
    /// hand-over could not say whose turn it was. Names that differ only in case read as one.
    /// </summary>
    public static void NamePlayersApart(IEnumerable<PlayerState> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        var seats = players.ToList();
        var names = NamesApart([.. seats.Select(seat => seat.Name)]);
        for (var i = 0; i < seats.Count; i++)
        {
            seats[i].Name = names[i];
        }
    }

    /// <summary>The names of seats in order, each taken one numbered as <see cref="NamePlayersApart"/> does.</summary>
    public static List<string> NamesApart(IReadOnlyList<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var taken = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var apart = new List<string>(names.Count);
        foreach (var name in names)
        {
            if (name.Length == 0 || taken.Add(name))
            {
                apart.Add(name);
                continue;
            }

            var copy = 2;
            while (!taken.Add(NumberedName(name, copy)))
            {
                copy++;
            }

            apart.Add(NumberedName(name, copy));
        }

        return apart;
    }

    /// <summary>The name of the <paramref name="copy"/>-th computer player of one name: the name itself for the first, then "II", "III" after it.</summary>
    public static string NumberedName(string name, int copy) => copy <= 1 ? name : $"{name} {Numeral(copy)}";

    private static string Numeral(int n) => n switch
    {
        2 => "II",
        3 => "III",
        4 => "IV",
        5 => "V",
        6 => "VI",
        _ => n.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>The localised name of a computer player, from the names of its difficulty and personality.</summary>
    public static string ComputerName(string difficulty, string personality) =>
        Loc.Get("AI_" + difficulty + "_" + personality + "_Name");

    /// <summary>The local seat takes the current profile again; every other seat is numbered among the others.</summary>
    private void RefreshSeatsOfReload(GameState state)
    {
        var others = 0;
        foreach (var seat in state.Players)
        {
            if (seat.Type == PLAYER_LOCAL)
            {
                seat.PlayerAvatar = Selection.ProfilePicture;
                seat.PlayerColor = Selection.ProfileColor;
                seat.SpeciesSkinIndex = _context.Hub.SpeciesSkinIndex;
            }
            else
            {
                seat.PlayerAvatar = others++;
            }
        }
    }

    /// <summary>The personality's name; a random one is resolved to a concrete style.</summary>
    private string GetPersonality(AIPersonality aIPersonality)
    {
        var name = aIPersonality.ToString();
        if (!name.Contains("random", StringComparison.OrdinalIgnoreCase))
        {
            return name;
        }

        AIPersonality[] concrete =
        [
            AIPersonality.Balanced, AIPersonality.Carnivore, AIPersonality.Defender,
            AIPersonality.Glutton, AIPersonality.Proliferator, AIPersonality.Scavenger,
        ];
        return concrete[_context.Random.Range(0, concrete.Length)].ToString();
    }

    private int GetAvatarForAI(AIDifficulty difficulty) => AvatarForAI(difficulty, _context.Random);

    private static int AvatarForAI(AIDifficulty difficulty, GameRandomState random) => difficulty switch
    {
        AIDifficulty.Intermediate => random.Range(2, 4),
        AIDifficulty.Advanced => random.Range(4, 6),
        AIDifficulty.Expert => random.Range(6, 8),
        _ => random.Range(0, 2),
    };

    /// <summary>The badge avatar of a person sharing the device.</summary>
    private int GetRandomAvatar() => _context.Random.Range(0, 8);
}
