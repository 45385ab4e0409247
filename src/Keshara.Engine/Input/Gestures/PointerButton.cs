namespace Keshara.Engine.Input;

/// <summary>The mouse button of a pointer event; touches are always <see cref="Primary"/>.</summary>
public enum PointerButton
{
    Primary,
    Secondary,
}
