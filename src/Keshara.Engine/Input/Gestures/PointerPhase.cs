namespace Keshara.Engine;

public enum PointerPhase
{
    Down,
    Move,
    Up,
}
