using System.Threading.RateLimiting;
using Keshara.Server.Accounts;
using Microsoft.AspNetCore.RateLimiting;

namespace Keshara.Server.Api;

/// <summary>The framework's rate limits, per session (per address without one): functions 20 a second with bursts of 40, and lookups.</summary>
public static class RateLimits
{
    public const string Functions = "functions";

    /// <summary>Player lookups: 30 a minute per session, of them 10 by e-mail.</summary>
    public const string Lookups = "lookups";

    public static void Add(RateLimiterOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        options.AddPolicy(Functions, context => RateLimitPartition.GetTokenBucketLimiter(Partition(context), _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = 40,
            TokensPerPeriod = 20,
            ReplenishmentPeriod = TimeSpan.FromSeconds(1),
            QueueLimit = 0,
            AutoReplenishment = true,
        }));
        options.AddPolicy(Lookups, context =>
        {
            var byEmail = context.Request.Query.ContainsKey("email");
            return RateLimitPartition.GetFixedWindowLimiter(Partition(context) + (byEmail ? ":e" : ":n"), _ => new FixedWindowRateLimiterOptions
            {
                PermitLimit = byEmail ? 10 : 30,
                Window = TimeSpan.FromMinutes(1),
                QueueLimit = 0,
            });
        });
        options.OnRejected = (rejected, _) => new ValueTask(ApiErrorMiddleware.WriteAsync(rejected.HttpContext,
            StatusCodes.Status429TooManyRequests, ErrorCodes.TooManyRequests, "Too many requests. Slow down."));
    }

    // The session's hash, never the token itself, keys the bucket.
    private static string Partition(HttpContext context) =>
        context.Request.Headers.Authorization.ToString() is { Length: > 7 and < 200 } header
            ? "s:" + Tokens.Hash(header)
            : "a:" + AuthEndpoints.Address(context);
}
