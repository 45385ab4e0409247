namespace Keshara.App;

/// <summary>One analytics event as it was sent: its name and its parameters in the order they were given.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters)
{
    public object? this[string key] => Parameters.FirstOrDefault(parameter => parameter.Key == key).Value;
}
