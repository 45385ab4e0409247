/*
 * Compares the text of `GameStateJson` with that of `PlainJson`, which serves as the yardstick.
 * Since a writer keeps texts from one write to the next, most tests write a state once, change it
 * in place and write it again with the same writer: text kept wrongly then differs from the
 * yardstick. The states come from shared fixtures, from small hand-built ones, or from
 * `DistinctValues`, which fills the records by reflection. `KeptFields` also works by reflection,
 * so a field newly added to a record is tested without a change here.
 */
using System.Collections;
using System.Reflection;
using Keshara.Core;
using Keshara.Engine.Json;
using Keshara.Rules.Tests.Records;

namespace Keshara.Rules.Tests.Saving;

/// <summary>The hand-written save writer writes the text of the plain-record contract, byte for byte; it reads it back alike.</summary>
public sealed class GameStateJsonTests
{
    /// <summary>
    /// "defaults" has no case of its own in `State` and takes the last arm, as would a misspelt
    /// name.
    /// </summary>
    public static TheoryData<string> States => new() { "defaults", "filled", "nulls", "distinct" };

    /// <summary>
    /// Builds a new state on each call, so the two writers in a test never share an instance.
    /// </summary>
    private static GameState State(string kind) => kind switch
    {
        "filled" => RecordFixtures.GameState(),
        "distinct" => DistinctValues.State(),
        "nulls" => new GameState
        {
            DeckName = null!,
            RoundFood = null!,
            Deck = [null!, new CardState { Index = 4, Name = "Horns \"é\" <b>" }],
            WateringHole = new WateringHoleState { Cards = [null!, null!] },
            Players = [new PlayerState { Name = null!, Species = [new SpeciesState { Traits = [null!] }], Hand = null! }],
        },
        _ => new GameState(),
    };

    [Theory]
    [MemberData(nameof(States))]
    public void A_state_is_written_as_the_plain_writer_writes_it_and_reads_back_alike(string kind)
    {
        var expected = PlainJson.ToJson(State(kind));

        var written = new GameStateJson().Write(State(kind));

        Assert.Equal(expected, written);
        // The two states read are compared through the plain writer's text, so a difference in any
        // field it writes shows.
        Assert.Equal(PlainJson.ToJson(PlainJson.FromJson<GameState>(expected)), PlainJson.ToJson(GameStateJson.Read(expected)));
    }

    [Fact]
    public void A_reused_writer_writes_each_state_whole_and_nothing_of_the_one_before()
    {
        // Large, small, large: the small state shows anything left over from the large one, and
        // the second large write shows whether the small one spoiled what was kept.
        var writer = new GameStateJson();
        var large = RecordFixtures.GameState();

        writer.Write(large);
        var small = writer.Write(new GameState());
        var again = writer.Write(large);

        Assert.Equal(PlainJson.ToJson(new GameState()), small);
        Assert.Equal(PlainJson.ToJson(large), again);
    }

    [Fact]
    public void A_writer_that_met_more_phases_and_ended_turns_than_it_keeps_writes_each_as_it_reads()
    {
        var writer = new GameStateJson();
        var state = RecordFixtures.GameState();

        // Past the texts the writer keeps and back to the first, then more turns than its bits hold.
        for (var pass = 0; pass < 2; pass++)
        {
            // The list has 1 to 6 flags, taken from the bits of `ended`: 5 gives six flags, true,
            // false, true, false, false, false. Lists such as [false] and [false, false] have the
            // same bits set, so their length must count too.
            for (var ended = 0; ended < 64; ended++)
            {
                state.Phase = ended % 3;
                state.HasEndedTurn = [.. Enumerable.Range(0, 1 + ended % 6).Select(i => ((ended >> i) & 1) == 1)];
                Assert.Equal(PlainJson.ToJson(state), writer.Write(state));
            }
        }

        // Forty flags, then a single one, to show that the long list leaves nothing behind in the
        // writer.
        state.HasEndedTurn = [.. Enumerable.Range(0, 40).Select(i => i % 3 == 0)];
        Assert.Equal(PlainJson.ToJson(state), writer.Write(state));
        state.HasEndedTurn = [true];
        Assert.Equal(PlainJson.ToJson(state), writer.Write(state));
    }

