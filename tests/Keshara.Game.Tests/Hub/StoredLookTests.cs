using Keshara.App.Hub;
using Keshara.Game.Tests.Menus.Online;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Hub;

/// <summary>
/// At sign-in the account's stored look meets the device's: a device that has heard of every write to the account
/// puts its look back when the stored one differs (an older account kept the defaults over its first start's look),
/// and a look chosen elsewhere since, which comes with a newer data version, is taken and never overwritten.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class StoredLookTests : IDisposable
{
    private readonly AccountRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(4u, "0", 4, true)]
    [InlineData(4u, "4", 4, false)]
    [InlineData(5u, "9", 9, false)]
    public void A_stored_look_differing_from_the_devices_goes_up_only_when_nothing_newer_was_written_to_the_account(uint serverVersion, string storedPicture, int shownPicture, bool sent)
    {
        _rig.State.SetDataVersion(4, true);
        (_rig.State.ProfilePicture, _rig.State.ProfileColor, _rig.State.SelectedAvatar, _rig.State.SelectedAvatarColor) = (4, 3, 0, 2);

        _rig.Hub.OnRetrievedUserData(serverVersion, [
            new("profile_picture", storedPicture), new("profile_color", "3"), new("badge_avatar", "0"), new("badge_avatar_color", "2"), new("turn_time", "300")], save: false);

        Assert.Equal(shownPicture, _rig.State.ProfilePicture);
        Assert.Equal(sent, _rig.Backend.Calls.Contains(nameof(IBackendFacade.UpdateAvatarData)));
    }
}
