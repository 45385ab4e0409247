namespace Keshara.Table.Views;

/// <summary>The landscape the table stands in, chosen in the menus.</summary>
public enum Biome
{
    Desert = 0,
    Pastoral = 1,
    Jungle = 2,
}
