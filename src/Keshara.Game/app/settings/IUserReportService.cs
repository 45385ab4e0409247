namespace Keshara.App.Settings;

/// <summary>Where reports go: it builds a new report with the device's details and sends a finished one.</summary>
public interface IUserReportService
{
    /// <summary>A new report with the device metadata and the given screenshots (PNG, may be empty).</summary>
    UserReport CreateReport(byte[] screenshot, byte[] thumbnail);

    /// <summary>Sends the report; progress runs from 0 to 1, then the result says whether it arrived.</summary>
    void Send(UserReport report, Action<float> progress, Action<bool> done);
}
