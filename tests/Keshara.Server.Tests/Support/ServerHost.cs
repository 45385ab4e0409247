using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Dapper;
using Keshara.Engine.Data;
using Keshara.Server.Storage;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using Npgsql;

namespace Keshara.Server.Tests.Support;

/// <summary>
/// The server in process on a fresh store: a SQLite file in a temporary folder, or a database of its own on the
/// test cluster. Time is a fake clock the test moves.
/// </summary>
public sealed class ServerHost : WebApplicationFactory<Program>
{
    private readonly string _folder;
    private readonly bool _ownsFolder;
    private readonly string? _postgres;
    private readonly int _loginPerMinute;
    private readonly int? _playerTimeToLive;

    /// <param name="dataFolder">A folder the test keeps, so a second host on it is the same server started again; by default a new one, removed with the host.</param>
    /// <param name="playerTimeToLiveSeconds">How long a running match keeps a lost player's seat; the server's default unless given.</param>
    /// <summary>
    /// Settings the server starts with. The test clock stands still unless a test moves it, so no allowance would
    /// refill over a whole match, and every test account comes from one address: the hosts raise those limits
    /// unless a test of a limit takes it away. The metrics pipeline is left out unless a test of it puts it back: in
    /// a process of many hosts every new one listened to the instruments all earlier hosts' silos had left on the
    /// process-wide meters, gigabytes over the project.
    /// </summary>
    public Dictionary<string, string> Settings { get; } = new(StringComparer.Ordinal)
    {
        ["Limits:EventBurst"] = "100000",
        ["Limits:PingBurst"] = "100000",
        ["Limits:AccountsPerAddressPerHour"] = "100000",
        [Keshara.Server.Telemetry.TelemetrySetup.EnabledKey] = "false",
    };

    public ServerHost(string dialect = Dialects.Sqlite, int loginPerMinute = 10_000, string? dataFolder = null, int? playerTimeToLiveSeconds = null)
    {
        _playerTimeToLive = playerTimeToLiveSeconds;
        _ownsFolder = dataFolder is null;
        _folder = dataFolder ?? Path.Combine(Path.GetTempPath(), "keshara-server-tests", Guid.NewGuid().ToString("N"));
        _loginPerMinute = loginPerMinute;
        if (dialect == Dialects.Postgres)
        {
            _postgres = CreateDatabase(Dialects.PostgresConnection ?? throw new InvalidOperationException(Dialects.PostgresVariable + " is not set"));
        }
    }

    /// <summary>
    /// A started host for the game's own clients: its title data lets this build's version in, and its health check
    /// has answered once, since a device waits two seconds for it and a first answer can take longer on a busy machine.
    /// </summary>
    public static ServerHost ForDevices(string dialect, string? dataFolder = null, int? playerTimeToLiveSeconds = null, Action<IServiceCollection>? testServices = null)
    {
        var server = new ServerHost(dialect, dataFolder: dataFolder, playerTimeToLiveSeconds: playerTimeToLiveSeconds) { TestServices = testServices };
        using (var client = server.CreateClient())
        {
            client.GetAsync(new Uri("health", UriKind.Relative)).GetAwaiter().GetResult().EnsureSuccessStatusCode();
        }

        var versions = JsonSerializer.Serialize(new Dictionary<string, string[]> { ["Desktop"] = [AppInfo.Version] });
        server.Services.GetRequiredService<Database>()
            .WriteAsync((c, t) => c.ExecuteAsync("UPDATE title_data SET value = @versions WHERE key = 'CurrentVersionsByPlatform'", new { versions }, t))
            .GetAwaiter().GetResult();
        return server;
    }

    /// <summary>Where the server traces its realtime frames; null traces nothing, as a server without --trace-wire.</summary>
    public StringWriter? WireTrace { get; init; }

    /// <summary>Services a test adds to the server's own, such as a grain call filter that makes a call fail.</summary>
    public Action<IServiceCollection>? TestServices { get; init; }

    public LeapingClock Clock { get; } = new(new DateTimeOffset(2027, 1, 1, 12, 0, 0, TimeSpan.Zero));

    /// <summary>
    /// Waits until the server's daily turn waits for the next midnight on <see cref="Clock"/>: a step past midnight
    /// taken before it does is lost, and once it waits again the turn it ran has ended.
    /// </summary>
    public Task UntilTurnWaitsForMidnightAsync() => Clock.WhenSetForAsync(Clock.GetUtcNow() + Keshara.Server.DailyChallenge.DailyRotation.UntilMidnight(Clock.GetUtcNow()));

    public string DataFolder => _folder;

    public RecordingLogger Log { get; } = new();

    /// <summary>The options that point the server's command line at this host's store.</summary>
    public string[] CommandLineStore() => ["--data", _folder, "--Storage:Postgres", _postgres ?? ""];

    public HttpClient Client(string? session = null)
    {
        var client = CreateClient();
        if (session is not null)
        {
            client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", session);
        }

        return client;
    }

