namespace Keshara.Table.Hud.Input;

/// <summary>The feeding arrow's colours: green for a plant eater, red for a carnivore, tan for a choice.</summary>
public enum ArrowColor
{
    Green = 0,
    Red = 1,
    Tan = 2,
}
