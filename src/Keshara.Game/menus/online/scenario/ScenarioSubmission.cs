using Keshara.App.Hub;
using Keshara.Script;

namespace Keshara.Menus.Online;

/// <summary>
/// Submitting the authored scenario: the local gates (enough edits, a preview of the scenario as it is, a submission
/// left), the validator, then the post. Only an accepted post archives the scenario and starts a new one; a refusal
/// or a failure keeps it and spends nothing.
/// </summary>
public sealed class ScenarioSubmission(LocalScenarioStore store, Action<string, Action<ScenarioPostAnswer>> post, Func<bool> submissionAvailable, Func<DateTime> utcNow)
{
    public const string MIN_CHANGES_REQUIRED = "Scenario_Minimum_Changes_Required";
    public const string PREVIEW_REQUIRED_BEFORE_SUBMISSION = "Preview_Before_Submission";
    public const string ONCE_PER_DAY = "Scenario_Allowed_Once";
    public const string NO_INTERNET = BackendErrors.NoInternetLine;
    public const string SUBMISSION_FAILED = "Scenario_Submission_Failed";

    private const string SERVER_TERM_PREFIX = "Scenario_";

    /// <summary>The service's code for a caller over the day's quota.</summary>
    public const int QUOTA_CODE = BackendErrors.TooManyRequests;

    /// <summary>The first local gate the scenario fails (its term), or null when it may be submitted.</summary>
    public string? Gate(Scenario scenario)
    {
        ArgumentNullException.ThrowIfNull(scenario);
        if (scenario.ScenarioChanges < ScenarioLimits.MIN_CHANGE_TO_SUBMIT)
        {
            return MIN_CHANGES_REQUIRED;
        }

        if (scenario.PreviewedHash != ScenarioCodec.ContentHash(scenario))
        {
            return PREVIEW_REQUIRED_BEFORE_SUBMISSION;
        }

        return submissionAvailable() ? null : ONCE_PER_DAY;
    }

    /// <summary>Checks and posts the scenario; <paramref name="done"/> gets the outcome, with the new scenario to edit on success.</summary>
    public void Submit(Scenario scenario, IRandom random, Action<SubmissionOutcome> done)
    {
        ArgumentNullException.ThrowIfNull(scenario);
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(done);
        if (Gate(scenario) is { } term)
        {
            done(SubmissionOutcome.Refused(term, ""));
            return;
        }

        var json = ScenarioCodec.ToJson(scenario);
        var verdict = ScenarioValidator.CheckJson(json);
        if (!verdict.IsOk)
        {
            done(SubmissionOutcome.Refused(verdict.Term!, verdict.Detail));
            return;
        }

        post(json, answer =>
        {
            if (!answer.Ok)
            {
                done(SubmissionOutcome.Refused(FailureTerm(answer.Code, answer.Message), answer.Message));
                return;
            }

            store.Archive(scenario, utcNow());
            var next = ScenarioEditor.Apply(scenario, new EditCommand.Reset(Randomly: false), random).Scenario;
            store.Save(next);
            done(SubmissionOutcome.Accepted(next));
        });
    }

    // The service names the rule a scenario broke first in its message ("Scenario_Invalid_Hand: ..."), as the validator does here.
    private static string FailureTerm(int code, string message) => code switch
    {
        QUOTA_CODE => ONCE_PER_DAY,
        _ when BackendErrors.ConnectionCodes.Contains(code) => NO_INTERNET,
        _ when message.StartsWith(SERVER_TERM_PREFIX, StringComparison.Ordinal) && message.IndexOf(':', StringComparison.Ordinal) is > 0 and var end => message[..end],
        _ => SUBMISSION_FAILED,
    };
}
