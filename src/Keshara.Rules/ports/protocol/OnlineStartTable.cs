using Keshara.Core;

namespace Keshara.Ports;

/// <summary>
/// The start of an online match as the room announces it (event 1 from the server): the deck and climate seeds,
/// the first starting player, the rules variant and the computer seats ("d" and "q" with the seat number: their
/// difficulty and style), which follow the persons' seats, and the turn limits of the timed phases; a private game's
/// host may also have chosen simultaneous trait play, a longer game and a deck of its own, and a person's seat may
/// have brought a promo card; each is named only when chosen. With the
/// room's members in actor order every device and the server's replica build the same start record from it, so
/// every peer deals the same deck and plays the same rules.
/// </summary>
public static class OnlineStartTable
{
    private const string MAIN_SEED = "ms";
    private const string HOT_SEED = "hs";
    private const string COLD_SEED = "cs";
    private const string STARTING_PLAYER = "sp";
    private const string GAME_TYPE = "gt";
    private const string SEATS = "n";
    private const string PERSON = "Human";
    private const string COMPUTER = "AI";
    private const string DIFFICULTY = "d";
    private const string STYLE = "q";
    private const string FOOD_CARD_SECONDS = "fs";
    private const string TRAIT_PLAY_SECONDS = "ts";
    private const string SIMULTANEOUS = "sim";
    private const string GAME_LENGTH = "gl";

    // The deck's card kinds as two bit sets (kinds 0 to 31, and 32 on); a start without them deals the standard deck.
    private const string DECK_LOW = "k0";
    private const string DECK_HIGH = "k1";
    private const int KINDS_PER_SET = 32;
    private const string BROUGHT = "pc";
    private const int FIXED_KEYS = 8;

    /// <summary>The game lengths a host may choose: the standard game and its longer forms.</summary>
    public static readonly IReadOnlyList<float> GameLengths = [1f, 1.5f, 2f];

    /// <summary>The realtime turn times a private game's host may choose: a minute and five minutes.</summary>
    public static readonly IReadOnlyList<float> TurnTimes = [60f, 300f];

    /// <summary>Seconds of a food-card turn and of a feeding turn in a realtime room.</summary>
    public const float FOOD_CARD_TIME = 30f;

    /// <summary>Base seconds of a trait-play turn in a realtime room; each card in hand adds the turn timer's allowance.</summary>
    public const float TRAIT_PLAY_TIME = 30f;

    /// <summary>The longest turn limit a start may name.</summary>
    private const float MAX_TURN_TIME = 600f;

    public static Dictionary<string, FrameValue> ToTable(StartState start)
    {
        ArgumentNullException.ThrowIfNull(start);
        var gameType = start.IsClimate ? GameType.Climate : start.IsFlight ? GameType.Flight : GameType.Keshara;
        var table = new Dictionary<string, FrameValue>(StringComparer.Ordinal)
        {
            [MAIN_SEED] = FrameValue.Of(start.MainDeckShuffleSeed),
            [HOT_SEED] = FrameValue.Of(start.HotDeckShuffleSeed),
            [COLD_SEED] = FrameValue.Of(start.ColdDeckShuffleSeed),
            [STARTING_PLAYER] = FrameValue.Of(start.StartingPlayer),
            [GAME_TYPE] = FrameValue.Of((int)gameType),
            [SEATS] = FrameValue.Of(start.Players.Count),
            [FOOD_CARD_SECONDS] = FrameValue.Of(start.FoodCardTime),
            [TRAIT_PLAY_SECONDS] = FrameValue.Of(start.TraitsTime),
        };
        // Left out for the standard rules, so a standard start reads as it always did.
        if (start.SimulPlay)
        {
            table[SIMULTANEOUS] = FrameValue.Of(true);
        }

        if (start.GameLength != 1f)
        {
            table[GAME_LENGTH] = FrameValue.Of(start.GameLength);
        }

        if (start.CardsInDeck.Count > 0)
        {
            table[DECK_LOW] = FrameValue.Of(KindSet(start.CardsInDeck, 0));
            table[DECK_HIGH] = FrameValue.Of(KindSet(start.CardsInDeck, KINDS_PER_SET));
        }

        for (var seat = 0; seat < start.Players.Count; seat++)
        {
            if (start.Players[seat].Promocard != 0)
            {
                table[BROUGHT + seat] = FrameValue.Of(start.Players[seat].Promocard);
            }

            if (start.Players[seat].Type == COMPUTER)
            {
                table[DIFFICULTY + seat] = FrameValue.Of((int)Enum.Parse<AIDifficulty>(start.Players[seat].Difficulty));
                table[STYLE + seat] = FrameValue.Of((int)Enum.Parse<AIPersonality>(start.Players[seat].Personality));
            }
        }

        return table;
    }

