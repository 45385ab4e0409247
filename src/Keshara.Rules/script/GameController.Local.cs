/*
 * Builds the game states for matches played on one device and carries each one into a running
 * match. The format choice in SetupSPGameFromScene leads to one of the set-up or reload methods,
 * which takes a fresh, saved or recorded state and fills or refreshes its seats. The script
 * controller then builds the engine from that state, the statistics are created, and
 * RegisterOtherModules hands the state to the table and starts play. The engine must therefore
 * exist, and KeshManager's LocalPlayerIndex must be set, before RegisterOtherModules is called.
 * Saved text that cannot be read, or a missing record, is logged and ends the set-up without a
 * match.
 */
using Keshara.Core;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Localization;
using Keshara.Engine.Time;
using Keshara.Ports;

namespace Keshara.Script;

/// <summary>Set-up of the formats played on this device alone: quick play, challenges, pass-and-play, daily challenges.</summary>
public sealed partial class GameController
{
    /// <summary>
    /// Starts with a slash because it is appended to the persistent-data folder by plain
    /// concatenation; Path.Combine would take it as a rooted path and drop the folder.
    /// </summary>
    public const string DAILY_CHALLENGE_TOOL_FILE = "/Game Scenarios/Current/DailyChallengeCurrentState.json";

    /// <summary>The profile picture colour of a person sharing the device.</summary>
    public const int PASS_AND_PLAY_DEFAULT_PLAYER_AVATAR_COLOR = 3;

    /// <summary>The ranking shown for a person of a pass-and-play game.</summary>
    public const int PASS_AND_PLAY_RANKING = 24;

    private const string STANDARD_DECK = "standard";
    /// <summary>
    /// Prefix of the text given to LoadDeck: with the standard deck name the argument becomes "deck
    /// = standard".
    /// </summary>
    private const string DECK_RULE = "deck = ";
    private const int CHALLENGE_CARDS_KEPT_IN_ORDER = 7;

    // ---- Single player ----

    public void SetupNewSPGame()
    {
        var hub = Selection;
        var gameType = hub.GameTypeForSP;
        var cardTypes = hub.SelectedDeckCardTypes;
        var players = hub.AICount + 1;
        var state = NewStandardState(GameFormat.SP_New, gameType, cardTypes, hub.SelectedDeckGameLength, players);
        // Has to match the seat order: the local seat is added first, so it is engine player 0,
        // and the computers follow as players 1 to AICount.
        KeshManager.Instance.LocalPlayerIndex = 0;
        state.Players.Add(LocalSeat());
        for (var i = 0; i < hub.AICount; i++)
        {
            // A random personality is resolved before the seat is made, because the seat stores
            // the personality and builds its localised name from it; the two then name the same
            // concrete style.
            var seat = ComputerSeat(hub.GetAIDifficulty(i), GetPersonality(hub.GetAIPersonality(i)));
            seat.PlayerAvatar = i;
            state.Players.Add(seat);
        }

        state.StartingPlayer = GameRandom.Range(0, players);
        SetupEngineAndStatistics(state, true);
        // The new game replaces the saved one, so its history is emptied here; ReloadSPGame would
        // otherwise show the old entries with the new match.
        hub.SavedHistory = "";
        hub.AddPromoCardAnalytics(hub.StandardDeckAdditions);
        RegisterOtherModules(state, null, true);
    }

    /// <summary>Reloads a saved quick game; the stored names and avatars stay, the local profile is refreshed.</summary>
    public void ReloadSPGame(GameState startState)
    {
        // Expects the caller to have set the reload format and cleaned the state, as
        // SetupSPGameFromScene does through ReadSavedState.
        ArgumentNullException.ThrowIfNull(startState);
        SetupEngineAndStatistics(startState, true);
        KeshManager.Instance.LocalPlayerIndex = 0;
        // Runs before the registration below, so the table is initialised with the refreshed
        // profile values.
        RefreshSeatsOfReload(startState);
        RegisterOtherModules(startState, Selection.SavedHistory, true);
    }

    // ---- Challenges ----

