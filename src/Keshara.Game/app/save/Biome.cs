namespace Keshara.App.Save;

/// <summary>The board of a match.</summary>
public enum Biome
{
    Desert = 0,
    Pastoral = 1,
    Jungle = 2,
}
