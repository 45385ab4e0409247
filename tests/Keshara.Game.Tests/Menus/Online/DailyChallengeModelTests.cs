/*
 * Checks the rules behind the daily challenge as tables of inputs and expected results, with no
 * engine or backend set up. One test turns five facts about the player and the service into a play
 * state and that state into a text term; the other picks the rate button's tooltip.
 */
using Keshara.Menus.Online;

namespace Keshara.Game.Tests.Menus.Online;

public sealed class DailyChallengeModelTests
{
    /// <summary>
    /// The last row has every condition failing at once and still expects Offline, so connection
    /// and sign-in outrank a missing challenge or a spent play. Playable has no term, hence the
    /// null.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, false, DailyPlayState.Playable, null)]
    [InlineData(false, true, true, true, false, DailyPlayState.Offline, "Daily_Offline")]
    [InlineData(true, false, true, true, false, DailyPlayState.Offline, "Daily_Offline")]
    [InlineData(true, true, false, true, false, DailyPlayState.NoChallenge, "Daily_No_Challenge")]
    [InlineData(true, true, true, false, false, DailyPlayState.PlayedToday, "Daily_Played_Today")]
    [InlineData(true, true, true, true, true, DailyPlayState.Starting, "Daily_Starting")]
    [InlineData(false, false, false, false, false, DailyPlayState.Offline, "Daily_Offline")]
    public void Todays_challenge_is_playable_only_online_signed_in_with_a_challenge_and_the_play_left(
        bool online, bool signedIn, bool hasChallenge, bool available, bool starting, DailyPlayState state, string? term)
    {
        var decided = DailyChallengeModel.PlayState(online, signedIn, hasChallenge, available, starting);

        Assert.Equal(state, decided);
        Assert.Equal(term, DailyChallengeModel.StateTerm(decided));
    }

    /// <summary>
    /// Until the answer is in, the second flag must not matter: both of its values give null.
    /// </summary>
    [Theory]
    [InlineData(false, true, null)]
    [InlineData(false, false, null)]
    [InlineData(true, true, "Scenario_Rate_Chalenge_Tooltip")]
    [InlineData(true, false, "Scenario_Rate_Chalenge_Not_Available_Tooltip")]
    public void Pointing_at_the_rate_button_says_nothing_before_the_answer_then_whether_a_scenario_waits(bool answered, bool waits, string? term) =>
        Assert.Equal(term, DailyChallengeModel.RateTipTerm(answered, waits));
}
