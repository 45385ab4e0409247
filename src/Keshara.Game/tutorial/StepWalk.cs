namespace Keshara.Tutorial;

/// <summary>
/// How an author passes a step: the moves that pass it and, optionally, a wrong move that must fail it. The
/// runner never reads it; the linter checks that it parses and the walkthrough plays it.
/// </summary>
public sealed class StepWalk
{
    public List<string> Moves = [];

    public List<string> Wrong = [];
}
