/*
 * Builds one process that is both web server and Orleans silo. Build gathers the configuration,
 * registers services through AddServices, adds the silo, builds the host and then lays out the
 * request pipeline and endpoints with MapRoutes; registrations must come before the host is built
 * and routes after. AddServices and MapRoutes ask the same telemetry question, so its routes are
 * mapped only when its services are registered. Once the host has started, AnnounceAddresses
 * prints where it listens.
 */
using Dapper;
using Keshara.Ports;
using Keshara.Server.Accounts;
using Keshara.Server.Api;
using Keshara.Server.DailyChallenge;
using Keshara.Server.Functions;
using Keshara.Server.Invitations;
using Keshara.Server.Leaderboards;
using Keshara.Server.Operators;
using Keshara.Server.PlayerData;
using Keshara.Server.Realtime;
using Keshara.Server.Social;
using Keshara.Server.Stats;
using Keshara.Server.Storage;
using Keshara.Server.Telemetry;
using Keshara.Server.TitleData;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace Keshara.Server.Hosting;

/// <summary>The server's composition: storage, services, limits and routes.</summary>
public static class ServerApp
{
    /// <summary>
    /// Returns the application configured but not started: no port is bound, no migration runs and
    /// no address is printed until the caller runs it.
    /// </summary>
    public static WebApplication Build(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);

        // A bare switch has no value for the configuration's command line, so it becomes a key of its own.
        var traceWire = args.Contains("--trace-wire");
        // Left among the arguments, the switch would swallow the next one: "--trace-wire --urls x"
        // would be read as trace-wire having the value "--urls".
        var builder = WebApplication.CreateBuilder([.. args.Where(arg => arg != "--trace-wire")]);
        if (traceWire)
        {
            builder.Configuration[ServerSettings.TraceWireKey] = "true";
        }

