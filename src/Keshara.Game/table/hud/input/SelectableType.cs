namespace Keshara.Table.Hud.Input;

/// <summary>The kind of table object a <see cref="Selectable"/> sits on; input never branches on it.</summary>
public enum SelectableType
{
    Badge = 0,
    Card = 1,
    TraitSlot = 2,
    Population = 3,
    BodySize = 4,
    CardDeck = 5,
    DinoMeeple = 6,
}
