namespace Keshara.Table.Views;

/// <summary>The parts of a meeple move that report their end: the meeple's jump, the pad it lands on, the pad it left.</summary>
public enum DinoAnimationObject
{
    Dino = 0,
    LandingPad = 1,
    PreviousPad = 2,
}
