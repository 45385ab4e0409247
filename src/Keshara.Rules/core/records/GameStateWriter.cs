using System.Buffers;
using System.Text.Json;

namespace Keshara.Core;

/// <summary>
/// Writes the game-state records field by field, in declaration order, under the plain-record contract: nothing
/// null (an empty string, list or record of defaults instead), enumerations as numbers, dictionaries left out.
/// A save is written several times a turn; the serializer's general path took twenty times as long. Most cards
/// lie unchanged from one save to the next, so each card's text is kept and copied while the card stays the same.
/// </summary>
internal sealed class GameStateWriter
{
    // Card indices are small; a card outside the kept range is written afresh every time.
    private const int KeptCards = 1024;
    private static readonly ChallengeState EmptyChallenge = new();
    private static readonly WateringHoleState EmptyWateringHole = new();
    private static readonly ClimateTrackerState EmptyClimateTracker = new();
    private static readonly PlayerState EmptyPlayer = new();
    private static readonly SpeciesState EmptySpecies = new();
    private static readonly CardState EmptyCard = new();
    private static readonly DeckState EmptyDeck = new();
    private static readonly PlayerStatistics EmptyStatistics = new();

    private readonly KeptCard?[] _kept = new KeptCard?[KeptCards];
    private readonly List<List<KeptSpecies?>> _keptSpecies = [];
    // A species is written apart from the cards, whose text is taken while the species' is being written.
    private readonly ArrayBufferWriter<byte> _cardBuffer = new(256);
    private readonly ArrayBufferWriter<byte> _speciesBuffer = new(1024);
    private readonly Utf8JsonWriter _cardWriter;
    private readonly Utf8JsonWriter _speciesWriter;
    private KeptCard? _keptEmpty;
    private readonly Action<Utf8JsonWriter, List<CardState>?> _writeCards;
    private readonly KeptChallenge _keptChallenge = new();
    private readonly KeptClimate _keptClimate = new();
    private readonly List<KeptPlayer> _keptPlayers = [];
    private readonly ArrayBufferWriter<byte> _playerBuffer = new(4 * 1024);
    private readonly Utf8JsonWriter _playerWriter;
    private readonly KeptPile _keptDeck = new();
    private readonly KeptPile _keptDiscard = new();
    private readonly ArrayBufferWriter<byte> _pileBuffer = new(8 * 1024);
    private readonly Utf8JsonWriter _pileWriter;

    public GameStateWriter(JsonWriterOptions options)
    {
        _writeCards = WriteCards;
        _cardWriter = new Utf8JsonWriter(_cardBuffer, options);
        _speciesWriter = new Utf8JsonWriter(_speciesBuffer, options);
        _pileWriter = new Utf8JsonWriter(_pileBuffer, options);
        _playerWriter = new Utf8JsonWriter(_playerBuffer, options);
    }

