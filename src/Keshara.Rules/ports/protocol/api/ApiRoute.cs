namespace Keshara.Ports;

/// <summary>
/// One route of the HTTP API: its method, the group the server maps it in and its route in that group, with
/// <see cref="Body"/> the record its request carries (null for none). The server maps its endpoints from these and
/// the device sends to them, so both name a route the same way.
/// </summary>
public record ApiRoute(string Method, string Group, string Route, Type? Body = null)
{
    /// <summary>Where the API lives on the server; the server maps every group under it.</summary>
    public const string Root = "/api/v1";

    /// <summary>The route's template from the server's root, as the API's description lists it.</summary>
    public string Template => Root + Group + (Route.StartsWith('/') || Route.Length == 0 ? Route : "/" + Route);

    /// <summary>The path a client sends, relative to the server's address: each "{…}" of the template filled, in order, with an escaped value.</summary>
    public string Path(params string[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var path = Template.TrimStart('/');
        foreach (var value in values)
        {
            var open = path.IndexOf('{', StringComparison.Ordinal);
            var close = open < 0 ? -1 : path.IndexOf('}', open);
            if (close < 0)
            {
                throw new ArgumentException($"{Template} takes {values.Length} values fewer", nameof(values));
            }

            path = path[..open] + Uri.EscapeDataString(value) + path[(close + 1)..];
        }

        return path.Contains('{', StringComparison.Ordinal) ? throw new ArgumentException($"{Template} takes more values", nameof(values)) : path;
    }

    /// <summary><paramref name="path"/> with the query parameter <paramref name="name"/> set to the escaped <paramref name="value"/>.</summary>
    public static string Query(string path, string name, string value)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path + (path.Contains('?', StringComparison.Ordinal) ? "&" : "?") + name + "=" + Uri.EscapeDataString(value);
    }
}
