namespace Keshara.Core;

/// <summary>
/// The values a save record is written from, one value per record compared as a whole: the save writer keeps the
/// values beside the text it wrote and copies the text while they are the same. Absent texts compare as the empty
/// texts they are written as.
/// </summary>
internal static class KeptValues
{
    /// <summary>Values that hold a list: what the writer keeps is a copy, so that a later change of the list shows.</summary>
    public interface IDetachable<T>
    {
        T Detached();
    }

    public readonly record struct Card(int Index, string Name, int FoodValue, int FoodOnCard, bool IsFaceDown, int ClimateValue)
        : IDetachable<Card>
    {
        private static readonly CardState Empty = new();

        public static Card Of(CardState? card)
        {
            var c = card ?? Empty;
            return new(c.Index, c.Name ?? "", c.FoodValue, c.FoodOnCard, c.IsFaceDown, c.ClimateValue);
        }

        /// <summary>A live card's values as its record in a hand or pile holds them: no food on it, face up; an absent card is an empty place.</summary>
        public static Card Of(Core.Card? card) =>
            card == null ? new(0, "", 0, 0, false, 0) : new(card.Index, card.CardType, card.FoodValue, 0, false, card.ClimateValue);

        public Card Detached() => this;

        /// <summary>Whether these values are the other's; a name is mostly the same string, compared by reference first.</summary>
        public bool Matches(in Card other) =>
            other.Index == Index && other.FoodValue == FoodValue && other.FoodOnCard == FoodOnCard && other.IsFaceDown == IsFaceDown
            && other.ClimateValue == ClimateValue && (ReferenceEquals(other.Name, Name) || string.Equals(other.Name, Name, StringComparison.Ordinal));

        /// <summary>Whether the card's values are these; as <see cref="Of(CardState)"/> followed by a comparison, without the copy.</summary>
        public bool Matches(CardState? card)
        {
            var c = card ?? Empty;
            return c.Index == Index && c.FoodValue == FoodValue && c.FoodOnCard == FoodOnCard && c.IsFaceDown == IsFaceDown
                && c.ClimateValue == ClimateValue && (ReferenceEquals(c.Name, Name) || string.Equals(c.Name ?? "", Name, StringComparison.Ordinal));
        }
    }

    /// <summary>A pile has no values of its own: its cards are all there is.</summary>
    public readonly record struct Pile : IDetachable<Pile>
    {
        public Pile Detached() => this;
    }

    public readonly record struct Species(
        int Population,
        int BodySize,
        int Food,
        int FoodOnBodySize,
        int InvasivePopCount,
        bool HasUsedVenom,
        bool HasUsedNocturnal,
        bool HasUsedPounce,
        int FoodTaken,
        bool PestUsed,
        bool AttackedOnce,
        bool AttackedQuills,
        int PopulationAdded,
        SpeciesType SpeciesType,
        int Attack) : IDetachable<Species>
    {
        public static Species Of(SpeciesState s) => new(
            s.Population, s.BodySize, s.Food, s.FoodOnBodySize, s.InvasivePopCount, s.HasUsedVenom, s.HasUsedNocturnal, s.HasUsedPounce,
            s.FoodTaken, s.PestUsed, s.AttackedOnce, s.AttackedQuills, s.PopulationAdded, s.SpeciesType, s.Attack);

        /// <summary>A live species' values as its record holds them, its food read by the rule set's <paramref name="keys"/>.</summary>
        public static Species Of(Core.Species s, FeedingOrderKeys keys)
        {
            var food = FoodOf(s, keys);
            return new(
                s.Population,
                s.BodySize,
                food.Population,
                food.BodySize,
                s.InvasivePopCount,
                s.HasUsedVenom,
                s.HasUsedNocturnal,
                s.HasUsedPounce,
                s.FoodTaken,
                s.PestUsed,
                s.AttackedOnce,
                s.AttackedQuills,
                s.PopulationAdded,
                s.SpeciesType,
                s.Attack);
        }

        /// <summary>The food on a live species' population and body size.</summary>
        public static (int Population, int BodySize) FoodOf(Core.Species s, FeedingOrderKeys keys) =>
            // A container name without a line in the scripts is the species' own error to raise.
            (keys.Population != -1 ? s.FoodIn(keys.Population) : s.GetFoodOnPopulation(),
                keys.BodySize != -1 ? s.FoodIn(keys.BodySize) : s.GetFoodOnContainer(Core.Species.BODYSIZE_FEEDING_CONTAINER));

        public Species Detached() => this;
    }