    private void SetupOrReloadChallenge()
    {
        // An empty slot means a new challenge. A slot with text is only ever reloaded: if it
        // cannot be read, nothing starts and the selected challenge is not begun in its place.
        var saved = KeshPorts.Hub.ChallengeGameState;
        if (saved.Length == 0)
        {
            if (KeshPorts.Hub.CurrentChallenge is { } challenge)
            {
                SetupChallenge(challenge);
            }
            else
            {
                Log.Error("No challenge is selected");
            }

            return;
        }

        if (ReadSavedState(saved, "challenge") is { } state)
        {
            ReloadChallenge(state);
        }
    }

    /// <summary>
    /// Builds a challenge from its description: the deck is the challenge's own if OverrideDeck is
    /// set and the standard one otherwise, and there is one computer seat per listed personality,
    /// all with the same difficulty.
    /// </summary>
    public void SetupChallenge(ChallengeState challengeState)
    {
        ArgumentNullException.ThrowIfNull(challengeState);
        var deckName = challengeState.OverrideDeck ? challengeState.Deck : STANDARD_DECK;
        var deck = _keshScriptController.LoadDeck(DECK_RULE + deckName);
        var seed = ListExtensions.GetRandomSeed();
        // Must be set before the shuffle, which then runs under the same seed that the state
        // records as ShuffleSeed.
        ListExtensions.RandomSeed = seed;
        deck.Shuffle();
        if (challengeState.WinState is WinCondition.SelfSufficient or WinCondition.MeatLover)
        {
            // These two win conditions play with a deck of their own, which replaces the one
            // shuffled above. It is loaded by the condition's enum name, for example "deck =
            // MeatLover", so renaming the enum member changes which deck is asked for.
            deck = DeckBuilder.ShuffleCardAfter(
                _keshScriptController.LoadDeck(DECK_RULE + challengeState.WinState),
                CHALLENGE_CARDS_KEPT_IN_ORDER);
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
        // Applied before the engine is set up, since the engine is built from this state.
        ApplyChallengeOverrides(state, challengeState);
        KeshManager.Instance.LocalPlayerIndex = 0;
        var local = LocalSeat();
        // Challenges use skin 0 in place of the skin that LocalSeat took from the hub.
        local.SpeciesSkinIndex = 0;
        state.Players.Add(local);
        for (var i = 0; i < challengeState.AIPersonilities.Count; i++)
        {
            var seat = ComputerSeat(challengeState.currentAI, challengeState.AIPersonilities[i].ToString());
            seat.PlayerAvatar = i;
            state.Players.Add(seat);
        }

        // Drawn over the seats really added, the local one plus one per listed personality,
        // whereas TotalPlayers above comes from AICount.
        state.StartingPlayer = GameRandom.Range(0, state.Players.Count);
        SetupEngineAndStatistics(state, true);
        RegisterOtherModules(state, null, true);
    }

    /// <summary>
    /// Resumes a saved challenge. A state from ReadSavedState is already cleaned, and cleaning it
    /// again changes nothing; a state passed in directly gets its cleaning here.
    /// </summary>
    public void ReloadChallenge(GameState startState)
    {
        ArgumentNullException.ThrowIfNull(startState);
        CleanReloadedState(startState);
        startState.GameFormat = (int)GameFormat.Challenge_Reload;
        SetupEngineAndStatistics(startState, true);
        // The challenge stored with the game becomes the hub's current one, whatever was selected
        // there before.
        KeshPorts.Hub.CurrentChallenge = startState.ChallengeState;
        KeshManager.Instance.LocalPlayerIndex = 0;
        RefreshSeatsOfReload(startState);
        RegisterOtherModules(startState, null, true);
    }

    /// <summary>
    /// Copies a value only when its own flag is set; otherwise the state keeps what it had. The
    /// flag alone decides, so a flagged value of 0 is applied too.
    /// </summary>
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

    public void SetupNewPassAndPlayGame()
    {
        var hub = Selection;
        var players = hub.GetPassAndPlayOtherPlayersCount() + 1;
        var state = NewStandardState(GameFormat.PassAndPlay, hub.GameTypeForPP, hub.SelectedDeckCardTypes, hub.SelectedDeckGameLength, players);
        var local = LocalSeat();
        local.Name = hub.PlayerAlias;
        state.Players.Add(local);
        var computers = 0;
        // Slots count the other players only, so slot n becomes seat n + 1. With two others there
        // are three players, and slots 0 and 1 become seats 1 and 2.
        for (var slot = 0; slot < players - 1; slot++)
        {
            PlayerState seat;
            // A picture of -1 marks the slot as a computer player; any other value makes it a
            // person sharing the device.
            if (hub.GetPassAndPlayPlayerAvatar(slot) == -1)
            {
                seat = ComputerSeat(hub.GetPassAndPlayDifficulty(slot), hub.GetPassAndPlayPersonality(slot).ToString());
                // Computers are numbered among themselves: if slots 0 and 2 are computers, they
                // get 0 and 1.
                seat.PlayerAvatar = computers++;
            }
            else
            {
                seat = new PlayerState
                {
                    Type = PLAYER_PROXY,
                    Name = hub.GetPassAndPlayPlayerName(slot),
                    Avatar = GetRandomAvatar(),
                    AvatarColor = 0,
                    PlayerAvatar = hub.GetPassAndPlayPlayerAvatar(slot),
                    PlayerColor = PASS_AND_PLAY_DEFAULT_PLAYER_AVATAR_COLOR,
                    SpeciesSkinIndex = KeshPorts.Hub.SpeciesSkinIndex,
                    PlayerCardTextureType = hub.PlayerCardTexture,
                };
            }

            state.Players.Add(seat);
        }

        foreach (var seat in state.Players.Where(seat => seat.Type != PLAYER_AI))
        {
            // Clears the figures LocalSeat and the new proxy seats start with, so that people
            // sharing the device are shown alike; computer seats are left out.
            ResetPassAndPlayProfile(seat);
            (seat.PlantFood, seat.MeatFood) = (0, 0);
        }

        state.StartingPlayer = 0;
        KeshManager.Instance.LocalPlayerIndex = 0;
        // The steps of SetupEngineAndStatistics are written out here because the controller
        // navigation is initialised between the engine and the statistics.
        _keshScriptController.SetupGame(state, true);
        KeshPorts.ControllerNavigation?.InitializePlaySpace();
        RegisterNewStatistics(state);

        // The saved history belongs to the saved single-player game, which a pass-and-play game does not replace.
        hub.AddPromoCardAnalytics(hub.PassAndPlayStandardDeckAdditions);
        RegisterOtherModules(state, null, true);
    }

    /// <summary>
    /// Resumes the stored pass-and-play game, or does nothing further if ReadSavedState has logged
    /// a problem. People take their current looks from the hub, while names and computer
    /// difficulties stay as saved.
    /// </summary>
    public void ReloadPassAndPlay()
    {
        if (ReadSavedState(KeshPorts.Hub.PassAndPlayState, "pass-and-play") is not { } state)
        {
            return;
        }

        // Set before the engine is built, so that the script controller receives the state already
        // marked as a reload.
        state.GameFormat = (int)GameFormat.PassAndPlayReload;
        SetupEngineAndStatistics(state, true);
        KeshManager.Instance.LocalPlayerIndex = 0;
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
            seat.SpeciesSkinIndex = KeshPorts.Hub.SpeciesSkinIndex;
            if (seat.Type == PLAYER_LOCAL)
            {
                (seat.PlayerAvatar, seat.PlayerColor) = (Selection.ProfilePicture, Selection.ProfileColor);
            }
            else
            {
                // A slot the menus no longer hold keeps the picture stored with the game.
                var slot = n - 1;
                // Seat 0 is the local person, hence the n - 1 above. If four seats were saved and
                // the menus now hold two others, seat 3 gives slot 2, which is out of range and is
                // not asked for.
                if (slot < Selection.GetPassAndPlayOtherPlayersCount())
                {
                    seat.PlayerAvatar = Selection.GetPassAndPlayPlayerAvatar(slot);
                }

                seat.PlayerColor = PASS_AND_PLAY_DEFAULT_PLAYER_AVATAR_COLOR;
            }
        }

        RegisterOtherModules(state, null, true);
    }

