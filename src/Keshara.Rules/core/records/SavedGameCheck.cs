/*
 * Walks a stored game from its top-level numbers down through piles, seats, species and trait
 * cards, and stops at the first value that fails. Every helper answers in the same way, with null
 * when its part passes or else the finished message, so the calls chain with ?? and a later check
 * runs only once the earlier ones have passed. That order matters, because the seat count and the
 * species limits are checked first and then serve as bounds for the values below them. The field
 * path is passed down and extended on the way, giving names such as
 * Players[1].Species[0].Traits[2].Name. The record is only read.
 */
namespace Keshara.Core;

/// <summary>
/// Checks a stored game against the rules' limits and its own seats before a reload, so that a record that is
/// valid JSON but no valid game is refused with the field it fails on instead of throwing during play.
/// </summary>
public static class SavedGameCheck
{
    /// <summary>
    /// Caps the population and body-size limits a record may set for itself, and directly bounds
    /// the species counters that have no such limit.
    /// </summary>
    private const int MAXIMUM_LIMIT = 100;
    private const int MAXIMUM_ROUND = 1000;
    /// <summary>
    /// Bounds food amounts that no population or body size limits: a seat's bag, a food source, the
    /// food a species took and the food on a trait card.
    /// </summary>
    private const int MAXIMUM_FOOD = 10000;

    /// <summary>The most trait slots a species has under any variant (climate has four).</summary>
    private const int MAXIMUM_TRAIT_SLOTS = 4;

    /// <summary>The first field that makes the record no valid game, as "field is value, ..."; null for a valid record.</summary>
    public static string? Problem(GameState? state)
    {
        if (state == null)
        {
            return "the record is empty (null)";
        }

        // The order carries preconditions. TotalPlayers must be at least 1 before StartingPlayer
        // and ActivePlayer are held to 0 up to TotalPlayers - 1, so a 4-player game accepts 0 to
        // 3. Text refuses a null RuleSet before its letters are read, and the length test is
        // needed because All is true for an empty string. The maximum population, body size,
        // traits and species come before Seats, which uses them as bounds. Players may hold more
        // seats than TotalPlayers, but not fewer.
        return Range(nameof(GameState.TotalPlayers), state.TotalPlayers, 1, APIConstants.MAX_PLAYERS)
            ?? (state.Players.Count < state.TotalPlayers
                ? "Players holds " + state.Players.Count + " seats, fewer than TotalPlayers " + state.TotalPlayers
                : null)
            ?? Defined(nameof(GameState.Phase), (Phase)state.Phase)
            ?? Defined(nameof(GameState.GameType), state.GameType)
            ?? Range(nameof(GameState.Round), state.Round, 0, MAXIMUM_ROUND)
            ?? Range(nameof(GameState.StartingPlayer), state.StartingPlayer, 0, state.TotalPlayers - 1)
            ?? Range(nameof(GameState.ActivePlayer), state.ActivePlayer, 0, state.TotalPlayers - 1)
            ?? Range(nameof(GameState.MaximumPopulation), state.MaximumPopulation, 1, MAXIMUM_LIMIT)
            ?? Range(nameof(GameState.MaximumBodySize), state.MaximumBodySize, 1, MAXIMUM_LIMIT)
            ?? Range(nameof(GameState.MaximumTraits), state.MaximumTraits, 1, MAXIMUM_TRAIT_SLOTS)
            ?? Range(nameof(GameState.MaximumSpeciesPerPlayer), state.MaximumSpeciesPerPlayer, APIConstants.MIN_SPECIES_ON_PLAYER, APIConstants.MAX_SPECIES_ON_PLAYER)
            ?? Text(nameof(GameState.RuleSet), state.RuleSet)
            ?? (state.RuleSet.All(char.IsAsciiLetter) && state.RuleSet.Length > 0 ? null : "RuleSet \"" + state.RuleSet + "\" is no rule-set name")
            ?? Text(nameof(GameState.DeckName), state.DeckName)
            ?? Source(nameof(GameState.WateringHole), state.WateringHole)
            ?? Source(nameof(GameState.Cliff), state.Cliff)
            ?? Cards(nameof(GameState.Deck), state.Deck)
            ?? Cards(nameof(GameState.Discard), state.Discard)
            ?? Seats(state);
    }

