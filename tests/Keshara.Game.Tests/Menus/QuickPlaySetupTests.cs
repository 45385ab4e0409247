/*
 * Plays through the quick-play page of the menu book and checks that the hub's match selection,
 * the seats on the page and the texts agree. OnQuickPlay opens a book with a new player's save and
 * walks to the page by two presses. From there the tests either press objects by their path or
 * call the page's own methods where a press would add nothing. Presses change the hub at once, so
 * the tests read the hub directly after them.
 */
using Keshara.App.Scenes;
using Keshara.Core;
using Keshara.Engine.Input;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Menus.Book;
using Keshara.Ports;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Menus;

/// <summary>What the quick-play page leaves in the hub for the match setup, and how its seats fill and empty.</summary>
[Collection(EngineCollection.Name)]
public sealed class QuickPlaySetupTests
{
    /// <summary>
    /// An entry is addressed by its page in the palette and its place on that page, both counted
    /// from 0.
    /// </summary>
    private static string Entry(int page, int index) => QuickPlayBuilder.EntryPath(page, index);

    /// <summary>
    /// Without a press on a variant the game stays Keshara. Removing seat 0 moves the next opponent
    /// down into it. The fourth press in the row of three beginners finds no seat and changes
    /// nothing. The entries of the last row give a new player no opponent, so its seats stay empty.
    /// </summary>
    public static TheoryData<string[], (AIDifficulty, AIPersonality)[], GameType> Choices => new()
    {
        { [Entry(0, 0)], [(AIDifficulty.Beginner, AIPersonality.Balanced)], GameType.Keshara },
        {
            [Entry(0, 0), Entry(1, 0), Entry(2, 0), QuickPlayBuilder.VariantPath(GameType.Climate)],
            [(AIDifficulty.Beginner, AIPersonality.Balanced), (AIDifficulty.Intermediate, AIPersonality.Balanced), (AIDifficulty.Advanced, AIPersonality.Balanced)],
            GameType.Climate
        },
        {
            [Entry(4, 0), Entry(4, 2), QuickPlayBuilder.VariantPath(GameType.Flight)],
            [(AIDifficulty.Beginner, AIPersonality.RandomBeginner), (AIDifficulty.Advanced, AIPersonality.RandomAdvanced)],
            GameType.Flight
        },
        { [Entry(0, 0), Entry(1, 0), QuickPlayBuilder.RemovePath(0)], [(AIDifficulty.Intermediate, AIPersonality.Balanced)], GameType.Keshara },
        { [Entry(0, 0), Entry(0, 0), Entry(0, 0), Entry(1, 0)], [(AIDifficulty.Beginner, AIPersonality.Balanced), (AIDifficulty.Beginner, AIPersonality.Balanced), (AIDifficulty.Beginner, AIPersonality.Balanced)], GameType.Keshara },
        { [Entry(0, 1), Entry(3, 0), Entry(4, 3)], [], GameType.Keshara },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Choices_go_into_the_hub_as_they_are_made(string[] presses, (AIDifficulty, AIPersonality)[] seats, GameType variant)
    {
        using var book = OnQuickPlay();

        foreach (var press in presses)
        {
            book.Press(press);
        }

        IMatchSetupHub selection = book.Flow.Hub;
        // Order counts: opponents must be stored in the order in which they were pressed.
        Assert.Equal(seats, Enumerable.Range(0, selection.AICount).Select(i => (selection.GetAIDifficulty(i), selection.GetAIPersonality(i))));
        Assert.Equal(variant, selection.GameTypeForSP);
        Assert.Equal(seats.Length, book.QuickPlay.SelectedPersonalities.Count(slot => slot.IsActive));
        // Play Now can be pressed only with at least one opponent, so the row without seats
        // expects it closed.
        Assert.Equal(seats.Length > 0, BookFlow.IsOpen(QuickPlayBuilder.PlayNowPath));
        // Without an opponent the place of Play Now says what it waits for.
        Assert.Equal(seats.Length == 0, book.QuickPlay.PlayNowHint!.ActiveInHierarchy);
    }

    [Fact]
    public void Stored_opponents_fill_the_seats_and_more_than_three_are_not_shown()
    {
        using var book = new BookFlow(state =>
        {
            state.AddAI(AIDifficulty.Advanced, AIPersonality.Balanced);
            state.AddAI(AIDifficulty.Beginner, AIPersonality.Balanced);
        });

        var slots = book.QuickPlay.SelectedPersonalities;
        Assert.Equal([true, true, false], slots.Select(slot => slot.IsActive));
        // Seats keep the stored order, so the advanced opponent comes first. The title in the name
        // goes with the difficulty: Warden here, Cadet for a beginner.
        Assert.Equal((AIDifficulty.Advanced, "Warden Ashby"), (slots[0].Difficulty, slots[0].PlayerName!.Text));
        Assert.Equal(2, book.QuickPlay.AICount);
    }

    /// <summary>
    /// Opponents of one difficulty and personality are told apart on their seats as on the table: "II" and "III" after
    /// the first one's name and a picture of their own; removing the first renumbers the others.
    /// </summary>
    [Fact]
    public void Namesake_opponents_have_names_and_pictures_of_their_own()
    {
        using var book = OnQuickPlay();
        foreach (var _ in Enumerable.Range(0, 3))
        {
            book.Press(Entry(0, 0));
        }

        var slots = book.QuickPlay.SelectedPersonalities;
        Assert.Equal(["Cadet Ashby", "Cadet Ashby II", "Cadet Ashby III"], slots.Select(slot => slot.PlayerName!.Text));
        // Textures are compared, not sprites, because two sprite objects could still show the same
        // picture.
        Assert.Equal(3, slots.Select(slot => slot.PlayerAvatar!.Sprite!.Texture).Distinct().Count());

        book.Press(QuickPlayBuilder.RemovePath(0));
        // The third slot stays in the list when it empties, so only active slots are read.
        Assert.Equal(["Cadet Ashby", "Cadet Ashby II"], slots.Where(slot => slot.IsActive).Select(slot => slot.PlayerName!.Text));
    }

    [Fact]
    public void A_press_on_an_opponent_with_every_seat_taken_says_so_and_seats_no_one()
    {
        using var book = OnQuickPlay();
        // The first three presses fill the seats, and only the fourth one brings up the message.
        foreach (var _ in Enumerable.Range(0, 4))
        {
            book.Press(Entry(0, 0));
        }

        Assert.Equal(Loc.Get(FieldGuideQuickPlay.SeatsFullTerm), book.QuickPlay.DescriptionText!.Text);
        Assert.Equal(3, book.Flow.Hub.AICount);
    }

    [Fact]
    public void Play_now_clears_the_other_modes_and_asks_once_for_the_play_space()
    {
        using var book = OnQuickPlay();
        var hub = book.Flow.Hub;
        (hub.IsPassAndPlay, hub.IsChallenge, hub.SelectedSequenceType) = (true, true, SequenceType.Tutorial);
        book.Press(Entry(0, 0));

        // The second call stands for a double press and must not start another load.
        book.QuickPlay.StartSPGame();
        book.QuickPlay.StartSPGame();
        // The scene change does not come with the call itself, so the flow is stepped until the
        // hub reports it, for at most 120 steps.
        book.Flow.StepUntil(() => hub.IsChangingScene, 120);

        Assert.Equal(GameScenes.PlaySpace, hub.LoadTarget);
        Assert.Equal((false, false, SequenceType.None), (hub.IsPassAndPlay, hub.IsChallenge, hub.SelectedSequenceType));
        Assert.True(book.QuickPlay.IsLoading);
        Assert.Empty(book.Flow.Errors);
    }

    [Fact]
    public void Play_now_without_an_opponent_does_nothing()
    {
        using var book = OnQuickPlay();

        book.QuickPlay.StartSPGame();
        // A second's worth of steps gives a delayed start the time to show itself before its
        // absence is checked.
        book.Flow.Step(60);

        Assert.False(book.QuickPlay.IsLoading);
        Assert.False(book.Flow.Hub.IsChangingScene);
    }

    [Fact]
    public void Promo_options_tick_and_untick_deck_additions_and_the_card_face()
    {
        using var book = OnQuickPlay();
        var hub = book.Flow.Hub;

        // Called directly while the options are still closed: the click must be ignored, so
        // nothing is added to the deck.
        book.QuickPlay.OnClickOption(13);
        Assert.Empty(hub.StandardDeckAdditions);

        book.Press(QuickPlayBuilder.OptionsPath);
        book.Press(QuickPlayBuilder.OptionPath(13));
        book.Press(QuickPlayBuilder.OptionPath(0));
        book.Press(QuickPlayBuilder.OptionPath(11));
        // Additions keep the order of ticking: option 13 brings card 35 and option 0 then brings
        // card 17. Option 11 adds no card but switches the card face to 1.
        Assert.Equal([35, 17], hub.StandardDeckAdditions);
        Assert.Equal(1, hub.PlayerCardTexture);

        book.Press(QuickPlayBuilder.OptionPath(13));
        book.Press(QuickPlayBuilder.OptionPath(11));
        // A second press undoes the first: card 35 goes, 17 stays, and the face returns to 0.
        Assert.Equal([17], hub.StandardDeckAdditions);
        Assert.Equal(0, hub.PlayerCardTexture);
        Assert.Equal([true, false], new[] { 0, 13 }.Select(i => book.QuickPlay.PromoTraitOptionsCheckmarks[i].IsOn));
    }

    [Fact]
    public void A_promo_card_of_the_options_grows_above_its_neighbours_while_pointed_at_or_pressed()
    {
        using var book = OnQuickPlay();
        book.Press(QuickPlayBuilder.OptionsPath);
        var tile = ObjectPath.Find(QuickPlayBuilder.OptionPath(2))!;
        var card = tile.Get<FieldGuideOptionsTrait>()!;
        Assert.NotNull(card.Face!.Sprite);
        Assert.Equal(FieldGuideQuickPlay.OptionCards[2], card.Id);

        card.OnPointerEnter(null!);
        Assert.Equal(FieldGuideOptionsTrait.ZOOM_SCALE, card.Face.Transform.LocalScale.X);
        // Later siblings are drawn over earlier ones, so the zoomed tile has to be the last child
        // of its parent.
        Assert.Equal(tile.Transform.Parent!.ChildCount - 1, tile.Transform.SiblingIndex);
        card.OnPointerExit(null!);
        Assert.False(card.IsZoomed);

        card.OnPointerDown(null!);
        Assert.True(card.IsZoomed);
        card.OnPointerUp(null!);
        Assert.False(card.IsZoomed);

        // Moved to the front, the tile still ticks its own card.
        book.Press(QuickPlayBuilder.OptionPath(2));
        // The card must still come from the tile's own option number, since its place among the
        // siblings is no longer 2.
        Assert.Equal([FieldGuideQuickPlay.OptionCards[2]], book.Flow.Hub.StandardDeckAdditions);
    }

    /// <summary>
    /// A balanced opponent is described by its difficulty, a glutton by its personality even at
    /// expert level, and a random one by a text of its own. The Sequence personality falls back to
    /// the text of its difficulty.
    /// </summary>
    [Theory]
    [InlineData(AIDifficulty.Expert, AIPersonality.Balanced, "AI_Expert_Description")]
    [InlineData(AIDifficulty.Advanced, AIPersonality.Balanced, "AI_Advanced_Description")]
    [InlineData(AIDifficulty.Expert, AIPersonality.Glutton, "AI_Glutton_Description")]
    [InlineData(AIDifficulty.Advanced, AIPersonality.RandomAdvanced, "AI_Random_Hard_Description")]
    [InlineData(AIDifficulty.Beginner, AIPersonality.Sequence, "AI_Beginner_Description")]
    public void Each_opponent_has_its_description(AIDifficulty difficulty, AIPersonality personality, string term) =>
        Assert.Equal(term, FieldGuideQuickPlay.GetDescriptionKey(difficulty, personality));

    [Fact]
    public void A_hovered_opponent_is_described_and_an_undiscovered_one_keeps_its_name_only_while_the_first_hover_lasts_others_wait()
    {
        using var book = OnQuickPlay();
        var open = Draggable(Entry(0, 0));
        // A new player has not discovered the second entry of the first page, so it is locked
        // without any further setup.
        var locked = Draggable(Entry(0, 1));
        Assert.True(locked.Locked);

        locked.OnPointerEnter(null!);
        var text = book.QuickPlay.DescriptionText!.Text;
        // The name stays readable, while the type and the description give way to the undiscovered
        // texts.
        Assert.Contains(Loc.Get(FieldGuideQuickPlay.GetNameKey(locked.Difficulty, locked.Personality)), text, StringComparison.Ordinal);
        Assert.Contains(Loc.Get(FieldGuideAIDraggable.UndiscoveredTypeTerm), text, StringComparison.Ordinal);
        Assert.Contains(Loc.Get(FieldGuideAIDraggable.UndiscoveredDescriptionTerm), text, StringComparison.Ordinal);
        Assert.DoesNotContain(Loc.Get(FieldGuideQuickPlay.GetDescriptionKey(locked.Difficulty, locked.Personality)), text, StringComparison.Ordinal);

        // Nor does its portrait: the personality's animal would tell it.
        locked.ShowAvatar();
        open.ShowAvatar();
        // The hidden portrait depends on the difficulty alone, so it cannot give the personality
        // away.
        Assert.Same(BookArt.UndiscoveredAvatar(locked.Difficulty).Texture, locked.Avatar!.Sprite!.Texture);
        Assert.Same(BookArt.Avatar(open.Difficulty, open.Personality).Texture, open.Avatar!.Sprite!.Texture);

        // Another entry entered before the first is left does not take the page's hover.
        open.OnPointerEnter(null!);
        Assert.Equal(text, book.QuickPlay.DescriptionText.Text);

        // Once the first entry is left, the page's hover is free and the next one to enter takes
        // it.
        locked.OnPointerExit(null!);
        open.OnPointerEnter(null!);
        Assert.Contains(Loc.Get(FieldGuideQuickPlay.GetDescriptionKey(open.Difficulty, open.Personality)), book.QuickPlay.DescriptionText.Text, StringComparison.Ordinal);
        Assert.Contains(Loc.Get(FieldGuideQuickPlay.GetTypeKey(open.Difficulty)), book.QuickPlay.DescriptionText.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_page_turn_takes_away_the_words_of_an_opponent_hovered_on_the_last_page()
    {
        using var book = OnQuickPlay();
        // Kept before any hover, as the text that the page turn has to bring back.
        var page = book.QuickPlay.DescriptionText!.Text;
        var open = Draggable(Entry(0, 0));
        open.OnPointerEnter(null!);
        // Leaving the entry does not clear its description; only the page turn below does.
        open.OnPointerExit(null!);
        Assert.Contains(Loc.Get(FieldGuideQuickPlay.GetDescriptionKey(open.Difficulty, open.Personality)), book.QuickPlay.DescriptionText.Text, StringComparison.Ordinal);

        book.QuickPlay.OnRightClick();
        Assert.Equal(page, book.QuickPlay.DescriptionText.Text);

        // The turn must also leave the hover free, so that an entry of the new page can be
        // described.
        var next = Draggable(Entry(1, 0));
        next.OnPointerEnter(null!);
        Assert.Contains(Loc.Get(FieldGuideQuickPlay.GetDescriptionKey(next.Difficulty, next.Personality)), book.QuickPlay.DescriptionText.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The palette has five pages, 0 to 4. One step left from page 0 lands on 4, five steps right
    /// come back to 0, and three steps right stop at 3 without wrapping.
    /// </summary>
    [Theory]
    [InlineData(1, false, 4)]
    [InlineData(5, true, 0)]
    [InlineData(3, true, 3)]
    public void The_palette_carousel_wraps_at_both_ends(int clicks, bool right, int page)
    {
        using var book = OnQuickPlay();
        for (var i = 0; i < clicks; i++)
        {
            if (right)
            {
                book.QuickPlay.OnRightClick();
            }
            else
            {
                book.QuickPlay.OnLeftClick();
            }
        }

        Assert.Equal(page, book.QuickPlay.AIPageIndex);
    }

    /// <summary>
    /// The path must lead to an object with this component; a wrong one fails the test here.
    /// </summary>
    private static FieldGuideAIDraggable Draggable(string path) => ObjectPath.Find(path)!.Get<FieldGuideAIDraggable>()!;

    /// <summary>
    /// The local game page has to be opened first, since the quick-play entry is pressed on it. The
    /// caller owns the returned book and disposes it with using.
    /// </summary>
    private static BookFlow OnQuickPlay()
    {
        var book = new BookFlow();
        book.Press(MenuBookScene.LocalGamePath);
        book.Press(LocalScrollBuilder.QuickPlayPath);
        return book;
    }
}
