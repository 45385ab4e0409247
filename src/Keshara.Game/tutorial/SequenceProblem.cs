namespace Keshara.Tutorial;

/// <summary>One problem of a sequence file: where it is (step and text line when known) and what is wrong.</summary>
public sealed record SequenceProblem(string Path, string Message, int Step = -1, int Line = -1, bool IsWarning = false)
{
    public override string ToString()
    {
        var place = Step < 0 ? "" : Line < 0 ? $" step {Step}:" : $" step {Step} line {Line}:";
        return $"{Path}:{place} {(IsWarning ? "warning: " : "")}{Message}";
    }
}