    /// <summary>
    /// Goes through the whole list, so seats beyond TotalPlayers must be valid too.
    /// </summary>
    private static string? Seats(GameState state)
    {
        for (var p = 0; p < state.Players.Count; p++)
        {
            var field = "Players[" + p + "]";
            if (Seat(field, state.Players[p], state) is { } problem)
            {
                return problem;
            }
        }

        return null;
    }

    private static string? Seat(string field, PlayerState? seat, GameState state)
    {
        if (seat == null)
        {
            return field + " is null";
        }

        // OriginalType may be empty, but if given it must be a name. Difficulty and Personality
        // are checked only for a seat whose Type is "AI"; other seats may hold anything there.
        var problem = Text(field + ".Name", seat.Name)
            ?? Text(field + ".ID", seat.ID)
            ?? Text(field + ".PID", seat.PID)
            ?? Named<PlayerType>(field + ".Type", seat.Type)
            ?? (string.IsNullOrEmpty(seat.OriginalType) ? null : Named<OriginalPlayerType>(field + ".OriginalType", seat.OriginalType))
            ?? (seat.Type == nameof(PlayerType.AI)
                ? Named<AIDifficulty>(field + ".Difficulty", seat.Difficulty) ?? Named<AIPersonality>(field + ".Personality", seat.Personality)
                : null)
            ?? Range(field + ".Food", seat.Food, 0, MAXIMUM_FOOD)
            ?? Cards(field + ".Hand", seat.Hand);
        if (problem != null)
        {
            return problem;
        }

        // A missing list of personal decks counts as none, while a null entry in the list, or a
        // deck without its card list, is refused.
        for (var d = 0; d < (seat.Deck?.Count ?? 0); d++)
        {
            var deck = seat.Deck![d];
            if ((deck == null ? field + ".Deck[" + d + "] is null" : Cards(field + ".Deck[" + d + "].Cards", deck.Cards)) is { } deckProblem)
            {
                return deckProblem;
            }
        }

        if (seat.Species == null)
        {
            return field + ".Species is null";
        }

        // Only the upper bound is checked, so a seat without species passes.
        if (seat.Species.Count > state.MaximumSpeciesPerPlayer)
        {
            return field + ".Species holds " + seat.Species.Count + " species, more than MaximumSpeciesPerPlayer " + state.MaximumSpeciesPerPlayer;
        }

        for (var s = 0; s < seat.Species.Count; s++)
        {
            if (Species(field + ".Species[" + s + "]", seat.Species[s], state) is { } speciesProblem)
            {
                return speciesProblem;
            }
        }

        return null;
    }

    private static string? Species(string field, SpeciesState? species, GameState state)
    {
        if (species == null)
        {
            return field + " is null";
        }

        // Population and BodySize are checked first because they are the upper bounds of the two
        // food fields. With Population 3, Food 4 gives "Food is 4, not from 0 to 3". A population
        // or body size of 0 passes and then allows only 0 food on it.
        var problem = Range(field + ".Population", species.Population, 0, state.MaximumPopulation)
            ?? Range(field + ".BodySize", species.BodySize, 0, state.MaximumBodySize)
            ?? Range(field + ".Food", species.Food, 0, species.Population)
            ?? Range(field + ".FoodOnBodySize", species.FoodOnBodySize, 0, species.BodySize)
            ?? Range(field + ".InvasivePopCount", species.InvasivePopCount, 0, MAXIMUM_LIMIT)
            ?? Range(field + ".FoodTaken", species.FoodTaken, 0, MAXIMUM_FOOD)
            ?? Range(field + ".PopulationAdded", species.PopulationAdded, 0, MAXIMUM_LIMIT)
            ?? Range(field + ".Attack", species.Attack, 0, MAXIMUM_LIMIT)
            ?? Defined(field + ".SpeciesType", species.SpeciesType);
        if (problem != null)
        {
            return problem;
        }

        // Fewer slots than MaximumTraits are accepted; a missing list is refused, with "null" in
        // place of the count.
        if (species.Traits == null || species.Traits.Count > state.MaximumTraits)
        {
            return field + ".Traits holds " + (species.Traits?.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "null")
                + " slots, more than MaximumTraits " + state.MaximumTraits;
        }

        for (var slot = 0; slot < species.Traits.Count; slot++)
        {
            var trait = species.Traits[slot];
            var slotField = field + ".Traits[" + slot + "]";
            // ?? binds tighter than the conditional, so FoodOnCard is checked only for a trait
            // that is present and whose card passed. A slot with an empty name passes as a card,
            // but its food is still checked.
            if ((trait == null ? slotField + " is null" : Card(slotField, trait, emptyAllowed: true)
                ?? Range(slotField + ".FoodOnCard", trait.FoodOnCard, 0, MAXIMUM_FOOD)) is { } traitProblem)
            {
                return traitProblem;
            }
        }

        return null;
    }

