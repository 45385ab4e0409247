namespace Keshara.EndToEnd.Tests.Window;

/// <summary>What a window printed of controller mode's switches.</summary>
internal static class ControllerModeLines
{
    /// <summary>
    /// Asserts that a walk by keys or a pad kept the mode on: it went off only while a field was typed into, and it
    /// was on again at the end. Nothing but the pointer's use may take it off for good.
    /// </summary>
    public static void AssertOnThroughout(string printed)
    {
        var switches = printed.Split('\n').Where(line => line.Contains("Controller mode ", StringComparison.Ordinal)).ToList();
        Assert.DoesNotContain(switches, line => line.Contains("Controller mode off", StringComparison.Ordinal) && !line.Contains("typing", StringComparison.Ordinal));
        Assert.True(switches.Count == 0 || switches[^1].Contains("Controller mode on", StringComparison.Ordinal), $"the walk ended with: {switches.LastOrDefault()}");
    }
}
