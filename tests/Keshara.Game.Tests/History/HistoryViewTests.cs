/*
 * Checks what the history's rows draw for hand-made lines, without playing a match. The
 * constructor builds a history window on a bare canvas and takes one row from the list's own
 * factory. Most tests fill a line through WithPlayers, push it into that single row with Show or
 * Shown, and read the boxes, pictures and texts of the layout that comes back. The tests of
 * scrolling and of the empty note use the window's list with a data source instead, and need
 * layout passes or a host step before they measure.
 */
using Keshara.Core;
using Keshara.Engine.UI;
using Keshara.Game.Tests.Hud;
using Keshara.Table.Hud;
using Keshara.Table.Hud.History;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.History;

/// <summary>The history rows: what each box, picture and text shows for a line, and how rows trade layout copies.</summary>
[Collection(EngineCollection.Name)]
public sealed class HistoryViewTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor's body, so the host is up by the time the
    /// window is built.
    /// </summary>
    private readonly HeadlessHost _host = HudHost.Start(0.05);
    private readonly HistoryWindow _window;
    /// <summary>
    /// Comes from the list's factory but is not bound to a data source, so the tests decide which
    /// line it shows through SetData.
    /// </summary>
    private readonly KeshHistoryLineView _row;

    public HistoryViewTests()
    {
        _window = HistoryWindowBuilder.Build(Ui.Canvas("HistoryTest").Rect);
        _row = (KeshHistoryLineView)_window.List!.ItemFactory!();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_trait_play_row_shows_each_players_additions_and_species_and_hides_what_is_below_one()
    {
        // The arrays are indexed by seat, while the members ending in 1 and 2 belong to the first
        // and second seat. The values mix 0, -1 and positive numbers because a box shows only from
        // 1 upwards.
        var line = WithPlayers(new KeshHistoryTraitPlayLine(new KeshHistoryTraitPlayRoundInfo
        {
            Round = 2,
            StartingPlayer = 1,
            BodySizes = [0, 2],
            Populations = [1, -1],
            Species = [0, 1],
            Traits2 = ["Pest", "Bold", "Carnivore", "Carnivore", "Horns", "Flight", "Nocturnal"],
            SpeciesSnapshots1 = [new SpeciesSnapshot { Traits = [3, 0, 0], Population = 3, BodySize = 2 }],
            SpeciesSnapshots2 = [new SpeciesSnapshot { Traits = [38, 39, 42, 35], Population = 1, BodySize = 1 }],
        }));
        var view = Show<KeshHistoryTraitPlayView>(line);

        Assert.Equal("Round 2", view.RoundNumber!.Text);
        Assert.Equal("Trait Play:\nBram goes first", view.FirstPlayer!.Text);

        // Ada added one population only.
        Assert.Equal((false, true, false), (view.BodySizeBoxes[0].IsShown, view.PopulationBoxes[0].IsShown, view.SpeciesBoxes[0].IsShown));
        Assert.Equal("+1", view.PopulationBoxes[0].Value.Text);
        Assert.False(view.TraitBoxes[0].ActiveSelf);
        Assert.Equal(("+2", "+1"), (view.BodySizeBoxes[1].Value.Text, view.SpeciesBoxes[1].Value.Text));
        // Bram's population change is -1: a negative number hides the box just as 0 does.
        Assert.False(view.PopulationBoxes[1].IsShown);

        // Seven traits on six images: five pictures and "+2"; Pest and Bold share a picture, Flight has none of its own.
        var images = view.TraitImages[1];
        // When the traits outnumber the images, the last image gives way to the counter: 7 traits
        // less 5 pictures leaves "+2".
        Assert.Equal(5, images.Count(image => image.Object.ActiveSelf));
        Assert.Equal("+2", view.TraitMore[1].Text);
        Assert.Same(images[0].Sprite, images[1].Sprite);
        Assert.Same(HistoryArt.PromoCardSprites[HistoryFormat.SHARED_PROMO_PICTURE], images[0].Sprite);

        // Species pictures: "+3" and "+2"; an empty slot shows the empty picture; a fourth slot shows only where there is one.
        var ada = view.Snapshots[0][0];
        Assert.Equal(("+3", "+2"), (ada.PopulationValue!.Text, ada.BodySizeValue!.Text));
        Assert.Same(HistoryArt.CardSprites[0], ada.TraitImages[1].Sprite);
        Assert.False(ada.TraitImages[3].Object.ActiveSelf);
        Assert.True(view.Snapshots[1][0].TraitImages[3].Object.ActiveSelf);
        Assert.Same(HistoryArt.CardSprites[0], view.Snapshots[1][0].TraitImages[2].Sprite);
        // Ada has a single species in her snapshots, so her second species picture stays hidden.
        Assert.False(view.Snapshots[0][1].Object.ActiveSelf);

        // The local player is drawn in cream on the local bubble; the third and fourth seats are hidden.
        Assert.Equal((HudArt.Cream, HudArt.Ink), (view.PlayerNames[0].Color, view.PlayerNames[1].Color));
        Assert.Equal(view.LocalBackground, view.Bubbles[0].Color);
        Assert.Equal((true, false, false), (view.Seats[1].ActiveSelf, view.Seats[2].ActiveSelf, view.Seats[3].ActiveSelf));
    }

    /// <summary>
    /// Player names are free text, so one must not be able to change the row's formatting. The
    /// opening bracket comes out as "&lt;lt&gt;", the closing one stays as it is, and the invisible
    /// U+202E character, which reverses the writing direction, is dropped. Both the heading and the
    /// seat's own name are checked.
    /// </summary>
    [Fact]
    public void A_name_written_as_markup_heads_a_row_and_names_the_first_player_as_letters()
    {
        var line = new KeshHistoryTraitPlayLine(new KeshHistoryTraitPlayRoundInfo { Round = 1, StartingPlayer = 1, Species = [0, 0] });
        line.AddPlayer("Ada", false, default, default);
        line.AddPlayer("<size=90>Eve\u202E", false, default, default);
        line.PlayerColors = [2, 0];
        line.PlayerAvatars = [0, 1];

        var view = Show<KeshHistoryTraitPlayView>(line);

        Assert.Equal("Trait Play:\n<lt>size=90>Eve goes first", view.FirstPlayer!.Text);
        Assert.Equal("<lt>size=90>Eve", view.PlayerNames[1].Text);
    }

    /// <summary>
    /// The change is the sum of the two cards: 1 and -3 give "-2" and the wording for removed food,
    /// while 4 and 1 give "+5". The middle case pins the boundary: 2 and -2 give "0" without a
    /// sign, and zero takes the wording for added food.
    /// </summary>
    [Theory]
    [InlineData(1, -3, "-2", "Food removed from the watering hole")]
    [InlineData(2, -2, "0", "Food added to the watering hole")]
    [InlineData(4, 1, "+5", "Food added to the watering hole")]
    public void A_food_card_row_shows_each_card_and_the_change_of_the_watering_hole(int first, int second, string change, string text)
    {
        var line = WithPlayers(new KeshHistoryFoodCardLine(new KeshHistoryFoodCardRoundInfo
        {
            Round = 1,
            FoodChangeInWH = first + second,
            TotalFoodInWH = 7,
            FoodCardValues = [first, second],
            FoodCardTypes = ["Fertile", "Carnivore"],
        }));
        var view = Show<KeshHistoryFoodCardView>(line);
        Assert.Equal((change, text, "7"), (view.FoodChangeInWHValue!.Text, view.FoodChangeInWHText!.Text, view.FoodTotalInWHValue!.Text));
        // Only two of the value texts belong to players here, so the rest are left out of the
        // comparison.
        Assert.Equal([HistoryFormat.Signed(first), HistoryFormat.Signed(second)], view.FoodValueTexts.Take(2).Select(value => value.Text));
        Assert.Equal("Ada\nfood card", view.PlayerNames[0].Text);
        Assert.Same(HistoryArt.GetCardSprite("Carnivore"), view.FoodCards[1].Sprite);
    }

    /// <summary>
    /// Ada's numbers are 0 or -1 and she has no lost species, so her four boxes and her snapshot
    /// box are all hidden. Bram has a positive number in each, which shows that the hiding is
    /// decided for each seat and not for the whole row.
    /// </summary>
    [Fact]
    public void A_feeding_row_hides_every_box_of_a_player_who_lost_nothing_and_shows_the_lost_species_without_population()
    {
        var line = WithPlayers(new KeshHistoryFeedingLine(new KeshHistoryFeedingRoundInfo
        {
            Round = 1,
            FoodCollected = [0, 3],
            PopulationStarved = [-1, 1],
            PopulationLostToCarnivores = [0, 2],
            SpeciesExtinct = [0, 1],
            SpeciesSnapshots2 = [new SpeciesSnapshot { Traits = [3, 14, 0], BodySize = 4 }],
        }));
        var view = Show<KeshHistoryFeedingView>(line);
        Assert.All([view.FoodBoxes[0], view.PopulationLostStarvationBoxes[0], view.PopulationLostCarnivoreBoxes[0], view.SpeciesBoxes[0]], box => Assert.False(box.IsShown));
        Assert.False(view.SnapshotBoxes[0].ActiveSelf);
        Assert.Equal(["+3", "+1", "+2", "+1"], new[] { view.FoodBoxes[1], view.PopulationLostStarvationBoxes[1], view.PopulationLostCarnivoreBoxes[1], view.SpeciesBoxes[1] }.Select(box => box.Value.Text));
        var lost = view.Snapshots[1][0];
        Assert.Equal("+4", lost.BodySizeValue!.Text);
        // The feeding layout has no population text for a lost species, so the reference itself is
        // null rather than hidden.
        Assert.Null(lost.PopulationValue);
    }

    /// <summary>
    /// The list scrolled to its end shows the newest row whole at the bottom and starts at the top edge of a row,
    /// never with a row cut off at the top; a feeding seat with species lost is taller than one without.
    /// </summary>
    [Fact]
    public void The_list_at_its_end_shows_every_row_it_shows_whole()
    {
        var lines = new ObservableList<KeshHistoryLine>();
        // Three rounds of three kinds make nine rows of differing layouts, enough to need
        // scrolling, which is asserted further down.
        for (var round = 1; round <= 3; round++)
        {
            lines.Add(WithPlayers(new KeshHistoryTraitPlayLine(new KeshHistoryTraitPlayRoundInfo { Round = round })));
            lines.Add(WithPlayers(new KeshHistoryFoodCardLine(new KeshHistoryFoodCardRoundInfo { Round = round, FoodCardValues = [1, 1], FoodCardTypes = ["A", "B"] })));
            lines.Add(WithPlayers(new KeshHistoryFeedingLine(new KeshHistoryFeedingRoundInfo { Round = round, FoodCollected = [1, 2] })));
        }

        var list = _window.List!;
        _window.Window!.SetActive(true);
        list.DataSource = lines;
        // The layout runs before the scroll, so the end is worked out from laid-out rows, and
        // again after it, so the positions read below are settled.
        UiLayout.Run();
        list.ScrollToEnd();
        UiLayout.Run();

        var offset = list.Content!.AnchoredPosition.Y;
        var view = list.ViewHeight;
        var tops = list.RowTops;
        // Finds the first row still visible: the one whose bottom edge lies more than half a unit
        // below the scroll offset. With an offset of 100, a row ending at 100.3 counts as scrolled
        // away and one ending at 140 is the first. Its top must then equal the offset, or the view
        // would begin in the middle of a row.
        var first = Enumerable.Range(0, tops.Count).First(i => tops[i] + list.RowHeights[i] > offset + 0.5f);
        Assert.Equal(tops[first], offset, 2);
        Assert.True(tops[^1] + list.RowHeights[^1] <= offset + view + 0.5f, $"the newest row ends at {tops[^1] + list.RowHeights[^1]}, the view at {offset + view}");
        // Without this the checks above would also pass on a list short enough to stay at offset
        // 0.
        Assert.True(first > 0, "the test's rows all fit: it shows no scrolling");

        // Only seat 0 has a lost species, so the two heights of the same line can be compared
        // directly.
        var lost = WithPlayers(new KeshHistoryFeedingLine(new KeshHistoryFeedingRoundInfo { Round = 4, SpeciesSnapshots1 = [new SpeciesSnapshot { BodySize = 2 }] }));
        Assert.True(HistoryWindowBuilder.FeedingSeatHeight(lost, 0) > HistoryWindowBuilder.FeedingSeatHeight(lost, 1));
    }

    [Fact]
    public void The_page_says_what_it_is_for_until_its_first_line_comes_and_no_longer_after()
    {
        // The list is bound while empty and gets its line after the window has opened, so the note
        // has to react to the change in the list and not just to the opening.
        var lines = new ObservableList<KeshHistoryLine>();
        _window.List!.DataSource = lines;

        _window.Open();
        Assert.True(_window.EmptyNote!.ActiveSelf, "an empty history opens on a blank page");
        var note = _window.EmptyNote.Get<UiText>()!;
        // Overflow depends on the text's laid-out size, so the layout must run first.
        UiLayout.Run();
        Assert.False(string.IsNullOrWhiteSpace(note.Text));
        Assert.False(note.IsOverflowing, $"\"{note.Text}\" does not fit its place on the page");

        lines.Add(WithPlayers(new KeshHistoryTraitPlayLine(new KeshHistoryTraitPlayRoundInfo { Round = 1 })));
        _host.Step(1);
        Assert.False(_window.EmptyNote.ActiveSelf, "the note stays over the first line");
    }

    /// <summary>
    /// Follows one layout copy through the pool. The count is 0 while the row holds it, 1 once the
    /// row has switched to a food card and hidden it, and 1 again after MovedToCache has emptied
    /// the row. The row in between must get the very same object back, since building a new one
    /// each time would defeat the pool.
    /// </summary>
    [Fact]
    public void A_row_that_changes_kind_gives_its_copy_back_to_the_pool_and_takes_one_of_the_new_kind()
    {
        var traits = WithPlayers(new KeshHistoryTraitPlayLine(new KeshHistoryTraitPlayRoundInfo { Round = 1 }));
        var food = WithPlayers(new KeshHistoryFoodCardLine(new KeshHistoryFoodCardRoundInfo { Round = 1, FoodCardValues = [1, 1], FoodCardTypes = ["A", "B"] }));
        var first = Show<KeshHistoryTraitPlayView>(traits);
        Assert.Equal(0, first.PooledCount);

        Assert.IsType<KeshHistoryFoodCardView>(Shown(food));
        Assert.Equal((1, false), (first.PooledCount, first.Object.ActiveSelf));

        // The next trait-play row takes the pooled copy again rather than building one.
        Assert.Same(first, Shown(traits));
        _row.MovedToCache();
        Assert.Null(_row.CurrentComponent);
        Assert.Equal(1, first.PooledCount);
    }

    /// <summary>
    /// Seats Ada as the local human in seat 0 and Bram as an AI in seat 1. It changes the line it
    /// is given and returns it under its own type, so calls can be nested in an expression.
    /// </summary>
    private static T WithPlayers<T>(T line)
        where T : KeshHistoryLine
    {
        line.AddPlayer("Ada", false, default, default);
        line.AddPlayer("Bram", true, AIDifficulty.Expert, AIPersonality.Balanced);
        line.PlayerColors = [2, 0];
        line.PlayerAvatars = [0, 1];
        line.LocalPlayer = 0;
        return line;
    }

    /// <summary>
    /// Fails the test if the row chose another layout for the line, so callers can use the layout's
    /// own members without a cast.
    /// </summary>
    private T Show<T>(KeshHistoryLine line)
        where T : KeshHistoryLayout => Assert.IsType<T>(Shown(line));

    /// <summary>
    /// The one row is shared within a test: showing a second line replaces the first, and a view
    /// kept from before may have gone back to the pool.
    /// </summary>
    private IKeshHistoryLineComponent Shown(KeshHistoryLine line)
    {
        _row.SetData(line);
        return _row.CurrentComponent!;
    }
}
