/*
 * Builds scenarios and turns edit commands into changed copies of them, holding no state of its
 * own. Apply is the way in: resets, variant changes and randomising go through New and Randomized
 * and do not count, traits and cards may be refused, and the remaining commands go to Edited,
 * which clamps or replaces a bad value instead. Changes to one seat or species run through OnSeat
 * and OnSpecies, which rebuild the lists around the changed entry. An uncounted refusal hands back
 * the same Scenario object and an edit a new one; ScenarioHistory compares the references to
 * decide on an undo step, so that difference must stay.
 */
using Keshara.Core;

namespace Keshara.Script;

/// <summary>
/// The scenario editor's rules: a new or random scenario, and every edit command applied to a scenario. Values are
/// kept in their ranges; a counted edit adds to the change counter and asks for a new preview.
/// </summary>
public static class ScenarioEditor
{
    public const int DEFAULT_PLAYERS = 4;
    /// <summary>
    /// Random hands for the person lie inside the 6 to 10 cards that ScenarioLimits allows, so a
    /// randomised scenario keeps the hand rule.
    /// </summary>
    public const int RANDOM_HUMAN_MIN_CARD_COUNT = 8;
    public const int RANDOM_HUMAN_MAX_CARD_COUNT = 10;
    public const int RANDOM_AI_MIN_CARD_COUNT = 3;
    public const int RANDOM_AI_MAX_CARD_COUNT = 6;
    /// <summary>
    /// This is the total over all species of one random computer player, not a limit per species;
    /// BalancedPopulation both raises and lowers populations to meet it.
    /// </summary>
    public const int MAX_POPULATION_AI_PLAYER = 10;
    public const string RANDOM_HUMAN_FIRST_CARD = "Carnivore";

    /// <summary>A default scenario of the variant: four seats, the person with six cards, each computer with one, one empty species each.</summary>
    public static Scenario New(GameType type, IRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        // The variant must be set before any seat is made, because NewPlayer draws its cards from
        // this scenario's card list.
        var scenario = new Scenario { GameType = type, ShuffleSeed = random.Between(0, int.MaxValue - 1) };
        return scenario with { Players = [.. Enumerable.Range(0, DEFAULT_PLAYERS).Select(seat => NewPlayer(scenario, seat, random))] };
    }

    /// <summary>
    /// Null arguments throw, while a bad place or trait in a command comes back as a refusal in the
    /// result.
    /// </summary>
    public static ScenarioEdit Apply(Scenario scenario, EditCommand command, IRandom random)
    {
        ArgumentNullException.ThrowIfNull(scenario);
        ArgumentNullException.ThrowIfNull(command);
        ArgumentNullException.ThrowIfNull(random);
        switch (command)
        {
            case EditCommand.Reset reset:
                // A random reset stays in the current variant; a plain reset goes back to the base
                // game.
                var fresh = New(reset.Randomly ? scenario.GameType : GameType.Keshara, random);
                return new ScenarioEdit(reset.Randomly ? Randomized(fresh, random) : fresh, false);
            case EditCommand.SetGameType setType:
                // A new variant changes which traits exist: the scenario starts over, randomised, in that variant.
                return setType.Type is GameType.Keshara or GameType.Climate
                    ? new ScenarioEdit(Randomized(New(setType.Type, random), random), false)
                    : new ScenarioEdit(scenario, false, "A scenario is played in the base game or Climate");
            case EditCommand.Randomize:
                // Keeps the seats and the change counter but takes a new shuffle seed. The preview
                // mark is cleared by hand here because this path does not go through Counted.
                return new ScenarioEdit(Randomized(scenario with { ShuffleSeed = random.Between(0, int.MaxValue - 1) }, random) with { PreviewedHash = null }, false);
            case EditCommand.SetTrait trait:
                return SetTrait(scenario, trait);
            case EditCommand.SetCard card:
                // The place is checked before p.Cards is indexed below, and the trait must be one
                // of this scenario's cards.
                if (!scenario.Cards.Contains(card.Trait) || !HasCard(scenario, card.Seat, card.Card))
                {
                    return new ScenarioEdit(scenario, false, "No card " + card.Trait + " at that place");
                }

                // Only the trait is replaced; the card keeps its food and climate values.
                return Counted(scenario, OnSeat(scenario, card.Seat, p => p.WithCard(card.Card, p.Cards[card.Card] with { Trait = card.Trait })));
            default:
                return Counted(scenario, Edited(scenario, command, random));
        }
    }

