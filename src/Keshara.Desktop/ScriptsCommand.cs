using System.CommandLine;
using Keshara.Script;

namespace Keshara.Desktop;

/// <summary><c>keshara scripts lint</c>: loads and checks every shipped rule script and deck table.</summary>
public static class ScriptsCommand
{
    public const int Clean = 0;

    public const int ProblemsFound = 1;

    public static Command Build(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var lint = new Command("lint", "Load every rule script and deck table and report each problem");
        lint.SetAction(_ => KeshScriptLinter.LintAll(output) == 0 ? Clean : ProblemsFound);
        return new Command("scripts", "Rule-script tools") { lint };
    }
}