    public void Write(Utf8JsonWriter w, GameState s)
    {
        w.WriteStartObject();
        w.WriteNumber("ScenarioChanges"u8, s.ScenarioChanges);
        w.WriteNumber("GameFormat"u8, s.GameFormat);
        w.WritePropertyName("ChallengeState"u8);
        var challenge = s.ChallengeState ?? EmptyChallenge;
        if (!_keptChallenge.Matches(challenge))
        {
            _keptChallenge.Keep(challenge, WrittenApart(challenge, Write));
        }

        w.WriteRawValue(_keptChallenge.Json, skipInputValidation: true);
        w.WriteNumber("WinCondition"u8, (int)s.WinCondition);
        w.WriteNumber("WinFactor"u8, s.WinFactor);
        w.WriteNumber("SequenceType"u8, s.SequenceType);
        w.WriteNumber("SequenceIndex"u8, s.SequenceIndex);
        w.WriteBoolean("IsNewTutorialSystem"u8, s.IsNewTutorialSystem);
        w.WriteNumber("SequenceStep"u8, s.SequenceStep);
        w.WriteString("RuleSet"u8, s.RuleSet ?? "");
        w.WriteString("DeckName"u8, s.DeckName ?? "");
        w.WriteNumber("ShuffleSeed"u8, s.ShuffleSeed);
        w.WriteNumber("Phase"u8, s.Phase);
        w.WriteNumber("LoadingPhase"u8, s.LoadingPhase);
        w.WritePropertyName("HasEndedTurn"u8);
        WriteBooleans(w, s.HasEndedTurn);
        w.WriteNumber("Round"u8, s.Round);
        w.WriteBoolean("DeckReshuffled"u8, s.DeckReshuffled);
        w.WriteNumber("MaximumRounds"u8, s.MaximumRounds);
        w.WriteNumber("StartingPopulation"u8, s.StartingPopulation);
        w.WriteNumber("MaximumPopulation"u8, s.MaximumPopulation);
        w.WriteNumber("StartingBodySize"u8, s.StartingBodySize);
        w.WriteNumber("MaximumBodySize"u8, s.MaximumBodySize);
        w.WriteNumber("MaximumTraits"u8, s.MaximumTraits);
        w.WriteNumber("StartingPlayer"u8, s.StartingPlayer);
        w.WriteNumber("ActivePlayer"u8, s.ActivePlayer);
        w.WriteNumber("TotalPlayers"u8, s.TotalPlayers);
        w.WriteBoolean("SimulPlay"u8, s.SimulPlay);
        w.WriteNumber("StartingCards"u8, s.StartingCards);
        w.WriteNumber("MinimumCardsToDeal"u8, s.MinimumCardsToDeal);
        w.WriteNumber("CardsPerSpecies"u8, s.CardsPerSpecies);
        w.WriteNumber("MaximumSpeciesPerPlayer"u8, s.MaximumSpeciesPerPlayer);
        w.WriteBoolean("BypassFoodCard"u8, s.BypassFoodCard);
        w.WriteBoolean("BypassTraits"u8, s.BypassTraits);
        w.WritePropertyName("RoundFood"u8);
        WriteNumbers(w, s.RoundFood);
        w.WriteBoolean("StarveSpecies"u8, s.StarveSpecies);
        w.WriteBoolean("GiftSpecies"u8, s.GiftSpecies);
        w.WriteBoolean("GiftCards"u8, s.GiftCards);
        w.WriteBoolean("RotateStartingPlayer"u8, s.RotateStartingPlayer);
        w.WriteBoolean("UsePersonalDecks"u8, s.UsePersonalDecks);
        w.WriteNumber("FoodCardTime"u8, s.FoodCardTime);
        w.WriteNumber("TraitsTime"u8, s.TraitsTime);
        w.WritePropertyName("WateringHole"u8);
        Write(w, s.WateringHole ?? EmptyWateringHole);
        w.WritePropertyName("Cliff"u8);
        Write(w, s.Cliff ?? EmptyWateringHole);
        w.WritePropertyName("ClimateTracker"u8);
        var climate = s.ClimateTracker ?? EmptyClimateTracker;
        if (!_keptClimate.Matches(climate))
        {
            _keptClimate.Keep(climate, WrittenApart(climate, Write));
        }

        w.WriteRawValue(_keptClimate.Json, skipInputValidation: true);
        w.WriteNumber("TotalCards"u8, s.TotalCards);
        w.WritePropertyName("ShuffleOrder"u8);
        WriteNumbers(w, s.ShuffleOrder);
        w.WritePropertyName("ReshuffleOrder"u8);
        WriteNumbers(w, s.ReshuffleOrder);
        w.WritePropertyName("EventCardShuffleOrder"u8);
        WriteNumbers(w, s.EventCardShuffleOrder);
        w.WritePropertyName("CardsInDeck"u8);
        WriteNumbers(w, s.CardsInDeck);
        w.WritePropertyName("Deck"u8);
        WritePile(w, s.Deck, _keptDeck);
        w.WritePropertyName("Discard"u8);
        WritePile(w, s.Discard, _keptDiscard);
        w.WritePropertyName("Players"u8);
        w.WriteStartArray();
        if (s.Players is { } players)
        {
            for (var p = 0; p < players.Count; p++)
            {
                Write(w, players[p] ?? EmptyPlayer, p);
            }
        }

        w.WriteEndArray();
        w.WriteNumber("Host"u8, s.Host);
        w.WriteBoolean("IsPUN2"u8, s.IsPUN2);
        w.WriteNumber("GameType"u8, (int)s.GameType);
        w.WriteBoolean("DeckShuffledDuringExtinction"u8, s.DeckShuffledDuringExtinction);
        w.WriteBoolean("FeedingTurnContinues"u8, s.FeedingTurnContinues);
        w.WriteEndObject();
    }

    private static void Write(Utf8JsonWriter w, ChallengeState c)
    {
        w.WriteStartObject();
        w.WriteNumber("WinState"u8, (int)c.WinState);
        w.WriteNumber("WinFactor"u8, c.WinFactor);
        w.WriteString("ApplicationVersion"u8, c.ApplicationVersion ?? "");
        w.WriteBoolean("OverrideStartingPopulation"u8, c.OverrideStartingPopulation);
        w.WriteNumber("StartingPopulation"u8, c.StartingPopulation);
        w.WriteBoolean("OverrideStartingBodySize"u8, c.OverrideStartingBodySize);
        w.WriteNumber("StartingBodySize"u8, c.StartingBodySize);
        w.WriteBoolean("OverrideDeck"u8, c.OverrideDeck);
        w.WriteString("Deck"u8, c.Deck ?? "");
        w.WriteBoolean("OverrideStartingCards"u8, c.OverrideStartingCards);
        w.WriteNumber("StartingCards"u8, c.StartingCards);
        w.WriteBoolean("OverrideMinimumDealtCards"u8, c.OverrideMinimumDealtCards);
        w.WriteNumber("MinimumCardsToDeal"u8, c.MinimumCardsToDeal);
        w.WriteBoolean("OverrideCardsPerSpecies"u8, c.OverrideCardsPerSpecies);
        w.WriteNumber("CardsPerSpecies"u8, c.CardsPerSpecies);
        w.WriteNumber("BronzeAI"u8, (int)c.BronzeAI);
        w.WriteNumber("SilverAI"u8, (int)c.SilverAI);
        w.WriteNumber("GoldAI"u8, (int)c.GoldAI);
        w.WriteNumber("AICount"u8, c.AICount);
        w.WritePropertyName("AIPersonilities"u8);
        w.WriteStartArray();
        if (c.AIPersonilities is { } personalities)
        {
            foreach (var personality in personalities)
            {
                w.WriteNumberValue((int)personality);
            }
        }

        w.WriteEndArray();
        w.WriteNumber("currentAI"u8, (int)c.currentAI);
        w.WriteBoolean("WonGame"u8, c.WonGame);
        w.WritePropertyName("CardsToIgnore"u8);
        w.WriteStartArray();
        if (c.CardsToIgnore is { } ignored)
        {
            foreach (var card in ignored)
            {
                w.WriteStringValue(card ?? "");
            }
        }

        w.WriteEndArray();
        w.WriteEndObject();
    }

