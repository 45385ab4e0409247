namespace Keshara.Input.Controller.Board;

/// <summary>A badge by its owner's player number and its place in the owner's row.</summary>
public readonly record struct BadgeRef(int Seat, int Index)
{
    public override string ToString() => $"{Seat}/{Index}";
}