    /// <summary>
    /// Applies the commands that correct a value rather than refuse it. Numbers are clamped: a hand
    /// of 3 becomes 6 for seat 0 but stays 3 for a computer seat. A value outside a list falls back
    /// to a default: hot card 3 is not in HOT_EVENT_CARDS, so card 8 is used.
    /// </summary>
    private static Scenario Edited(Scenario s, EditCommand command, IRandom random) => command switch
    {
        EditCommand.SetPlayers players => SetPlayers(s, players.Count, random),
        EditCommand.SetFood food => s with { Food = Math.Clamp(food.Food, 0, ScenarioLimits.MAX_INITIAL_FOOD) },
        EditCommand.SetStartingPlayer start => s with { StartingPlayer = Math.Clamp(start.Seat, 0, s.Players.Count - 1) },
        EditCommand.SetZone zone => s with { ClimateZone = (ClimateZone)Math.Clamp((int)zone.Zone, (int)ClimateZone.IceAge, (int)ClimateZone.Scorching) },
        EditCommand.SetHot hot => s with { HotEventCard = ScenarioLimits.HOT_EVENT_CARDS.Contains(hot.Card) ? hot.Card : ScenarioLimits.DEFAULT_HOT_EVENT_CARD },
        EditCommand.SetCold cold => s with { ColdEventCard = ScenarioLimits.COLD_EVENT_CARDS.Contains(cold.Card) ? cold.Card : ScenarioLimits.DEFAULT_COLD_EVENT_CARD },
        EditCommand.SetSpeciesCount count => OnSeat(s, count.Seat, p => WithSpeciesCount(p, count.Count)),
        EditCommand.SetCardCount count => OnSeat(s, count.Seat, p => WithCardCount(s, p, Math.Clamp(count.Count, ScenarioLimits.MinCards(count.Seat == 0), ScenarioLimits.MAX_CARDS_ON_HAND), random)),
        EditCommand.SetDifficulty d => OnSeat(s, d.Seat, p => p with { Difficulty = d.Difficulty }),
        EditCommand.SetPersonality pe => OnSeat(s, pe.Seat, p => p with { Personality = ScenarioLimits.EDITOR_PERSONALITIES.Contains(pe.Personality) ? pe.Personality : AIPersonality.Balanced }),
        EditCommand.SetBodySize b => OnSpecies(s, b.Seat, b.Species, sp => sp with { BodySize = Math.Clamp(b.BodySize, ScenarioLimits.MIN_SIZE, ScenarioLimits.MAX_SIZE) }),
        EditCommand.SetPopulation po => OnSpecies(s, po.Seat, po.Species, sp => sp with { Population = Math.Clamp(po.Population, ScenarioLimits.MIN_SIZE, ScenarioLimits.MAX_SIZE) }),
        _ => throw new ArgumentException("Unknown edit " + command.GetType().Name, nameof(command)),
    };

    /// <summary>
    /// Takes the counter from the scenario before the edit and clears PreviewedHash, so a preview
    /// made earlier no longer vouches for the changed content.
    /// </summary>
    private static ScenarioEdit Counted(Scenario before, Scenario after) =>
        new(after with { ScenarioChanges = before.ScenarioChanges + 1, PreviewedHash = null }, true);

    /// <summary>
    /// Puts a trait into a slot or, with "None", empties it. There are three outcomes: refused and
    /// uncounted, counted but unchanged for a duplicate, or applied.
    /// </summary>
    private static ScenarioEdit SetTrait(Scenario scenario, EditCommand.SetTrait command)
    {
        // "None" is tested apart from the card list, since it marks an empty slot and is exempt
        // from both the card check and the duplicate check.
        var none = command.Trait == ScenarioLimits.NONE_CARD;
        if (!HasSpecies(scenario, command.Seat, command.Species) || command.Slot < 0 || command.Slot >= ScenarioLimits.TraitSlots(scenario.GameType)
            || (!none && !scenario.Cards.Contains(command.Trait)))
        {
            return new ScenarioEdit(scenario, false, "No trait " + command.Trait + " at that place");
        }

        var species = scenario.Players[command.Seat].Species[command.Species];
        // The target slot is left out of the search, so choosing the trait it already holds is no
        // duplicate. "None" may fill several slots.
        var isDuplicate = !none && species.Traits.Where((_, i) => i != command.Slot).Contains(command.Trait);
        if (isDuplicate)
        {
            // The author chose it, so it counts, but a species never carries a trait twice.
            return new ScenarioEdit(scenario with { ScenarioChanges = scenario.ScenarioChanges + 1, PreviewedHash = null }, true, "The species has " + command.Trait + " already");
        }

        var after = OnSpecies(scenario, command.Seat, command.Species, sp => sp.WithTrait(command.Slot, command.Trait));
        // Emptying a slot does not count as an edit, yet it changes the content, so the preview
        // mark goes all the same.
        return none ? new ScenarioEdit(after with { PreviewedHash = null }, false) : Counted(scenario, after);
    }

