namespace Keshara.Table.Views;

/// <summary>The seat of a board object; <see cref="Bottom"/> is always the player in front of the screen.</summary>
public enum PlayerPosInPlaySpace
{
    Bottom = 0,
    Left = 1,
    Top = 2,
    Right = 3,
}
