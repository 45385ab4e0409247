using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Engine.UI;
using Keshara.Table.Endgame;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Endgame;

/// <summary>The end-of-game tally: score parts, pip schedule and slices, places, and the count over real finished matches.</summary>
[Collection(EngineCollection.Name)]
public sealed class TallyTests
{
    [Theory]
    [InlineData(20, 6, 8, 3, 3, 3, 3)] // nothing missing; equal food parts
    [InlineData(20, 6, 8, 2, 1, 5, 1)] // the rest goes to meat, the larger part
    [InlineData(20, 6, 8, 1, 2, 1, 5)] // plant the larger part: it takes the rest
    [InlineData(10, 6, 8, 2, 1, 0, 1)] // a negative rest larger than the part leaves 0
    [InlineData(14, 6, 8, 0, 0, 0, 0)]
    public void The_food_parts_take_what_the_parts_miss_of_the_total(int total, int traits, int population, int meat, int plant, int expectedMeat, int expectedPlant) =>
        Assert.Equal((expectedMeat, expectedPlant), TallyPlan.FoodParts(total, traits, population, meat, plant));

    [Theory]
    [InlineData(true, "Ana forfeited the game.")]
    [InlineData(false, null)]
    public void The_medal_of_a_player_who_left_names_the_forfeit_when_pointed_at(bool forfeited, string? shown)
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas("Test");
        var tip = new EndGameTip(canvas.Rect);
        var row = new EndGamePipTallyNameTemplate(canvas.Rect, 0, new EndGamePipTallyPlayerData { PlayerName = "Ana", Forfeited = forfeited }, canvas.Rect, tip);
        row.ShowPlace(EndGameArt.PlaceMedal(3, forfeited), isWinner: false, forfeited);

        row.Forfeit.OnPointerEnter(null!);

