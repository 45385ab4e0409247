namespace Keshara.Table.Views;

/// <summary>The claws of a carnivore badge: hidden, tucked under the coin, or out.</summary>
public enum ClawPose
{
    None,
    Retracted,
    Full,
}
