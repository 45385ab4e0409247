using System.Net;
using Keshara.Server.Api;
using Keshara.Server.Tests.Operators;
using Keshara.Server.Tests.Support;

namespace Keshara.Server.Tests.Contract;

/// <summary>
/// A species skin is the service's to grant: an operator grants or withdraws it on the player's page, the game's
/// next sign-in offers it or no longer does, and the device cannot write a grant for itself.
/// </summary>
public sealed class SkinGrantsAgainstServerTests : IDisposable
{
    private readonly FacadeAgainstServer _run = new("sqlite");

    public void Dispose() => _run.Dispose();

    [Fact]
    public async Task A_skin_an_operator_grants_is_the_players_from_the_next_sign_in_until_withdrawn()
    {
        _run.SignInByDevice();
        Assert.Empty(_run.Facade.GrantedSkins);
        var player = _run.Facade.MyBackendId;
        using var browser = await OperatorBrowser.SignedInAsync(_run.Server);
        var page = $"/admin/players/{player}";
        Assert.Contains("Tiger: not granted", (await browser.GetAsync(page)).Html, StringComparison.Ordinal);

        Assert.Equal(HttpStatusCode.Redirect, (await browser.PostAsync(page, page + "/skins/2/grant")).Status);
        Assert.Contains("Tiger: granted", (await browser.GetAsync(page)).Html, StringComparison.Ordinal);
        Assert.Equal([2], SignInAgain());

        Assert.Equal(HttpStatusCode.Redirect, (await browser.PostAsync(page, page + "/skins/2/withdraw")).Status);
        Assert.Empty(SignInAgain());
        var audit = (await browser.GetAsync("/admin/audit")).Html;
        Assert.Contains("grant skin Tiger", audit, StringComparison.Ordinal);
        Assert.Contains("withdraw skin Tiger", audit, StringComparison.Ordinal);

        // The regular skin needs no grant and a number that is no skin is none.
        foreach (var skin in new[] { 0, 3, -1 })
        {
            Assert.Equal(HttpStatusCode.NotFound, (await browser.PostAsync(page, $"{page}/skins/{skin}/grant")).Status);
        }
    }

    [Fact]
    public async Task A_device_cannot_grant_itself_a_skin_through_its_own_data()
    {
        _run.SignInByDevice();
        var login = await _run.ServerLoginAsync();

        var write = await _run.Server.SendAsync(HttpMethod.Patch, "/api/v1/user-data", new { data = new Dictionary<string, string> { ["species_skin_02"] = "true" } }, login.Session);
        write.AssertRefused(ErrorCodes.InvalidRequest);
        Assert.Empty(SignInAgain());
    }

    private IReadOnlyList<int> SignInAgain()
    {
        var restarted = _run.NewFacade();
        restarted.LoginWithDevice("ignored: the refresh token signs in", createAccount: false);
        _run.Until(() => restarted.IsLoggedIn);
        return restarted.GrantedSkins;
    }
}
