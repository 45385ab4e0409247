namespace Keshara.Table.Views;

/// <summary>
/// One trait slot as a badge shows it: <see cref="Name"/> is the face (a trait name, "Flight", or "Hidden" for a
/// card shown face down), <see cref="Hidden"/> marks the hidden face, <see cref="Grey"/> the desaturated look of
/// the owner's own face-down traits.
/// </summary>
public readonly record struct ShownTrait(string Name, bool Hidden, bool Grey)
{
    public const string HIDDEN = "Hidden";

    /// <summary>The face of the flight card, whatever card type it carries.</summary>
    public const string FLIGHT = "Flight";

    public override string ToString() => Name + (Grey ? " (grey)" : string.Empty);
}
