namespace Keshara.App.Hub;

/// <summary>The service's answer to a posted scenario: accepted with the day's submission count, or refused with a code and message.</summary>
public sealed record ScenarioPostAnswer(bool Ok, int SubmissionsToday, int Code, string Message)
{
    public static ScenarioPostAnswer Accepted(int submissionsToday) => new(true, submissionsToday, 0, "");

    public static ScenarioPostAnswer Failed(int code, string message) => new(false, 0, code, message);
}
