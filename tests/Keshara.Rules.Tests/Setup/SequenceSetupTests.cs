/*
 * Checks matches built from sequence assets, the prepared start states of tutorials and campaign
 * levels. Tests place an asset in the fake tutorial runner under the path the set-up will ask for,
 * run the sequence by type, index, part and hardness, then read the seats and deck from the table
 * and the recorded attachments from the runner. The path has to match exactly, because an asset
 * that is not found leaves no match at all.
 */
using Keshara.Core;
using Keshara.Ports;
using Keshara.Rules.Tests.Records;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Setup;

[Collection(StaticStateCollection.Name)]
public sealed class SequenceSetupTests : IDisposable
{
    /// <summary>
    /// The path that index 3, part 2 resolves to: the index takes two digits and the part follows a
    /// dash. Part 0 adds no suffix, as Tutorial24 below shows.
    /// </summary>
    private const string PART_TWO = MatchSetup.SEQUENCE_FOLDER + "Tutorial/ScriptedSequences/Tutorial03-2";

    private readonly SetupBench _bench = new();

    public void Dispose() => _bench.Dispose();

    /// <summary>
    /// Builds a start state with the local pupil in seat 0 and one computer per difficulty given.
    /// The opponents' avatar 9 lies outside the 0 to 7 that difficulties draw from, so a redrawn
    /// avatar can be told from the written one. Tutor_Name is a term the bench translates to Tutor.
    /// </summary>
    private static SequenceAsset Asset(bool hasIntroduction = false, params string[] difficulties)
    {
        var start = new GameState { TotalPlayers = difficulties.Length + 1, Phase = (int)Phase.GAME_START, DeckName = "standard" };
        start.Players.Add(new PlayerState { Type = MatchSetup.PLAYER_LOCAL, Name = "Pupil", Avatar = 4 });
        foreach (var difficulty in difficulties)
        {
            start.Players.Add(new PlayerState
            {
                Type = MatchSetup.PLAYER_AI,
                Difficulty = difficulty,
                Personality = "Balanced",
                Name = "Tutor_Name",
                Avatar = 9,
            });
        }

        return new SequenceAsset { StartState = start, HasScriptedSteps = true, HasIntroduction = hasIntroduction };
    }

    /// <summary>
    /// Expert has no step above it, so it stays Expert, but the avatar is still drawn anew from 6
    /// and 7 in place of the asset's 9.
    /// </summary>
    [Theory]
    [InlineData("Beginner", "Intermediate", 2, 3)]
    [InlineData("Intermediate", "Advanced", 4, 5)]
    [InlineData("Advanced", "Expert", 6, 7)]
    [InlineData("Expert", "Expert", 6, 7)]
    public void A_hard_sequence_raises_each_opponent_one_step_and_draws_its_avatar_from_the_new_difficulty(
        string assetDifficulty, string difficulty, int lowestAvatar, int highestAvatar)
    {
        _bench.Tutorial.Assets[PART_TWO] = Asset(false, assetDifficulty);

        _bench.SetupSequence(SequenceType.Tutorial, 3, 2, hard: true);

        var tutor = _bench.Seats[1];
        Assert.Equal((difficulty, "Tutor", true), (tutor.Difficulty, tutor.Name, tutor.IsLocal));
        Assert.InRange(tutor.Avatar, lowestAvatar, highestAvatar);
        // The runner records index, step, hardness and whether the sequence was resumed; a new one
        // starts at step 0.
        Assert.Equal([(3, 0, true, false)], _bench.Tutorial.Attached);
        Assert.Equal(GameFormat.Sequence, _bench.Format);
    }

    /// <summary>A campaign level that names no opponent plays each under its computer name, namesakes told apart.</summary>
    [Fact]
    public void Unnamed_opponents_of_a_level_take_their_computer_names()
    {
        var asset = Asset(false, "Beginner", "Beginner");
        asset.StartState.Players.Skip(1).ToList().ForEach(seat => seat.Name = string.Empty);
        _bench.Tutorial.Assets[PART_TWO] = asset;

        _bench.SetupSequence(SequenceType.Tutorial, 3, 2, hard: false);

        var name = MatchSetup.ComputerName(AIDifficulty.Beginner, "Balanced");
        Assert.Equal([name, MatchSetup.NumberedName(name, 2)], _bench.Seats.Skip(1).Select(seat => seat.Name));
        // Guards the comparison above, which would also hold if the computer name came out blank.
        Assert.False(string.IsNullOrWhiteSpace(name));
    }

    [Fact]
    public void A_sequence_keeps_its_opponents_as_written_unless_hard_and_waits_for_its_introduction()
    {
        _bench.Tutorial.Assets[PART_TWO] = Asset(true, "Beginner");

        _bench.SetupSequence(SequenceType.Tutorial, 3, 2, hard: false);

        Assert.Equal(("Beginner", 9), (_bench.Seats[1].Difficulty, _bench.Seats[1].Avatar));
        Assert.Equal(("Pupil", 4), (_bench.Seats[0].Name, _bench.Seats[0].Avatar));
        // With an introduction to show, the set-up fills the table but does not yet mark the game
        // as initialised.
        Assert.False(TestSession.Registry.IsGameInitialized);
    }

    [Fact]
    public void A_named_deck_against_one_opponent_moves_the_two_player_cards_from_the_deck_end_to_the_front_of_the_discard_pile()
    {
        _bench.Tutorial.Assets[PART_TWO] = Asset(false, "Beginner");
        _bench.Hub.TwoPlayerCards = 5;

        _bench.SetupSequence(SequenceType.Tutorial, 3, 2, hard: false);
        var state = _bench.Table.Initialized[^1].State;
        // Loads the same deck again and shuffles it with the seed kept in the state, which
        // rebuilds the order from before any cards were moved.
        var standard = _bench.Match!.Scripts.LoadDeck("deck = standard");
        standard.Shuffle(state.ShuffleSeed);

        Assert.Equal(standard.Count - 5, state.Deck.Count);
        // The five cards keep their order in the discard pile. Name and food value are compared
        // together, as these are separately loaded cards.
        Assert.Equal(
            standard.TakeLast(5).Select(card => card.Name + card.FoodValue),
            state.Discard.Select(card => card.Name + card.FoodValue));
    }

    [Fact]
    public void A_missing_sequence_asset_sets_nothing_up()
    {
        // No asset is stored for index 12, so the set-up ends before an engine exists.
        _bench.SetupSequence(SequenceType.Tutorial, 12, 0, hard: false);

        Assert.Null(_bench.Api);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_resumed_sequence_takes_its_campaign_from_the_save_not_from_its_seats(bool hard)
    {
        // An Expert opponent stays Expert in the harder campaign, so the seats cannot tell the two apart.
        _bench.Tutorial.Assets[MatchSetup.SEQUENCE_FOLDER + "Tutorial/ScriptedSequences/Tutorial24"] = Asset(false, "Expert");
        _bench.Selection.SequenceHardMode = hard;
        _bench.SetupSequence(SequenceType.Tutorial, 24, 0, hard);
        var saved = _bench.Table.Initialized[^1].State;
        saved.SequenceStep = 2;
        // Drops the record of the first start, so the list below holds only what the reload
        // attached.
        _bench.Tutorial.Attached.Clear();

        _bench.ReloadSequence(saved);

        Assert.Equal([(24, 2, hard, true)], _bench.Tutorial.Attached);
    }
}
