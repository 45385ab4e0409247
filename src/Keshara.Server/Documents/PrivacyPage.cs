/*
 * Serves the privacy policy as plain UTF-8 text from a resource embedded in the server assembly,
 * read when Text is first asked for and kept in memory from then on.
 */
using System.Reflection;
using System.Text;

namespace Keshara.Server.Documents;

/// <summary>The privacy policy at "/privacy": the very text the game ships and shows in its own reader.</summary>
public static class PrivacyPage
{
    public const string ResourceName = "privacy.txt";

    /// <summary>
    /// Lazy runs Read once and keeps its exception as well, so a missing resource fails every
    /// request until the server restarts.
    /// </summary>
    private static readonly Lazy<string> _text = new(Read);

    public static string Text => _text.Value;

    public static void Map(IEndpointRouteBuilder app)
    {
        ArgumentNullException.ThrowIfNull(app);
        app.MapGet("/privacy", () => Results.Text(Text, "text/plain", Encoding.UTF8)).ExcludeFromDescription();
    }

    private static string Read()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"the server holds no {ResourceName}");
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }
}
