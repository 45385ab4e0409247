/*
 * Holds one set of tests for two backends, each supplied by a small derived class that passes a
 * factory to the shared base. The tests fall into three groups: requests that must fail at once,
 * values that must read as defaults, and changes that must be kept in the save file for later.
 * Backend and test share one loaded save state, and the folder also collects the log lines that
 * the tests inspect.
 */
using Keshara.App.Hub;
using Keshara.App.Save;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Localization;
using Keshara.Game.Tests.Online;
using Keshara.Game.Tests.Save;
using Keshara.Online;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Hub;

/// <summary>
/// A facade without a connection: what each request answers, the defaults it reads, what it keeps for later.
/// The offline backend and the server's facade over a server that cannot be reached answer alike.
/// </summary>
public abstract class OfflineAnswersTests : IDisposable
{
    private readonly SaveFolder _folder = new();
    private readonly KeshSaveState _save;
    private readonly IBackendFacade _backend;

    /// <summary>
    /// A factory is taken instead of a finished backend because the backend needs the save state,
    /// which exists only once this constructor has loaded it.
    /// </summary>
    protected OfflineAnswersTests(Func<KeshSaveState, IBackendFacade> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        _save = _folder.Load();
        _backend = make(_save);
    }

    /// <summary>
    /// The name beside each call is there for the failure message, since a delegate does not print
    /// as anything readable.
    /// </summary>
    public static TheoryData<string, Action<IBackendFacade>> NeedsTheService => new()
    {
        { "RegisterUser", b => b.RegisterUser("Ana", "ana@example.com", "pw") },
        { "Login", b => b.Login("ana@example.com", "pw") },
        { "LoginWithDevice", b => b.LoginWithDevice("device", true) },
        { "AddCredentials", b => b.AddCredentials("ana@example.com", "pw") },
        { "SendAccountRecoveryEmail", b => b.SendAccountRecoveryEmail("ana@example.com") },
        { "FindMatch", b => b.FindMatch() },
        { "RejoinGame", b => b.RejoinGame() },
        { "AcceptInvitation", b => b.AcceptInvitation() },
        { "SendPrivateGameInvite", b => b.SendPrivateGameInvite(["friend"], false) },
        { "FindFriend", b => b.FindFriend("Ana") },
        { "SendPrivateMessage", b => b.SendPrivateMessage("friend", "hello") },
        { "ClientReadyForGame", b => b.ClientReadyForGame() },
        { "PostDailyChallengeScenarioToBackend", b => b.PostDailyChallengeScenarioToBackend("{}", _ => { }) },
    };

    /// <summary>
    /// Values are compared as boxed objects, so the type counts as well as the number:
    /// OptionGameLength must be written 1f, because an int 1 would not equal a float 1.
    /// </summary>
    public static TheoryData<string, Func<IBackendFacade, object?>, object?> Defaults => new()
    {
        { "IsLoggedIn", b => b.IsLoggedIn, false },
        { "Online", b => b.Online, false },
        { "IsConnected", b => b.IsConnected, false },
        { "IsInGame", b => b.IsInGame, false },
        { "MyBackendId", b => b.MyBackendId, "" },
        { "Email", b => b.Email, "" },
        { "TwoPlayerCards", b => b.TwoPlayerCards, 60 },
        { "RestrictPlayerSubmittingDailyChallenge", b => b.RestrictPlayerSubmittingDailyChallenge, true },
        { "OptionGameLength", b => b.OptionGameLength, 1f },
        { "PlayersInRoom", b => b.PlayersInRoom, 0 },
        { "CurrentInvitation", b => b.CurrentInvitation, null },
        { "CurrentActiveAsyncTurn", b => b.CurrentActiveAsyncTurn, null },
        { "CreatureCreatorDatabase", b => b.CreatureCreatorDatabase, null },
        { "ReconnectToMatch", b => b.ReconnectToMatch(), false },
        { "ReconnectToAsync", b => b.ReconnectToAsync(), false },
        { "DisconnectBackend", b => b.DisconnectBackend(), true },
        { "HasInvitation", b => b.HasInvitation("game"), false },
    };

