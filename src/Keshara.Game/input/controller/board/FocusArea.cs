namespace Keshara.Input.Controller.Board;

/// <summary>Where the board's controller focus stands.</summary>
public enum FocusArea
{
    Hand = 0,
    Badge = 1,
    Marker = 2,
    Trait = 3,
    Prey = 4,
    Climate = 5,
    Nameplate = 6,
    DrawPile = 7,
}