    /// <summary>The fields a seat's text begins with, before its species: they change at a feeding, its hand and species at a phase.</summary>
    public readonly record struct SeatFields(
        bool UseSavedProfile,
        string Name,
        int Avatar,
        int AvatarColor,
        int PlayerAvatar,
        int PlayerColor,
        int PlantFood,
        int MeatFood,
        string Type,
        string OriginalType,
        string Difficulty,
        string Personality,
        bool IsLocal,
        bool GoldenBadgeSelected,
        int SpeciesSkinIndex,
        PlayerCardTextureType PlayerCardTextureType,
        bool DiveBombFeeding,
        bool NocturnalFeeding,
        string ID,
        string PID,
        int Ranking,
        int Wins,
        int Elo,
        int Challenge,
        int Corvel,
        int DCCount,
        int Food,
        int Promocard) : IDetachable<SeatFields>
    {
        public static SeatFields Of(PlayerState p) => new(
            p.UseSavedProfile, p.Name ?? "", p.Avatar, p.AvatarColor, p.PlayerAvatar, p.PlayerColor, p.PlantFood, p.MeatFood, p.Type ?? "",
            p.OriginalType ?? "", p.Difficulty ?? "", p.Personality ?? "", p.IsLocal, p.GoldenBadgeSelected, p.SpeciesSkinIndex,
            p.PlayerCardTextureType, p.DiveBombFeeding, p.NocturnalFeeding, p.ID ?? "", p.PID ?? "", p.Ranking, p.Wins, p.Elo, p.Challenge,
            p.Corvel, p.DCCount, p.Food, p.Promocard);

        public SeatFields Detached() => this;
    }

    /// <summary>A seat's fields before the food it gained: who sits there and how they look.</summary>
    public readonly record struct SeatOpening(bool UseSavedProfile, string Name, int Avatar, int AvatarColor, int PlayerAvatar, int PlayerColor)
        : IDetachable<SeatOpening>
    {
        public static SeatOpening Of(PlayerState p) => new(p.UseSavedProfile, p.Name ?? "", p.Avatar, p.AvatarColor, p.PlayerAvatar, p.PlayerColor);

        public SeatOpening Detached() => this;
    }

    /// <summary>A seat's fields after the food it gained, up to its bag's score and its promotional card.</summary>
    public readonly record struct SeatRest(
        string Type,
        string OriginalType,
        string Difficulty,
        string Personality,
        bool IsLocal,
        bool GoldenBadgeSelected,
        int SpeciesSkinIndex,
        PlayerCardTextureType PlayerCardTextureType,
        bool DiveBombFeeding,
        bool NocturnalFeeding,
        string ID,
        string PID,
        int Ranking,
        int Wins,
        int Elo,
        int Challenge,
        int Corvel,
        int DCCount) : IDetachable<SeatRest>
    {
        public static SeatRest Of(PlayerState p) => new(
            p.Type ?? "", p.OriginalType ?? "", p.Difficulty ?? "", p.Personality ?? "", p.IsLocal, p.GoldenBadgeSelected, p.SpeciesSkinIndex,
            p.PlayerCardTextureType, p.DiveBombFeeding, p.NocturnalFeeding, p.ID ?? "", p.PID ?? "", p.Ranking, p.Wins, p.Elo, p.Challenge,
            p.Corvel, p.DCCount);

        public SeatRest Detached() => this;
    }

    /// <summary>The match's goal, sequence and deck: the fields between the challenge and the phase, set once.</summary>
    public readonly record struct GoalAndDeck(
        WinCondition WinCondition,
        int WinFactor,
        int SequenceType,
        int SequenceIndex,
        bool IsNewTutorialSystem,
        int SequenceStep,
        string RuleSet,
        string DeckName,
        int ShuffleSeed) : IDetachable<GoalAndDeck>
    {
        public static GoalAndDeck Of(GameState s) => new(
            s.WinCondition, s.WinFactor, s.SequenceType, s.SequenceIndex, s.IsNewTutorialSystem, s.SequenceStep, s.RuleSet ?? "", s.DeckName ?? "",
            s.ShuffleSeed);

        public GoalAndDeck Detached() => this;
    }