        // Added last, so these variables win over the settings files and the command line. The
        // prefix is dropped and a double underscore stands for the colon:
        // KESHARA_Storage__Postgres sets Storage:Postgres.
        builder.Configuration.AddEnvironmentVariables("KESHARA_");
        // Asked only after every source is in: UseUrls writes this same key and would replace an
        // address already given.
        if (builder.Configuration["urls"] is null)
        {
            builder.WebHost.UseUrls(ServerSettings.DefaultUrl);
        }

        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = BodyLimitMiddleware.MaxBody);
        // The host's request lines carry the query, and a recovery link's token rides in it: they are not logged.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.Warning);
        AddServices(builder.Services, builder.Configuration);
        builder.UseOrleans(silo => ClusterSetup.Configure(silo, builder.Configuration));
        // The service collection is closed from here on; a later registration would throw.
        var app = builder.Build();
        MapRoutes(app);
        // Waits for the start because a port asked for as 0 has its real number only once the
        // server has bound it.
        app.Lifetime.ApplicationStarted.Register(() => AnnounceAddresses(app));
        return app;
    }

    /// <summary>
    /// The factories below run when a service is first resolved, so settings come from the
    /// container's configuration; the parameter only decides on telemetry.
    /// </summary>
    public static void AddServices(IServiceCollection services, IConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        // Process-wide Dapper switch: column game_id fills property GameId. Without it such
        // properties would silently keep their defaults.
        DefaultTypeMap.MatchNamesWithUnderscores = true;
        services.AddSingleton(provider => ServerSettings.From(provider.GetRequiredService<IConfiguration>()));
        // Keeps a clock that was registered earlier, so a caller can supply its own.
        services.TryAddSingleton(TimeProvider.System);
        // An empty Storage:Postgres has become null in ServerSettings.From, so it selects the
        // SQLite file just as a missing one does.
        services.AddSingleton<ISqlDialect>(provider => provider.GetRequiredService<ServerSettings>() is { PostgresConnection: { } connection }
            ? new PostgresDialect(connection)
            : new SqliteDialect(Path.Combine(provider.GetRequiredService<ServerSettings>().DataFolder, "keshara.db")));
        services.AddSingleton<Database>();
        services.AddSingleton<MigrationRunner>();
        services.AddSingleton<AccountRepository>();
        services.AddSingleton<PlayerDataRepository>();
        services.AddSingleton(provider => new LoginLockout(provider.GetRequiredService<TimeProvider>(), provider.GetRequiredService<ServerSettings>().LoginPerMinute));
        services.AddSingleton(provider => new SignUpLimit(provider.GetRequiredService<TimeProvider>(), provider.GetRequiredService<ServerSettings>().AccountsPerAddressPerHour));
        services.AddSingleton<Outbox>();
        services.AddSingleton<AccountService>();
        services.AddSingleton<FunctionGate>();
        services.AddSingleton<TitleDataSeed>();
        services.AddSingleton<WeeklyChallengeRotation>();
        services.AddSingleton<RoomResults>();
        services.AddSingleton<AsyncGames.AsyncGameStore>();
        services.AddSingleton<IRoomKeeper>(provider => provider.GetRequiredService<AsyncGames.AsyncGameStore>());
        services.AddSingleton<AsyncGames.AsyncGameLists>();
        services.AddSingleton<AsyncGames.AsyncLeaving>();
        services.AddSingleton<RoomDirectory>();
        services.AddSingleton<PlayersOnlineReporter>();
        // Forwards to the singleton above instead of naming the type again, which would make a
        // second instance with state of its own. The hosted services resolved through a factory
        // below follow the same rule.
        services.AddSingleton<ILifecycleParticipant<ISiloLifecycle>>(provider => provider.GetRequiredService<PlayersOnlineReporter>());
        services.AddSingleton<RoomLog>();
        services.AddSingleton<RoomLogWriter>();
        services.AddSingleton<Grains.LocalListeners>();
        services.AddSingleton<GameHistories>();
        services.AddSingleton<RoomSiloWatch>();
        services.AddHostedService(provider => provider.GetRequiredService<RoomSiloWatch>());
        services.AddHostedService<StaleRoomSweep>();
        services.AddSingleton<SignedInTally>();
        services.AddHostedService(provider => provider.GetRequiredService<SignedInTally>());
        services.AddSingleton<AccountConnections>();
        services.AddSingleton<RealtimeDrain>();
        services.AddHostedService(provider => provider.GetRequiredService<RealtimeDrain>());
        services.AddSingleton<PrivateGameAdmission>();
        services.AddSingleton<MatchmadeChoices>();
        services.AddSingleton<OperatorMutes>();
        services.AddSingleton(provider => new WireTracer(provider.GetRequiredService<ServerSettings>().TraceWire ? Console.Error : null));
        services.AddSingleton<StatisticsService>();
        services.AddSingleton<SinglePlayerResults>();
        services.AddSingleton<MatchResults>();
        services.AddSingleton<SocialRepository>();
        services.AddSingleton<SenderRate>();
        services.AddSingleton<SocialService>();
        services.AddSingleton<LeaderboardService>();
        services.AddSingleton<InvitationService>();
        services.AddSingleton<DailyChallengeService>();
        services.AddSingleton<News.NewsService>();
        services.ConfigureHttpJsonOptions(json => ApiJson.Configure(json.SerializerOptions));
        // A request that fails to bind throws instead of ending in a bare 400, so the failure
        // travels up through ApiErrorMiddleware.
        services.Configure<RouteHandlerOptions>(options => options.ThrowOnBadRequest = true);
        services.AddRateLimiter(RateLimits.Add);
        services.AddOpenApi(BearerSecurity.Add);
        OperatorSite.AddServices(services);
        if (TelemetrySetup.IsEnabled(configuration))
        {
            TelemetrySetup.AddServices(services);
        }

        services.AddHostedService<StorageStartup>();
        services.AddHostedService<DailyRotation>();
    }

    /// <summary>
    /// Middleware runs in the order added: ApiErrorMiddleware comes first so that it encloses the
    /// others and the endpoints.
    /// </summary>
    public static void MapRoutes(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        app.UseMiddleware<ApiErrorMiddleware>();
        app.UseMiddleware<BodyLimitMiddleware>();
        app.UseRateLimiter();
        OperatorSite.UseMiddleware(app);
        // Touches no storage, so it tells only that the process answers requests.
        app.MapGet("/health", () => Results.Ok("ok")).ExcludeFromDescription();
        ReadinessCheck.Map(app);
        if (TelemetrySetup.IsEnabled(app.Configuration))
        {
            TelemetrySetup.Map(app);
        }

        app.MapOpenApi();
        // Endpoints mapped on the group get the API's root as prefix; those mapped on the
        // application itself keep their own paths.
        var api = app.MapGroup(ApiRoute.Root);
        AuthEndpoints.Map(api);
        AccountEndpoints.Map(api);
        PlayerDataEndpoints.Map(api);
        FunctionEndpoints.Map(api);
        StatisticsEndpoints.Map(api);
        LeaderboardEndpoints.Map(api);
        FriendsEndpoints.Map(api);
        News.NewsEndpoints.Map(api, app);
        ResetPage.Map(app);
        Documents.PrivacyPage.Map(app);
        RealtimeEndpoint.Map(app);
        OperatorSite.Map(app);
    }

    private static bool IsPlainToAnotherMachine(string address) =>
        Uri.TryCreate(address.Replace("://+", "://any", StringComparison.Ordinal).Replace("://*", "://any", StringComparison.Ordinal), UriKind.Absolute, out var uri)
        && uri.Scheme == Uri.UriSchemeHttp && !uri.IsLoopback;

    // The process-level tests and the operator read the actual port from this line.
    private static void AnnounceAddresses(WebApplication app)
    {
        // A server without the address feature yields an empty list, and nothing is printed.
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses ?? [];
        foreach (var address in addresses)
        {
            Console.WriteLine($"listening on {address}");
            if (IsPlainToAnotherMachine(address))
            {
                Console.WriteLine($"warning: {address} is plain http beyond this machine: give Kestrel a certificate or put a TLS-terminating balancer in front");
            }
        }
    }
}
