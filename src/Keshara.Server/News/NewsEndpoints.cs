using Keshara.Ports;
using Keshara.Server.Accounts;
using Keshara.Server.Api;

namespace Keshara.Server.News;

/// <summary>The announcements and postcards for the caller's version, and the postcard pictures this server ships.</summary>
public static class NewsEndpoints
{
    private const string PostCardFolder = "Keshara.Server.News.static.";

    public static void Map(RouteGroupBuilder api, IEndpointRouteBuilder app)
    {
        ArgumentNullException.ThrowIfNull(api);
        api.MapGet(ApiRoutes.News.Route, async (Caller caller, string? version, NewsService news) =>
            ApiAnswer.Of(await news.ReadAsync(version).ConfigureAwait(false))).WithTags("News").RequireRateLimiting(RateLimits.Functions);

        // Only the pictures embedded in the server: the name picks a resource, never a path.
        app.MapGet("/static/postcards/{name}", (string name) =>
        {
            var stream = name.EndsWith(".png", StringComparison.Ordinal) && !name.Contains('/', StringComparison.Ordinal)
                ? typeof(NewsEndpoints).Assembly.GetManifestResourceStream(PostCardFolder + name)
                : null;
            return stream is null ? Results.NotFound() : Results.Stream(stream, "image/png");
        }).ExcludeFromDescription();
    }
}
