/*
 * Checks that objects a match leaves to the next one on the same thread carry nothing over. Each
 * test runs inside FreshThread.Run, so the spares it meets are those its own earlier matches left.
 * Two tests play a seed on an empty thread and again after another match, and compare the texts;
 * the others inspect species, rows and trait-play records directly. Play and SlotTexts dispose
 * their match before they return, which frees its objects for the next call.
 */
using System.Reflection;
using Keshara.Core;
using Keshara.Rules.Tests.Saving;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Model;

/// <summary>The species and trait-play records a finished match gives up serve the next match on the thread as new ones.</summary>
public sealed class GivenUpMatchTests
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    [Theory]
    [InlineData(GameType.Keshara, 4, 21)]
    [InlineData(GameType.Climate, 3, 22)]
    [InlineData(GameType.Flight, 2, 23)]
    public void A_match_after_one_that_gave_up_its_species_plays_as_on_a_fresh_thread(GameType gameType, int players, int seed)
    {
        var alone = FreshThread.Run(() => Play(gameType, players, seed, out _));

        var (afterAnother, reused) = FreshThread.Run(() =>
        {
            // A neighbouring seed makes the first match a different game, so a leftover of it
            // would show in the second: for seed 21 the thread plays 22, then 21.
            Play(gameType, players, seed + 1, out var earlier);
            var json = Play(gameType, players, seed, out var later);
            return (json, later.Intersect(earlier).Count());
        });

        // Without a shared species the equality below would hold without testing any reuse.
        Assert.True(reused > 0, "The second match took none of the first match's species");
        Assert.Equal(alone, afterAnother);
    }

    /// <summary>The save slot's records of a finished match hold its values: the next match's saves must read as on a fresh thread.</summary>
    [Theory]
    [InlineData(GameType.Keshara, 4, 61)]
    [InlineData(GameType.Climate, 3, 62)]
    [InlineData(GameType.Flight, 2, 63)]
    public void A_match_after_one_that_gave_up_its_save_slot_records_writes_every_save_as_on_a_fresh_thread(GameType gameType, int players, int seed)
    {
        var alone = FreshThread.Run(() => SlotTexts(gameType, players, seed));

        var afterAnother = FreshThread.Run(() =>
        {
            SlotTexts(gameType, players, seed + 1);
            return SlotTexts(gameType, players, seed);
        });

        // Two empty or very short lists would agree too, so the run must have written a real
        // number of saves.
        Assert.True(alone.Count > 20, $"only {alone.Count} saves were written");
        Assert.Equal(alone, afterAnother);
    }

    [Fact]
    public void A_renewed_species_holds_exactly_what_a_new_one_holds()
    {
        FreshThread.Run(() =>
        {
            Play(GameType.Flight, 4, 31, out var earlier);
            using var match = new ScriptedMatch(32, simultaneous: false, withTable: true, GameType.Flight, 4);
            // The match is built but not started; as many species are drawn as the earlier match's
            // rows held, and each must be one of those.
            var renewed = earlier.Select(_ => (Species)match.Api.SpeciesPoolDequeue()).ToList();

            Assert.All(renewed, species =>
            {
                Assert.Contains(species, earlier);
                AssertLikeNew(species, new Species(match.Api, species.SlotCount), match.Api);
            });
            return 0;
        });
    }

    [Fact]
    public void Giving_up_a_match_twice_hands_each_species_and_row_out_once()
    {
        FreshThread.Run(() =>
        {
            using (var match = new ScriptedMatch(41, simultaneous: false, withTable: true, GameType.Keshara, 4))
            {
                match.Start();
                new RandomMoveDriver(match.Api, 41).PlayToEnd();
                // Disposal at the end of this block gives the match up again, so anything put
                // aside twice would be handed out twice below.
                match.Api.GiveUpToNextMatch();
            }

            // Two matches at once take more than one match gave up.
            using var next = new ScriptedMatch(42, simultaneous: false, withTable: true, GameType.Keshara, 4);
            next.Start();
            // Forty species are drawn while next's own rows are in use, so a species listed twice
            // would appear twice here or also stand in a row.
            var taken = Enumerable.Range(0, 40).Select(_ => next.Api.SpeciesPoolDequeue()).ToList();
            using var other = new ScriptedMatch(43, simultaneous: false, withTable: true, GameType.Keshara, 4);
            other.Start();
            var rows = next.Api.Players.Concat(other.Api.Players).Select(player => player.AllSpecies).ToList();

            Assert.Equal(taken.Count, taken.Distinct().Count());
            Assert.Empty(taken.Intersect(rows.SelectMany(row => row)));
            // Two matches of four seats need eight row lists, compared as objects and not by
            // content.
            Assert.Equal(8, rows.Distinct(ReferenceEqualityComparer.Instance).Count());
            return 0;
        });
    }

    [Fact]
    public void A_trait_play_record_handed_to_a_listener_is_never_given_to_the_next_match()
    {
        FreshThread.Run(() =>
        {
            var kept = new HashSet<TraitAction>(ReferenceEqualityComparer.Instance);
            using (var match = new ScriptedMatch(51, simultaneous: false, withTable: true, GameType.Keshara, 4))
            {
                // A listener may keep the record beyond the match, so from here on the engine must
                // not reuse it.
                match.Api.mpOnTraitPlayAction += (_, action) => kept.Add(action);
                match.Start();
                new RandomMoveDriver(match.Api, 51).PlayToEnd();
            }

            var later = new HashSet<TraitAction>(ReferenceEqualityComparer.Instance);
            using (var next = new ScriptedMatch(52, simultaneous: false, withTable: true, GameType.Keshara, 4))
            {
                next.Start();
                // This match has no listener, so its records are read from the undo stacks of the
                // four seats, after each call rather than once at the end.
                new RandomMoveDriver(next.Api, 52) { AfterEachCall = () => later.UnionWith(Enumerable.Range(0, 4).SelectMany(seat => next.Api.GetUndoStackForPlayer(next.Api.Players[seat]))) }.PlayToEnd();
            }

            Assert.NotEmpty(kept);
            Assert.NotEmpty(later);
            Assert.Empty(later.Intersect(kept));
            // A kept record must still name its player after another match has been played.
            Assert.All(kept, record => Assert.NotNull(record.player));
            return 0;
        });
    }

    /// <summary>Plays a seeded random-move match to its end with the single-player slot kept; answers every text the slot was given.</summary>
    private static List<string> SlotTexts(GameType gameType, int players, int seed)
    {
        using var match = new ScriptedMatch(seed, simultaneous: false, withTable: true, gameType, players);
        var hub = new SlotRecordingHub();
        // Set between building and starting the match, so that the hub receives the writes from
        // the start on.
        TestSession.Current.Hub = hub;
        match.Start();
        new RandomMoveDriver(match.Api, seed).PlayToEnd();
        return hub.SavedGameWrites;
    }

    /// <summary>Plays a seeded random-move match to its end; answers its final state and every species a row held.</summary>
    private static string Play(GameType gameType, int players, int seed, out HashSet<ISpecies> species)
    {
        using var match = new ScriptedMatch(seed, simultaneous: false, withTable: true, gameType, players);
        var seen = new HashSet<ISpecies>(ReferenceEqualityComparer.Instance);
        // A species that dies leaves its row, so the rows are read after each driver call and once
        // more at the end.
        void Look() => seen.UnionWith(match.Api.Players.SelectMany(player => player.AllSpecies));
        match.Start();
        new RandomMoveDriver(match.Api, seed) { AfterEachCall = Look }.PlayToEnd();
        Look();
        species = seen;
        // The text is built before the using disposes the match, so it shows the state before the
        // match's objects are given up.
        return match.Api.ToJSON();
    }

    /// <summary>Runs on a thread of its own, with no spare species and a match context of its own.</summary>
    private static void AssertLikeNew(Species renewed, Species fresh, KeshApi engine)
    {
        foreach (var field in typeof(Species).GetFields(Fields))
        {
            var (value, expected) = (field.GetValue(renewed), field.GetValue(fresh));
            if (field.Name is "_recordedChanges" or "_shapeChanges")
            {
                // Its counts of changes go on from where they were: the save slot knows a species' text by its count.
                Assert.True((int)value! >= (int)expected!, field.Name + " is " + value + ", below a new species' " + expected);
                continue;
            }

            // Its bit among its owner's moved species is its own for good, as a save knows it by it.
            if (field.Name is "_saveMark")
            {
                continue;
            }

            if (field.FieldType.IsValueType)
            {
                Assert.True(Equals(expected, value), field.Name + " is " + value + ", a new species has " + expected);
                continue;
            }

            // The fresh species has other instances in its reference fields, so comparing them
            // would fail; each type has its own test for being empty instead.
            switch (value)
            {
                case KeshApi owner:
                    Assert.Same(engine, owner);
                    break;
                case Card?[] slots:
                    Assert.All(slots, Assert.Null);
                    break;
                case SpeciesFoodContainers containers:
                    Assert.Empty(containers);
                    break;
                case FoodContainer kept:
                    Assert.Equal(0, kept.GetFood());
                    break;
                case SpeciesExtinctionInfo extinction:
                    // The record is reused with its species, so it must be back at these values:
                    // no player or prey, index -1 and Starvation as the kind.
                    Assert.Equal((null, -1, ExtinctionType.Starvation, null, null), (extinction.Player, extinction.SpeciesIndex, extinction.ExtinctionType, extinction.PreyPlayer, extinction.PreySpecies));
                    break;
                case AttackTargets prey:
                    Assert.Empty(prey);
                    break;
                case List<CardDealingInfo> dealt:
                    Assert.Empty(dealt);
                    break;
                case List<SpeciesExtinctionInfo> announced:
                    // The list may still hold entries, but only the species' own record, which the
                    // case above checks for being reset.
                    Assert.All(announced, extinction => Assert.Same(renewed.ExtinctionInfo, extinction));
                    break;
                case null:
                    break;
                default:
                    // A field of a type without a case ends here, so adding one to Species forces
                    // a decision on what a renewed species may keep.
                    Assert.Fail(field.Name + " is kept into the next match and not checked here");
                    break;
            }
        }
    }
}
