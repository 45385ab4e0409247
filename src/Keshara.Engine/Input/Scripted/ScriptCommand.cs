namespace Keshara.Engine.Input;

/// <summary>One line of an input script: its verb, its arguments (quotes removed) and its line number.</summary>
public sealed record ScriptCommand(string Verb, IReadOnlyList<string> Arguments, int Line)
{
    public override string ToString() => $"line {Line}: {Verb} {string.Join(' ', Arguments)}";
}
