/*
 * Tests the account page's model against a rig that holds a hub, a save state, a clock and a
 * service whose answers the test can give by hand. A change goes out through the model, waits, and
 * is settled when the test calls Finish and then runs Step. Names and addresses that break the
 * rules are refused before anything is sent. The deletion tests go from the check for a recent
 * sign-in to the cleared save, or to the account kept after a refusal.
 */
using Keshara.App.Hub;
using Keshara.Menus.Online;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Menus.Online;

[Collection(EngineCollection.Name)]
public sealed class AccountModelTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new object of this class for each case, so each starts with its
    /// own rig.
    /// </summary>
    private readonly AccountRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Either the service's email or the hub's sign-in name is enough, but only while signed in.
    /// </summary>
    [Theory]
    [InlineData(true, "", null, false)]
    [InlineData(true, "ana@example.org", null, true)]
    [InlineData(true, "", "ana@example.org", true)]
    [InlineData(false, "ana@example.org", "ana@example.org", false)]
    public void An_account_is_complete_when_signed_in_with_an_email(bool loggedIn, string email, string? login, bool complete)
    {
        _rig.Backend.IsLoggedIn = loggedIn;
        _rig.Backend.Email = email;
        _rig.Hub.BackendUsername = login;
        Assert.Equal(complete, new AccountModel(_rig.Hub).IsComplete);
    }

    [Fact]
    public void A_rename_waits_then_shows_the_new_name_and_tells_the_book()
    {
        var model = new AccountModel(_rig.Hub);
        var changed = 0;
        model.ProfileChanged += () => changed++;
        // The spaces round the name are dropped at once, and the field already shows the new name
        // while the request waits.
        Assert.True(model.Rename("  Bo Reed "));
        Assert.True(model.IsNameBusy);
        Assert.Equal("Bo Reed", model.NameText);

        _rig.Backend.Finish();
        // Finish settles the request, but the model takes the answer up in Step.
        _rig.Run((now, dt) => model.Step(now, dt));
        Assert.False(model.IsNameBusy);
        Assert.Equal("Bo Reed", model.NameText);
        Assert.Equal(1, changed);
    }

    [Theory]
    [InlineData(1058)]
    [InlineData(1234)]
    public void A_refused_rename_puts_the_account_name_back_with_the_service_error(int code)
    {
        var model = new AccountModel(_rig.Hub);
        model.Rename("Bo Reed");
        // The field was showing the new name while it waited, so a refusal has to put the
        // account's own name back.
        _rig.Backend.Finish(code);
        _rig.Run((now, dt) => model.Step(now, dt));
        Assert.Equal("Ana Wren", model.NameText);
        Assert.Equal(BackendErrors.Term(code), model.ErrorTerm);
    }

    [Fact]
    public void A_rename_that_never_answers_gives_the_field_back_with_the_old_name_after_fifteen_seconds()
    {
        var model = new AccountModel(_rig.Hub);
        model.Rename("Bo Reed");
        // At sixty frames a second 840 frames are 14 seconds. The 70 after them make 910, a little
        // over 15, so the limit is tested from both sides.
        _rig.Run((now, dt) => model.Step(now, dt), frames: 60 * 14);
        Assert.True(model.IsNameBusy);

        _rig.Run((now, dt) => model.Step(now, dt), frames: 70);
        Assert.False(model.IsNameBusy);
        Assert.Equal("Ana Wren", model.NameText);
        Assert.Equal(Pending<bool>.TimedOutTerm, model.ErrorTerm);

        // A late answer to the abandoned wait changes nothing on the page.
        _rig.Backend.Finish(1058);
        _rig.Run((now, dt) => model.Step(now, dt));
        Assert.Equal(Pending<bool>.TimedOutTerm, model.ErrorTerm);
    }

    [Fact]
    public void A_new_account_request_abandons_the_one_still_waiting()
    {
        // One account request waits at a time: the second settles the first as failed, and the
        // answer then goes to the second.
        var first = _rig.Hub.RequestRename("Bo Reed");
        var second = _rig.Hub.RequestContactEmail("bo@example.org");
        Assert.Equal(PendingState.Failed, first.State);
        Assert.True(second.IsWaiting);
        _rig.Backend.Finish();
        Assert.Equal(PendingState.Ok, second.State);
    }

    [Theory]
    [InlineData("", "Error_0000")]
    [InlineData("B<i>", "Onboarding_Name_Error")]
    public void A_name_the_rules_refuse_is_never_sent(string name, string term)
    {
        var model = new AccountModel(_rig.Hub);
        Assert.False(model.Rename(name));
        Assert.Equal(term, model.ErrorTerm);
        Assert.Equal("Ana Wren", model.NameText);
        Assert.Empty(_rig.Backend.Calls);
    }

    [Theory]
    [InlineData("", "Error_0001")]
    [InlineData("bo@example", "Error_0003")]
    [InlineData("bo@@example.org", "Error_0003")]
    public void An_address_the_registration_rule_refuses_is_never_sent(string email, string term)
    {
        _rig.Backend.Email = "ana@example.org";
        var model = new AccountModel(_rig.Hub);
        Assert.False(model.ChangeEmail(email));
        Assert.Equal(term, model.ErrorTerm);
        Assert.Equal("ana@example.org", model.EmailText);
    }

    [Fact]
    public void Offline_name_and_email_wait_for_the_service_while_the_skin_still_changes()
    {
        using var rig = new AccountRig(online: false);
        rig.Backend.GrantedSkins = [1];
        var model = new AccountModel(rig.Hub);
        Assert.False(model.CanEditProfile);
        Assert.False(model.Rename("Bo Reed"));
        Assert.Equal(Pending<bool>.TimedOutTerm, model.ErrorTerm);
        model.ChangeSkin(next: true);
        Assert.Equal(1, rig.State.SpeciesSkinIndex);
    }

    [Fact]
    public void The_skin_carousel_stops_at_both_ends()
    {
        // Skin 0 is there without a grant, so two granted skins make places 0 to 2.
        _rig.Backend.GrantedSkins = [1, 2];
        var model = new AccountModel(_rig.Hub);
        Assert.False(model.PreviousSkinShown);
        model.ChangeSkin(next: false);
        Assert.Equal(0, model.Skin);
        model.ChangeSkin(next: true);
        model.ChangeSkin(next: true);
        Assert.Equal(2, model.Skin);
        Assert.True(model.PreviousSkinShown);
        Assert.False(model.NextSkinShown);
        model.ChangeSkin(next: true);
        Assert.Equal(2, model.Skin);
    }

    [Fact]
    public void A_saved_skin_that_is_not_unlocked_shows_the_first_and_keeps_it()
    {
        // No skin is granted here, so 7 cannot be found and the first is shown. Building the model
        // is enough to write 0 over the 7 in the save state.
        _rig.State.SpeciesSkinIndex = 7;
        _rig.Backend.SpeciesSkinIndex = 7;
        var model = new AccountModel(_rig.Hub);
        Assert.Equal(0, model.SkinPosition);
        Assert.Equal(0, _rig.State.SpeciesSkinIndex);
    }

    [Fact]
    public void Password_reset_sends_one_email_and_confirms_every_press()
    {
        _rig.Backend.Email = "ana@example.org";
        _rig.Backend.Answer = 0;
        var model = new AccountModel(_rig.Hub);
        Assert.Equal("Password_Sent", model.ResetPassword());
        // The second press gets the same confirmation but sends nothing, as the single call below
        // shows.
        Assert.Equal("Password_Sent", model.ResetPassword());
        Assert.Single(_rig.Backend.Calls, "SendAccountRecoveryEmail");
    }

    [Fact]
    public void Deletion_asks_for_a_recent_sign_in()
    {
        _rig.SignedInNow();
        var model = new AccountModel(_rig.Hub);
        Assert.Equal(DeletionStep.Confirm, model.BeginDeletion());

        // Eleven minutes is past the time a sign-in counts as recent, so the same model that
        // allowed the deletion now asks for a new one.
        _rig.Clock.Now += TimeSpan.FromMinutes(11);
        Assert.Equal(DeletionStep.SignInAgain, model.BeginDeletion());
        Assert.Equal(AccountModel.SignInAgainTerm, model.ErrorTerm);
        Assert.Empty(_rig.Backend.Calls);
    }

    [Fact]
    public void A_deleted_account_leaves_nothing_of_itself_in_the_save()
    {
        _rig.SignedInNow();
        _rig.Hub.BackendUsername = "ana@example.org";
        // These values are filled in first, so that the null and false checks below prove a
        // clearing and not a default.
        _rig.State.BackendRefreshToken = "token";
        _rig.State.DisplayNameCache = "Ana Wren";
        _rig.State.OfflineDisplayName = true;
        var model = new AccountModel(_rig.Hub);
        model.ConfirmDeletion();
        var deleted = false;
        // The results of Step are gathered with |=, so one true among the steps is enough and a
        // later false cannot overwrite it.
        _rig.Run((now, dt) => deleted |= model.Step(now, dt));
        Assert.False(deleted);

        _rig.Backend.Finish();
        _rig.Run((now, dt) => deleted |= model.Step(now, dt));
        Assert.True(deleted);
        Assert.Null(_rig.State.BackendUsername);
        Assert.Null(_rig.State.BackendRefreshToken);
        Assert.False(_rig.State.OfflineDisplayName);
        Assert.False(_rig.State.HasCredentials);
    }

    [Fact]
    public void A_refused_deletion_keeps_the_account_and_shows_why()
    {
        _rig.SignedInNow();
        _rig.Hub.BackendUsername = "ana@example.org";
        var model = new AccountModel(_rig.Hub);
        model.ConfirmDeletion();
        _rig.Backend.Finish(1010);
        var deleted = false;
        _rig.Run((now, dt) => deleted |= model.Step(now, dt));
        Assert.False(deleted);
        Assert.Equal("Error_1010", model.ErrorTerm);
        Assert.Equal("ana@example.org", _rig.State.BackendUsername);
    }
}
