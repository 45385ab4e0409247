namespace Keshara.Table.Driver.Recording;

/// <summary>One logged call of a recording view: when (game seconds), on which view, which operation, at what speed, and any detail.</summary>
public sealed record ViewCall(float Time, string View, string Operation, float Speed, string Detail = "")
{
    public override string ToString() => $"{Time:0.###} {View}.{Operation} x{Speed:0.###} {Detail}".TrimEnd();
}