    public void Dispose()
    {
        _folder.Dispose();
        // The class is open to inheritance, so this spares a derived type with a finalizer from
        // being finalized after Dispose.
        GC.SuppressFinalize(this);
    }

    [Theory]
    [MemberData(nameof(NeedsTheService))]
    public void A_request_that_needs_the_service_fails_at_once_as_a_lost_connection(string request, Action<IBackendFacade> call)
    {
        call(_backend);

        // Checked straight after the call with nothing stepped between, so the failure must be set
        // before the request returns.
        Assert.True(_backend.HasBackendError, request);
        Assert.Equal(BackendErrors.NoConnection, _backend.BackendErrorCode);
        Assert.Equal(Loc.Get("Error_0004"), _backend.BackendErrorMessage);
        Assert.Contains(_folder.Logged, line => line.Level == LogLevel.Error && line.Message == BackendErrors.NoInternetLine);
        Assert.False(_backend.IsLoggedIn);
        // Logging out also clears the error, so a failed request does not leave the facade in a
        // failed state.
        _backend.Logout();
        Assert.False(_backend.HasBackendError);
    }

    /// <summary>
    /// The member is read twice, once to compare and once for the message, so an entry that is a
    /// method call, such as DisconnectBackend, runs twice.
    /// </summary>
    [Theory]
    [MemberData(nameof(Defaults))]
    public void Every_value_read_from_the_service_has_its_default(string member, Func<IBackendFacade, object?> read, object? expected) =>
        Assert.True(Equals(expected, read(_backend)), $"{member}: {read(_backend)}");

    [Fact]
    public void Changes_for_the_service_wait_on_the_device()
    {
        // Markup and outer spaces are removed before the name is kept, leaving "Marsh Harrier".
        _backend.UpdateDisplayName("  <b>Marsh</b> Harrier ");
        _backend.UpdateEmail(" ana@example.com ");
        _backend.AddFriend("friend-1");
        // Adding the same friend again must not queue a second entry.
        _backend.AddFriend("friend-1");
        // The removal is queued even though this friend was never added here.
        _backend.RemoveFriend("friend-2");
        _backend.MutePlayer("loud-1", true);
        _backend.OnRegisterSPGame(new GameResultState { PlayerCount = 3, PlayerScore = 41 });
        _backend.UpdateCampaignProgress(false, true);

        // Read back from the file and not from the state in memory, which proves that the changes
        // were written to disk.
        var stored = _folder.OpenFile().Read()!;
        Assert.Equal(("Marsh Harrier", true), (_backend.PlayerAlias, stored.OfflineDisplayName));
        Assert.Equal(("ana@example.com", true), (_backend.Email, stored.OfflineEmail));
        Assert.Equal(["friend-1"], stored.OfflineAddFriendCache);
        Assert.Equal(["friend-2"], stored.OfflineRemoveFriendCache);
        Assert.Equal(["loud-1"], _backend.MuteList);
        Assert.Equal(41, Assert.Single(stored.OfflineGamesCache).PlayerScore);
        Assert.True(stored.OfflineCampaign);
        // Unlike the requests that need the service, these changes raise no error when there is no
        // connection.
        Assert.False(_backend.HasBackendError);
    }

    [Fact]
    public void Asking_for_a_scenario_to_rate_answers_none_at_once_and_outside_a_room_there_is_no_chat()
    {
        var answered = false;
        // The flag turns true only if the callback runs with null, and it must do so before the
        // call returns.
        _backend.GetDailyChallengeBeta(result => answered = result is null);
        _backend.GetPreviousGameMessages(out var senders, out var messages);

        Assert.True(answered);
        Assert.Empty(senders);
        Assert.Empty(messages);
        // Asking twice for one friend's inbox must give the same object, not an equal copy.
        Assert.Same(_backend.GetInbox("friend"), _backend.GetInbox("friend"));
    }
}

[Collection(EngineCollection.Name)]
public sealed class OfflineBackendTests() : OfflineAnswersTests(save => new OfflineBackend(save));

/// <summary>
/// The last argument runs whatever it is handed at once on the calling thread, so answers arrive
/// before the call returns and the shared tests need no pumping.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class UnreachableServerTests() : OfflineAnswersTests(save => new BackendManager(save, new RefusingBackend(), action => action()));
