using Keshara.Engine.Data;
using Keshara.Engine.Localization;
using Keshara.Script;

namespace Keshara.Tutorial;

/// <summary>
/// The shipped sequence files: each read and checked when it is loaded (a file with errors is refused with its
/// path and the place of each error), and all of them checked at once for the command line and the tests.
/// </summary>
public static class SequenceLibrary
{
    /// <summary>Where the tutorial and campaign sequences lie, as resource paths name them.</summary>
    public const string FOLDER = MatchSetup.SEQUENCE_FOLDER + "Tutorial/ScriptedSequences/";

    public const string EXTENSION = ".json";

    /// <summary>The checks' view of the shipped files: the game's term table and the files beside each other.</summary>
    public static SequenceLint.Context ShippedContext { get; } = new(
        term => Loc.TryGet(term, out var text) && text.Length > 0,
        index => File.Exists(FileOf(FOLDER + SequenceLint.SequenceName(index, 1))),
        name => File.Exists(FileOf(FOLDER + name)));

    /// <summary>The sequence at the resource <paramref name="path"/>; null when there is none; a file with errors throws, naming them.</summary>
    public static ScriptedSequence? Load(string path)
    {
        var problems = new List<SequenceProblem>();
        var sequence = Read(path, ShippedContext, problems);
        var errors = problems.Where(problem => !problem.IsWarning).ToList();
        if (errors.Count > 0)
        {
            throw new InvalidDataException($"The sequence '{path}' cannot be played:{Environment.NewLine}{string.Join(Environment.NewLine, errors)}");
        }

        return sequence;
    }

    /// <summary>Reads and checks one sequence; null when the file is missing or unreadable (a missing file is no problem here).</summary>
    public static ScriptedSequence? Read(string path, SequenceLint.Context context, List<SequenceProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        var file = FileOf(path);
        if (!File.Exists(file))
        {
            return null;
        }

        var shown = Assets.FileNameOf(path);
        var sequence = SequenceLoader.Read(File.ReadAllText(file), shown, problems);
        if (sequence is not null)
        {
            SequenceLint.Check(sequence, shown, context, problems);
        }

        return sequence;
    }

    /// <summary>The resource paths of every shipped sequence, or of the one named <paramref name="only"/> ("Tutorial03").</summary>
    public static IReadOnlyList<string> ShippedPaths(string? only = null)
    {
        var folder = Path.Combine(Assets.Root, FOLDER);
        if (!Directory.Exists(folder))
        {
            return [];
        }

        return [.. Directory.EnumerateFiles(folder, "*" + EXTENSION)
            .Select(Path.GetFileNameWithoutExtension)
            .Where(name => only is null || string.Equals(name, only, StringComparison.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal)
            .Select(name => FOLDER + name)];
    }

    /// <summary>Every problem of every shipped sequence (or of <paramref name="only"/>).</summary>
    public static List<SequenceProblem> LintShipped(string? only = null)
    {
        var problems = new List<SequenceProblem>();
        foreach (var path in ShippedPaths(only))
        {
            Read(path, ShippedContext, problems);
        }

        if (only is null)
        {
            CampaignSetLint.Check(index => Read(FOLDER + SequenceLint.SequenceName(index, 1), ShippedContext, []), problems);
        }

        return problems;
    }

    private static string FileOf(string path) => Path.Combine(Assets.Root, path + EXTENSION);
}