    /// <summary>
    /// The start record of the persons <paramref name="seats"/> (user id and name, in the room's order) and after
    /// them the <paramref name="computers"/>, under the room's seeds; turns are untimed unless <paramref name="limits"/> says,
    /// and the standard rules hold unless <paramref name="terms"/> say otherwise.
    /// </summary>
    public static StartState Build(int mainSeed, int hotSeed, int coldSeed, int startingPlayer, GameType gameType,
        IReadOnlyList<(string UserId, string Name)> seats, IReadOnlyList<(AIDifficulty Difficulty, AIPersonality Style)>? computers = null,
        (float FoodCard, float TraitPlay)? limits = null, MatchTerms? terms = null)
    {
        ArgumentNullException.ThrowIfNull(seats);
        terms ??= MatchTerms.Standard;
        if (!GameLengths.Contains(terms.GameLength))
        {
            throw new ArgumentOutOfRangeException(nameof(terms), terms.GameLength, "not a game length a host may choose");
        }

        // Every peer deals from the same order of kinds, whatever order they were chosen in.
        List<int> deck = terms.Deck is { } chosen ? [.. chosen.Distinct().Order()] : [];
        if (deck.Count > 0 && DeckRules.Problem(deck, gameType, terms.GameLength) is { } problem)
        {
            throw new ArgumentOutOfRangeException(nameof(terms), problem);
        }

        var brought = terms.Brought ?? [];
        if (brought.Count > seats.Count || brought.Any(card => card != 0 && !DeckRules.PromoTraits.Contains(card)))
        {
            throw new ArgumentOutOfRangeException(nameof(terms), "a seat brought a card that is not a promo trait");
        }

        var start = new StartState
        {
            DeckName = "standard",
            CardsInDeck = deck,
            MainDeckShuffleSeed = mainSeed,
            HotDeckShuffleSeed = hotSeed,
            ColdDeckShuffleSeed = coldSeed,
            StartingPlayer = startingPlayer,
            IsClimate = gameType == GameType.Climate,
            IsFlight = gameType == GameType.Flight,
            GameLength = terms.GameLength,
            SimulPlay = terms.SimulPlay,
            FoodCardTime = limits?.FoodCard ?? -1,
            TraitsTime = limits?.TraitPlay ?? -1,
        };
        foreach (var (userId, name) in seats)
        {
            var promo = start.Players.Count < brought.Count ? brought[start.Players.Count] : 0;
            start.Players.Add(new PlayerState { Name = name, Type = PERSON, PID = userId, Avatar = start.Players.Count, Promocard = promo });
        }

        foreach (var (difficulty, style) in computers ?? [])
        {
            start.Players.Add(new PlayerState { Type = COMPUTER, PID = COMPUTER, Difficulty = difficulty.ToString(), Personality = style.ToString(), Avatar = start.Players.Count });
        }

        return start;
    }

