using System.Collections.Concurrent;
using System.Text.Json;
using Keshara.Engine.Data;
using Keshara.Online.Sdk;

namespace Keshara.Game.Tests.Online;

/// <summary>
/// A server that answers each route from a script and records every request; completions are queued for the
/// test to run as the main thread would.
/// </summary>
public sealed class ScriptedBackend : IGameBackend
{
    /// <summary>A heartbeat answer with every required key and nothing to deliver.</summary>
    public const string EmptyHeartbeat =
        """{"stats":{"Elo":1500,"EloClimate":1500,"Ranking":0,"Points":0,"WinsTotal":0,"WinStreak":0,"GamesFinished":0,"DCUsed":0},"invitations":[],"declined":[],"mailbox":{"Unread":0,"Receivers":[]},"inbox":[],"mute":[]}""";

    private static readonly TimeSpan BusyPoolPatience = TimeSpan.FromSeconds(10);

    private readonly BlockingCollection<Action> _posted = [];
    private readonly ConcurrentQueue<(string Method, string Path, string Body, string? Session)> _sent = new();

    public Dictionary<string, Func<string, BackendAnswer>> Routes { get; } = [];

    public IReadOnlyList<(string Method, string Path, string Body, string? Session)> Sent => [.. _sent];

    public void Post(Action action) => _posted.Add(action);

    /// <summary>
    /// Runs posted completions until none has come for a moment and none is still on its way. The facade sends
    /// from the thread pool, so while work waits there a request may not have reached this server yet: a loaded
    /// machine starts it late. Work of other tests in the pool is waited for a while at most.
    /// </summary>
    public void Drain()
    {
        var quietSince = DateTime.UtcNow;
        while (true)
        {
            if (_posted.TryTake(out var action, TimeSpan.FromMilliseconds(300)))
            {
                action();
                quietSince = DateTime.UtcNow;
            }
            else if (ThreadPool.PendingWorkItemCount == 0 || DateTime.UtcNow - quietSince > BusyPoolPatience)
            {
                return;
            }
        }
    }

    /// <summary>Given a request's path and body, what its answer waits for (a slow network); null answers at once.</summary>
    public Func<string, string, Task?>? Delay { get; set; }

    public async Task<BackendAnswer> SendAsync(HttpMethod method, string path, object? body, string? session)
    {
        var text = body is null ? "" : JsonSerializer.Serialize(body, body.GetType(), new JsonSerializerOptions(JsonSerializerDefaults.Web));
        _sent.Enqueue((method.Method, path, text, session));
        if (Delay?.Invoke(path, text) is { } delay)
        {
            await delay.ConfigureAwait(false);
        }

        return Routes.TryGetValue(path, out var answer) ? answer(text) : BackendAnswer.Failure(1000, "not scripted");
    }

    public Task<bool> IsReachableAsync() => Task.FromResult(true);

    public Task<byte[]?> DownloadAsync(string address) => Task.FromResult<byte[]?>(null);

    public static BackendAnswer Ok(string json) => BackendAnswer.Success(JsonDocument.Parse(json).RootElement.Clone());

    /// <summary>
    /// A login answer with the given tokens and user data, and <paramref name="title"/> added to the title data;
    /// <paramref name="named"/> null leaves out whether the name is the account's own, as an older server does.
    /// </summary>
    public static BackendAnswer LoginAnswer(string refresh, bool newlyCreated = false, string userData = "{}", int version = 0, IReadOnlyDictionary<string, string>? title = null, string? displayName = "Ana Wren", bool? named = null) => Ok($$$"""
        {"playerId":"ABCDEF0123456789","newlyCreated":{{{(newlyCreated ? "true" : "false")}}},"sessionToken":"session-{{{refresh}}}","refreshToken":"{{{refresh}}}",
         "payload":{"account":{"playerId":"ABCDEF0123456789","email":"ana@example.org","created":"2027-01-01T00:00:00Z"},
         "profile":{"displayName":{{{(displayName is null ? "null" : "\"" + displayName + "\"")}}},"contactEmail":null,"avatarUrl":null,"linkedAccounts":["Email"]{{{(named is { } own ? ",\"named\":" + (own ? "true" : "false") : "")}}}},
         "userData":{{{userData}}},"userDataVersion":{{{version}}},"readOnlyData":{},"statistics":[],
         "titleData":{{{TitleData(title)}}} }}
        """);

    // The running version is a current one.
    private static string TitleData(IReadOnlyDictionary<string, string>? extra)
    {
        var title = new Dictionary<string, string>
        {
            ["CurrentVersionsByPlatform"] = JsonSerializer.Serialize(new Dictionary<string, string[]> { ["Desktop"] = [AppInfo.Version] }),
            ["ReleasePageURL"] = "https://releases.example.org/keshara",
        };
        foreach (var (key, value) in extra ?? new Dictionary<string, string>())
        {
            title[key] = value;
        }

        return JsonSerializer.Serialize(title);
    }
}
