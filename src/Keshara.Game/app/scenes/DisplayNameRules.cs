using Keshara.Core;

namespace Keshara.App.Scenes;

/// <summary>
/// The device's reading of the shared display-name rules (<see cref="TextRules"/>): a failure is the
/// localisation term to show.
/// </summary>
public static class DisplayNameRules
{
    public const string MissingTerm = "Error_0000";
    public const string InvalidTerm = "Onboarding_Name_Error";
    public const string ProfaneTerm = "Onboarding_Name_Profane";

    /// <summary>The term of the first check <paramref name="name"/> fails; null when it may be used.</summary>
    public static string? Check(string? name) => TextRules.CheckDisplayName(name) switch
    {
        DisplayNameVerdict.Missing => MissingTerm,
        DisplayNameVerdict.Invalid => InvalidTerm,
        DisplayNameVerdict.Profane => ProfaneTerm,
        _ => null,
    };
}