    /// <summary>
    /// Leaves PlantFood and MeatFood alone because a reload calls it too: a new game zeroes them
    /// itself, while a resumed game must keep the food already scored.
    /// </summary>
    private static void ResetPassAndPlayProfile(PlayerState seat)
    {
        seat.Ranking = PASS_AND_PLAY_RANKING;
        (seat.Wins, seat.Elo, seat.Challenge, seat.Corvel, seat.DCCount) = (0, 0, 0, 0, 0);
    }

    // ---- Daily challenges ----

    private void SetupDailyChallengeFromTool()
    {
        var path = AppPaths.PersistentData + DAILY_CHALLENGE_TOOL_FILE;
        if (!File.Exists(path))
        {
            Log.Warning("No daily-challenge scenario is being edited: " + path);
            return;
        }

        if (ReadSavedState(File.ReadAllText(path), "daily-challenge scenario") is { } state)
        {
            state.GameFormat = (int)GameFormat.Daily_Challenge_Scenario_Tool;
            SetupDailyChallenge(state);
        }
    }

    /// <summary>
    /// Works on a state constructed from the record, which the caller's format then marks as a
    /// normal or a rating challenge; a null record is logged and nothing starts.
    /// </summary>
    private void SetupDailyChallengeFromRecord(DailyChallengeGameState? record, GameFormat format)
    {
        if (record == null)
        {
            Log.Error("There is no daily challenge to play");
            return;
        }

        var state = new GameState(record) { GameFormat = (int)format };
        SetupDailyChallenge(state);
    }

