using Keshara.App.Hub;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Game.Tests.Save;
using Keshara.Menus.Online;

namespace Keshara.Game.Tests.Menus;

/// <summary>The private game's seats and options over a hub with a staged friend list and a throw-away save.</summary>
public sealed class PrivateGameSetupTests : IDisposable
{
    private readonly SaveFolder _folder = new();
    private readonly StagedBackend _backend = new();
    private readonly KeshSaveState _save;
    private readonly PlatformManager _hub;

    public PrivateGameSetupTests()
    {
        _save = _folder.Load();
        _backend.Friends.AddRange([new("A1", "Ana", 1, 1, true), new("B2", "Bo", 2, 2, false), new("C3", "Cy", 3, 3, true), new("D4", "Di", 4, 4, true)]);
        _backend.OptionTurnTime = PrivateGameOptions.ONE_MINUTE;
        _hub = new PlatformManager(_save, _backend);
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Seats_fill_in_order_without_gaps_and_the_invitations_name_friends_by_id_and_computers_by_kind()
    {
        var setup = new PrivateGameSetup(_hub);
        Assert.True(setup.AddAI(AIDifficulty.Expert, AIPersonality.Carnivore));
        Assert.True(setup.AddFriend(1));
        Assert.False(setup.AddFriend(1));
        Assert.True(setup.AddFriend(2));
        Assert.False(setup.AddFriend(3));
        Assert.False(setup.AddAI(AIDifficulty.Beginner, AIPersonality.Balanced));

        Assert.Equal(["AI|Expert|Carnivore", "B2", "C3"], setup.Invitations);
        Assert.True(setup.RemovePlayer(0));
        Assert.Equal(["B2", "C3"], setup.Invitations);
        Assert.Equal(["B2", "C3"], [_hub.GetAsyncPlayerFriendID(0), _hub.GetAsyncPlayerFriendID(1)]);
        Assert.Equal(0, _hub.ASyncAICount);
    }

    [Fact]
    public void A_friend_over_a_computer_player_takes_the_next_free_seat_and_computer_players_are_counted_among_their_own()
    {
        var setup = new PrivateGameSetup(_hub);
        setup.AddFriend(0);
        setup.AddAI(AIDifficulty.Beginner, AIPersonality.Glutton);
        setup.AddAI(AIDifficulty.Advanced, AIPersonality.Defender);
        Assert.Equal(1, setup.GetAISpecificIndex(2));

        Assert.True(setup.ReplaceFriend(1, 3));
        Assert.Equal(["A1", "AI|Advanced|Defender", "D4"], setup.Invitations);
        Assert.True(setup.ReplaceAI(1, AIDifficulty.Expert, AIPersonality.Scavenger));
        Assert.Equal((AIDifficulty.Expert, AIPersonality.Scavenger), (_hub.GetAsyncAIDifficulty(0), _hub.GetAsyncAIPersonality(0)));
        Assert.Throws<ArgumentOutOfRangeException>(() => setup.GetAISpecificIndex(3));
    }

    [Fact]
    public void Play_needs_a_friend_and_a_restart_keeps_the_friends_but_not_the_computer_players()
    {
        var setup = new PrivateGameSetup(_hub);
        setup.AddAI(AIDifficulty.Beginner, AIPersonality.Balanced);
        Assert.False(setup.CanPlay);
        setup.AddFriend(2);
        Assert.True(setup.CanPlay);

        var again = new PrivateGameSetup(_hub);
        again.Restore();

        Assert.Equal(["C3"], again.Invitations);
        Assert.Equal(0, _hub.ASyncAICount);
    }

    public static TheoryData<Action<PrivateGameOptions>, int, bool, Biome, float> Changes => new()
    {
        { o => o.SetTurnTime(1), PrivateGameOptions.FIVE_MINUTES, false, Biome.Desert, 1f },
        { o => o.SetTurnTime(2), PrivateGameOptions.ASYNC, false, Biome.Desert, 1f },
        { o => o.ToggleSimulPlay(), PrivateGameOptions.ONE_MINUTE, true, Biome.Desert, 1f },
        { o => o.StepBiome(-1), PrivateGameOptions.ONE_MINUTE, false, Biome.Jungle, 1f },
        { o => { o.StepBiome(+1); o.StepBiome(+1); o.StepBiome(+1); }, PrivateGameOptions.ONE_MINUTE, false, Biome.Desert, 1f },
        { o => o.SetGameLength(2), PrivateGameOptions.ONE_MINUTE, false, Biome.Desert, 2f },
        { o => o.SetGameLength(7), PrivateGameOptions.ONE_MINUTE, false, Biome.Desert, 1f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void An_option_changed_is_stored_when_the_dialog_closes(Action<PrivateGameOptions> change, int turnTime, bool simul, Biome biome, float length)
    {
        _backend.IsLoggedIn = true;
        var options = new PrivateGameOptions(_hub);
        options.Open();
        change(options);
        options.Close();

        Assert.Equal((turnTime, simul, biome, length), (options.TurnTime, options.SimulPlay, options.Biome, options.GameLength));
        var sent = Assert.Single(_backend.SentUserData);
        Assert.Equal(((int)biome).ToString(System.Globalization.CultureInfo.InvariantCulture), sent["biome"]);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void The_turn_time_chosen_decides_whether_the_private_game_is_played_over_days(int entry, bool async)
    {
        var options = new PrivateGameOptions(_hub);
        options.Open();
        options.SetTurnTime(entry);

        Assert.Equal(async, _hub.PlayerMPDecks.GetCurrentPlayerDeckTurnTime() == PrivateGameOptions.ASYNC);
    }

    [Fact]
    public void A_stored_turn_time_not_offered_is_kept_and_opening_and_closing_without_a_change_stores_nothing()
    {
        (_backend.IsLoggedIn, _backend.OptionTurnTime) = (true, 120);
        var options = new PrivateGameOptions(_hub);
        options.Open();
        options.SetTurnTime(5);
        options.Close();

        Assert.Empty(_backend.SentUserData);
        Assert.Equal((120, -1), (options.TurnTime, options.TurnTimeIndex));
    }
}
