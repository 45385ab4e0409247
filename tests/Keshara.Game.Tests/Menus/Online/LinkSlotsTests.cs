/*
 * Drives LinkSlots against the rig's recording backend. A press on link or unlink either is
 * refused on the spot or adds a call to Backend.Calls. Backend.Finish then supplies the answer,
 * and a Step run through the rig turns it into a slot status or an error term.
 */
using Keshara.Menus.Online;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Menus.Online;

[Collection(EngineCollection.Name)]
public sealed class LinkSlotsTests : IDisposable
{
    private readonly AccountRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Only_the_device_and_the_email_are_live_and_the_stores_show_unavailable()
    {
        _rig.Backend.IsDeviceLinked = true;
        var slots = new LinkSlots(_rig.Hub).Slots();
        // By position, slot 0 is the device, slot 1 the email, and those from 2 on are the stores.
        Assert.Equal(LinkStatus.Linked, slots[0].Status);
        Assert.Equal(LinkStatus.NotLinked, slots[1].Status);
        Assert.All(slots.Skip(2), slot => Assert.Equal(LinkStatus.Unavailable, slot.Status));
    }

    [Fact]
    public void Linking_the_device_waits_for_the_service_and_then_shows_it_linked()
    {
        var links = new LinkSlots(_rig.Hub);
        Assert.True(links.LinkDevice());
        Assert.True(links.IsBusy);
        // A second press while the first request is pending returns false instead of sending
        // another.
        Assert.False(links.LinkDevice());
        _rig.Backend.Finish();
        var ended = false;
        _rig.Run((now, dt) => ended = links.Step(now, dt));
        Assert.True(ended);
        Assert.Equal(LinkStatus.Linked, links.Slots()[0].Status);
    }

    [Fact]
    public void A_device_of_another_account_moves_here_only_on_a_second_press()
    {
        var links = new LinkSlots(_rig.Hub);
        links.LinkDevice();
        // The refusal code comes back as an error term and also sets OffersMove, which ends the
        // wait without linking anything.
        _rig.Backend.Finish(LinkSlots.DeviceLinkedElsewhere);
        _rig.Run((now, dt) => links.Step(now, dt));
        Assert.Equal("Error_1011", links.ErrorTerm);
        Assert.False(links.IsBusy);
        Assert.True(links.OffersMove);
        Assert.Equal(LinkStatus.NotLinked, links.Slots()[0].Status);

        // Pressing again is the consent: it withdraws the offer and repeats the same call, this
        // time with the force flag set.
        links.LinkDevice();
        Assert.False(links.OffersMove);
        Assert.Equal(["LinkDevice", "LinkDevice"], _rig.Backend.Calls);
        Assert.True(_rig.Backend.LastLinkForced);
    }

    [Fact]
    public void The_only_login_of_a_device_account_cannot_be_unlinked()
    {
        _rig.Backend.IsDeviceLinked = true;
        var links = new LinkSlots(_rig.Hub);
        // Refused before any request is made, because the device is the sole login; adding "Email"
        // below lets the same call through.
        Assert.False(links.UnlinkDevice());
        Assert.Equal(LinkSlots.LastLoginTerm, links.ErrorTerm);
        Assert.Empty(_rig.Backend.Calls);

        _rig.Backend.LinkedLoginKinds.Add("Email");
        Assert.True(links.UnlinkDevice());
        Assert.Equal(["UnlinkDevice"], _rig.Backend.Calls);
    }

    [Fact]
    public void Offline_the_list_hides_and_a_link_fails_at_once()
    {
        using var rig = new AccountRig(online: false);
        var links = new LinkSlots(rig.Hub);
        Assert.False(links.IsShown);
        links.LinkDevice();
        // No Finish is needed here: with no connection, stepping alone surfaces the error.
        rig.Run((now, dt) => links.Step(now, dt));
        Assert.Equal("Error_0004", links.ErrorTerm);
    }
}
