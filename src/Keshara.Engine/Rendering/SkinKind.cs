/*
 * Tells a SkinOverlay's looks apart; SurfaceEffects chooses by whether "_Gold" or "_Tiger" is
 * above 0.
 */
namespace Keshara.Engine.Rendering;

public enum SkinKind
{
    Gold,
    Tiger,
}
