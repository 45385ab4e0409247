using Keshara.Core;
using Keshara.Game.Tests.Save;
using Keshara.Online;
using Keshara.Online.Sdk;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Online;

[Collection(EngineCollection.Name)]
public sealed class BackendManagerNameTests : IDisposable
{
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("Ann", "Ann#1")]
    [InlineData("Ann#9", "Ann#10")]
    [InlineData("Ann#x", "Ann#1")]
    [InlineData("#5", "#5#1")]
    [InlineData("Ann#-3", "Ann#1")]
    public void A_taken_name_is_tried_again_with_the_next_number(string name, string next) =>
        Assert.Equal(next, BackendManager.NextNameCandidate(name));

    [Fact]
    public void A_name_chosen_offline_moves_on_when_taken_and_waits_for_a_rename_when_it_cannot()
    {
        var save = _folder.Load();
        var server = new ScriptedBackend();
        server.Routes["api/v1/auth/login/email"] = _ => ScriptedBackend.LoginAnswer("t");
        server.Routes["api/v1/realtime/token"] = _ => ScriptedBackend.Ok("""{"token":"rt","realtimeVersion":"1.0.8","region":"us","expires":"2027-01-01T01:00:00Z"}""");
        server.Routes["api/v1/fn/heartbeat"] = _ => ScriptedBackend.Ok(ScriptedBackend.EmptyHeartbeat);
        server.Routes["api/v1/friends"] = _ => ScriptedBackend.Ok("""{"friends":[]}""");
        server.Routes["api/v1/account/display-name"] = _ => BackendAnswer.Failure(1058, "taken");
        save.DisplayNameCache = "Ann";
        save.OfflineDisplayName = true;
        var facade = new BackendManager(save, server, server.Post);

        facade.Login("ana@example.org", "secret-1");
        server.Drain();
        Assert.Equal("Ann#1", save.DisplayNameCache);
        Assert.True(save.OfflineDisplayName);
        Assert.Equal(1058, facade.BackendErrorCode);

        save.DisplayNameCache = "Twenty-one characters";
        facade.UpdateDisplayName(save.DisplayNameCache);
        server.Drain();
        Assert.False(save.OfflineDisplayName);
        Assert.Equal("Twenty-one characters", save.DisplayNameCache);

        save.OfflineDisplayName = true;
        server.Routes["api/v1/account/display-name"] = _ => BackendAnswer.Failure(1234, "profane");
        facade.UpdateDisplayName(save.DisplayNameCache!);
        server.Drain();
        Assert.False(save.OfflineDisplayName);
    }

    /// <summary>
    /// An account that has no name (made anew on a server that does not know this device's) is given the name the
    /// device shows, else the one the others already see it by, and not left nameless: rooms name their seats by the
    /// account's name. Until then the player sees the name the others see; an account with its own name is left be.
    /// A device whose person has not been welcomed yet leaves the name to the welcome, which asks for one.
    /// </summary>
    [Theory]
    [InlineData("Ana Wren", null, null, true, "Ana Wren")]
    [InlineData(null, null, null, true, GeneratedNames.Prefix)]
    [InlineData("Ana Wren", "Orrin 7310866", false, true, "Ana Wren")]
    [InlineData(null, "Orrin 7310866", false, true, "Orrin 7310866")]
    [InlineData(null, "Orrin 7310866", false, false, null)]
    [InlineData("Ana Wren", "Bo Plover", true, true, null)]
    [InlineData(null, "Bo Plover", null, false, null)]
    public void A_nameless_account_takes_the_name_the_device_knows_its_person_by(string? cached, string? profileName, bool? named, bool onboarded, string? sent)
    {
        var save = _folder.Load();
        save.Onboarded = onboarded;
        var server = new ScriptedBackend();
        server.Routes["api/v1/auth/login/email"] = _ => ScriptedBackend.LoginAnswer("t", displayName: profileName, named: named);
        server.Routes["api/v1/realtime/token"] = _ => ScriptedBackend.Ok("""{"token":"rt","realtimeVersion":"1.0.8","region":"us","expires":"2027-01-01T01:00:00Z"}""");
        server.Routes["api/v1/fn/heartbeat"] = _ => ScriptedBackend.Ok(ScriptedBackend.EmptyHeartbeat);
        server.Routes["api/v1/friends"] = _ => ScriptedBackend.Ok("""{"friends":[]}""");
        server.Routes["api/v1/account/display-name"] = _ => ScriptedBackend.Ok("""{"displayName":"As sent"}""");
        save.DisplayNameCache = cached;
        var facade = new BackendManager(save, server, server.Post);

        facade.Login("ana@example.org", "secret-1");
        server.Drain();

        var renames = server.Sent.Where(request => request.Path.EndsWith("account/display-name", StringComparison.Ordinal)).ToList();
        if (sent is null)
        {
            Assert.Empty(renames);
            Assert.Equal(profileName, facade.PlayerAlias);
            Assert.Equal(named != false, facade.HasOwnName);
        }
        else
        {
            Assert.Contains(sent, Assert.Single(renames).Body, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Two changes of one kind in quick succession (a new account's default look, then the look the first start drew;
    /// a name typed again): the server keeps the one it takes last, so the later change must not overtake the earlier.
    /// </summary>
    [Fact]
    public async Task The_later_of_two_quick_changes_is_the_one_the_server_keeps_though_the_first_is_slow()
    {
        var save = _folder.Load();
        var server = new ScriptedBackend();
        server.Routes["api/v1/auth/login/email"] = _ => ScriptedBackend.LoginAnswer("t");
        server.Routes["api/v1/realtime/token"] = _ => ScriptedBackend.Ok("""{"token":"rt","realtimeVersion":"1.0.8","region":"us","expires":"2027-01-01T01:00:00Z"}""");
        server.Routes["api/v1/fn/heartbeat"] = _ => ScriptedBackend.Ok(ScriptedBackend.EmptyHeartbeat);
        server.Routes["api/v1/friends"] = _ => ScriptedBackend.Ok("""{"friends":[]}""");
        // The first of each pair is slow: it is taken once the second has been (or after a while, when the second
        // waits for it).
        static bool IsFirst(string body) => body.Contains("\"pAvatar\":0", StringComparison.Ordinal) || body.Contains("Orrin", StringComparison.Ordinal);
        var kept = new Dictionary<string, string>();
        var secondTaken = new Dictionary<string, TaskCompletionSource>();
        foreach (var route in new[] { "api/v1/fn/updateAvatar", "api/v1/account/display-name" })
        {
            secondTaken[route] = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            server.Routes[route] = body =>
            {
                lock (kept)
                {
                    kept[route] = body;
                }

                if (!IsFirst(body))
                {
                    secondTaken[route].TrySetResult();
                }

                return ScriptedBackend.Ok("{}");
            };
        }

        var facade = new BackendManager(save, server, server.Post);
        facade.Login("ana@example.org", "secret-1");
        server.Drain();

        server.Delay = (path, body) => IsFirst(body) ? Task.WhenAny(secondTaken[path].Task, Task.Delay(TimeSpan.FromSeconds(2))) : null;
        save.ProfilePicture = 0;
        facade.UpdateAvatarData();
        facade.UpdateDisplayName("Orrin 4158831");
        save.ProfilePicture = 5;
        facade.UpdateAvatarData();
        facade.UpdateDisplayName("Ana Wren");
        await Task.WhenAll(secondTaken.Values.Select(taken => taken.Task)).WaitAsync(TimeSpan.FromMinutes(1));
        server.Drain();

        Assert.Contains("\"pAvatar\":5", kept["api/v1/fn/updateAvatar"], StringComparison.Ordinal);
        Assert.Contains("Ana Wren", kept["api/v1/account/display-name"], StringComparison.Ordinal);
    }
}
