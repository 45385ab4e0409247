/*
 * Builds the command that lints the shipped sequence files and, with --walk, also plays them
 * headless. Build wires the options to Lint, which prints the problems, calls Walk when there are
 * no errors, and gives the exit code. Walk's failures are added to the lint errors, so either kind
 * makes the command fail.
 */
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
        var walk = new Option<bool>("--walk") { Description = "Also play each sequence to its end headless by its steps' walks, wrong moves first" };
        var lint = new Command("lint", "Check every shipped sequence file and report each problem as path: step N line M: problem") { only, walk };
        lint.SetAction(result => Lint(output, result.GetValue(only), result.GetValue(walk)));
        return new Command("sequences", "Tutorial and campaign sequence tools") { lint };
    }

    /// <summary>Prints each problem, warnings too; only errors make the answer <see cref="ProblemsFound"/>.</summary>
    public static int Lint(TextWriter output, string? only, bool walk = false)
    {
        ArgumentNullException.ThrowIfNull(output);
        var paths = SequenceLibrary.ShippedPaths(only);
        // Finding nothing to check counts as a failure, so a mistyped --only name cannot pass as a
        // clean result.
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

        // Warnings are printed but left out of this count: two errors and one warning give 2, and
        // a lone warning still ends in Clean.
        var errors = problems.Count(problem => !problem.IsWarning);
        // Sequences are played only when the lint found no errors in the selected files; one error
        // skips the walk for the whole selection.
        if (walk && errors == 0)
        {
            errors += Walk(output, paths);
        }

        output.WriteLine($"{paths.Count} sequence(s), {errors} error(s), {problems.Count(problem => problem.IsWarning)} warning(s)");
        return errors == 0 ? Clean : ProblemsFound;
    }

    /// <summary>Plays each sequence by its walk; the number that did not reach their end.</summary>
    private static int Walk(TextWriter output, IReadOnlyList<string> paths)
    {
        var failed = 0;
        foreach (var path in paths)
        {
            // The null-forgiving operator relies on each listed path having a name that ParseName
            // understands; any other name would throw here.
            var (index, part) = SequenceLint.ParseName(path)!.Value;
            // The fixed seed makes a walk repeatable. The walkthrough is disposed at the end of
            // each pass, before the next sequence starts.
            using var walk = SequenceWalkthrough.Start(new Script.MatchSequence(Core.SequenceType.Tutorial, index, part, Hard: false), seed: 7);
            // WalkToEnd answers null on success and a description of the problem otherwise. A
            // failure is counted and the loop goes on, so one run reports on every path.
            if (walk.WalkToEnd(wrongFirst: true) is { } problem)
            {
                failed++;
                output.WriteLine($"{Engine.Data.Assets.FileNameOf(path)}: walk: {problem}");
            }
            else
            {
                output.WriteLine($"{Engine.Data.Assets.FileNameOf(path)}: walked to its end in {walk.Match.Frames} frames");
            }
        }

        return failed;
    }
}
