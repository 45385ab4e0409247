namespace Keshara.App.Settings;

/// <summary>
/// One bug report or piece of feedback: a summary, grouping dimensions, named fields, attached files, the
/// device's metadata and a small picture of the screen.
/// </summary>
public sealed class UserReport
{
    public string Summary { get; set; } = string.Empty;

    public List<KeyValuePair<string, string>> Dimensions { get; } = [];

    public List<KeyValuePair<string, string>> Fields { get; } = [];

    public List<UserReportAttachment> Attachments { get; } = [];

    public List<KeyValuePair<string, string>> DeviceMetadata { get; } = [];

    /// <summary>The screenshot at full size (PNG); empty when there is no window to read.</summary>
    public byte[] Screenshot { get; set; } = [];

    /// <summary>The small picture of the screen, PNG as base64; empty when there is none.</summary>
    public string Thumbnail { get; set; } = string.Empty;

    /// <summary>The last value of a metadata entry of that name (later entries win), or <paramref name="fallback"/>.</summary>
    public string Metadata(string name, string fallback) =>
        DeviceMetadata.LastOrDefault(entry => entry.Key == name) is { Key: not null } found ? found.Value : fallback;

    public void AddDimensionAndField(string name, string value)
    {
        Dimensions.Add(new(name, value));
        Fields.Add(new(name, value));
    }
}

/// <summary>A file sent with a report.</summary>
public sealed record UserReportAttachment(string Name, string FileName, string ContentType, byte[] Data);