    /// <summary>
    /// Cuts seats from the end or adds new ones, keeping the remaining seats as they are.
    /// </summary>
    private static Scenario SetPlayers(Scenario s, int count, IRandom random)
    {
        var n = Math.Clamp(count, ScenarioLimits.MIN_PLAYERS, ScenarioLimits.MAX_PLAYERS);
        var players = s.Players.Take(n).ToList();
        while (players.Count < n)
        {
            players.Add(NewPlayer(s, players.Count, random));
        }

        // The starting seat must still exist: going from four seats to two moves a start at index
        // 3 to index 1.
        return s with { Players = players, StartingPlayer = Math.Min(s.StartingPlayer, n - 1) };
    }

    /// <summary>
    /// Starts from an empty hand and lets WithCardCount draw up to the seat's minimum, which is 6
    /// for seat 0 and 1 for the others.
    /// </summary>
    private static ScenarioPlayer NewPlayer(Scenario s, int seat, IRandom random) =>
        WithCardCount(s, new ScenarioPlayer(AIDifficulty.Advanced, AIPersonality.Balanced, [ScenarioSpecies.Empty], []), ScenarioLimits.MinCards(seat == 0), random);

    private static ScenarioPlayer WithSpeciesCount(ScenarioPlayer p, int count)
    {
        var n = Math.Clamp(count, ScenarioLimits.MIN_SPECIES, ScenarioLimits.MAX_SPECIES);
        // Math.Max is needed when species are removed, because Enumerable.Repeat throws on a
        // negative count. From 2 species to 5, the two stay and three empty ones follow.
        return p with { Species = [.. p.Species.Take(n), .. Enumerable.Repeat(ScenarioSpecies.Empty, Math.Max(0, n - p.Species.Count))] };
    }

    /// <summary>The player's hand cut or filled with drawn cards to <paramref name="n"/> cards.</summary>
    internal static ScenarioPlayer WithCardCount(Scenario s, ScenarioPlayer p, int n, IRandom random)
    {
        // The first cards are kept in order. The count is not checked here, so callers pass one
        // already in range.
        var cards = p.Cards.Take(n).ToList();
        while (cards.Count < n)
        {
            cards.Add(DrawCard(s, random));
        }

        return p with { Cards = cards };
    }

    /// <summary>
    /// Draws with replacement: the card list is not used up, so a hand can hold the same trait more
    /// than once.
    /// </summary>
    private static ScenarioCard DrawCard(Scenario s, IRandom random)
    {
        var trait = s.Cards[random.Between(0, s.Cards.Count - 1)];
        var climate = random.Between(ScenarioLimits.MIN_CLIMATE_VALUE, ScenarioLimits.MAX_CLIMATE_VALUE);
        return new ScenarioCard(trait, random.Between(ScenarioLimits.MIN_FOOD_VALUE, ScenarioLimits.MAX_FOOD_VALUE), climate);
    }

    /// <summary>
    /// Fills in food, hands, species and personalities for the seats already present, without
    /// changing their number.
    /// </summary>
    private static Scenario Randomized(Scenario s, IRandom random)
    {
        // Seat index 1 is the first computer player and exists in any scenario, as the minimum is
        // two seats.
        s = s with { Food = random.Between(0, ScenarioLimits.MAX_INITIAL_FOOD - 1), StartingPlayer = 1 };
        return s with { Players = [.. s.Players.Select((p, seat) => RandomPlayer(s, p, seat == 0, random))] };
    }

