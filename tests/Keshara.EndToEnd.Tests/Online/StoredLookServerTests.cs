/*
 * Checks that a device's own look replaces the defaults stored for its account when it signs in.
 * The test registers the account and sets its look to zeros over HTTP, prepares a save with
 * another look and the account's refresh token, then runs the headless client on it. StoredLook
 * and DataVersion read the server's database file directly, before and after the client runs, so
 * the result does not rest on the API's answers.
 */
using Dapper;
using Keshara.EndToEnd.Tests.Window;
using Keshara.TestSupport.Server;
using Microsoft.Data.Sqlite;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// An account whose stored look is the defaults while its device shows the look its first start drew (as accounts
/// made before the first start's writes were ordered are): the device, signing in against the real server process,
/// puts its look back, so the friends see the portrait the person sees.
/// </summary>
public sealed class StoredLookServerTests : IDisposable
{
    /// <summary>
    /// Both values differ from the 0 stored on the server, so the last checks can tell which side
    /// won.
    /// </summary>
    private const int Portrait = 7;
    private const int Colour = 3;

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task A_device_signing_in_mends_an_account_whose_stored_look_lost_the_first_starts()
    {
        var serverData = _folder.File("server");
        using var server = ServerProcess.Start(serverData);
        using var http = new HttpClient { BaseAddress = server.Url };
        var bo = ServerAccounts.Register(http, "bo.finch@example.org", "Bo Finch");
        ServerAccounts.Call(http, bo, "api/v1/fn/updateAvatar", new { Version = "1.0.0", sAvatar = 0, sColor = 0, pAvatar = 0, pColor = 0 });
        Assert.Equal(("0", "0"), StoredLook(serverData, bo.Id));

        var data = _folder.File("bo");
        WindowDevice.Prepare(data, "Bo Finch", bo.RefreshToken, chosen: save =>
        {
            (save.ProfilePicture, save.ProfileColor) = (Portrait, Colour);
            // Read after updateAvatar has been answered, so the save starts from the data version
            // the account has with the zeroed look.
            save.DataVersion = (uint)DataVersion(serverData, bo.Id);
        });
        var script = _folder.File("script.txt");
        File.WriteAllLines(script, [.. PrivateGameScript.SignedInOnTheMenu(), "wait 120", "quit"]);
        var (game, _, errors) = KesharaProcess.Start(["--headless", "--no-audio", "--server", server.Url.ToString(), "--data-dir", data, "--script", script]);
        using (game)
        {
            // A client that outlasts the limit ends the wait with an OperationCanceledException,
            // which fails the test.
            using var limit = new CancellationTokenSource(KesharaProcess.Timeout);
            await game.WaitForExitAsync(limit.Token);
            Assert.True(game.ExitCode == 0, await errors);
        }

        Assert.Equal((Portrait.ToString(System.Globalization.CultureInfo.InvariantCulture), Colour.ToString(System.Globalization.CultureInfo.InvariantCulture)), StoredLook(serverData, bo.Id));
        // The other direction: the device must still hold 7 and not have taken over the server's
        // 0.
        Assert.Equal(Portrait, WindowDevice.Load(data).ProfilePicture);
    }

    /// <summary>
    /// Read-only, because the server process is still running on this file.
    /// </summary>
    private static SqliteConnection Store(string serverData) =>
        new(new SqliteConnectionStringBuilder { DataSource = Path.Combine(serverData, "keshara.db"), Mode = SqliteOpenMode.ReadOnly }.ToString());

    private static (string Picture, string Colour) StoredLook(string serverData, string accountId)
    {
        using var store = Store(serverData);
        // Picture and colour are separate rows; QuerySingleOrDefault throws if an account has two
        // rows for one key.
        string Value(string key) => store.QuerySingleOrDefault<string>("SELECT value FROM user_data WHERE account_id = @accountId AND key = @key", new { accountId, key }) ?? "";
        return (Value("profile_picture"), Value("profile_color"));
    }

    private static long DataVersion(string serverData, string accountId)
    {
        using var store = Store(serverData);
        return store.ExecuteScalar<long>("SELECT data_version FROM accounts WHERE id = @accountId", new { accountId });
    }
}
