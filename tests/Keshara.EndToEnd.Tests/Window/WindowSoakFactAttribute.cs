namespace Keshara.EndToEnd.Tests.Window;

/// <summary>A windowed soak of one case: it plays only when <see cref="WindowSoakTheoryAttribute.VARIABLE"/> is set.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class WindowSoakFactAttribute : FactAttribute
{
    public WindowSoakFactAttribute() => Skip = WindowSoakTheoryAttribute.SkipUnlessAsked();
}
