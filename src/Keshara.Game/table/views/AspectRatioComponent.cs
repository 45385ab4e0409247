namespace Keshara.Table.Views;

/// <summary>What a pair of side objects kept at the edges of the board is.</summary>
public enum AspectRatioComponent
{
    CardContainer = 0,
    Nameplates = 1,
    BottomHUD = 2,
    DinoMeeple = 3,
}