    /// <summary>A daily challenge: one round, the database's timers, the computer seats as the record stores them.</summary>
    public void SetupDailyChallenge(GameState startState)
    {
        ArgumentNullException.ThrowIfNull(startState);
        var state = startState;
        // Comes first so that the round, timer and trait limits assigned below have the last word
        // over anything it sets.
        state.SetClimateSpecificVariables();
        state.Round = 1;
        state.MaximumRounds = 1;
        state.FoodCardTime = Selection.DailyChallengeFoodCardTimer;
        state.TraitsTime = Selection.DailyChallengeTraitPlayTimer;
        state.MaximumTraits = state.IsClimate() ? 4 : 3;
        // One running number serves the deck and then the seats' cards. A deck of 20 takes 1 to
        // 20, and the first seat is handed 21 by reference to go on from.
        var cardIndex = 1;
        foreach (var card in state.Deck)
        {
            card.Index = cardIndex++;
        }

        var computers = 0;
        foreach (var seat in state.Players)
        {
            // Every seat that is not the local one becomes a computer, whatever type the record
            // gave it. Its stored difficulty must name an AIDifficulty member, otherwise
            // Enum.Parse throws before any engine is built.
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
                seat.AvatarColor = GameRandom.Range(0, 4);
            }

            seat.PlayerCardTextureType = Selection.PlayerCardTexture;
            DeckBuilder.AssignIndicesToCards(seat, ref cardIndex);
        }