    /// <summary>
    /// Each entry is a record kind and a field name, such as "species Population". Lists and nested
    /// records are left out, since `Change` can only alter plain values, and constants of
    /// `GameState` because they cannot be set.
    /// </summary>
    public static TheoryData<string> KeptFields => new(
        typeof(SpeciesState).GetFields().Where(info => info.Name != nameof(SpeciesState.Traits)).Select(info => "species " + info.Name)
            .Concat(typeof(CardState).GetFields().Where(info => info.Name != nameof(CardState.Index)).Select(info => "card " + info.Name))
            .Concat(typeof(PlayerState).GetFields().Where(info => info.FieldType.IsValueType || info.FieldType == typeof(string)).Select(info => "player " + info.Name))
            .Concat(typeof(ChallengeState).GetFields().Where(info => info.FieldType.IsValueType || info.FieldType == typeof(string)).Select(info => "challenge " + info.Name))
            .Concat(typeof(ClimateTrackerState).GetFields().Where(info => info.FieldType.IsValueType).Select(info => "climate " + info.Name))
            .Concat(typeof(GameState).GetFields().Where(info => !info.IsLiteral && (info.FieldType.IsValueType || info.FieldType == typeof(string))).Select(info => "state " + info.Name)));

    [Theory]
    [MemberData(nameof(KeptFields))]
    public void A_kept_record_whose_one_field_changed_is_written_anew(string change)
    {
        var writer = new GameStateJson();
        // Seats without decks or statistics are the ones whose text is kept, so without this step
        // the seat cases would prove little.
        var state = PlainSeats(RecordFixtures.GameState());
        // This first write fills what the writer keeps. Without it the last write would start from
        // nothing and could not show stale text.
        writer.Write(state);
        // Exactly two parts are required, so a malformed entry fails here and does not run through
        // with no field changed.
        var (record, name) = change.Split(' ') is [var kind, var field] ? (kind, field) : throw new ArgumentException(change);
        if (record == "challenge")
        {
            Change(state.ChallengeState!, name);
        }

        if (record == "climate")
        {
            Change(state.ClimateTracker!, name);
        }

        if (record == "state")
        {
            Change(state, name);
        }

        // The field is changed in every record of the kind, wherever the state holds one, so a
        // stale text in any seat, species or hand fails the comparison.
        foreach (var player in state.Players)
        {
            if (record == "player")
            {
                Change(player, name);
            }

            foreach (var species in player.Species)
            {
                if (record == "species")
                {
                    Change(species, name);
                }

                foreach (var trait in species.Traits.Where(trait => trait != null && record == "card"))
                {
                    Change(trait, name);
                }
            }

            foreach (var card in player.Hand.Where(_ => record == "card"))
            {
                Change(card, name);
            }
        }

        // The piles may hold empty places, which have no field to change and are skipped.
        foreach (var card in state.Deck.Concat(state.Discard).Where(card => card != null && record == "card"))
        {
            Change(card, name);
        }

        Assert.Equal(PlainJson.ToJson(state), writer.Write(state));
    }

    [Fact]
    public void A_seat_whose_hand_species_decks_or_statistics_changed_is_written_anew()
    {
        // The changes build on one another, and each write leaves the texts that the next change
        // has to make stale.
        var writer = new GameStateJson();
        var state = PlainSeats(RecordFixtures.GameState());
        var player = state.Players[0];
        writer.Write(state);

        player.Hand.RemoveAt(0);
        Assert.Equal(PlainJson.ToJson(state), writer.Write(state));
        player.Species.Add(new SpeciesState { Population = 2 });
        Assert.Equal(PlainJson.ToJson(state), writer.Write(state));
        // The species list keeps its length and its instances here; only a value inside the last
        // one differs, so comparing counts or references would miss it.
        player.Species[^1].Population = 3;
        Assert.Equal(PlainJson.ToJson(state), writer.Write(state));
        player.Deck = [new DeckState { Cards = [new CardState { Index = 3, Name = "Horns" }] }];
        player.PlayerStatistic = new PlayerStatistics();
        Assert.Equal(PlainJson.ToJson(state), writer.Write(state));
        // Back to a plain seat, after a write with a deck and statistics, so that neither may
        // linger in the text.
        player.Deck = [];
        player.PlayerStatistic = null;
        Assert.Equal(PlainJson.ToJson(state), writer.Write(state));
    }