    /// <summary>The deck's size and orders between the climate and the piles.</summary>
    public readonly record struct Orders(
        int TotalCards,
        Items<int> ShuffleOrder,
        Items<int> ReshuffleOrder,
        Items<int> EventCardShuffleOrder,
        Items<int> CardsInDeck) : IDetachable<Orders>
    {
        public static Orders Of(GameState s) =>
            new(s.TotalCards, new(s.ShuffleOrder), new(s.ReshuffleOrder), new(s.EventCardShuffleOrder), new(s.CardsInDeck));

        public Orders Detached() => this with
        {
            ShuffleOrder = ShuffleOrder.Detached(),
            ReshuffleOrder = ReshuffleOrder.Detached(),
            EventCardShuffleOrder = EventCardShuffleOrder.Detached(),
            CardsInDeck = CardsInDeck.Detached(),
        };
    }

    /// <summary>
    /// Where the match stands within a round: its phase and the turns ended, as bits, which hold up to
    /// <see cref="MostEnded"/>. The same few values come back at every round.
    /// </summary>
    public readonly record struct TurnStart(int Phase, int LoadingPhase, int Ended, int EndedCount)
    {
        public const int MostEnded = 31;

        /// <summary>The state's values; false where more turns are told than the bits hold.</summary>
        public static bool Of(GameState s, out TurnStart turn)
        {
            var ended = 0;
            var count = s.HasEndedTurn?.Count ?? 0;
            if (count > MostEnded)
            {
                turn = default;
                return false;
            }

            for (var i = 0; i < count; i++)
            {
                if (s.HasEndedTurn![i])
                {
                    ended |= 1 << i;
                }
            }

            turn = new(s.Phase, s.LoadingPhase, ended, count);
            return true;
        }
    }

    /// <summary>The round and the match's limits after the turns ended, which change once a round at most.</summary>
    public readonly record struct Round(
        int Number,
        bool DeckReshuffled,
        int MaximumRounds,
        int StartingPopulation,
        int MaximumPopulation,
        int StartingBodySize,
        int MaximumBodySize,
        int MaximumTraits,
        int StartingPlayer) : IDetachable<Round>
    {
        public static Round Of(GameState s) =>
            new(s.Round, s.DeckReshuffled, s.MaximumRounds, s.StartingPopulation, s.MaximumPopulation, s.StartingBodySize, s.MaximumBodySize,
                s.MaximumTraits, s.StartingPlayer);

        public Round Detached() => this;
    }

    /// <summary>The fields after the players.</summary>
    public readonly record struct Closing(int Host, bool IsPUN2, GameType GameType, bool DeckShuffledDuringExtinction, bool FeedingTurnContinues)
        : IDetachable<Closing>
    {
        public static Closing Of(GameState s) => new(s.Host, s.IsPUN2, s.GameType, s.DeckShuffledDuringExtinction, s.FeedingTurnContinues);

        public Closing Detached() => this;
    }

    /// <summary>
    /// The table's rules, from the number of players to the turn times: set once a match. The times are kept as
    /// their bits, since 0 and -0 compare equal and are written apart.
    /// </summary>
    public readonly record struct TableRules(
        int TotalPlayers,
        bool SimulPlay,
        int StartingCards,
        int MinimumCardsToDeal,
        int CardsPerSpecies,
        int MaximumSpeciesPerPlayer,
        bool BypassFoodCard,
        bool BypassTraits,
        Items<int> RoundFood,
        bool StarveSpecies,
        bool GiftSpecies,
        bool GiftCards,
        bool RotateStartingPlayer,
        bool UsePersonalDecks,
        int FoodCardTimeBits,
        int TraitsTimeBits) : IDetachable<TableRules>
    {
        public static TableRules Of(GameState s) => new(
            s.TotalPlayers, s.SimulPlay, s.StartingCards, s.MinimumCardsToDeal, s.CardsPerSpecies, s.MaximumSpeciesPerPlayer, s.BypassFoodCard,
            s.BypassTraits, new(s.RoundFood), s.StarveSpecies, s.GiftSpecies, s.GiftCards, s.RotateStartingPlayer, s.UsePersonalDecks,
            BitConverter.SingleToInt32Bits(s.FoodCardTime), BitConverter.SingleToInt32Bits(s.TraitsTime));

        public TableRules Detached() => this with { RoundFood = RoundFood.Detached() };
    }

