using Microsoft.AspNetCore.Http.Features;

namespace Keshara.Server.Api;

/// <summary>Caps every request body: refused at once when it announces more, cut off when it sends more.</summary>
public sealed class BodyLimitMiddleware(RequestDelegate next)
{
    public const long MaxBody = 64 * 1024;

    public Task InvokeAsync(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.Request.ContentLength > MaxBody)
        {
            return ApiErrorMiddleware.WriteAsync(context, StatusCodes.Status413PayloadTooLarge, ErrorCodes.BodyTooLarge, "The request body is too large.");
        }

        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit)
        {
            limit.MaxRequestBodySize = MaxBody;
        }
        else
        {
            context.Request.Body = new CappedStream(context.Request.Body, MaxBody);
        }

        return next(context);
    }
}