    [Fact]
    public void A_challenge_climate_tracker_or_round_food_whose_list_changed_or_that_went_is_written_anew()
    {
        var writer = new GameStateJson();
        var state = RecordFixtures.GameState();
        writer.Write(state);

        // The lists grow by one entry first; the next step replaces that entry at the same length,
        // which a check of the count alone would miss.
        state.ChallengeState!.CardsToIgnore.Add("Horns");
        state.ChallengeState.AIPersonilities.Add(AIPersonality.Glutton);
        state.ClimateTracker!.CurrentActiveClimateEffects.Add(3);
        state.RoundFood.Add(5);
        Assert.Equal(PlainJson.ToJson(state), writer.Write(state));

        state.ChallengeState.CardsToIgnore[^1] = "Timid";
        state.ClimateTracker.CurrentActiveClimateEffects[^1] = 4;
        state.RoundFood[^1] = 6;
        Assert.Equal(PlainJson.ToJson(state), writer.Write(state));

        state.ChallengeState = null!;
        state.ClimateTracker = null!;
        // Measured against a new writer here, not the plain one: what the used writer kept of the
        // removed records must make no difference.
        Assert.Equal(new GameStateJson().Write(state), writer.Write(state));
    }

    [Fact]
    public void A_time_that_turned_from_0_to_minus_0_is_written_anew()
    {
        var writer = new GameStateJson();
        // 0f == -0f is true in C#, so a writer comparing floats by value would keep the old text,
        // although the two are written differently.
        var state = new GameState { TraitsTime = 0f };
        writer.Write(state);

        state.TraitsTime = -0f;

        Assert.Equal(PlainJson.ToJson(state), writer.Write(state));
    }

    [Fact]
    public void A_pile_whose_cards_moved_went_or_came_is_written_anew()
    {
        var writer = new GameStateJson();
        var state = RecordFixtures.GameState();
        // The deck starts as 0, 1, 2, 3, 4. The swap makes it 4, 1, 2, 3, 0, then card 0 moves to
        // the discard pile behind card 9, leaving 4, 1, 2, 3. One write thus meets a new order, a
        // shorter pile and a longer one.
        state.Deck = [.. Enumerable.Range(0, 5).Select(i => new CardState { Index = i, Name = "Horns", FoodValue = i })];
        state.Discard = [new CardState { Index = 9, Name = "Climbing", FoodValue = 2 }];
        writer.Write(state);

        (state.Deck[0], state.Deck[4]) = (state.Deck[4], state.Deck[0]);
        state.Discard.Add(state.Deck[^1]);
        state.Deck.RemoveAt(state.Deck.Count - 1);
        Assert.Equal(PlainJson.ToJson(state), writer.Write(state));

        // An emptied pile is a case of its own: there is no card left whose change could be
        // noticed.
        state.Deck.Clear();
        Assert.Equal(PlainJson.ToJson(state), writer.Write(state));
    }

    [Fact]
    public void An_empty_slot_and_the_card_of_index_0_keep_their_own_text()
    {
        // Both states hold the same two cards in opposite order, so text kept under the index
        // alone would put one card's text in the other's place. Writing the first state again
        // checks the way back.
        var writer = new GameStateJson();
        var first = new GameState { Deck = [new CardState(), new CardState { Index = 0, Name = "Horns", FoodValue = 3 }] };
        var second = new GameState { Deck = [new CardState { Index = 0, Name = "Horns", FoodValue = 3 }, new CardState()] };

        writer.Write(first);

        Assert.Equal(PlainJson.ToJson(second), writer.Write(second));
        Assert.Equal(PlainJson.ToJson(first), writer.Write(first));
    }