    /// <summary>
    /// A missing source, or one without a card list, passes; cards that are listed may have empty
    /// names.
    /// </summary>
    private static string? Source(string field, WateringHoleState? source)
    {
        if (source == null)
        {
            return null;
        }

        var problem = Range(field + ".FoodValue", source.FoodValue, 0, MAXIMUM_FOOD);
        // The loop condition tests problem, so a bad FoodValue skips the cards and the first bad
        // card ends the loop with its message kept.
        for (var i = 0; problem == null && i < (source.Cards?.Count ?? 0); i++)
        {
            var card = source.Cards![i];
            problem = card == null ? field + ".Cards[" + i + "] is null" : Card(field + ".Cards[" + i + "]", card, emptyAllowed: true);
        }

        return problem;
    }

    /// <summary>
    /// Unlike a food source's cards, this list must be present, though it may be empty, and its
    /// cards must have names.
    /// </summary>
    private static string? Cards(string field, List<CardState>? cards)
    {
        if (cards == null)
        {
            return field + " is null";
        }

        for (var i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            if ((card == null ? field + "[" + i + "] is null" : Card(field + "[" + i + "]", card, emptyAllowed: false)) is { } problem)
            {
                return problem;
            }
        }

        return null;
    }

    private static string? Card(string field, CardState card, bool emptyAllowed)
    {
        if (Text(field + ".Name", card.Name) is { } problem)
        {
            return problem;
        }

        // A nameless card is settled here, so its Index is not checked.
        if (card.Name.Length == 0)
        {
            return emptyAllowed ? null : field + ".Name is empty, not a card type";
        }

        // TryParse also reads numbers, so "5" could parse to a defined card type; the digit test
        // refuses it. The name "Empty" is refused even where an empty name is allowed.
        var known = Enum.TryParse<CardType>(card.Name, ignoreCase: false, out var cardType)
            && cardType != CardType.Empty
            && Enum.IsDefined(cardType)
            && !card.Name.Any(char.IsDigit);
        return known
            ? Range(field + ".Index", card.Index, 0, int.MaxValue)
            : field + ".Name \"" + card.Name + "\" is not a card type";
    }

    /// <summary>
    /// Both ends are included.
    /// </summary>
    private static string? Range(string field, int value, int low, int high) =>
        value >= low && value <= high ? null : field + " is " + value + ", not from " + low + " to " + high;

    /// <summary>
    /// The message gives the number, since an undefined value has no name.
    /// </summary>
    private static string? Defined<T>(string field, T value)
        where T : struct, Enum =>
        Enum.IsDefined(value) ? null : field + " is " + Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture) + ", not a " + typeof(T).Name;

    /// <summary>An enumeration name as the engine reads it: one of the names, not a number.</summary>
    private static string? Named<T>(string field, string? text)
        where T : struct, Enum =>
        text != null && Enum.GetNames<T>().Contains(text, StringComparer.Ordinal)
            ? null
            : field + " \"" + text + "\" is not a " + typeof(T).Name;

    /// <summary>Text the record can hold: present, and without a lone half of a surrogate pair.</summary>
    private static string? Text(string field, string? text)
    {
        if (text == null)
        {
            return field + " is null";
        }

        for (var i = 0; i < text.Length; i++)
        {
            // A whole pair is stepped over by the extra i++, so its low half is not then taken for
            // a lone one. A high half at the end of the text, or a low half without a high one
            // before it, falls through to the refusal below.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return field + " holds a broken character (a lone surrogate)";
            }
        }

        return null;
    }
}
