namespace Keshara.Core;

/// <summary>The match's rule-script controller, as the model reaches it through the match registry.</summary>
internal static class KeshRuleScripts
{
    public static IKeshScriptController Controller =>
        MatchContext.Current.Registry?.KeshScriptController ?? throw new InvalidOperationException("No rule scripts are loaded");
}
