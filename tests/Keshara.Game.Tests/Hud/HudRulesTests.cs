/*
 * Checks the static rule functions behind the status bar, the nameplates, the seat order and
 * pass-and-play with plain values, so no engine is started and no state passes between tests. Each
 * theory row holds the inputs and the expected answer, and the calls can run in any order. The
 * hand-over cases share one convention: player numbers are indices into an array whose true
 * entries are computers, and an optional second array marks who has finished.
 */
using Keshara.Core;
using Keshara.Script;
using Keshara.Table.Hud;
using Keshara.Table.Views;

namespace Keshara.Game.Tests.Hud;

/// <summary>The HUD's pure rules: the status bar's sizes, the nameplates' texts and seats, and who receives the device in pass-and-play.</summary>
public sealed class HudRulesTests
{
    /// <summary>
    /// Font size and box width vary apart: the omnivore text takes size 5 in a box 20 wide, the
    /// herbivore one size 5 in a box of 13. The height stays 1 in all three rows.
    /// </summary>
    [Theory]
    [InlineData("Status_Can_Skip_Intelligence_Omnivore", 5, 20)]
    [InlineData("Status_Herbivore_Intelligence", 5, 13)]
    [InlineData("Status_Feed_Species", 6, 13)]
    public void The_status_bar_sets_the_long_intelligence_texts_smaller(string term, float fontSize, float width)
    {
        var size = StatusBarSize.ForTerm(term);
        Assert.Equal((fontSize, width, 1f), (size.FontSize, size.Box.X, size.Box.Y));
    }

    [Theory]
    [InlineData("Expert", "Balanced", "AI_Expert_Description")]
    [InlineData("Expert", "Glutton", "AI_Glutton_Description")]
    [InlineData("Beginner", "Carnivore", "AI_Carnivore_Description")]
    public void A_computer_players_description_names_its_difficulty_only_when_balanced(string difficulty, string personality, string term) =>
        Assert.Equal(term, NameplateRules.DescriptionTerm(difficulty, personality));

    [Theory]
    [InlineData(3, "Rank_03")]
    [InlineData(12, "Rank_12")]
    public void Ranks_read_with_two_digits(int rank, string term) => Assert.Equal(term, NameplateRules.RankTerm(rank));

    [Fact]
    public void A_dropped_players_name_gets_the_computer_suffix_once()
    {
        // The second call below gets this result as its input, so a name that already ends in the
        // suffix has to come back unchanged.
        var once = NameplateRules.DroppedName("Mara");
        Assert.Equal(("Mara AI", "Mara AI"), (once, NameplateRules.DroppedName(once)));
    }

    /// <summary>
    /// Simulation separates the two answers: taps work though the badges are hidden, so neither
    /// rule can stand in for the other.
    /// </summary>
    [Theory]
    [InlineData(GameFormat.SP_New, true, true)]
    [InlineData(GameFormat.MP, true, true)]
    [InlineData(GameFormat.PassAndPlay, false, false)]
    [InlineData(GameFormat.PassAndPlayReload, false, false)]
    [InlineData(GameFormat.Simulation, false, true)]
    public void Micro_badges_and_panel_taps_depend_on_the_format(GameFormat format, bool badges, bool taps) =>
        Assert.Equal((badges, taps), (NameplateRules.ShowsMicroBadges(format), NameplateRules.PanelTogglesOnTap(format)));

    /// <summary>
    /// The rows fit a base delay divided by the speed: Left 0.5 / 2 = 0.25, Right 0.9 / 2.25 = 0.4.
    /// At equal speed that gives 0, 0.5, 0.7 and 0.9.
    /// </summary>
    [Theory]
    [InlineData(PlayerPosInPlaySpace.Bottom, 1f, 0f)]
    [InlineData(PlayerPosInPlaySpace.Left, 2f, 0.25f)]
    [InlineData(PlayerPosInPlaySpace.Top, 1f, 0.7f)]
    [InlineData(PlayerPosInPlaySpace.Right, 2.25f, 0.4f)]
    public void Plates_arrive_bottom_first_then_left_top_and_right(PlayerPosInPlaySpace seat, float speed, float delay) =>
        Assert.Equal(delay, NameplateRules.IntroDelay(seat, speed), 3);

    /// <summary>
    /// The kept seats are not simply the first ones: two players leave out 1 and 3, three leave out
    /// only 2.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 0, 2 })]
    [InlineData(3, new[] { 0, 1, 3 })]
    [InlineData(4, new[] { 0, 1, 2, 3 })]
    public void Empty_seats_lose_their_nameplates(int players, int[] seats) => Assert.Equal(seats, WorldSpaceUI.KeptSeats(players));

    /// <summary>
    /// With nobody finished the search begins at the starting player itself; afterwards it goes on
    /// from the holder, so local 2 wraps round to 0. In feeding the same holder keeps the device
    /// while computer 1 is active.
    /// </summary>
    [Theory]
    // Two people and a computer starting player: trait play opens with the person after it, then the other person.
    [InlineData(Phase.TRAIT_PLAY, 0, 1, 0, false, 2)]
    [InlineData(Phase.TRAIT_PLAY, 0, 1, 2, true, 0)]
    [InlineData(Phase.TRAIT_PLAY, 0, 0, 0, false, 0)]
    [InlineData(Phase.FOOD_CARD, 0, 2, 0, false, 2)]
    [InlineData(Phase.FOOD_CARD, 0, 2, 2, true, 0)]
    // In feeding the device goes to the active person; a computer's turn leaves it with whoever holds it.
    [InlineData(Phase.FEEDING, 2, 0, 0, true, 2)]
    [InlineData(Phase.FEEDING, 1, 0, 2, true, 2)]
    public void The_device_passes_to_the_next_person(Phase phase, int active, int starting, int local, bool anyFinished, int next) =>
        Assert.Equal(next, PassAndPlayTurns.NextPlayer(phase, active, starting, local, anyFinished, [false, true, false]));

    /// <summary>
    /// Active and starting player are 0 in each row, so only the holder and the two arrays decide.
    /// Holder 3 wraps round to 0, the one person left.
    /// </summary>
    [Theory]
    // The computer (1) showed its card first: after person 0 the device goes on to person 2, then past 0 again to 3.
    [InlineData(0, new[] { true, true, false, false }, 2)]
    [InlineData(2, new[] { true, true, true, false }, 3)]
    [InlineData(3, new[] { false, true, true, true }, 0)]
    public void The_device_skips_people_who_have_finished(int local, bool[] finished, int next) =>
        Assert.Equal(next, PassAndPlayTurns.NextPlayer(Phase.FOOD_CARD, 0, 0, local, true, [false, true, false, false], finished));

    [Fact]
    public void A_table_without_people_or_a_phase_without_a_hand_over_is_an_error()
    {
        Assert.Equal("No human player that can take turn found",
            Assert.Throws<InvalidOperationException>(() => PassAndPlayTurns.FirstPersonAfter(0, [true, true])).Message);
        Assert.Equal("No other phase possible",
            Assert.Throws<InvalidOperationException>(() => PassAndPlayTurns.NextPlayer(Phase.ROUND_END, 0, 0, 0, false, [false, false])).Message);
    }

    /// <summary>
    /// The rows follow (player - 2 + 4) mod 4: player 0 gives 2, the holder gives 0 and player 3
    /// gives 1.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    public void Seats_in_feeding_count_from_the_player_who_held_the_device(int player, int seat) =>
        Assert.Equal(seat, KeshMatch.PlayerToUIIndex(player, localSeat: 2, totalPlayers: 4));
}