    /// <summary>Sends <paramref name="body"/> and returns the answer's status and parsed envelope.</summary>
    public async Task<Answer> SendAsync(HttpMethod method, string path, object? body = null, string? session = null)
    {
        using var client = Client(session);
        using var request = new HttpRequestMessage(method, path);
        if (body is string raw)
        {
            request.Content = new StringContent(raw, System.Text.Encoding.UTF8, "application/json");
        }
        else if (body is not null)
        {
            request.Content = JsonContent.Create(body);
        }

        using var response = await client.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        return new Answer((int)response.StatusCode, text.Length > 0 && text[0] == '{' ? JsonDocument.Parse(text).RootElement.Clone() : default, text);
    }

    public Task<Answer> PostAsync(string path, object? body = null, string? session = null) => SendAsync(HttpMethod.Post, path, body, session);

    /// <summary>Sends a JSON text from the machine at <paramref name="from"/>, as a client of its own to the limits kept per address.</summary>
    public async Task<Answer> SendFromAsync(IPAddress from, HttpMethod method, string pathAndQuery, string? body = null, string? session = null)
    {
        var query = pathAndQuery.IndexOf('?', StringComparison.Ordinal);
        var context = await Server.SendAsync(c =>
        {
            c.Connection.RemoteIpAddress = from;
            c.Request.Method = method.Method;
            c.Request.Path = query < 0 ? pathAndQuery : pathAndQuery[..query];
            c.Request.QueryString = query < 0 ? QueryString.Empty : new QueryString(pathAndQuery[query..]);
            if (session is not null)
            {
                c.Request.Headers.Authorization = "Bearer " + session;
            }

            if (body is not null)
            {
                c.Request.ContentType = "application/json; charset=utf-8";
                c.Request.Body = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(body));
            }
        });
        using var reader = new StreamReader(context.Response.Body);
        var text = await reader.ReadToEndAsync();
        return new Answer(context.Response.StatusCode, text.Length > 0 && text[0] == '{' ? JsonDocument.Parse(text).RootElement.Clone() : default, text);
    }

    /// <summary>A new account by device login; its id, session and refresh token.</summary>
    public async Task<Login> NewDeviceAccountAsync(string? deviceId = null)
    {
        var device = deviceId ?? Guid.NewGuid().ToString("N");
        var answer = await PostAsync("/api/v1/auth/login/device", DeviceBody(device, SecretOf(device), create: true));
        answer.AssertOk();
        return Login.From(answer);
    }

    /// <summary>Sets a title-data value as the operator would.</summary>
    public Task SetTitleDataAsync(string key, string value) =>
        Services.GetRequiredService<Keshara.Server.Storage.Database>().WriteAsync((c, t) => Dapper.SqlMapper.ExecuteAsync(c,
            "INSERT INTO title_data (key, value, updated) VALUES (@key, @value, 0) ON CONFLICT (key) DO UPDATE SET value = excluded.value", new { key, value }, t));

    /// <summary>A function call with the version the seed accepts.</summary>
    public Task<Answer> CallAsync(string function, object args, string session) => PostAsync("/api/v1/fn/" + function, args, session);

    /// <summary>The caller's statistics by name.</summary>
    public async Task<Dictionary<string, long>> StatisticsAsync(string session)
    {
        var answer = await SendAsync(HttpMethod.Get, "/api/v1/statistics", session: session);
        answer.AssertOk();
        return answer.Data.GetProperty("statistics").EnumerateArray().ToDictionary(s => s.GetProperty("name").GetString()!, s => s.GetProperty("value").GetInt64());
    }

    public static object DeviceBody(string deviceId, string secret, bool create) =>
        new { deviceId, deviceSecret = secret, model = "test", os = "test os", create };

    public static string SecretOf(string deviceId) => ("secret-" + deviceId + new string('s', 32))[..40];

    protected override void ConfigureWebHost(IWebHostBuilder builder)
    {
        builder.UseSetting("data", _folder);
        builder.UseSetting("Limits:LoginPerMinute", _loginPerMinute.ToString(System.Globalization.CultureInfo.InvariantCulture));
        builder.UseSetting("Storage:Postgres", _postgres ?? "");
        foreach (var (key, value) in Settings)
        {
            builder.UseSetting(key, value);
        }

        if (_playerTimeToLive is { } seconds)
        {
            builder.UseSetting(Keshara.Server.Hosting.ServerSettings.PlayerTimeToLiveKey, seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        builder.ConfigureTestServices(services =>
        {
            services.AddSingleton<TimeProvider>(Clock);
            TestServices?.Invoke(services);
            if (WireTrace is { } trace)
            {
                services.AddSingleton(new Keshara.Server.Realtime.WireTracer(TextWriter.Synchronized(trace)));
            }
        });
        builder.ConfigureLogging(logging => logging.AddProvider(Log));
    }

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        if (disposing)
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            NpgsqlConnection.ClearAllPools();
            if (!_ownsFolder)
            {
                return;
            }

            try
            {
                Directory.Delete(_folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>A database of its own on the test cluster at <paramref name="server"/>; its connection string.</summary>
    public static string CreateDatabase(string server)
    {
        var name = "keshara_test_" + Guid.NewGuid().ToString("N")[..12];
        using (var connection = new NpgsqlConnection(server))
        {
            connection.Open();
            using var command = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
            command.ExecuteNonQuery();
        }

        return new NpgsqlConnectionStringBuilder(server) { Database = name }.ConnectionString;
    }
}
