using System.Net;

namespace Keshara.Server.Operators;

/// <summary>
/// In front of every operator page: loopback only, unless the configuration allows remote operators, and then
/// over HTTPS only; a request a proxy forwarded counts as remote. Every answer carries the security headers.
/// </summary>
public sealed class OperatorGuard(RequestDelegate next, IConfiguration configuration)
{
    public const string AllowRemoteKey = "Admin:AllowRemote";

    public Task InvokeAsync(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var headers = context.Response.Headers;
        headers.ContentSecurityPolicy = "default-src 'self'; script-src 'none'; frame-ancestors 'none'; form-action 'self'";
        headers.XFrameOptions = "DENY";
        headers.XContentTypeOptions = "nosniff";
        headers["Referrer-Policy"] = "no-referrer";
        headers.CacheControl = "no-store";
        var allowRemote = bool.TryParse(configuration[AllowRemoteKey], out var allow) && allow;
        if (!IsLocal(context) && !(allowRemote && context.Request.IsHttps))
        {
            // Not found rather than forbidden: from outside the pages are not there.
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return Task.CompletedTask;
        }

        return next(context);
    }

    private static bool IsLocal(HttpContext context)
    {
        var forwarded = context.Request.Headers.ContainsKey("X-Forwarded-For") || context.Request.Headers.ContainsKey("Forwarded");
        if (forwarded)
        {
            return false;
        }

        // An in-process host has no remote address at all.
        var remote = context.Connection.RemoteIpAddress;
        return remote is null || IPAddress.IsLoopback(remote);
    }
}
