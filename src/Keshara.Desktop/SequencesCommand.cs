using System.CommandLine;
using Keshara.Tutorial;

namespace Keshara.Desktop;

/// <summary><c>keshara sequences lint</c>: checks every shipped tutorial and campaign sequence file.</summary>
public static class SequencesCommand
{
    public const int Clean = 0;

    public const int ProblemsFound = 1;

    public static Command Build(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var only = new Option<string?>("--only") { Description = "Check only this sequence (Tutorial03)" };
        var lint = new Command("lint", "Check every shipped sequence file and report each problem as path: step N line M: problem") { only };
        lint.SetAction(result => Lint(output, result.GetValue(only)));
        return new Command("sequences", "Tutorial and campaign sequence tools") { lint };
    }

    /// <summary>Prints each problem, warnings too; only errors make the answer <see cref="ProblemsFound"/>.</summary>
    public static int Lint(TextWriter output, string? only)
    {
        ArgumentNullException.ThrowIfNull(output);
        var paths = SequenceLibrary.ShippedPaths(only);
        if (paths.Count == 0)
        {
            output.WriteLine(only is null ? "no sequence files found" : $"no sequence named {only}");
            return ProblemsFound;
        }

        var problems = SequenceLibrary.LintShipped(only);
        foreach (var problem in problems)
        {
            output.WriteLine(problem);
        }

        var errors = problems.Count(problem => !problem.IsWarning);
        output.WriteLine($"{paths.Count} sequence(s), {errors} error(s), {problems.Count - errors} warning(s)");
        return errors == 0 ? Clean : ProblemsFound;
    }
}
