/*
 * Checks the page arithmetic of the avatar, species and colour pickers, and how SpeciesChoices
 * maps avatars to buttons. PickerPaging turns a button count into pages, wrapping arrows and
 * positions. SpeciesChoices decides which avatars appear and converts between an avatar with its
 * species and a button index.
 */
using System.Numerics;
using Keshara.Menus.Online;

namespace Keshara.Game.Tests.Menus.Online;

public sealed class PickerPagingTests
{
    /// <summary>
    /// Avatars fill pages of fifteen: 30 make two pages and 35 make three, so left from page 0
    /// leads to page 2. A single page wraps to itself.
    /// </summary>
    [Theory]
    [InlineData(24, 0, 1, 1)]
    [InlineData(24, 1, 0, 0)]
    [InlineData(30, 0, 1, 1)]
    [InlineData(35, 0, 2, 1)]
    [InlineData(35, 2, 1, 0)]
    [InlineData(15, 0, 0, 0)]
    public void Avatar_arrows_wrap_between_the_first_and_the_last_page_that_holds_buttons(int count, int page, int left, int right)
    {
        var paging = PickerPaging.Avatars(count);
        Assert.Equal(left, paging.Left(page));
        Assert.Equal(right, paging.Right(page));
    }

    /// <summary>Species fill pages of twelve; a whole number of pages (24 avatars) has no empty page to wrap to.</summary>
    [Theory]
    [InlineData(24, 7)]
    [InlineData(25, 8)]
    [InlineData(3, 0)]
    public void The_species_arrows_wrap_to_the_last_page_that_holds_buttons(int avatars, int last)
    {
        // Each avatar has four species: 25 avatars give 100 buttons, nine pages of twelve, last
        // index 8.
        var paging = PickerPaging.Species(avatars);
        Assert.Equal(last, paging.Left(0));
        Assert.Equal(0, paging.Right(last));
        // An index beyond the end is held to the last page.
        Assert.Equal(last, paging.PageOf(int.MaxValue));
    }

    [Theory]
    [InlineData(20, false)]
    [InlineData(21, true)]
    public void The_colour_picker_shows_arrows_only_past_one_page(int count, bool arrows) =>
        Assert.Equal(arrows, PickerPaging.Colors(count).ArrowsShown);

    [Fact]
    public void Buttons_run_down_each_column_and_species_along_each_row()
    {
        var avatars = PickerPaging.Avatars(35);
        // Avatars run three to a column, so index 4 is column 1, row 1, at a spacing of 170.
        Assert.Equal(new Vector2(170, -170), avatars.Position(4));
        Assert.Equal(new Vector2(850, 0), avatars.Position(15));
        Assert.Equal(2, avatars.PageOf(30));

        var species = PickerPaging.Species(24);
        Assert.Equal(new Vector2(170, -170), species.Position(5));
        // Page 1 starts four columns on, at 680, and the container moves by the same distance the
        // other way.
        Assert.Equal(new Vector2(680, 0), species.Position(12));
        Assert.Equal(-680, species.ContainerX(1));
    }

    [Fact]
    public void A_full_species_grid_never_pages_to_an_empty_page()
    {
        var paging = PickerPaging.Species(24);
        Assert.Equal(8, paging.PageCount);
        Assert.Equal(7, paging.Left(0));
        Assert.Equal(0, paging.Right(7));
    }

    [Fact]
    public void Locked_species_below_the_first_rows_show_but_cannot_be_chosen_and_later_ones_show_once_unlocked()
    {
        var choices = new SpeciesChoices(30, avatar => avatar is 0 or 3 or 27);
        // The first 24 avatars show even when locked; of the rest only 27 is unlocked, making 25.
        // It takes position 24, hence button 24 * 4.
        Assert.Equal(25, choices.Shown.Count);
        Assert.Equal(24 * 4, choices.ButtonOf(27, 0));
        Assert.Equal(-1, choices.ButtonOf(26, 0));
        Assert.False(choices.CanChoose(1, 0));
        Assert.True(choices.CanChoose(3, 2));
        Assert.Equal((3, 2), choices.At(choices.ButtonOf(3, 2)));
    }
}
