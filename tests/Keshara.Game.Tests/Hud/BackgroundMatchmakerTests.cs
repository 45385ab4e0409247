/*
 * Steps the background search overlay over a scripted search and checks its state, portraits,
 * animations and countdown. Search supplies the room's size and start time, and a test changes
 * them between calls of Run, which moves the clock on in frames of a sixtieth of a second. The
 * overlay reacts only when stepped, so a change in the search shows after the next Run.
 */
using Keshara.Table.Hud.Matchmaker;

namespace Keshara.Game.Tests.Hud;

/// <summary>The background search overlay stepped frame by frame over a scripted search.</summary>
public sealed class BackgroundMatchmakerTests
{
    private readonly Search _search = new();
    private readonly BackgroundMatchmakerModel _overlay;
    /// <summary>
    /// Carried over from one Run to the next, so the times in a test add up.
    /// </summary>
    private float _now;

    public BackgroundMatchmakerTests()
    {
        _overlay = new BackgroundMatchmakerModel(_search);
        _overlay.SetInitialSearchingState();
    }

    [Fact]
    public void A_room_of_three_shows_the_second_portrait_at_once_the_first_a_second_later_and_expands_then_folds_into_the_countdown()
    {
        _search.Players = 3;
        Run(0.02f);
        // Only two frames have passed. Three players fill two portraits, because the first
        // portrait shows player 1 and player 0 gets none.
        Assert.Equal([false, true, false], _overlay.Portraits.Select(p => p.Shown));
        Assert.Equal(3, _overlay.PlayersInRoom);
        Assert.Contains("ExpandedViewNoParchment", _overlay.Played);

        Run(1.2f);
        Assert.Equal([true, true, false], _overlay.Portraits.Select(p => p.Shown));
        Assert.Equal(BackgroundMatchmakerStates.CountingDownExpanded, _overlay.State);
        Run(2);
        Assert.Equal(BackgroundMatchmakerStates.CountingDownMinimized, _overlay.State);
        Assert.Equal("Player 1", _overlay.Portraits[0].Name);
    }

    [Fact]
    public void Players_leaving_an_expanded_countdown_fold_it_back_to_the_compass_after_a_second_and_its_animation()
    {
        _search.Players = 2;
        Run(1.3f);
        Assert.Equal(BackgroundMatchmakerStates.CountingDownExpanded, _overlay.State);

        _search.Players = 1;
        // Just under the one-second delay, so the countdown must still be expanded; the next 1.2
        // seconds cover the rest of the delay and the folding animation.
        Run(0.9f);
        Assert.Equal(BackgroundMatchmakerStates.CountingDownExpanded, _overlay.State);
        Run(1.2f);
        Assert.Equal(BackgroundMatchmakerStates.Searching, _overlay.State);
        Assert.Single(_overlay.Played, "CollapsedViewToCompass");
    }

    [Fact]
    public void The_close_control_during_a_pending_automatic_fold_folds_once_and_expanding_needs_enough_players()
    {
        // With a single player in the room the request to expand must be ignored.
        _overlay.ManuallyExpandWindow();
        Assert.DoesNotContain("ExpandedViewNoParchment", _overlay.Played);

        _search.Players = 2;
        Run(1.3f);
        _overlay.ManuallyContractWindow();
        Run(3);

        Assert.Single(_overlay.Played, "CollapsedViewStartingIn");
        Assert.Equal(BackgroundMatchmakerStates.CountingDownMinimized, _overlay.State);
    }

    [Fact]
    public void The_countdown_never_shows_below_zero_and_the_match_start_hands_the_table_over_once()
    {
        (_search.Players, _search.TimeToStart) = (2, 3.5f);
        Run(1.3f);
        Assert.Equal("3", _overlay.CountdownText);
        // The scripted start time stays at 3.5, so the overlay counts down by itself. By now 5.3
        // seconds have passed and the text must stop at 0.
        Run(4);
        Assert.Equal("0", _overlay.CountdownText);

        _search.Started = true;
        // About sixty frames see the started match, yet the table may be handed over only once.
        Run(1);

        Assert.Equal(1, _search.HandOvers);
        Assert.Equal(BackgroundMatchmakerStates.Off, _overlay.State);
    }

    [Fact]
    public void Leaving_the_search_switches_the_overlay_off_and_hovering_rolls_the_parchment_out_and_in()
    {
        _overlay.IsFocused = true;
        Run(0.7f);
        Assert.True(_overlay.RolledOut);
        _overlay.IsFocused = false;
        Run(0.6f);
        Assert.False(_overlay.RolledOut);

        _search.InMatchmaker = false;
        Run(0.1f);
        Assert.Equal(BackgroundMatchmakerStates.Off, _overlay.State);
    }

    /// <summary>
    /// Steps until the clock reaches the end time, so it may overshoot by less than one frame.
    /// </summary>
    private void Run(float seconds)
    {
        var end = _now + seconds;
        while (_now < end)
        {
            _now += 1 / 60f;
            _overlay.Step(_now);
        }
    }

    /// <summary>
    /// Starts as a search with one player and 30 seconds to go. It counts the hand-overs so that a
    /// repeated one can be seen.
    /// </summary>
    private sealed class Search : IMatchmakerWatch
    {
        public bool InMatchmaker { get; set; } = true;

        public bool IsInGame { get; set; } = true;

        public float TimeToStart { get; set; } = 30;

        public bool HasMatchStarted => Started;

        public bool Started { get; set; }

        public int Players { get; set; } = 1;

        public int PlayersInRoom => Players;

        public int HandOvers { get; private set; }

        public (string Name, int Avatar, int Color) Player(int index) => ($"Player {index}", index, index);

        public void HandOverToOnlineMatch() => HandOvers++;
    }
}
