/*
 * Fetches the served OpenAPI document and compares it with two lists: the table written out here
 * and the shared ApiRoutes.All. The first test checks routes, request and answer schemas and the
 * session requirement against the table; the second checks routes and request bodies against the
 * shared list. Both compare the full set of routes, so a new route has to appear in the table, the
 * shared list and the served document before both pass. Two helpers pull schema references out of
 * the JSON and throw when the expected structure is absent.
 */
using System.Text.Json;
using Keshara.Ports;
using Keshara.Server.Tests.Support;

namespace Keshara.Server.Tests.Api;

/// <summary>The published description lists exactly the API's routes, each with its request and answer records.</summary>
public sealed class OpenApiContractTests
{
    // method, path, request record (empty: none), answer data record
    private static readonly (string Method, string Path, string Request, string Answer)[] _contract =
    [
        ("post", "/api/v1/auth/login/email", "EmailLoginRequest", "LoginAnswer"),
        ("post", "/api/v1/auth/login/device", "DeviceLoginRequest", "LoginAnswer"),
        ("post", "/api/v1/auth/login/refresh", "RefreshLoginRequest", "LoginAnswer"),
        ("post", "/api/v1/auth/register", "RegisterRequest", "LoginAnswer"),
        ("post", "/api/v1/auth/logout", "", "Done"),
        ("post", "/api/v1/auth/recovery", "RecoveryRequest", "Done"),
        ("post", "/api/v1/realtime/token", "", "RealtimeTokenAnswer"),
        ("delete", "/api/v1/presence", "", "Done"),
        ("post", "/api/v1/account/credentials", "CredentialsRequest", "Done"),
        ("post", "/api/v1/account/device-link", "DeviceLinkRequest", "Done"),
        ("delete", "/api/v1/account/device-link", "DeviceUnlinkRequest", "Done"),
        ("put", "/api/v1/account/display-name", "DisplayNameRequest", "DisplayNameAnswer"),
        ("put", "/api/v1/account/contact-email", "ContactEmailRequest", "Done"),
        ("put", "/api/v1/account/avatar-url", "AvatarUrlRequest", "Done"),
        ("get", "/api/v1/title-data", "", "TitleDataAnswer"),
        ("get", "/api/v1/user-data", "", "UserDataAnswer"),
        ("patch", "/api/v1/user-data", "UserDataPatch", "UserDataWritten"),
        ("get", "/api/v1/user-data/readonly", "", "ReadOnlyDataAnswer"),
        ("post", "/api/v1/fn/heartbeat", "HeartbeatArgs", "HeartbeatResult"),
        ("post", "/api/v1/fn/GetMyUserName", "GetMyUserNameArgs", "MyUserNameResult"),
        ("post", "/api/v1/fn/getPlayerData", "GetPlayerDataArgs", "PlayerDataResult"),
        ("post", "/api/v1/fn/updateAvatar", "UpdateAvatarArgs", "Done"),
        ("post", "/api/v1/fn/deletePlayerAccount", "DeletePlayerAccountArgs", "Done"),
        ("post", "/api/v1/fn/SendAcknowledgeEmail", "SendAcknowledgeEmailArgs", "Done"),
        ("post", "/api/v1/fn/registerDesktopStoreID", "RegisterDesktopStoreIdArgs", "StoreIdResult"),
        ("post", "/api/v1/fn/registerSPGame", "RegisterSPGameArgs", "RegisterSPGameResult"),
        ("post", "/api/v1/fn/mutePlayer", "MutePlayerArgs", "Done"),
        ("post", "/api/v1/fn/getInbox", "GetInboxArgs", "InboxResult"),
        ("post", "/api/v1/fn/sendPrivateMessage", "SendPrivateMessageArgs", "Done"),
        ("post", "/api/v1/fn/startCustomGame", "StartCustomGameArgs", "Done"),
        ("post", "/api/v1/fn/declineCustomGame", "GameIdArgs", "Done"),
        ("post", "/api/v1/fn/acknowledgedActiveAsyncTurn", "GameIdArgs", "Done"),
        ("post", "/api/v1/fn/deleteAsyncGame", "GameIdArgs", "Done"),
        ("post", "/api/v1/fn/playerLeft", "GameIdArgs", "Done"),
        ("post", "/api/v1/fn/UpdateGameHistory", "GameHistoryArgs", "Done"),
        ("post", "/api/v1/fn/sendPushNotification", "SendPushNotificationArgs", "Done"),
        ("post", "/api/v1/fn/postDailyChallengeScenario", "PostScenarioArgs", "SubmissionResult"),
        ("post", "/api/v1/fn/GetBetaChallenge", "GetBetaChallengeArgs", "BetaChallenges"),
        ("post", "/api/v1/fn/VoteDailyChallenge", "VoteArgs", "VoteResult"),
        ("post", "/api/v1/fn/startDailyChallenge", "StartDailyArgs", "StartDailyResult"),
        ("get", "/api/v1/statistics", "", "StatisticsAnswer"),
        ("post", "/api/v1/statistics", "StatisticsUpdate", "Done"),
        ("get", "/api/v1/matches/{room}/outcome", "", "MatchOutcomeAnswer"),
        ("get", "/api/v1/leaderboards/{stat}/top", "", "LeaderboardAnswer"),
        ("get", "/api/v1/leaderboards/{stat}/around", "", "LeaderboardAnswer"),
        ("get", "/api/v1/leaderboards/{stat}/friends", "", "LeaderboardAnswer"),
        ("get", "/api/v1/news", "", "NewsAnswer"),
        ("get", "/api/v1/friends", "", "FriendsAnswer"),
        ("post", "/api/v1/friends/{id}", "", "Done"),
        ("delete", "/api/v1/friends/{id}", "", "Done"),
        ("get", "/api/v1/players/lookup", "", "LookupAnswer"),
    ];

