namespace Keshara.Engine.Art;

/// <summary>One drawing call on a canvas, as recorded headless: the operation's name and its arguments in order.</summary>
public sealed record CanvasCall(string Operation, IReadOnlyList<object> Arguments)
{
    public override string ToString() => $"{Operation}({string.Join(", ", Arguments)})";
}
