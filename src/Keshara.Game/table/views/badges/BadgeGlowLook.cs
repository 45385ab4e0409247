using Keshara.Engine.Objects;

namespace Keshara.Table.Views;

/// <summary>
/// How a badge's glow looks for a glow request: the halo's colour and strength, whether it pulses, and whether
/// it is the rotating radar ring of an attack target (gold when the attack is free, silver when it costs), and
/// whether it is a flash that fades by itself (a species just started).
/// </summary>
public readonly record struct BadgeGlowLook(bool Visible, Color Color, float Strength, bool Pulses, bool Radar, bool Flashes = false)
{
    /// <summary>Gold.</summary>
    public static readonly Color ActiveRadarColor = new(1f, 0.8f, 0.3f);

    /// <summary>Silver.</summary>
    public static readonly Color PaidAttack = new(0.82f, 0.84f, 0.9f);

    /// <summary>Soft white-green.</summary>
    public static readonly Color SelectionColor = new(0.85f, 1f, 0.75f);

    public static readonly Color ActionColor = new(1f, 0.92f, 0.55f);

    public static readonly BadgeGlowLook Off = new(false, Color.Clear, 0, false, false);

    /// <summary>
    /// The look of <paramref name="state"/>: on the local player's row, or for a selectable badge, the soft halo;
    /// on another row, an available badge is an attack target and shows the radar, which brightens once selected.
    /// </summary>
    public static BadgeGlowLook For(GlowState state, bool isLocalRow, bool isSelectable, bool isFreeToAttack) => state switch
    {
        GlowState.None => Off,
        GlowState.Available when isLocalRow && isSelectable => new(true, SelectionColor, 0.55f, true, false),
        GlowState.Available => new(true, isFreeToAttack ? ActiveRadarColor : PaidAttack, isFreeToAttack ? 0.8f : 0.6f, false, true),
        GlowState.Selected when isLocalRow => new(true, SelectionColor, 1f, false, false),
        GlowState.Selected => new(true, isFreeToAttack ? ActiveRadarColor : PaidAttack, 1f, false, true),
        GlowState.Action => new(true, ActionColor, 1f, false, false, Flashes: true),
        _ => throw new ArgumentOutOfRangeException(nameof(state), state, "No other states for badge glow"),
    };

    /// <summary>A gem's glow: red on a carnivore's population, green on another's, amber on the body size.</summary>
    public static Color GemColor(bool isPopulation, bool isCarnivore) =>
        !isPopulation ? new Color(1f, 0.72f, 0.3f) : isCarnivore ? TraitLooks.RedColor : TraitLooks.GreenColor;
}
