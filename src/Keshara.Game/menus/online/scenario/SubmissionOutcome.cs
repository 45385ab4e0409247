using Keshara.Script;

namespace Keshara.Menus.Online;

/// <summary>How a submission ended: accepted (with the new scenario to edit) or refused with a term to show and a detail.</summary>
public sealed record SubmissionOutcome(bool Ok, string? Term, string Detail, Scenario? Next)
{
    public static SubmissionOutcome Accepted(Scenario next) => new(true, null, "", next);

    public static SubmissionOutcome Refused(string term, string detail) => new(false, term, detail, null);
}