    /// <summary>The start record a room's announcement describes; null when the table is not one or its seat count is not the room's.</summary>
    public static StartState? Read(IReadOnlyDictionary<string, FrameValue> table, IReadOnlyList<(string UserId, string Name)> seats)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(seats);
        int? Int(string key) => table.TryGetValue(key, out var value) && value.Tag == FrameValueTag.Int ? value.IntValue : null;
        float? Limit(string key) => table.TryGetValue(key, out var value) && value.Tag == FrameValueTag.Float && value.FloatValue <= MAX_TURN_TIME ? value.FloatValue : null;
        var named = (table.ContainsKey(SIMULTANEOUS) ? 1 : 0) + (table.ContainsKey(GAME_LENGTH) ? 1 : 0)
            + (table.ContainsKey(DECK_LOW) ? 1 : 0) + (table.ContainsKey(DECK_HIGH) ? 1 : 0);
        // Named only when chosen: a named one must say "chosen", a length must be one on offer.
        bool? simultaneous = !table.TryGetValue(SIMULTANEOUS, out var simulPlay) ? false
            : simulPlay.Tag == FrameValueTag.Bool && simulPlay.IntValue == 1 ? true : null;
        var length = !table.TryGetValue(GAME_LENGTH, out var gameLength) ? 1f
            : gameLength.Tag == FrameValueTag.Float && GameLengths.Contains(gameLength.FloatValue) ? gameLength.FloatValue : (float?)null;
        int[]? deck = !table.ContainsKey(DECK_LOW) && !table.ContainsKey(DECK_HIGH) ? []
            : Int(DECK_LOW) is { } low && Int(DECK_HIGH) is { } high ? KindsOf(low, high) : null;
        var brought = new int[seats.Count];
        for (var seat = 0; seat < seats.Count; seat++)
        {
            if (table.ContainsKey(BROUGHT + seat))
            {
                named++;
                brought[seat] = Int(BROUGHT + seat) is { } card && DeckRules.PromoTraits.Contains(card) ? card : -1;
            }
        }

        if (Int(MAIN_SEED) is not { } main || Int(HOT_SEED) is not { } hot || Int(COLD_SEED) is not { } cold
            || Int(STARTING_PLAYER) is not { } first || Int(GAME_TYPE) is not { } type || Int(SEATS) is not { } total
            || Limit(FOOD_CARD_SECONDS) is not { } foodCard || Limit(TRAIT_PLAY_SECONDS) is not { } traitPlay
            || total < seats.Count || total > APIConstants.MAX_PLAYERS || first < 0 || first >= total
            || (GameType)type is not (GameType.Keshara or GameType.Climate or GameType.Flight)
            || simultaneous is not { } simul || length is not { } chosenLength || brought.Contains(-1)
            || deck is null || (deck.Length > 0 && DeckRules.Problem(deck, (GameType)type, chosenLength) is not null)
            || table.Count != FIXED_KEYS + named + (2 * (total - seats.Count)))
        {
            return null;
        }

        var computers = new List<(AIDifficulty, AIPersonality)>();
        for (var seat = seats.Count; seat < total; seat++)
        {
            if (Int(DIFFICULTY + seat) is not { } difficulty || !Enum.IsDefined((AIDifficulty)difficulty)
                || Int(STYLE + seat) is not { } style || !Enum.IsDefined((AIPersonality)style))
            {
                return null;
            }

            computers.Add(((AIDifficulty)difficulty, (AIPersonality)style));
        }

        return Build(main, hot, cold, first, (GameType)type, seats, computers, (foodCard, traitPlay),
            new MatchTerms(simul, chosenLength, Deck: deck.Length > 0 ? deck : null, Brought: brought));
    }

    private static int KindSet(IEnumerable<int> kinds, int first) =>
        kinds.Where(kind => kind >= first && kind < first + KINDS_PER_SET).Aggregate(0, (set, kind) => set | (1 << (kind - first)));

    // Null when a bit names no card kind.
    private static int[]? KindsOf(int low, int high)
    {
        var beyond = DeckRules.LAST_CARD_INDEX + 1 - KINDS_PER_SET;
        if ((high >> beyond) != 0)
        {
            return null;
        }

        return [.. Enumerable.Range(0, DeckRules.LAST_CARD_INDEX + 1)
            .Where(kind => ((kind < KINDS_PER_SET ? low >> kind : high >> (kind - KINDS_PER_SET)) & 1) == 1)];
    }
}
