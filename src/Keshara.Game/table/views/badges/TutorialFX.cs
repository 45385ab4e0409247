/*
 * Gives each tutorial highlight a fixed number, which TutorialFXLooks turns into a place, size and
 * colour; its SharedInstance folds 12 onto 7 and 13 onto 2, so those pairs show one ring.
 */
namespace Keshara.Table.Views;

/// <summary>The tutorial's highlight effects that a scripted step switches on and off.</summary>
public enum TutorialFX
{
    None = 0,
    FX_TutorialBadgeGlow = 1,
    FX_TutorialBodySizeGlow = 2,
    FX_TutorialDeckGlow = 3,
    FX_TutorialDinoGlow = 4,
    FX_TutorialEndTurn = 5,
    FX_TutorialPopulationSizeGlow = 6,
    FX_TutorialSmallBadgeGlow = 7,
    FX_TutorialStarvation = 8,
    FX_TutorialTraitGlow = 9,
    FX_TutorialUndo = 10,
    FX_TutorialYourTurnBar = 11,
    FX_TutorialSmallBadgeGlowLeft = 12,
    FX_TutorialBodySizePlayerGlow = 13,
    FX_TutorialPointsBagGlow = 14,
    FX_TutorialStarvationContinuous = 15,
}
