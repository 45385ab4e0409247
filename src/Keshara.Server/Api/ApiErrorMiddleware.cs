using System.Text.Json;
using Keshara.Server.Storage;

namespace Keshara.Server.Api;

/// <summary>
/// Turns every refusal into the error envelope: our own refusals with their code, a body the framework could
/// not bind (wrong type, unknown field, bad JSON, too large) as an invalid request, a write that kept losing to
/// concurrent writers as a busy server to try again, and anything else as a server error without its details.
/// </summary>
public sealed class ApiErrorMiddleware(RequestDelegate next, ILogger<ApiErrorMiddleware> log)
{
    public async Task InvokeAsync(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        try
        {
            await next(context).ConfigureAwait(false);
        }
        catch (ApiException refused)
        {
            await WriteAsync(context, refused.Status, refused.Code, refused.Message).ConfigureAwait(false);
        }
        catch (StorageBusyException busy) when (!context.Response.HasStarted)
        {
            // The device tries a 503 again later, as a lost connection; the player did nothing wrong.
            log.LogWarning(busy, "Request {Path} lost to concurrent writes", context.Request.Path);
            await WriteAsync(context, StatusCodes.Status503ServiceUnavailable, ErrorCodes.NotReady, "The server is busy; try again shortly.").ConfigureAwait(false);
        }
        catch (BadHttpRequestException bad) when (bad.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            await WriteAsync(context, bad.StatusCode, ErrorCodes.BodyTooLarge, "The request body is too large.").ConfigureAwait(false);
        }
        catch (BadHttpRequestException bad)
        {
            // Only where the body went wrong is told: never a value, nor the server's own type names.
            var reason = bad.InnerException is JsonException { Path: { Length: > 1 } path } ? $"The request body is not valid at {path}." : "The request body is not valid.";
            await WriteAsync(context, StatusCodes.Status400BadRequest, ErrorCodes.InvalidRequest, reason).ConfigureAwait(false);
        }
        catch (Exception error) when (!context.Response.HasStarted && error is not OperationCanceledException)
        {
            log.LogError(error, "Request {Path} failed", context.Request.Path);
            await WriteAsync(context, StatusCodes.Status500InternalServerError, 1, "The server could not complete the request.").ConfigureAwait(false);
        }
    }

    internal static Task WriteAsync(HttpContext context, int status, int code, string message)
    {
        context.Response.Clear();
        context.Response.StatusCode = status;
        return context.Response.WriteAsJsonAsync(new ApiError(false, code, message), ApiJson.Options);
    }
}