    private void Write(Utf8JsonWriter w, WateringHoleState h)
    {
        w.WriteStartObject();
        w.WriteNumber("FoodValue"u8, h.FoodValue);
        w.WritePropertyName("Cards"u8);
        WriteCards(w, h.Cards);
        w.WriteEndObject();
    }

    private static void Write(Utf8JsonWriter w, ClimateTrackerState t)
    {
        w.WriteStartObject();
        w.WriteNumber("EffectCardOffset"u8, t.EffectCardOffset);
        w.WriteNumber("HeatCardsDrawn"u8, t.HeatCardsDrawn);
        w.WriteNumber("ColdCardsDrawn"u8, t.ColdCardsDrawn);
        w.WriteNumber("CurrentClimateZone"u8, t.CurrentClimateZone);
        w.WritePropertyName("CurrentActiveClimateEffects"u8);
        WriteNumbers(w, t.CurrentActiveClimateEffects);
        w.WriteNumber("NextClimateZone"u8, t.NextClimateZone);
        w.WriteNumber("HotEventCard"u8, t.HotEventCard);
        w.WriteNumber("ColdEventCard"u8, t.ColdEventCard);
        w.WriteNumber("HotDeckShuffleSeed"u8, t.HotDeckShuffleSeed);
        w.WriteNumber("ColdDeckShuffleSeed"u8, t.ColdDeckShuffleSeed);
        w.WriteNumber("DiscardingCard"u8, t.DiscardingCard);
        w.WriteNumber("NextRoundFood"u8, t.NextRoundFood);
        w.WriteNumber("NextRoundSuns"u8, t.NextRoundSuns);
        w.WriteBoolean("MeterioteOccured"u8, t.MeterioteOccured);
        w.WriteEndObject();
    }

    /// <summary>A seat's text is kept whole and copied while the player and every species and card of it are the same.</summary>
    private void Write(Utf8JsonWriter w, PlayerState p, int seat)
    {
        while (_keptPlayers.Count <= seat)
        {
            _keptPlayers.Add(new KeptPlayer());
        }

        var kept = _keptPlayers[seat];
        if (!kept.Matches(p) || !SpeciesKept(p, seat))
        {
            _playerBuffer.ResetWrittenCount();
            _playerWriter.Reset(_playerBuffer);
            WritePlayer(_playerWriter, p, seat);
            _playerWriter.Flush();
            kept.Keep(p, _playerBuffer.WrittenSpan);
        }

        w.WriteRawValue(kept.Json, skipInputValidation: true);
    }

    // Whether the kept text of every species of the seat is that species' text now.
    private bool SpeciesKept(PlayerState p, int seat)
    {
        var species = p.Species ?? [];
        if (seat >= _keptSpecies.Count || _keptSpecies[seat].Count < species.Count)
        {
            return false;
        }

        var kept = _keptSpecies[seat];
        for (var k = 0; k < species.Count; k++)
        {
            if (kept[k] is not { } text || !text.Matches(species[k] ?? EmptySpecies))
            {
                return false;
            }
        }

        return true;
    }

