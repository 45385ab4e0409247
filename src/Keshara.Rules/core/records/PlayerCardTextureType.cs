namespace Keshara.Core;

/// <summary>The look of a player's cards.</summary>
public enum PlayerCardTextureType
{
    Normal = 0,
    StainedGlass = 1,
}