        Assert.Equal(shown, tip.IsShowing ? tip.Text : null);
        row.Forfeit.OnPointerExit(null!);
        Assert.False(tip.IsShowing);
    }

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 1, 1)]
    [InlineData(0, 2, 2)]
    [InlineData(1, 2, 3)]
    [InlineData(2, 2, 4)]
    [InlineData(3, 3, 8)]
    [InlineData(0, 4, 9)]
    [InlineData(4, 4, 13)]
    [InlineData(3, 2, 0)]
    [InlineData(0, 5, 0)]
    public void The_slice_follows_the_type_and_the_one_before(int previous, int current, int expected) =>
        Assert.Equal(expected, TallyPlan.PickSlicedSection(previous, current));

    [Fact]
    public void The_first_pip_of_a_type_joins_onto_the_nearest_earlier_type_with_a_count()
    {
        var onlyTraits = new EndGamePipTallyPlayerData { TotalTraits = 2 };
        var noPopulation = new EndGamePipTallyPlayerData { TotalTraits = 0, TotalPopulation = 0, TotalMeatFood = 0 };

        Assert.Equal(TallyPlan.PickSlicedSection(1, 3), TallyPlan.SliceFor(onlyTraits, PipType.Meat, 0));
        Assert.Equal(TallyPlan.PickSlicedSection(0, 4), TallyPlan.SliceFor(noPopulation, PipType.Plant, 0));
        Assert.Equal(TallyPlan.PickSlicedSection(4, 4), TallyPlan.SliceFor(noPopulation, PipType.Plant, 5));
    }

    [Theory]
    // Points alone rank apart: no notes.
    [InlineData(new[] { 30, 3, 5, 20, 3, 5 }, new[] { 0, 1 }, null, null)]
    // Equal points split by traits, then by population: the one ahead says why.
    [InlineData(new[] { 30, 4, 5, 30, 3, 5 }, new[] { 0, 1 }, TallyPlan.TERM_AHEAD_ON_TRAITS, null)]
    [InlineData(new[] { 30, 3, 6, 30, 3, 5 }, new[] { 0, 1 }, TallyPlan.TERM_AHEAD_ON_POPULATION, null)]
    // Equal on every count: one medal for both, both tied.
    [InlineData(new[] { 30, 3, 5, 30, 3, 5 }, new[] { 0, 0 }, TallyPlan.TERM_TIED, TallyPlan.TERM_TIED)]
    public void Equal_points_show_as_a_shared_place_or_say_what_split_them(int[] counts, int[] ranks, string? first, string? second)
    {
        var (shownRanks, notes) = TallyPlan.Ties([(counts[0], counts[1], counts[2]), (counts[3], counts[4], counts[5])]);

        Assert.Equal(ranks, shownRanks);
        Assert.Equal([first, second], notes);
    }

    [Fact]
    public void A_shared_place_behind_the_winner_keeps_the_next_medal_and_the_last_alone_goes_without()
    {
        var (ranks, notes) = TallyPlan.Ties([(40, 1, 1), (30, 2, 2), (30, 2, 2), (10, 0, 0)]);

        Assert.Equal([0, 1, 1, 3], ranks);
        Assert.Equal([null, TallyPlan.TERM_TIED, TallyPlan.TERM_TIED, null], notes);
    }

    [Fact]
    public void The_row_order_takes_each_value_the_first_time_it_is_drawn()
    {
        var draws = new Queue<int>([2, 2, 0, 2, 1, 0]);
        Assert.Equal([2, 0, 1], TallyPlan.RandomOrder(3, _ => draws.Dequeue()));
    }

    [Theory]
    [InlineData(2, GameType.Keshara, 1)]
    [InlineData(3, GameType.Climate, 2)]
    [InlineData(4, GameType.Flight, 3)]
    public void The_tally_counts_out_the_engines_final_scores_and_places_the_rows_by_its_ranking(int seats, GameType variant, int seed)
    {
        using var match = new FinishedMatch(seats, variant, seed);
        var tally = match.Tally;

        Assert.True(match.Match.IsOver && tally.IsClosed);
        Assert.Equal(match.Players.Select(p => p.GetTotalScore()), tally.TalliedScores);
        Assert.Equal(match.Leaderboard.Select(p => p.PlayerNum), tally.Plan!.Places);
        foreach (var row in tally.Rows)
        {
            var line = tally.Plan.Players[row.PlayerIndex];
            var parts = line.TotalTraits + line.TotalPopulation + line.TotalMeatFood + line.TotalPlantFood;
            Assert.Equal(line.PlayerTotalScore, parts);
            Assert.Equal(line.TotalTraits.ToString(System.Globalization.CultureInfo.InvariantCulture), row.Counter(PipType.Traits));
            Assert.Equal(EndGamePipTally.RowY(tally.Plan.PlaceOf(row.PlayerIndex)), row.ParentTransform.AnchoredPosition.Y, 1);
            // Every row's place is filled: a medal, or for the last its plain mark.
            var place = tally.Plan.PlaceOf(row.PlayerIndex);
            var expected = tally.Plan.ShowsPlaceBadge(place) ? EndGameArt.PlaceMedal(tally.Plan.Ranks[place], forfeit: false) : EndGameArt.PlaceMark(tally.Plan.Ranks[place]);
            Assert.True(row.RankingSprite.Object.ActiveSelf, $"the row in place {place} leaves its place empty");
            Assert.Same(expected.Texture, row.RankingSprite.Sprite!.Texture);
        }

        // Food parts come from the statistics: every match feeds plants from the watering hole.
        Assert.Contains(tally.Plan.Players, line => line.TotalPlantFood > 0);
        Assert.Equal(seats, tally.Plan.Players.Select(line => line.AvatarColor).Distinct().Count());

        // Only the last place goes without a medal (nobody forfeited here).
        Assert.Equal(seats - 1, Enumerable.Range(0, seats).Count(tally.Plan.ShowsPlaceBadge));
        Assert.True(tally.NewGameButton!.Object.ActiveSelf);
        Assert.True(tally.MainMenuButton!.Object.ActiveSelf);
        Assert.False(tally.FFButton!.Object.ActiveSelf);
    }

    // Two rows stood in the middle of a panel laid out for four: an empty band under the tabs (a lesson's end
    // showed it bare, its share and fold buttons hidden) and another over the buttons.
    [Fact]
    public void With_fewer_rows_the_final_scores_end_under_the_last_and_the_discoveries_have_the_whole_panel()
    {
        var four = Bands(4, 3);
        var (underTabs, overButtons, full) = Bands(2, 1);

        // Half a row's room is kept, split above and below the rows.
        var quarterRow = EndGamePipTally.HEIGHT_DIFFERENCE / 4 * full / 880;
        Assert.Equal(four.UnderTabs + quarterRow, underTabs, 1);
        Assert.Equal(four.OverButtons + quarterRow, overButtons, 1);
        Assert.Equal(four.Full, full, 1);
    }

    // The panel is scaled under the canvas: a text's size is what it comes to on the canvas, 21 units being
    // 14 px on a 720-line screen.
    [Fact]
    public void Every_word_of_the_end_screens_two_tabs_reads_at_the_body_size_on_the_canvas()
    {
        using var match = new FinishedMatch(4, GameType.Keshara, 3);
        UiLayout.Run();
        var canvasScale = Keshara.Engine.Rendering.Screen.Height / 1080f;

        var shown = match.Tally.Menu!.Object.GetAllInChildren<UiText>();
        match.Tally.OnDiscoveriesTabClick();
        UiLayout.Run();
        var small = shown.Concat(match.Tally.Menu!.Object.GetAllInChildren<UiText>())
            .Where(text => text.Text.Length > 0)
            .Select(text => (text.Text, Size: text.ShownFontSize * ((UiTransform)text.Transform).WorldRect.Height / ((UiTransform)text.Transform).Rect.Height / canvasScale))
            .Where(text => text.Size < 20.95f)
            .Select(text => $"\"{text.Text}\" at {text.Size:0.0}")
            .ToList();

        Assert.True(small.Count == 0, string.Join('\n', small));
    }

    // The space between the tabs and the column heads, between the last row and the buttons, and the panel's
    // height on the discoveries tab, in the canvas's units.
    private static (float UnderTabs, float OverButtons, float Full) Bands(int seats, int seed)
    {
        using var match = new FinishedMatch(seats, GameType.Keshara, seed);
        var tally = match.Tally;
        UiLayout.Run();
        var menu = tally.Menu!;
        var heads = ((UiTransform)menu.Find("FinalScores")!.Find("ColumnHeads")!).WorldRect;
        var buttons = ((UiTransform)menu.Find("Buttons")!).WorldRect;
        var lastRow = tally.Rows.Min(row => row.ParentTransform.WorldRect.YMin);
        var bands = (((UiTransform)tally.FinalScoresTab!.Transform).WorldRect.YMin - heads.YMax, lastRow - buttons.YMax);

        tally.OnDiscoveriesTabClick();
        UiLayout.Run();
        return (bands.Item1, bands.Item2, menu.WorldRect.Height);
    }

    [Fact]
    public void Fast_forward_shortens_every_wait_of_the_count_but_the_row_slides_and_medals()
    {
        using var match = new FinishedMatch(2, GameType.Keshara, 4, step: 0.005);
        var plan = match.Tally.Plan!;
        float CountTime(bool fastForward)
        {
            var start = Engine.Time.GameTime.Time;
            var tally = NewTally(plan, out _);
            match.Step();
            if (fastForward)
            {
                tally.OnFFButtonClick();
            }

            while (tally.EndGameAnimtionRunning)
            {
                match.Step();
            }

            return Engine.Time.GameTime.Time - start;
        }

        var steps = TallyPlan.CountOrder.Sum(plan.Steps);
        var normal = CountTime(false);
        var fast = CountTime(true);

        // At speed 1: 1 s, 0.1 s a step, 3 × 0.25 s and 2 s of waits, then 2 s of row slides and one medal's 0.5 s;
        // fast-forward leaves the first second, the slides and the medal, and a twentieth of the rest.
        var slack = 0.02f + (steps * 0.012f);
        Assert.InRange(normal, 1 + (steps * 0.1f) + 2.75f + 2.5f, 1 + (steps * 0.1f) + 2.75f + 2.5f + slack);
        Assert.InRange(fast, 1 + 2.5f, 1 + (((steps * 0.1f) + 2.75f) / 20) + 2.5f + slack);
    }

    [Fact]
    public void A_button_that_leaves_the_match_acts_on_the_first_click_only()
    {
        using var match = new FinishedMatch(2, GameType.Keshara, 1);
        var tally = NewTally(match.Tally.Plan!, out var left);
        tally.OnFFButtonClick();
        while (!tally.IsClosed)
        {
            match.Step();
        }

        tally.OnRestartGameClick();
        tally.OnRestartGameClick();
        tally.OnMainMenuClick();

        Assert.Equal(["new"], left);
    }

    /// <summary>In a lesson the main-menu button reads "Let's review" and plays the lesson again; elsewhere in a sequence it is option 0.</summary>
    [Theory]
    [InlineData(false, false, "option 0")]
    [InlineData(true, false, "option 1")]
    [InlineData(false, true, "review")]
    [InlineData(true, true, "option 1")]
    public void In_a_sequence_the_buttons_choose_the_runners_option_instead_of_leaving_themselves(bool newGame, bool lesson, string expected)
    {
        using var match = new FinishedMatch(2, GameType.Keshara, 1);
        var tally = NewTally(match.Tally.Plan!, out var left);
        var chosen = new List<string>();
        tally.Setup!.SequenceOption = option => chosen.Add("option " + option);
        if (lesson)
        {
            tally.Setup.SequenceReview = () => chosen.Add("review");
        }

        if (newGame)
        {
            tally.OnRestartGameClick();
        }
        else
        {
            tally.OnMainMenuClick();
        }

        tally.OnMainMenuClick();
        Assert.Equal([expected], chosen);
        Assert.Empty(left);
    }

    [Fact]
    public void Back_folds_the_counted_panel_into_its_score_icon_and_back_on_the_icon_unfolds_it()
    {
        using var match = new FinishedMatch(2, GameType.Keshara, 1);
        var tally = NewTally(match.Tally.Plan!, out var left);

        // While the count runs, back folds nothing away.
        UiEvents.Cancel();
        Assert.False(tally.IsMinimised);

        tally.OnFFButtonClick();
        while (!tally.IsClosed)
        {
            match.Step();
        }

        Assert.True(tally.MinimizeButton!.Object.ActiveSelf);
        UiEvents.Cancel();
        for (var frame = 0; frame < 40; frame++)
        {
            match.Step();
        }

        Assert.True(tally.IsMinimised);
        Assert.False(tally.Menu!.Parent!.Object.ActiveSelf);
        Assert.Same(tally.ScoreIcon!.Object, UiEvents.Selected);

        UiEvents.Cancel();
        for (var frame = 0; frame < 40; frame++)
        {
            match.Step();
        }

        Assert.False(tally.IsMinimised);
        Assert.False(tally.ScoreIcon.Object.ActiveSelf);
        Assert.Equal(EndGamePipTally.MENU_SCALE, tally.Menu.LocalScale.X, 3);
        Assert.Same(tally.NewGameButton!.Object, UiEvents.Selected);
        Assert.Empty(left);
    }

    [Fact]
    public void The_winners_medal_sets_off_fireworks_that_fall_and_fade_out_behind_the_panel()
    {
        using var match = new FinishedMatch(2, GameType.Keshara, 2);
        var tally = NewTally(match.Tally.Plan!, out _);
        tally.OnFFButtonClick();
        var most = 0;
        while (!tally.IsClosed)
        {
            match.Step();
            most = Math.Max(most, tally.Fireworks!.Flying);
        }

        for (var frame = 0; frame < 400; frame++)
        {
            match.Step();
        }

        Assert.True(most >= EndGameFireworks.SPARKS_PER_BURST, $"at most {most} sparks flew");
        Assert.Equal(0, tally.Fireworks!.Flying);

        // They fly behind the panel: drawn before it, so never over its tabs.
        var sparks = tally.Menu!.Parent!.Find("Sparks")!;
        Assert.True(sparks.ChildCount > 0 && sparks.SiblingIndex < tally.Menu.SiblingIndex, $"the sparks (at {sparks.SiblingIndex}) draw over the panel (at {tally.Menu.SiblingIndex})");
    }

    [Fact]
    public void Sharing_without_a_picture_of_the_screen_writes_nothing_and_gives_the_button_back()
    {
        using var match = new FinishedMatch(2, GameType.Keshara, 1);
        var tally = match.Tally;

        tally.OnShareClick();
        Assert.False(tally.ShareButton!.Object.ActiveSelf);
        match.Step();
        match.Step();

        Assert.Null(tally.LastShared);
        Assert.True(tally.ShareButton.Object.ActiveSelf);
        Assert.Equal(Loc.Get(CreatureCreatorUI.SHARE_FAILED), tally.SharedNote);
        Assert.Equal("share-12312026-183005.png", ScreenShare.FileName(new DateTime(2026, 12, 31, 18, 30, 5, DateTimeKind.Local)));
    }

    public static TheoryData<EndScreenMode, bool, bool, bool> Modes => new()
    {
        { new EndScreenMode(), true, true, false },
        { new EndScreenMode { InOnlineGame = true }, false, true, false },
        { new EndScreenMode { InOnlineGame = true, FromMatchmaker = true }, true, true, false },
        { new EndScreenMode { IsChallenge = true }, true, true, true },
        { new EndScreenMode { IsChallenge = true, Controller = true }, false, true, true },
        { new EndScreenMode { IsDailyChallenge = true }, false, true, false },
        { new EndScreenMode { IsSequenceMode = true }, true, false, false },
        { new EndScreenMode { IsSequenceMode = true, IsScriptedSequence = true }, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_buttons_follow_the_mode_that_was_played(EndScreenMode mode, bool newGame, bool mainMenu, bool challengeResult)
    {
        Assert.Equal(newGame, mode.ShowsNewGame);
        Assert.Equal(mainMenu, mode.ShowsMainMenu);
        Assert.Equal(challengeResult, mode.ShowsChallengeResult);
    }

    /// <summary>Once the count ends: a plain level leads on by its continue button alone; a lesson shows its continue button again, and its review button only when the short or the climate lesson was chosen.</summary>
    [Theory]
    [InlineData(false, false, 0, true, true, "Button_New_Game")]
    [InlineData(true, false, 4, true, false, "Button_Continue")]
    [InlineData(true, true, 0, true, true, "Button_Continue")]
    [InlineData(true, true, 200, true, true, "Button_Continue")]
    [InlineData(true, true, 1, true, false, "Button_Continue")]
    [InlineData(true, true, 8, true, false, "Button_Continue")]
    public void After_the_count_the_buttons_follow_the_sequence_that_was_played(bool sequence, bool scripted, int selected, bool newGame, bool mainMenu, string newGameTerm)
    {
        var mode = new EndScreenMode { IsSequenceMode = sequence, IsScriptedSequence = scripted, SequenceIndex = selected, SelectedSequenceIndex = selected };

        Assert.Equal(newGame, mode.ShowsNewGameAfterCount);
        Assert.Equal(mainMenu, mode.ShowsMainMenuAfterCount);
        Assert.Equal(newGameTerm, mode.NewGameTerm);
    }

    /// <summary>A tally of its own over <paramref name="plan"/>, counting at speed 1; its buttons write into <paramref name="left"/>.</summary>
    private static EndGamePipTally NewTally(TallyPlan plan, out List<string> left)
    {
        var clicks = new List<string>();
        left = clicks;
        var canvas = Ui.Canvas("Test");
        var tally = canvas.Object.Add<EndGamePipTally>();
        tally.Initialize(canvas.Rect, new EndGameSetup { Hub = new DetachedEndGameHub(() => clicks.Add("menu"), () => clicks.Add("new")) });
        tally.EndGameTally(1, plan);
        return tally;
    }
}