    private void WritePlayer(Utf8JsonWriter w, PlayerState p, int seat)
    {
        w.WriteStartObject();
        w.WriteBoolean("UseSavedProfile"u8, p.UseSavedProfile);
        w.WriteString("Name"u8, p.Name ?? "");
        w.WriteNumber("Avatar"u8, p.Avatar);
        w.WriteNumber("AvatarColor"u8, p.AvatarColor);
        w.WriteNumber("PlayerAvatar"u8, p.PlayerAvatar);
        w.WriteNumber("PlayerColor"u8, p.PlayerColor);
        w.WriteNumber("PlantFood"u8, p.PlantFood);
        w.WriteNumber("MeatFood"u8, p.MeatFood);
        w.WriteString("Type"u8, p.Type ?? "");
        w.WriteString("OriginalType"u8, p.OriginalType ?? "");
        w.WriteString("Difficulty"u8, p.Difficulty ?? "");
        w.WriteString("Personality"u8, p.Personality ?? "");
        w.WriteBoolean("IsLocal"u8, p.IsLocal);
        w.WriteBoolean("GoldenBadgeSelected"u8, p.GoldenBadgeSelected);
        w.WriteNumber("SpeciesSkinIndex"u8, p.SpeciesSkinIndex);
        w.WriteNumber("PlayerCardTextureType"u8, (int)p.PlayerCardTextureType);
        w.WriteBoolean("DiveBombFeeding"u8, p.DiveBombFeeding);
        w.WriteBoolean("NocturnalFeeding"u8, p.NocturnalFeeding);
        w.WriteString("ID"u8, p.ID ?? "");
        w.WriteString("PID"u8, p.PID ?? "");
        w.WriteNumber("Ranking"u8, p.Ranking);
        w.WriteNumber("Wins"u8, p.Wins);
        w.WriteNumber("Elo"u8, p.Elo);
        w.WriteNumber("Challenge"u8, p.Challenge);
        w.WriteNumber("Corvel"u8, p.Corvel);
        w.WriteNumber("DCCount"u8, p.DCCount);
        w.WriteNumber("Food"u8, p.Food);
        w.WriteNumber("Promocard"u8, p.Promocard);
        w.WritePropertyName("Species"u8);
        w.WriteStartArray();
        if (p.Species is { } species)
        {
            while (_keptSpecies.Count <= seat)
            {
                _keptSpecies.Add([]);
            }

            var kept = _keptSpecies[seat];
            for (var k = 0; k < species.Count; k++)
            {
                if (kept.Count <= k)
                {
                    kept.Add(null);
                }

                var one = species[k] ?? EmptySpecies;
                var text = kept[k];
                if (text == null || !text.Matches(one))
                {
                    _speciesBuffer.ResetWrittenCount();
                    _speciesWriter.Reset(_speciesBuffer);
                    Write(_speciesWriter, one);
                    _speciesWriter.Flush();
                    text ??= kept[k] = new KeptSpecies();
                    text.Keep(one, _speciesBuffer.WrittenSpan);
                }

                w.WriteRawValue(text.Json, skipInputValidation: true);
            }
        }

        w.WriteEndArray();
        w.WritePropertyName("Hand"u8);
        WriteCards(w, p.Hand);
        w.WritePropertyName("Deck"u8);
        w.WriteStartArray();
        if (p.Deck is { } decks)
        {
            foreach (var deck in decks)
            {
                w.WriteStartObject();
                w.WritePropertyName("Cards"u8);
                WriteCards(w, (deck ?? EmptyDeck).Cards);
                w.WriteEndObject();
            }
        }

        w.WriteEndArray();
        w.WritePropertyName("PlayerStatistic"u8);
        var statistics = p.PlayerStatistic ?? EmptyStatistics;
        w.WriteStartObject();
        w.WritePropertyName("Keys"u8);
        w.WriteStartArray();
        if (statistics.Keys is { } keys)
        {
            foreach (var key in keys)
            {
                w.WriteNumberValue((int)key);
            }
        }

        w.WriteEndArray();
        w.WritePropertyName("Values"u8);
        WriteNumbers(w, statistics.Values);
        w.WriteEndObject();
        w.WriteBoolean("HasSkippedFeeding"u8, p.HasSkippedFeeding);
        w.WriteEndObject();
    }

    private void Write(Utf8JsonWriter w, SpeciesState s)
    {
        w.WriteStartObject();
        w.WriteNumber("Population"u8, s.Population);
        w.WriteNumber("BodySize"u8, s.BodySize);
        w.WriteNumber("Food"u8, s.Food);
        w.WriteNumber("FoodOnBodySize"u8, s.FoodOnBodySize);
        w.WritePropertyName("Traits"u8);
        WriteCards(w, s.Traits);
        w.WriteNumber("InvasivePopCount"u8, s.InvasivePopCount);
        w.WriteBoolean("HasUsedVenom"u8, s.HasUsedVenom);
        w.WriteBoolean("HasUsedNocturnal"u8, s.HasUsedNocturnal);
        w.WriteBoolean("HasUsedPounce"u8, s.HasUsedPounce);
        w.WriteNumber("FoodTaken"u8, s.FoodTaken);
        w.WriteBoolean("PestUsed"u8, s.PestUsed);
        w.WriteBoolean("AttackedOnce"u8, s.AttackedOnce);
        w.WriteBoolean("AttackedQuills"u8, s.AttackedQuills);
        w.WriteNumber("PopulationAdded"u8, s.PopulationAdded);
        w.WriteNumber("SpeciesType"u8, (int)s.SpeciesType);
        w.WriteNumber("Attack"u8, s.Attack);
        w.WriteEndObject();
    }

