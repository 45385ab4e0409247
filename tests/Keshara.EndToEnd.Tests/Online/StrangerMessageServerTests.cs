/*
 * Checks that a message from someone the receiver has not added can be opened and read after a
 * fresh start. Ana and Bo are registered over HTTP and Ana writes while Bo's client is not
 * running; a script then clicks Bo's client through to the conversation. The dumped UI texts prove
 * that the message was shown, and the unread count, read from the server's database before and
 * after, proves that it was marked as read.
 */
using Dapper;
using Keshara.EndToEnd.Tests.Window;
using Keshara.Menus.Online;
using Keshara.TestSupport.Server;
using Microsoft.Data.Sqlite;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// Ana, whom Bo has not added, wrote to Bo while his app was closed. Bo starts it against the real server process
/// and opens the conversation: the message is there, not only the list's preview of it, and reading it clears
/// the service's unread count, which the badge follows.
/// </summary>
public sealed class StrangerMessageServerTests : IDisposable
{
    /// <summary>
    /// The name matters too: the request's anonymous object takes its property name, Message, from
    /// this constant.
    /// </summary>
    private const string Message = "Hi Bo, fancy a game later?";

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task A_strangers_message_shows_in_the_conversation_opened_after_a_start_and_is_read()
    {
        var serverData = _folder.File("server");
        using var server = ServerProcess.Start(serverData);
        using var http = new HttpClient { BaseAddress = server.Url };
        var ana = ServerAccounts.Register(http, "ana.wren@example.org", "Ana Wren");
        var bo = ServerAccounts.Register(http, "bo.finch@example.org", "Bo Finch");
        // Only Ana adds Bo; there is no call the other way, which keeps her a stranger to him.
        ServerAccounts.Call(http, ana, $"api/v1/friends/{bo.Id}", null);
        ServerAccounts.Call(http, ana, "api/v1/fn/sendPrivateMessage", new { Version = "1.0.0", FriendID = bo.Id, Message });
        // Without this check the final 0 could also mean that the message never arrived.
        Assert.Equal(1, Unread(serverData, bo.Id));

        var data = _folder.File("bo");
        WindowDevice.Prepare(data, "Bo Finch", bo.RefreshToken);
        var script = _folder.File("script.txt");
        var dump = _folder.File("ui.json");
        // Each click follows a wait for its target to be visible. The last wait leaves the
        // conversation open for 60 more before quitting, ahead of the dump and the unread check.
        File.WriteAllLines(script, [
            .. PrivateGameScript.SignedInOnTheMenu(),
            "click \"Canvas/Book/Tabs/FriendsTab\"",
            $"wait-visible \"{FriendsPagesBuilder.FrontRightPath}/ChatButton\" timeout 600",
            "wait 30",
            $"click \"{FriendsPagesBuilder.FrontRightPath}/ChatButton\"",
            $"wait-visible \"{FriendsPagesBuilder.ChatLeftPath}/Conversation0\" timeout 1800",
            "wait 30",
            $"click \"{FriendsPagesBuilder.ChatLeftPath}/Conversation0\"",
            $"wait-visible \"{FriendsPagesBuilder.ChatRightPath}/ChatArea/Line0\" timeout 1800",
            "wait 60",
            "quit",
        ]);
        var (game, _, errors) = KesharaProcess.Start(["--headless", "--no-audio", "--server", server.Url.ToString(), "--data-dir", data, "--script", script, "--dump-ui", dump]);
        using (game)
        {
            using var limit = new CancellationTokenSource(KesharaProcess.Timeout);
            await game.WaitForExitAsync(limit.Token);
            Assert.True(game.ExitCode == 0, await errors);
        }

        // The conversation's own line, not the list's preview of the same words.
        using (var shown = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump)))
        {
            // The list sits under ChatLeftPath, so a path starting with the right page's Line0
            // rules out its preview. The prefix also admits texts nested below the line, while the
            // text itself must match exactly.
            Assert.Contains(shown.RootElement.GetProperty("Entries").EnumerateArray(), entry =>
                entry.GetProperty("Path").GetString()!.StartsWith(FriendsPagesBuilder.ChatRightPath + "/ChatArea/Line0", StringComparison.Ordinal)
                && entry.GetProperty("Text").GetString() == Message);
        }

        Assert.Equal(0, Unread(serverData, bo.Id));
    }

    private static long Unread(string serverData, string accountId)
    {
        using var store = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(serverData, "keshara.db"), Mode = SqliteOpenMode.ReadOnly }.ToString());
        // SUM over no rows is NULL, which COALESCE turns into 0, so an account without
        // conversations reads the same as one with everything read.
        return store.ExecuteScalar<long>("SELECT COALESCE(SUM(unread), 0) FROM conversations WHERE account_id = @accountId", new { accountId });
    }
}
