/*
 * Turns a user report into files on disk. CreateReport starts a report with the two images and the
 * device data; Write later stores whatever summary, fields, dimensions and attachments the report
 * holds by then. Send calls Write and turns its outcome into the progress and done callbacks. All
 * of this runs on the calling thread, so done has already been called when Send returns normally.
 */
using System.Globalization;
using System.Text.Json;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Localization;
using Keshara.Engine.Rendering;

namespace Keshara.App.Settings;

/// <summary>
/// Reports kept on this computer: each goes into a folder of its own under "reports" in the data folder, as
/// a report.json with its fields and the attached files beside it. Nothing leaves the machine.
/// </summary>
public sealed class LocalReportService(string folder, string platformName) : IUserReportService
{
    public const string ReportsFolder = "reports";

    private static readonly JsonSerializerOptions _json = new() { WriteIndented = true };

    /// <summary>The folder of the last report written; null before the first.</summary>
    public string? LastReportFolder { get; private set; }

    public static LocalReportService InPersistentData(string platformName) => new(Path.Combine(AppPaths.PersistentData, ReportsFolder), platformName);

    public UserReport CreateReport(byte[] screenshot, byte[] thumbnail)
    {
        ArgumentNullException.ThrowIfNull(screenshot);
        ArgumentNullException.ThrowIfNull(thumbnail);
        // The thumbnail is held as base64 text, which Write turns back into bytes; a zero-length
        // array ends up as no thumbnail file.
        var report = new UserReport { Screenshot = screenshot, Thumbnail = thumbnail.Length == 0 ? string.Empty : Convert.ToBase64String(thumbnail) };
        report.DeviceMetadata.Add(new("Platform", platformName));
        report.DeviceMetadata.Add(new("Version", AppInfo.Version));
        report.DeviceMetadata.Add(new("OperatingSystem", System.Runtime.InteropServices.RuntimeInformation.OSDescription));
        // A 1920 by 1080 window gives "1920x1080"; full screen adds " full screen" after it.
        report.DeviceMetadata.Add(new("Screen", string.Create(CultureInfo.InvariantCulture, $"{Screen.Width}x{Screen.Height}{(Screen.FullScreen ? " full screen" : string.Empty)}")));
        report.DeviceMetadata.Add(new("Quality", Quality.Name));
        report.DeviceMetadata.Add(new("Language", Loc.LanguageCode));
        return report;
    }

    public void Send(UserReport report, Action<float> progress, Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(report);
        ArgumentNullException.ThrowIfNull(progress);
        ArgumentNullException.ThrowIfNull(done);
        progress(0);
        bool written;
        try
        {
            // Assigned only once Write has returned, so a failed attempt leaves the folder of the
            // last good report in place.
            LastReportFolder = Write(report);
            written = true;
            Log.Info($"Report kept in {LastReportFolder}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // I/O and access errors end as done(false). Any other exception goes on to the caller,
            // and then neither progress(1) nor done is called.
            Log.Warning($"The report could not be written: {e.Message}");
            written = false;
        }

        // Reached after a failed write too: 1 means the attempt is over, and only done tells how
        // it went.
        progress(1);
        done(written);
    }

    private string Write(UserReport report)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var target = Path.Combine(folder, "report-" + stamp);
        // CreateDirectory accepts a folder that already exists, so this search keeps reports
        // apart: a second one in the same millisecond gets "-2", the next "-3".
        for (var i = 2; Directory.Exists(target); i++)
        {
            target = Path.Combine(folder, $"report-{stamp}-{i}");
        }

        Directory.CreateDirectory(target);
        // Attachments are listed with their size only; their bytes go into files of their own
        // below.
        var document = new
        {
            report.Summary,
            Dimensions = report.Dimensions.Select(d => new { Name = d.Key, d.Value }),
            Fields = report.Fields.Select(f => new { Name = f.Key, f.Value }),
            Metadata = report.DeviceMetadata.Select(m => new { Name = m.Key, m.Value }),
            Attachments = report.Attachments.Select(a => new { a.Name, a.FileName, a.ContentType, Bytes = a.Data.Length }),
        };
        File.WriteAllText(Path.Combine(target, "report.json"), JsonSerializer.Serialize(document, _json));
        foreach (var attachment in report.Attachments)
        {
            // GetFileName drops any directory part, so "logs/run.txt" is written as "run.txt"
            // directly in the report's folder.
            File.WriteAllBytes(Path.Combine(target, Path.GetFileName(attachment.FileName)), attachment.Data);
        }

        if (report.Screenshot.Length > 0)
        {
            File.WriteAllBytes(Path.Combine(target, "screenshot.png"), report.Screenshot);
        }

        if (report.Thumbnail.Length > 0)
        {
            File.WriteAllBytes(Path.Combine(target, "thumbnail.png"), Convert.FromBase64String(report.Thumbnail));
        }

        return target;
    }
}