    public readonly record struct Challenge(
        WinCondition WinState,
        int WinFactor,
        string ApplicationVersion,
        bool OverrideStartingPopulation,
        int StartingPopulation,
        bool OverrideStartingBodySize,
        int StartingBodySize,
        bool OverrideDeck,
        string Deck,
        bool OverrideStartingCards,
        int StartingCards,
        bool OverrideMinimumDealtCards,
        int MinimumCardsToDeal,
        bool OverrideCardsPerSpecies,
        int CardsPerSpecies,
        AIDifficulty BronzeAI,
        AIDifficulty SilverAI,
        AIDifficulty GoldAI,
        int AICount,
        Items<AIPersonality> AIPersonilities,
        AIDifficulty CurrentAI,
        bool WonGame,
        Items<string> CardsToIgnore) : IDetachable<Challenge>
    {
        public static Challenge Of(ChallengeState c) => new(
            c.WinState, c.WinFactor, c.ApplicationVersion ?? "", c.OverrideStartingPopulation, c.StartingPopulation, c.OverrideStartingBodySize,
            c.StartingBodySize, c.OverrideDeck, c.Deck ?? "", c.OverrideStartingCards, c.StartingCards, c.OverrideMinimumDealtCards,
            c.MinimumCardsToDeal, c.OverrideCardsPerSpecies, c.CardsPerSpecies, c.BronzeAI, c.SilverAI, c.GoldAI, c.AICount,
            new(c.AIPersonilities), c.currentAI, c.WonGame, new(c.CardsToIgnore));

        public Challenge Detached() => this with { AIPersonilities = AIPersonilities.Detached(), CardsToIgnore = CardsToIgnore.Detached() };
    }

    public readonly record struct Climate(
        int EffectCardOffset,
        int HeatCardsDrawn,
        int ColdCardsDrawn,
        int CurrentClimateZone,
        Items<int> CurrentActiveClimateEffects,
        int NextClimateZone,
        int HotEventCard,
        int ColdEventCard,
        int HotDeckShuffleSeed,
        int ColdDeckShuffleSeed,
        int DiscardingCard,
        int NextRoundFood,
        int NextRoundSuns,
        bool MeterioteOccured) : IDetachable<Climate>
    {
        public static Climate Of(ClimateTrackerState t) => new(
            t.EffectCardOffset, t.HeatCardsDrawn, t.ColdCardsDrawn, t.CurrentClimateZone, new(t.CurrentActiveClimateEffects), t.NextClimateZone,
            t.HotEventCard, t.ColdEventCard, t.HotDeckShuffleSeed, t.ColdDeckShuffleSeed, t.DiscardingCard, t.NextRoundFood, t.NextRoundSuns,
            t.MeterioteOccured);

        public Climate Detached() => this with { CurrentActiveClimateEffects = CurrentActiveClimateEffects.Detached() };
    }

    /// <summary>A list's items, compared item by item; a list of the record is read in place, a kept one is a copy.</summary>
    public readonly struct Items<T>(IReadOnlyList<T>? items) : IEquatable<Items<T>>
    {
        private readonly IReadOnlyList<T>? _items = items;

        private IReadOnlyList<T> List => _items ?? [];

        public Items<T> Detached() => new(List.ToArray());

        public bool Equals(Items<T> other)
        {
            // A match sets most of its orders never: an absent list is an empty one.
            if (_items is null || other._items is null)
            {
                return (_items?.Count ?? 0) == 0 && (other._items?.Count ?? 0) == 0;
            }

            // A kept copy against the live list, the comparison every save makes: as spans, without a call per item.
            if (_items is T[] kept && other._items is List<T> live)
            {
                return live.Count == kept.Length
                    && System.Runtime.InteropServices.CollectionsMarshal.AsSpan(live).SequenceEqual(kept, EqualityComparer<T>.Default);
            }

            var mine = List;
            var theirs = other.List;
            if (mine.Count != theirs.Count)
            {
                return false;
            }

            // The record's lists and the kept copies are lists and arrays: compared as spans, without a call per item.
            if (TrySpan(mine, out var mySpan) && TrySpan(theirs, out var theirSpan))
            {
                return mySpan.SequenceEqual(theirSpan, EqualityComparer<T>.Default);
            }

            for (var i = 0; i < mine.Count; i++)
            {
                if (!EqualityComparer<T>.Default.Equals(mine[i], theirs[i]))
                {
                    return false;
                }
            }

            return true;
        }

        public override bool Equals(object? obj) => obj is Items<T> other && Equals(other);

        private static bool TrySpan(IReadOnlyList<T> items, out ReadOnlySpan<T> span)
        {
            switch (items)
            {
                case T[] array:
                    span = array;
                    return true;
                case List<T> list:
                    span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
                    return true;
                default:
                    span = default;
                    return false;
            }
        }

        public override int GetHashCode() => List.Count;
    }
}