    private void WriteCards(Utf8JsonWriter w, List<CardState>? cards)
    {
        w.WriteStartArray();
        if (cards != null)
        {
            foreach (var card in cards)
            {
                var c = card ?? EmptyCard;
                if ((uint)c.Index >= KeptCards)
                {
                    WriteCard(w, c);
                    continue;
                }

                // An empty slot has index 0 too: it is kept apart from the card of that index.
                ref var kept = ref string.IsNullOrEmpty(c.Name) ? ref _keptEmpty : ref _kept[c.Index];
                if (kept == null || !kept.Matches(c))
                {
                    _cardBuffer.ResetWrittenCount();
                    _cardWriter.Reset(_cardBuffer);
                    WriteCard(_cardWriter, c);
                    _cardWriter.Flush();
                    kept ??= new KeptCard();
                    kept.Keep(c, _cardBuffer.WrittenSpan);
                }

                w.WriteRawValue(kept.Json, skipInputValidation: true);
            }
        }

        w.WriteEndArray();
    }

    // The text of one record written on its own, good until the next record is written apart.
    private ReadOnlySpan<byte> WrittenApart<T>(T record, Action<Utf8JsonWriter, T> write)
    {
        _pileBuffer.ResetWrittenCount();
        _pileWriter.Reset(_pileBuffer);
        write(_pileWriter, record);
        _pileWriter.Flush();
        return _pileBuffer.WrittenSpan;
    }

    /// <summary>
    /// A pile of cards: the draw pile and the discard pile lie unchanged through most saves of a turn, so the
    /// whole pile's text is kept and copied while its cards are the same.
    /// </summary>
    private void WritePile(Utf8JsonWriter w, List<CardState>? cards, KeptPile kept)
    {
        if (!kept.Matches(cards))
        {
            kept.Keep(cards, WrittenApart(cards, _writeCards));
        }

        w.WriteRawValue(kept.Json, skipInputValidation: true);
    }

    private static void WriteCard(Utf8JsonWriter w, CardState c)
    {
        w.WriteStartObject();
        w.WriteNumber("Index"u8, c.Index);
        w.WriteString("Name"u8, c.Name ?? "");
        w.WriteNumber("FoodValue"u8, c.FoodValue);
        w.WriteNumber("FoodOnCard"u8, c.FoodOnCard);
        w.WriteBoolean("IsFaceDown"u8, c.IsFaceDown);
        w.WriteNumber("ClimateValue"u8, c.ClimateValue);
        w.WriteEndObject();
    }

    /// <summary>A card's text as last written, with the values it was written from.</summary>
    private sealed class KeptCard
    {
        private readonly KeptText _text = new();
        private string _name = "";
        private int _foodValue;
        private int _foodOnCard;
        private bool _isFaceDown;
        private int _climateValue;

        public ReadOnlySpan<byte> Json => _text.Json;

        public void Keep(CardState card, ReadOnlySpan<byte> json)
        {
            _name = card.Name ?? "";
            _foodValue = card.FoodValue;
            _foodOnCard = card.FoodOnCard;
            _isFaceDown = card.IsFaceDown;
            _climateValue = card.ClimateValue;
            _text.Keep(json);
        }

        public bool Matches(CardState card) =>
            card.FoodValue == _foodValue && card.FoodOnCard == _foodOnCard && card.IsFaceDown == _isFaceDown
            && card.ClimateValue == _climateValue && string.Equals(card.Name ?? "", _name, StringComparison.Ordinal);
    }

    /// <summary>A species' text as last written, with the values it was written from.</summary>
    private sealed class KeptSpecies
    {
        private readonly SpeciesState _values = new();
        private readonly KeptText _text = new();

        public ReadOnlySpan<byte> Json => _text.Json;

        public void Keep(SpeciesState species, ReadOnlySpan<byte> json)
        {
            _text.Keep(json);
            _values.Population = species.Population;
            _values.BodySize = species.BodySize;
            _values.Food = species.Food;
            _values.FoodOnBodySize = species.FoodOnBodySize;
            _values.InvasivePopCount = species.InvasivePopCount;
            _values.HasUsedVenom = species.HasUsedVenom;
            _values.HasUsedNocturnal = species.HasUsedNocturnal;
            _values.HasUsedPounce = species.HasUsedPounce;
            _values.FoodTaken = species.FoodTaken;
            _values.PestUsed = species.PestUsed;
            _values.AttackedOnce = species.AttackedOnce;
            _values.AttackedQuills = species.AttackedQuills;
            _values.PopulationAdded = species.PopulationAdded;
            _values.SpeciesType = species.SpeciesType;
            _values.Attack = species.Attack;
            var traits = species.Traits ?? [];
            for (var i = 0; i < traits.Count; i++)
            {
                var t = traits[i] ?? EmptyCard;
                if (i == _values.Traits.Count)
                {
                    _values.Traits.Add(new CardState());
                }

                var k = _values.Traits[i];
                k.Index = t.Index;
                k.Name = t.Name ?? "";
                k.FoodValue = t.FoodValue;
                k.FoodOnCard = t.FoodOnCard;
                k.IsFaceDown = t.IsFaceDown;
                k.ClimateValue = t.ClimateValue;
            }

            _values.Traits.RemoveRange(traits.Count, _values.Traits.Count - traits.Count);
        }

