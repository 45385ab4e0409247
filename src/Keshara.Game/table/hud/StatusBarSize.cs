using System.Numerics;

namespace Keshara.Table.Hud;

/// <summary>
/// The status bar's text size and box, in the bar's own units: size 6 in a box 13 by 1 by default; the two long
/// intelligence texts are set smaller, one of them in a wider box. Plain texts always get the default.
/// </summary>
public readonly record struct StatusBarSize(float FontSize, Vector2 Box)
{
    public static readonly StatusBarSize Default = new(6, new Vector2(13, 1));

    public static StatusBarSize ForTerm(string term) => term switch
    {
        PlaySpaceUI.STATUS_CAN_SKIP_INTELLIGENCE_OMNIVORE => new StatusBarSize(5, new Vector2(20, 1)),
        PlaySpaceUI.STATUS_HERBIVORE_INTELLIGENCE => new StatusBarSize(5, new Vector2(13, 1)),
        _ => Default,
    };
}
