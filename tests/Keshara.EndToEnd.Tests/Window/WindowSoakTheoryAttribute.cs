namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// A windowed soak: minutes long, so it plays only when <see cref="VARIABLE"/> is set, which keeps the default
/// run short; otherwise it is reported as skipped.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class WindowSoakTheoryAttribute : TheoryAttribute
{
    public const string VARIABLE = "KESHARA_SOAK_WINDOW";

    public WindowSoakTheoryAttribute() => Skip = SkipUnlessAsked();

    /// <summary>Why a windowed soak is skipped; null when <see cref="VARIABLE"/> asks for them.</summary>
    internal static string? SkipUnlessAsked() =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable(VARIABLE)) ? $"a windowed soak; {VARIABLE}=1 plays it" : null;
}