    /// <summary>
    /// The set of routes is compared first, so the loop can look up each table row in the document
    /// knowing that it is there.
    /// </summary>
    [Fact]
    public async Task The_document_describes_exactly_the_routes_with_their_records()
    {
        using var server = new ServerHost();
        using var client = server.Client();
        var document = JsonDocument.Parse(await client.GetStringAsync("/openapi/v1.json")).RootElement;
        var paths = document.GetProperty("paths");

        // Flattens the document into method and path pairs. Each key under a path counts as a
        // method, so a path-level entry such as shared parameters would show up here as an extra
        // route.
        var described = paths.EnumerateObject().SelectMany(p => p.Value.EnumerateObject().Select(m => (m.Name, p.Name))).Order().ToList();
        // Both sides are sorted by method, then path, so the order of the table does not matter,
        // while a missing, extra or duplicated row fails.
        Assert.Equal(_contract.Select(c => (c.Method, c.Path)).Order().ToList(), described);

        var schemas = document.GetProperty("components").GetProperty("schemas");
        // The operations' security entries rest on this scheme, so it is checked once, outside the
        // loop.
        Assert.Equal("bearer", document.GetProperty("components").GetProperty("securitySchemes").GetProperty("Bearer").GetProperty("scheme").GetString());
        foreach (var (method, path, request, answer) in _contract)
        {
            var operation = paths.GetProperty(path).GetProperty(method);
            // Rows with an empty request column skip this block, because GetProperty throws when
            // an operation has no requestBody.
            if (request.Length > 0)
            {
                Assert.Equal("#/components/schemas/" + request, SchemaRef(operation.GetProperty("requestBody")));
                // A reference is only a string and could point at nothing, so the named schema
                // must exist too. The record's name is passed as the failure message.
                Assert.True(schemas.TryGetProperty(request, out _), request);
            }

            // The trailing slash matters: the prefix takes in the email, device and refresh
            // logins, while /api/v1/auth/logout falls outside it and needs a session.
            var anonymous = path.StartsWith("/api/v1/auth/login/", StringComparison.Ordinal) || path is "/api/v1/auth/register" or "/api/v1/auth/recovery";
            // The two flags must differ. For logout, security is present (true) and anonymous is
            // false, which passes; a login route that carried security would give true and true
            // and fail. Only the presence of the entry is tested, not what it holds.
            Assert.True(operation.TryGetProperty("security", out _) != anonymous, $"{method} {path}: the session requirement");

            // Answers are described by a wrapper schema per record: for Done, the 200 response
            // must refer to ApiAnswerOfDone, and the data property of that schema must in turn
            // refer to Done.
            var envelope = SchemaRef(operation.GetProperty("responses").GetProperty("200"));
            Assert.Equal("#/components/schemas/ApiAnswerOf" + answer, envelope);
            var data = schemas.GetProperty("ApiAnswerOf" + answer).GetProperty("properties").GetProperty("data");
            // RefOf is used here because data may be described as nullable, which puts the
            // reference inside a oneOf list.
            Assert.Equal("#/components/schemas/" + answer, RefOf(data));
        }
    }

    /// <summary>
    /// Takes its expectations from ApiRoutes.All instead of the table, so the document is held to
    /// the list that the code itself uses.
    /// </summary>
    [Fact]
    public async Task The_document_is_produced_from_the_routes_and_records_both_ends_share()
    {
        using var server = new ServerHost();
        using var client = server.Client();
        var paths = JsonDocument.Parse(await client.GetStringAsync("/openapi/v1.json")).RootElement.GetProperty("paths");

        var described = paths.EnumerateObject().SelectMany(p => p.Value.EnumerateObject().Select(m => (m.Name, p.Name))).Order().ToList();
        // The document writes methods in lower case, so the shared list's methods are lowered
        // before the pairs are sorted and compared.
        Assert.Equal(ApiRoutes.All.Select(route => (route.Method.ToLowerInvariant(), route.Template)).Order().ToList(), described);
        // Routes without a body record are left out, as there is no name to compare. For the rest,
        // the schema must carry the record's own Name, so renaming a record changes the published
        // schema name that is expected here.
        foreach (var route in ApiRoutes.All.Where(route => route.Body is not null))
        {
            Assert.Equal("#/components/schemas/" + route.Body!.Name, SchemaRef(paths.GetProperty(route.Template).GetProperty(route.Method.ToLowerInvariant()).GetProperty("requestBody")));
        }
    }

    // A reference, or the one reference among the choices of a value that may be null.
    private static string? RefOf(JsonElement schema) =>
        schema.TryGetProperty("$ref", out var direct) ? direct.GetString()
        : schema.GetProperty("oneOf").EnumerateArray().Single(choice => choice.TryGetProperty("$ref", out _)).GetProperty("$ref").GetString();

    /// <summary>
    /// Works for a request body and for a response alike, since OpenAPI nests both as content,
    /// media type, schema. It throws if there is no application/json entry or if the schema is
    /// written inline instead of as a reference.
    /// </summary>
    private static string? SchemaRef(JsonElement body) =>
        body.GetProperty("content").GetProperty("application/json").GetProperty("schema").GetProperty("$ref").GetString();
}
