using Keshara.Engine.Input;
using Keshara.Menus.Online;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Menus.Online;

/// <summary>The daily challenge's right half: the scenarios to rate and the editor for the pointer, a placeholder under a pad.</summary>
[Collection(EngineCollection.Name)]
public sealed class DailyChallengePageTests
{
    [Fact]
    public void Under_a_pad_the_placeholder_stands_in_for_the_rating_half_and_the_half_follows_the_device_in_use()
    {
        using var book = new BookFlow();
        var page = book.Book.DailyChallenge!;
        var pad = true;
        page.IsController = () => pad;

        book.Book.ChangeMenu(book.Book.CurrentFieldGuidePage, book.Book.DailyChallengePage!, false);
        book.Settle();
        Assert.Equal((true, false), Shown(page));

        // The pointer taken up while the page shows brings the rating half back, and the pad its placeholder.
        pad = false;
        book.Flow.Step(2);
        Assert.Equal((false, true), Shown(page));
        Assert.NotNull(ObjectPath.Find(DailyChallengeBuilder.EditorPath));
        pad = true;
        book.Flow.Step(2);
        Assert.Equal((true, false), Shown(page));
        Assert.Empty(book.Flow.Errors);
    }

    private static (bool Placeholder, bool Rating) Shown(FieldGuideDailyChallenge page) =>
        (page.PadHalf!.ActiveInHierarchy, page.RatingHalf!.ActiveInHierarchy);
}