    // Seats without personal decks or statistics, as in most games: only their text is kept from save to save.
    private static GameState PlainSeats(GameState state)
    {
        // Alters the state it is given and returns the same instance.
        foreach (var player in state.Players)
        {
            player.Deck = [];
            player.PlayerStatistic = null;
        }

        return state;
    }

    /// <summary>
    /// Gives the named field a value sure to differ from its present one. The field must not be
    /// null: null matches none of the type patterns and ends in the exception, so the fixtures need
    /// every tested string set. An enum may land on a number without a name, which `Enum.ToObject`
    /// accepts.
    /// </summary>
    private static void Change(object record, string name)
    {
        var field = record.GetType().GetField(name)!;
        var value = field.GetValue(record);
        field.SetValue(record, value switch
        {
            int number => number + 1,
            bool flag => !flag,
            float time => time + 1,
            string text => text + "x",
            Enum kind => Enum.ToObject(kind.GetType(), Convert.ToInt32(kind, System.Globalization.CultureInfo.InvariantCulture) + 1),
            _ => throw new ArgumentException("no change for " + name),
        });
    }

    /// <summary>
    /// Every field of a record and of the records in it set to a value no other field has, so that a field the
    /// writer leaves out, names wrongly or takes from its neighbour shows.
    /// </summary>
    private static class DistinctValues
    {
        /// <summary>
        /// Reset by `State`, so two calls number the fields alike. The test relies on this, as it
        /// builds one state for the yardstick and another for the writer.
        /// </summary>
        private static int _next;

        public static GameState State()
        {
            _next = 1;
            return Fill(new GameState());
        }

        /// <summary>
        /// Sets the public instance fields only, which leaves out constants, and replaces whatever
        /// the record's own initialisers had put there.
        /// </summary>
        private static T Fill<T>(T record) where T : class
        {
            foreach (var field in record.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                field.SetValue(record, Value(field.FieldType));
            }

            return record;
        }

        /// <summary>
        /// Takes a number on every call, also for a list or record, so the values have gaps but
        /// numbers and strings do not repeat. Flags and enums have too few values for that and only
        /// vary with the number.
        /// </summary>
        private static object? Value(Type type)
        {
            var next = _next++;
            if (type == typeof(int))
            {
                return next;
            }

            if (type == typeof(float))
            {
                // A quarter is exact in binary, so 7 becomes precisely 7.25, and the fraction
                // shows if a float is written as a whole number.
                return next + 0.25f;
            }

            if (type == typeof(bool))
            {
                return next % 2 == 0;
            }

            if (type == typeof(string))
            {
                return "s" + next;
            }

            if (type.IsEnum)
            {
                // Keeps to 0, 1 and 2, so 7 gives 1.
                return Enum.ToObject(type, next % 3);
            }

            if (type.IsArray)
            {
                // Two elements, so that the separator and the order are tested as well as the
                // values; the lists below do the same.
                var array = Array.CreateInstance(type.GetElementType()!, 2);
                array.SetValue(Value(type.GetElementType()!), 0);
                array.SetValue(Value(type.GetElementType()!), 1);
                return array;
            }

            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var list = (IList)Activator.CreateInstance(type)!;
                list.Add(Value(type.GetGenericArguments()[0]));
                list.Add(Value(type.GetGenericArguments()[0]));
                return list;
            }

            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            {
                // Dictionaries stay empty, so this state does not test how their entries are
                // written.
                return Activator.CreateInstance(type);
            }

            // Any other type is taken as a record and filled in turn. It needs a parameterless
            // constructor, and a record type that contained itself would recurse without end.
            return Fill(Activator.CreateInstance(type)!);
        }
    }
}
