using Keshara.Ports;
using Microsoft.AspNetCore.Http.Features;

namespace Keshara.Server.Api;

/// <summary>
/// Caps every request body: refused at once when it announces more, cut off when it sends more. A game's history
/// upload may be longer than any other body.
/// </summary>
public sealed class BodyLimitMiddleware(RequestDelegate next)
{
    public const long MaxBody = 64 * 1024;

    /// <summary>The history's own cap with room for its escaping inside the JSON body.</summary>
    public const long MaxHistoryBody = 2 * Realtime.GameHistories.MaxBytes;

    private static readonly PathString HistoryPath = ApiRoutes.UpdateGameHistory.Template;

    public Task InvokeAsync(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var cap = context.Request.Path.Equals(HistoryPath, StringComparison.Ordinal) ? MaxHistoryBody : MaxBody;
        if (context.Request.ContentLength > cap)
        {
            return ApiErrorMiddleware.WriteAsync(context, StatusCodes.Status413PayloadTooLarge, ErrorCodes.BodyTooLarge, "The request body is too large.");
        }

        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit)
        {
            limit.MaxRequestBodySize = cap;
        }
        else
        {
            context.Request.Body = new CappedStream(context.Request.Body, cap);
        }

        return next(context);
    }
}