        public bool Matches(SpeciesState s)
        {
            var v = _values;
            if (s.Population != v.Population || s.BodySize != v.BodySize || s.Food != v.Food || s.FoodOnBodySize != v.FoodOnBodySize
                || s.InvasivePopCount != v.InvasivePopCount || s.HasUsedVenom != v.HasUsedVenom || s.HasUsedNocturnal != v.HasUsedNocturnal
                || s.HasUsedPounce != v.HasUsedPounce || s.FoodTaken != v.FoodTaken || s.PestUsed != v.PestUsed
                || s.AttackedOnce != v.AttackedOnce || s.AttackedQuills != v.AttackedQuills || s.PopulationAdded != v.PopulationAdded
                || s.SpeciesType != v.SpeciesType || s.Attack != v.Attack)
            {
                return false;
            }

            var traits = s.Traits ?? [];
            if (traits.Count != v.Traits.Count)
            {
                return false;
            }

            for (var i = 0; i < traits.Count; i++)
            {
                var t = traits[i] ?? EmptyCard;
                var k = v.Traits[i];
                if (t.Index != k.Index || t.FoodValue != k.FoodValue || t.FoodOnCard != k.FoodOnCard || t.IsFaceDown != k.IsFaceDown
                    || t.ClimateValue != k.ClimateValue || !string.Equals(t.Name ?? "", k.Name, StringComparison.Ordinal))
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The challenge's text as last written, with its values: it stays the same through a game.</summary>
    private sealed class KeptChallenge
    {
        private readonly KeptText _text = new();
        private readonly ChallengeState _values = new();
        private bool _kept;

        public ReadOnlySpan<byte> Json => _text.Json;

        public bool Matches(ChallengeState c)
        {
            var v = _values;
            return _kept && c.WinState == v.WinState && c.WinFactor == v.WinFactor && Same(c.ApplicationVersion, v.ApplicationVersion)
                && c.OverrideStartingPopulation == v.OverrideStartingPopulation && c.StartingPopulation == v.StartingPopulation
                && c.OverrideStartingBodySize == v.OverrideStartingBodySize && c.StartingBodySize == v.StartingBodySize
                && c.OverrideDeck == v.OverrideDeck && Same(c.Deck, v.Deck) && c.OverrideStartingCards == v.OverrideStartingCards
                && c.StartingCards == v.StartingCards && c.OverrideMinimumDealtCards == v.OverrideMinimumDealtCards
                && c.MinimumCardsToDeal == v.MinimumCardsToDeal && c.OverrideCardsPerSpecies == v.OverrideCardsPerSpecies
                && c.CardsPerSpecies == v.CardsPerSpecies && c.BronzeAI == v.BronzeAI && c.SilverAI == v.SilverAI && c.GoldAI == v.GoldAI
                && c.AICount == v.AICount && c.currentAI == v.currentAI && c.WonGame == v.WonGame
                && SameItems(c.AIPersonilities, v.AIPersonilities) && SameTexts(c.CardsToIgnore, v.CardsToIgnore);
        }

        public void Keep(ChallengeState c, ReadOnlySpan<byte> json)
        {
            var v = _values;
            v.WinState = c.WinState;
            v.WinFactor = c.WinFactor;
            v.ApplicationVersion = c.ApplicationVersion ?? "";
            v.OverrideStartingPopulation = c.OverrideStartingPopulation;
            v.StartingPopulation = c.StartingPopulation;
            v.OverrideStartingBodySize = c.OverrideStartingBodySize;
            v.StartingBodySize = c.StartingBodySize;
            v.OverrideDeck = c.OverrideDeck;
            v.Deck = c.Deck ?? "";
            v.OverrideStartingCards = c.OverrideStartingCards;
            v.StartingCards = c.StartingCards;
            v.OverrideMinimumDealtCards = c.OverrideMinimumDealtCards;
            v.MinimumCardsToDeal = c.MinimumCardsToDeal;
            v.OverrideCardsPerSpecies = c.OverrideCardsPerSpecies;
            v.CardsPerSpecies = c.CardsPerSpecies;
            v.BronzeAI = c.BronzeAI;
            v.SilverAI = c.SilverAI;
            v.GoldAI = c.GoldAI;
            v.AICount = c.AICount;
            v.currentAI = c.currentAI;
            v.WonGame = c.WonGame;
            v.AIPersonilities.Clear();
            v.AIPersonilities.AddRange(c.AIPersonilities ?? []);
            v.CardsToIgnore.Clear();
            v.CardsToIgnore.AddRange((c.CardsToIgnore ?? []).Select(card => card ?? ""));
            _text.Keep(json);
            _kept = true;
        }

        private static bool Same(string? now, string kept) => string.Equals(now ?? "", kept, StringComparison.Ordinal);

        private static bool SameTexts(List<string>? now, List<string> kept)
        {
            if ((now?.Count ?? 0) != kept.Count)
            {
                return false;
            }

            for (var i = 0; i < kept.Count; i++)
            {
                if (!Same(now![i], kept[i]))
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The climate tracker's text as last written, with its values: it changes once a round at most.</summary>
    private sealed class KeptClimate
    {
        private readonly KeptText _text = new();
        private readonly ClimateTrackerState _values = new();
        private bool _kept;

        public ReadOnlySpan<byte> Json => _text.Json;

        public bool Matches(ClimateTrackerState t)
        {
            var v = _values;
            return _kept && t.EffectCardOffset == v.EffectCardOffset && t.HeatCardsDrawn == v.HeatCardsDrawn
                && t.ColdCardsDrawn == v.ColdCardsDrawn && t.CurrentClimateZone == v.CurrentClimateZone
                && t.NextClimateZone == v.NextClimateZone && t.HotEventCard == v.HotEventCard && t.ColdEventCard == v.ColdEventCard
                && t.HotDeckShuffleSeed == v.HotDeckShuffleSeed && t.ColdDeckShuffleSeed == v.ColdDeckShuffleSeed
                && t.DiscardingCard == v.DiscardingCard && t.NextRoundFood == v.NextRoundFood && t.NextRoundSuns == v.NextRoundSuns
                && t.MeterioteOccured == v.MeterioteOccured && SameItems(t.CurrentActiveClimateEffects, v.CurrentActiveClimateEffects);
        }

        public void Keep(ClimateTrackerState t, ReadOnlySpan<byte> json)
        {
            var v = _values;
            v.EffectCardOffset = t.EffectCardOffset;
            v.HeatCardsDrawn = t.HeatCardsDrawn;
            v.ColdCardsDrawn = t.ColdCardsDrawn;
            v.CurrentClimateZone = t.CurrentClimateZone;
            v.NextClimateZone = t.NextClimateZone;
            v.HotEventCard = t.HotEventCard;
            v.ColdEventCard = t.ColdEventCard;
            v.HotDeckShuffleSeed = t.HotDeckShuffleSeed;
            v.ColdDeckShuffleSeed = t.ColdDeckShuffleSeed;
            v.DiscardingCard = t.DiscardingCard;
            v.NextRoundFood = t.NextRoundFood;
            v.NextRoundSuns = t.NextRoundSuns;
            v.MeterioteOccured = t.MeterioteOccured;
            v.CurrentActiveClimateEffects.Clear();
            v.CurrentActiveClimateEffects.AddRange(t.CurrentActiveClimateEffects ?? []);
            _text.Keep(json);
            _kept = true;
        }
    }

    // Lists of values compare as the texts they are written as: an absent list is written empty.
    private static bool SameItems<T>(List<T>? now, List<T> kept)
        where T : struct =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(now).SequenceEqual(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(kept));

    /// <summary>A pile's text as last written, with the values of its cards.</summary>
    private sealed class KeptPile
    {
        private readonly KeptText _text = new();
        private readonly PileValues _values = new();

        public ReadOnlySpan<byte> Json => _text.Json;

        public bool Matches(List<CardState>? cards) => _values.Matches(cards);

        public void Keep(List<CardState>? cards, ReadOnlySpan<byte> json)
        {
            _values.Keep(cards);
            _text.Keep(json);
        }
    }

    /// <summary>The values of a list of cards as they were last written.</summary>
    private sealed class PileValues
    {
        private readonly List<(int Index, string Name, int FoodValue, int FoodOnCard, bool IsFaceDown, int ClimateValue)> _values = [];
        private bool _kept;

        public bool Matches(List<CardState>? cards)
        {
            if (!_kept || (cards?.Count ?? 0) != _values.Count)
            {
                return false;
            }

            for (var i = 0; i < _values.Count; i++)
            {
                var c = cards![i] ?? EmptyCard;
                var v = _values[i];
                if (c.Index != v.Index || c.FoodValue != v.FoodValue || c.FoodOnCard != v.FoodOnCard || c.IsFaceDown != v.IsFaceDown
                    || c.ClimateValue != v.ClimateValue || !string.Equals(c.Name ?? "", v.Name, StringComparison.Ordinal))
                {
                    return false;
                }
            }

            return true;
        }

        public void Keep(List<CardState>? cards)
        {
            _values.Clear();
            foreach (var card in cards ?? [])
            {
                var c = card ?? EmptyCard;
                _values.Add((c.Index, c.Name ?? "", c.FoodValue, c.FoodOnCard, c.IsFaceDown, c.ClimateValue));
            }

            _kept = true;
        }
    }

    /// <summary>
    /// A seat's text as last written, with the values of the player's own fields and hand; its species are checked
    /// against their own kept texts. A seat with personal decks or statistics is written afresh every time.
    /// </summary>
    private sealed class KeptPlayer
    {
        private readonly KeptText _text = new();
        private readonly PlayerState _values = new();
        private readonly PileValues _hand = new();
        private int _species = -1;

        public ReadOnlySpan<byte> Json => _text.Json;

        public bool Matches(PlayerState p)
        {
            var v = _values;
            return _species == (p.Species?.Count ?? 0) && (p.Deck?.Count ?? 0) == 0 && p.PlayerStatistic == null
                && p.UseSavedProfile == v.UseSavedProfile && p.Avatar == v.Avatar && p.AvatarColor == v.AvatarColor
                && p.PlayerAvatar == v.PlayerAvatar && p.PlayerColor == v.PlayerColor && p.PlantFood == v.PlantFood
                && p.MeatFood == v.MeatFood && p.IsLocal == v.IsLocal && p.GoldenBadgeSelected == v.GoldenBadgeSelected
                && p.SpeciesSkinIndex == v.SpeciesSkinIndex && p.PlayerCardTextureType == v.PlayerCardTextureType
                && p.DiveBombFeeding == v.DiveBombFeeding && p.NocturnalFeeding == v.NocturnalFeeding && p.Ranking == v.Ranking
                && p.Wins == v.Wins && p.Elo == v.Elo && p.Challenge == v.Challenge && p.Corvel == v.Corvel
                && p.DCCount == v.DCCount && p.Food == v.Food && p.Promocard == v.Promocard && p.HasSkippedFeeding == v.HasSkippedFeeding
                && Same(p.Name, v.Name) && Same(p.Type, v.Type) && Same(p.OriginalType, v.OriginalType)
                && Same(p.Difficulty, v.Difficulty) && Same(p.Personality, v.Personality) && Same(p.ID, v.ID) && Same(p.PID, v.PID)
                && _hand.Matches(p.Hand);
        }

        public void Keep(PlayerState p, ReadOnlySpan<byte> json)
        {
            var v = _values;
            v.UseSavedProfile = p.UseSavedProfile;
            v.Avatar = p.Avatar;
            v.AvatarColor = p.AvatarColor;
            v.PlayerAvatar = p.PlayerAvatar;
            v.PlayerColor = p.PlayerColor;
            v.PlantFood = p.PlantFood;
            v.MeatFood = p.MeatFood;
            v.IsLocal = p.IsLocal;
            v.GoldenBadgeSelected = p.GoldenBadgeSelected;
            v.SpeciesSkinIndex = p.SpeciesSkinIndex;
            v.PlayerCardTextureType = p.PlayerCardTextureType;
            v.DiveBombFeeding = p.DiveBombFeeding;
            v.NocturnalFeeding = p.NocturnalFeeding;
            v.Ranking = p.Ranking;
            v.Wins = p.Wins;
            v.Elo = p.Elo;
            v.Challenge = p.Challenge;
            v.Corvel = p.Corvel;
            v.DCCount = p.DCCount;
            v.Food = p.Food;
            v.Promocard = p.Promocard;
            v.HasSkippedFeeding = p.HasSkippedFeeding;
            v.Name = p.Name ?? "";
            v.Type = p.Type ?? "";
            v.OriginalType = p.OriginalType ?? "";
            v.Difficulty = p.Difficulty ?? "";
            v.Personality = p.Personality ?? "";
            v.ID = p.ID ?? "";
            v.PID = p.PID ?? "";
            // A text with personal decks or statistics in it is never taken again.
            _species = (p.Deck?.Count ?? 0) == 0 && p.PlayerStatistic == null ? p.Species?.Count ?? 0 : -1;
            _hand.Keep(p.Hand);
            _text.Keep(json);
        }

        private static bool Same(string? now, string kept) => string.Equals(now ?? "", kept, StringComparison.Ordinal);
    }

    /// <summary>Written text kept from one save to the next, in a buffer that grows only for a longer text.</summary>
    private sealed class KeptText
    {
        private byte[] _bytes = [];
        private int _length;

        public ReadOnlySpan<byte> Json => _bytes.AsSpan(0, _length);

        public void Keep(ReadOnlySpan<byte> json)
        {
            if (_bytes.Length < json.Length)
            {
                _bytes = new byte[json.Length + 16];
            }

            json.CopyTo(_bytes);
            _length = json.Length;
        }
    }

    private static void WriteNumbers(Utf8JsonWriter w, IReadOnlyList<int>? numbers)
    {
        w.WriteStartArray();
        if (numbers != null)
        {
            for (var i = 0; i < numbers.Count; i++)
            {
                w.WriteNumberValue(numbers[i]);
            }
        }

        w.WriteEndArray();
    }

    private static void WriteBooleans(Utf8JsonWriter w, List<bool>? values)
    {
        w.WriteStartArray();
        if (values != null)
        {
            foreach (var value in values)
            {
                w.WriteBooleanValue(value);
            }
        }

        w.WriteEndArray();
    }
}
