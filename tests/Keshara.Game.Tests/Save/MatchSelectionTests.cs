/*
 * Checks the choices a player makes before a match: computer opponents, friends, pass-and-play
 * seats, deck additions and saved games. The hub runs on an offline backend over the same save
 * state. To imitate a restart, tests load the folder again, often under a second hub, and compare
 * what survived. Several groups are kept as lists addressed by index, so the tests look closely at
 * shifting, limits and indices outside the list.
 */
using Keshara.App.Hub;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Save;

[Collection(EngineCollection.Name)]
public sealed class MatchSelectionTests : IDisposable
{
    private readonly SaveFolder _folder = new();
    private readonly KeshSaveState _state;
    private readonly PlatformManager _hub;

    public MatchSelectionTests()
    {
        _state = _folder.Load();
        _hub = new PlatformManager(_state, new OfflineBackend(_state));
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_fourth_opponent_replaces_the_third_and_the_choice_survives_a_restart()
    {
        _hub.AddAI(AIDifficulty.Beginner, AIPersonality.Balanced);
        _hub.AddAI(AIDifficulty.Intermediate, AIPersonality.Carnivore);
        _hub.AddAI(AIDifficulty.Advanced, AIPersonality.Defender);
        // Three opponents are the limit, so this one overwrites index 2 and the count stays at
        // three.
        _hub.AddAI(AIDifficulty.Expert, AIPersonality.Glutton);

        var read = _folder.Load();
        Assert.Equal(3, read.AICount);
        Assert.Equal((AIDifficulty.Expert, AIPersonality.Glutton), (read.GetAIDifficulty(2), read.GetAIPersonality(2)));
    }

    [Fact]
    public void Removing_an_opponent_moves_the_later_ones_up_and_a_bad_index_changes_nothing()
    {
        _hub.AddAI(AIDifficulty.Beginner, AIPersonality.Balanced);
        _hub.AddAI(AIDifficulty.Intermediate, AIPersonality.Carnivore);
        _hub.AddAI(AIDifficulty.Advanced, AIPersonality.Defender);

        // Removing index 0 leaves Carnivore and Defender at 0 and 1. Indices 5 and -1 lie outside
        // the list and must be ignored without an exception.
        _hub.RemoveAI(0);
        _hub.RemoveAI(5);
        _hub.ReplaceAI(-1, AIDifficulty.Expert, AIPersonality.Scavenger);

        Assert.Equal([AIPersonality.Carnivore, AIPersonality.Defender], [_hub.GetAIPersonality(0), _hub.GetAIPersonality(1)]);
        Assert.Equal(2, _hub.AICount);
    }

    [Fact]
    public void Indices_outside_the_lists_answer_the_defaults()
    {
        // Both entries differ from the defaults, so a default answer below cannot come from a real
        // entry. The async lists are separate and still empty, which puts even index 0 outside
        // them.
        _hub.AddAI(AIDifficulty.Expert, AIPersonality.Glutton);
        _hub.AddAI(AIDifficulty.Expert, AIPersonality.Glutton);

        Assert.Equal(AIPersonality.Balanced, _hub.GetAIPersonality(5));
        Assert.Equal(AIDifficulty.Beginner, _hub.GetAIDifficulty(-1));
        Assert.Equal(AIPersonality.Balanced, _hub.GetAsyncAIPersonality(0));
        Assert.Equal("", _hub.GetAsyncPlayerFriendID(0));
    }

    /// <summary>
    /// Replacing x by y in [x, z] removes x and appends y, giving [z, y]. In [x, y] the new friend
    /// is already there, so only x goes.
    /// </summary>
    [Theory]
    [InlineData(new[] { "x", "z" }, new[] { "z", "y" })]
    [InlineData(new[] { "x", "y" }, new[] { "y" })]
    public void Replacing_a_friend_puts_the_new_one_last_and_never_twice(string[] friends, string[] expected)
    {
        foreach (var friend in friends)
        {
            _hub.AddAsyncPlayer(friend);
        }

        _hub.ReplaceAsyncPlayer("x", "y");

        Assert.Equal(expected, Enumerable.Range(0, _hub.ASyncPlayerCount).Select(_hub.GetAsyncPlayerFriendID));
    }

    [Fact]
    public void Pass_and_play_seats_keep_names_and_avatars_and_answer_defaults_outside()
    {
        _hub.AddPlayerPassAndPlay(true, 4, "Mira", AIDifficulty.Beginner, AIPersonality.Balanced);
        _hub.AddPlayerPassAndPlay(false, -1, "", AIDifficulty.Expert, AIPersonality.Scavenger);
        _hub.AddPlayerPassAndPlay(true, 7, "Tove", AIDifficulty.Beginner, AIPersonality.Balanced);
        // No name is passed here, so seat 0 keeps Mira while its avatar changes from 4 to 9.
        _hub.ReplacePlayerPassAndPlay(0, true, 9, AIDifficulty.Beginner, AIPersonality.Balanced);

        var read = new PlatformManager(_folder.Load(), new StagedBackend());
        Assert.Equal(3, read.GetPassAndPlayOtherPlayersCount());
        Assert.Equal((9, "Mira"), (read.GetPassAndPlayPlayerAvatar(0), read.GetPassAndPlayPlayerName(0)));
        Assert.Equal((AIDifficulty.Expert, AIPersonality.Scavenger), (read.GetPassAndPlayDifficulty(1), read.GetPassAndPlayPersonality(1)));
        // Index 3 is one past the last of three seats and answers avatar -1, an empty name,
        // Beginner and Balanced.
        Assert.Equal((-1, "", AIDifficulty.Beginner, AIPersonality.Balanced),
            (read.GetPassAndPlayPlayerAvatar(3), read.GetPassAndPlayPlayerName(3), read.GetPassAndPlayDifficulty(3), read.GetPassAndPlayPersonality(3)));

        // Tove moves from seat 2 to seat 1 once the seat before is gone.
        _hub.RemovePlayerPassAndPlay(1, false);
        Assert.Equal("Tove", _hub.GetPassAndPlayPlayerName(1));
    }

    [Fact]
    public void A_record_without_pass_and_play_lists_has_no_seats_and_can_add_one()
    {
        // This record has no pass-and-play lists at all. The hub must count that as zero seats and
        // still be able to add the first one.
        File.WriteAllText(_folder.SavePath, "{\"_version\": 12, \"_musicVolume\": 0.5, \"_sfxVolume\": 0.5, \"_tutorialProgress\": 0, \"_quality104Update\": true}");
        var hub = new PlatformManager(_folder.Load(), new StagedBackend());

        Assert.Equal(0, hub.GetPassAndPlayOtherPlayersCount());
        hub.AddPlayerPassAndPlay(false, -1, "", AIDifficulty.Advanced, AIPersonality.Glutton);
        Assert.Equal(1, hub.GetPassAndPlayOtherPlayersCount());
    }

    [Fact]
    public void Quick_play_and_pass_and_play_keep_separate_deck_additions()
    {
        _hub.AddToStandardDeckAdditions(40);
        _hub.AddToStandardDeckAdditions(41);
        _hub.AddToPassAndPlayStandardDeckAdditions(50);
        _hub.RemovePassAndPlayFromStandardDeckAdditions(50);
        _hub.RemoveFromStandardDeckAdditions(40);
        // 99 was never added, so removing it has no effect; 41 is what remains for quick play.
        _hub.RemoveFromStandardDeckAdditions(99);

        // Nothing was saved explicitly above, so each addition and removal has to reach the file
        // by itself.
        var read = new PlatformManager(_folder.Load(), new StagedBackend());
        Assert.Equal([41], read.StandardDeckAdditions);
        Assert.Empty(read.PassAndPlayStandardDeckAdditions);
    }

    [Fact]
    public void Resetting_decks_touches_only_the_set_of_its_kind()
    {
        // Both decks are emptied first, so a reset shows up as cards coming back.
        var decks = _hub.SinglePlayerDecks();
        decks.GetCurrentPlayerDeck().Clear();
        _hub.PlayerMPDecks.GetCurrentPlayerDeck().Clear();

        // A MatchMade reset refills neither of these two decks.
        _hub.ResetAllDeck(DeckCustomizerType.MatchMade);
        Assert.Empty(decks.GetCurrentPlayerDeck());
        Assert.Empty(_hub.PlayerMPDecks.GetCurrentPlayerDeck());

        // PassAndPlay refills the single-player deck with the standard climate deck, also in the
        // file, and leaves the multiplayer deck empty.
        _hub.ResetAllDeck(DeckCustomizerType.PassAndPlay);
        Assert.Equal(Keshara.Core.DeckBuilder.CLIMATE_STANDARD_DECK, _folder.Load().SinglePlayerDecks().GetCurrentPlayerDeck());
        Assert.Empty(_hub.PlayerMPDecks.GetCurrentPlayerDeck());
    }

    [Fact]
    public void Resuming_the_saved_level_selects_it_and_saved_games_set_their_flags()
    {
        _hub.SavedSequenceIndex = 6;
        _hub.SavedSequence = "{}";
        // Turning this on selects the saved index 6 as a Tutorial sequence; turning it off returns
        // the selection to None and -1.
        _hub.ReloadSavedSequence = true;
        Assert.Equal((SequenceType.Tutorial, 6, true), (_hub.SelectedSequenceType, _hub.SelectedSequenceIndex, _hub.HasSavedSequence));

        _hub.ReloadSavedSequence = false;
        Assert.Equal((SequenceType.None, -1), (_hub.SelectedSequenceType, _hub.SelectedSequenceIndex));

        // HasSavedGame follows the text: setting a game turns it on, in the file too, and setting
        // empty text turns it off.
        _hub.SavedGame = "{\"Phase\":3}";
        Assert.True(_folder.Load().HasSavedGame);
        _hub.SavedGame = "";
        Assert.False(_hub.HasSavedGame);
    }

    [Fact]
    public void Mode_flags_and_the_current_challenge_last_for_the_run_only()
    {
        _hub.IsPassAndPlay = true;
        _hub.CurrentChallenge = new ChallengeState { WinFactor = 3 };
        // Even an explicit save must not carry the mode flag or the challenge into the next hub.
        _hub.SaveFile();

        var next = new PlatformManager(_folder.Load(), new StagedBackend());
        Assert.False(next.IsPassAndPlay);
        Assert.Null(next.CurrentChallenge);
    }
}