        SetupEngineAndStatistics(state, true);
        KeshManager.Instance.LocalPlayerIndex = 0;
        RegisterOtherModules(state, null, true);
    }

    // ---- Seats ----

    /// <summary>A new state of the standard preparation, seeded afresh, without seats.</summary>
    private static GameState NewStandardState(GameFormat format, GameType gameType, int[] cardTypes, float gameLength, int players)
    {
        // The same seed prepares the deck and is stored as ShuffleSeed, so the state records what
        // its deck was made with.
        var seed = ListExtensions.GetRandomSeed();
        var (deck, discard) = DeckBuilder.PrepareStandardDeck(
            cardTypes, gameType == GameType.Climate, gameType == GameType.Flight, gameLength, seed, players);
        var state = new GameState
        {
            GameFormat = (int)format,
            GameType = gameType,
            ShuffleSeed = seed,
            Deck = deck,
            Discard = discard,
            Phase = (int)Phase.GAME_START,
            DeckName = STANDARD_DECK,
            TotalPlayers = players,
        };
        // Called after the initialiser because the game type must already be in place when the
        // climate variables are chosen.
        state.SetClimateSpecificVariables();
        state.CardsInDeck = cardTypes;
        return state;
    }

    /// <summary>The seat of the person using this device, from the hub's profile.</summary>
    public static PlayerState LocalSeat()
    {
        var seat = new PlayerState();
        FillLocalSeat(seat);
        return seat;
    }

    /// <summary>
    /// Writes only identity and appearance, so it can also be used on a seat from a daily-challenge
    /// record without touching the cards that seat holds.
    /// </summary>
    private static void FillLocalSeat(PlayerState seat)
    {
        var hub = Selection;
        seat.Type = PLAYER_LOCAL;
        // An empty alias falls back to "Human", so the seat is not left without a name.
        seat.Name = hub.PlayerAlias.Length == 0 ? PLAYER_HUMAN : hub.PlayerAlias;
        seat.Avatar = hub.SelectedAvatar;
        seat.AvatarColor = hub.SelectedAvatarColor;
        seat.PlayerAvatar = hub.ProfilePicture;
        seat.PlayerColor = hub.ProfileColor;
        seat.SpeciesSkinIndex = KeshPorts.Hub.SpeciesSkinIndex;
        seat.PlayerCardTextureType = hub.PlayerCardTexture;
    }

    /// <summary>A computer seat run on this device, named by its difficulty and personality.</summary>
    public static PlayerState ComputerSeat(AIDifficulty difficulty, string personality) => new()
    {
        Type = PLAYER_AI,
        Difficulty = difficulty.ToString(),
        Personality = personality,
        IsLocal = true,
        Avatar = GetAvatarForAI(difficulty),
        AvatarColor = GameRandom.Range(0, 4),
        Name = ComputerName(difficulty, personality),
        PlayerCardTextureType = Selection.PlayerCardTexture,
    };

    /// <summary>
    /// Turns the difficulty into its enum name for the text key: Advanced with "Glutton" looks up
    /// "AI_Advanced_Glutton_Name". Renaming an enum member thus changes the key.
    /// </summary>
    public static string ComputerName(AIDifficulty difficulty, string personality) => ComputerName(difficulty.ToString(), personality);

    /// <summary>The localised name of a computer player, from the names of its difficulty and personality.</summary>
    public static string ComputerName(string difficulty, string personality) =>
        Loc.Get("AI_" + difficulty + "_" + personality + "_Name");

    /// <summary>The local seat takes the current profile again; every other seat is numbered among the others.</summary>
    private static void RefreshSeatsOfReload(GameState state)
    {
        // Counts only the seats that are not local, so the numbers have no gap: with the local
        // person at seat 1 of three, seats 0 and 2 get 0 and 1.
        var others = 0;
        foreach (var seat in state.Players)
        {
            if (seat.Type == PLAYER_LOCAL)
            {
                seat.PlayerAvatar = Selection.ProfilePicture;
                seat.PlayerColor = Selection.ProfileColor;
                seat.SpeciesSkinIndex = KeshPorts.Hub.SpeciesSkinIndex;
            }
            else
            {
                seat.PlayerAvatar = others++;
            }
        }
    }

    /// <summary>The personality's name; a random one is resolved to a concrete style.</summary>
    public static string GetPersonality(AIPersonality aIPersonality)
    {
        // The test is on the enum name in any letter case, so a new member with "random" in its
        // name is also resolved to one of the styles listed below.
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
        // The upper bound must be exclusive for this index to stay inside the array; a style added
        // to the list is drawn without further change.
        return concrete[GameRandom.Range(0, concrete.Length)].ToString();
    }

    /// <summary>
    /// Each difficulty has its own pair of avatars: 2 or 3 for Intermediate, 4 or 5 for Advanced, 6
    /// or 7 for Expert, and 0 or 1 for anything else. The choice within the pair is drawn anew on
    /// each call.
    /// </summary>
    public static int GetAvatarForAI(AIDifficulty difficulty) => difficulty switch
    {
        AIDifficulty.Intermediate => GameRandom.Range(2, 4),
        AIDifficulty.Advanced => GameRandom.Range(4, 6),
        AIDifficulty.Expert => GameRandom.Range(6, 8),
        _ => GameRandom.Range(0, 2),
    };

    /// <summary>The badge avatar of a person sharing the device.</summary>
    public static int GetRandomAvatar() => GameRandom.Range(0, 8);
}
