/*
 * Checks how single members of a loaded save state behave: which values a setter refuses, which
 * changes reach the disk at once and which wait for a later write. Every test gets its own save
 * folder and a state loaded from it in the constructor, with a counter hooked onto the steps of
 * the save file. A test then reads the same state again, or loads a second one from the folder,
 * which sees only what was written.
 */
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Time;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Save;

[Collection(EngineCollection.Name)]
public sealed class SaveStateRecordTests : IDisposable
{
    private readonly SaveFolder _folder = new();
    private readonly KeshSaveState _state;
    private int _writes;

    public SaveStateRecordTests()
    {
        _state = _folder.Load();
        // Hooked up after the load, so the write of a first start is not counted; counting only
        // the Starting step makes a write of several steps count once.
        _state.File!.StepReached = step => _writes += step == SaveWriteStep.Starting ? 1 : 0;
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_locked_avatar_is_not_selected_and_nothing_is_written()
    {
        // A fresh record has only avatar 0 unlocked, so the setter has to ignore 6 and leave the
        // file alone.
        _state.SelectedAvatar = 6;

        Assert.Equal(0, _state.SelectedAvatar);
        Assert.Equal(0, _writes);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("{}", true)]
    public void A_saved_game_text_sets_whether_there_is_a_saved_game(string? text, bool saved)
    {
        _state.SavedGame = text!;
        _state.SavedSequence = text!;

        Assert.Equal(saved, _state.HasSavedGame);
        Assert.Equal(saved, _state.HasSavedSequence);
    }

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "me@example.com")]
    public void Clearing_an_offline_flag_empties_its_waiting_value(bool flag, string left)
    {
        _state.EmailCache = "me@example.com";
        _state.DisplayNameCache = "me@example.com";

        // Setting a flag to false empties the cached value; setting it to true leaves the address
        // in place.
        _state.OfflineEmail = flag;
        _state.OfflineDisplayName = flag;

        Assert.Equal(left, _state.EmailCache);
        Assert.Equal(left, _state.DisplayNameCache);
    }

    [Fact]
    public void Notifications_added_to_the_unstored_empty_list_are_kept_only_when_set()
    {
        // While nothing is stored the getter hands out a new empty list, so this item lands in a
        // list the state does not hold.
        _state.LocalNotificationData.Add(new LocalNotificationData { Id = "lost" });
        Assert.Empty(_state.LocalNotificationData);

        _state.LocalNotificationData = [new LocalNotificationData { Id = "kept", Day = 2 }];
        Assert.Equal("kept", Assert.Single(_folder.Load().LocalNotificationData).Id);
    }

    [Fact]
    public void A_news_item_read_twice_is_listed_twice()
    {
        _state.MarkAsReadNews(4);
        _state.MarkAsReadNews(4);

        Assert.Equal([4, 4], _folder.Load().ReadNews);
    }

    [Theory]
    [InlineData(AIPersonality.Defender, 16, false)]
    [InlineData(AIPersonality.Defender, 17, true)]
    [InlineData(AIPersonality.Carnivore, 5, false)]
    [InlineData(AIPersonality.Carnivore, 6, true)]
    [InlineData(AIPersonality.Balanced, 0, true)]
    public void Personalities_are_discovered_through_the_campaign(AIPersonality personality, int progress, bool unlocked)
    {
        _state.SetTutorialProgress(progress, false);

        Assert.Equal(unlocked, _state.IsAIPersonalityUnlocked(personality));
    }

    /// <summary>
    /// With avatars 0 to 4 taken, 19 are free: asking for 5 gives 5, asking for 40 gives 19.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 5)]
    [InlineData(40, 19)]
    public void Random_avatars_are_distinct_outside_the_selection_and_never_more_than_are_free(int asked, int count)
    {
        GameRandom.Seed(7);
        List<int> selected = [0, 1, 2, 3, 4];

        var avatars = KeshSaveState.GetRandomAvatars(selected, asked);

        Assert.Equal(count, avatars.Count);
        Assert.Equal(avatars.Count, avatars.Distinct().Count());
        Assert.DoesNotContain(avatars, selected.Contains);
        Assert.All(avatars, avatar => Assert.InRange(avatar, 0, KeshSaveState.AVATAR_COUNT - 1));
    }

    [Fact]
    public void The_custom_login_identity_is_made_once_and_kept()
    {
        // The first read makes the identity and stores it, since a second load finds the same
        // digits without a save being asked for.
        var id = _state.DesktopStoreCustomID;

        Assert.Matches("^[0-9]{19,}$", id);
        Assert.Equal(id, _folder.Load().DesktopStoreCustomID);
    }

    [Fact]
    public void Setters_marked_to_save_only_when_asked_write_nothing_until_then()
    {
        _state.SetTutorialProgress(3, false);
        _state.SetOnboarded(true, false);
        _state.ReadNews = [1];
        Assert.Equal(0, _writes);

        // A write carries the whole record, so this one call also stores the three changes above.
        _state.SetDataVersion(2, true);
        Assert.Equal(1, _writes);
        Assert.Equal((3, true, 2u), (_folder.Load().TutorialProgress, _folder.Load().Onboarded, _folder.Load().DataVersion));
    }
}