    private static ScenarioPlayer RandomPlayer(Scenario s, ScenarioPlayer p, bool isHuman, IRandom random)
    {
        if (isHuman)
        {
            // The first card keeps its food and climate values, or is drawn if the hand is empty,
            // and becomes a Carnivore. The rest of the hand is then drawn anew around it.
            var first = (p.Cards.Count > 0 ? p.Cards[0] : DrawCard(s, random)) with { Trait = RANDOM_HUMAN_FIRST_CARD };
            p = WithCardCount(s, p with { Cards = [first] }, random.Between(RANDOM_HUMAN_MIN_CARD_COUNT, RANDOM_HUMAN_MAX_CARD_COUNT), random);
        }
        else
        {
            // Here the present hand is only cut or topped up, so its leading cards stay.
            p = WithCardCount(s, p, random.Between(RANDOM_AI_MIN_CARD_COUNT, RANDOM_AI_MAX_CARD_COUNT), random);
        }

        var count = random.Between(ScenarioLimits.MIN_SPECIES, ScenarioLimits.MAX_SPECIES);
        p = p with { Difficulty = AIDifficulty.Advanced, Personality = ScenarioLimits.EDITOR_PERSONALITIES[random.Between(0, ScenarioLimits.EDITOR_PERSONALITIES.Count - 1)] };
        var slots = ScenarioLimits.TraitSlots(s.GameType);
        var species = new List<ScenarioSpecies>();
        for (var k = 0; k < count; k++)
        {
            // Each species picks from a fresh copy of the card list and removes what it takes, so
            // no trait repeats within a species, though two species may share one.
            var left = s.Cards.ToList();
            var traits = new List<string>();
            for (var slot = 0; slot < ScenarioSpecies.SLOTS; slot++)
            {
                if (slot < slots)
                {
                    var pick = random.Between(0, left.Count - 1);
                    traits.Add(left[pick]);
                    left.RemoveAt(pick);
                }
                else
                {
                    // The trait list has four entries in both variants; in the base game the
                    // fourth is filled with "None".
                    traits.Add(ScenarioLimits.NONE_CARD);
                }
            }

            species.Add(new ScenarioSpecies(traits, random.Between(ScenarioLimits.MIN_SIZE, ScenarioLimits.MAX_SIZE), random.Between(ScenarioLimits.MIN_SIZE, ScenarioLimits.MAX_SIZE)));
        }

        return p with { Species = isHuman ? species : BalancedPopulation(species) };
    }

    // A computer player's populations are brought to a fixed total, so a random scenario stays fair to the person.
    private static List<ScenarioSpecies> BalancedPopulation(List<ScenarioSpecies> species)
    {
        // One species can hold at most 6, so the target is 6 for a single species and 10 from two
        // species up. Without this cap the loop below could not end for a single species.
        var target = Math.Min(ScenarioLimits.MAX_SIZE * species.Count, MAX_POPULATION_AI_PLAYER);
        var d = species.Sum(sp => sp.Population) - target;
        while (d != 0)
        {
            // Goes round the species changing each by one, which spreads the difference.
            // Populations 6, 5, 4 total 15, so d is 5: the first round gives 5, 4, 3 and the
            // second stops at 4, 3, 3. The bounds 1 and 6 hold throughout.
            for (var k = 0; k < species.Count && d != 0; k++)
            {
                if (d > 0 && species[k].Population >= 2)
                {
                    species[k] = species[k] with { Population = species[k].Population - 1 };
                    d--;
                }
                else if (d < 0 && species[k].Population <= ScenarioLimits.MAX_SIZE - 1)
                {
                    species[k] = species[k] with { Population = species[k].Population + 1 };
                    d++;
                }
            }
        }

        return species;
    }

    private static bool HasSeat(Scenario s, int seat) => seat >= 0 && seat < s.Players.Count;

    private static bool HasSpecies(Scenario s, int seat, int species) => HasSeat(s, seat) && species >= 0 && species < s.Players[seat].Species.Count;

    private static bool HasCard(Scenario s, int seat, int card) => HasSeat(s, seat) && card >= 0 && card < s.Players[seat].Cards.Count;

    /// <summary>
    /// An unknown seat gives back the same scenario unchanged instead of throwing.
    /// </summary>
    private static Scenario OnSeat(Scenario s, int seat, Func<ScenarioPlayer, ScenarioPlayer> change) =>
        HasSeat(s, seat) ? s with { Players = [.. s.Players.Select((p, i) => i == seat ? change(p) : p)] } : s;

    /// <summary>
    /// The species index is checked first because the change function reads p.Species at that
    /// index.
    /// </summary>
    private static Scenario OnSpecies(Scenario s, int seat, int species, Func<ScenarioSpecies, ScenarioSpecies> change) =>
        HasSpecies(s, seat, species) ? OnSeat(s, seat, p => p.WithSpecies(species, change(p.Species[species]))) : s;
}
