namespace Keshara.Table.Views;

/// <summary>What a highlight step lights; only <see cref="Cards"/>, <see cref="Badges"/> and <see cref="Pips"/> light anything.</summary>
public enum ObjectToHighlight
{
    Cards = 0,
    Badges = 1,
    Pips = 2,
    Trait = 3,
    PopulationGem = 4,
    None = 5,
}
