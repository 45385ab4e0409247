using Keshara.Core;
using Keshara.Engine.Art;
using Keshara.Engine.Rendering;

namespace Keshara.Table.Views;

/// <summary>
/// The baked pictures of the species badges. Each picture is baked the first time a badge needs it and kept
/// under its key, so badges share them and nothing is painted twice.
/// </summary>
public sealed class BadgeArt(ITextureBaker baker)
{
    private readonly ITextureBaker _baker = baker ?? throw new ArgumentNullException(nameof(baker));

    public Texture Coin(bool isCarnivore, PlayerSpeciesSkin skin, int avatarColor, bool isAvian) =>
        _baker.Bake(
            $"badge-coin-{(isAvian ? "avian" : "land")}-{(isCarnivore ? "carnivore" : "omnivore")}-{skin}-{avatarColor}",
            BadgePainter.CoinPixels,
            BadgePainter.CoinPixels,
            canvas => BadgePainter.PaintCoin(canvas, isCarnivore, skin, avatarColor, isAvian));

    public Texture Gem(BadgeGemKind kind, int number)
    {
        var value = BadgeRules.GemNumber(number);
        return _baker.Bake($"badge-gem-{kind}-{value}", BadgePainter.GemPixels, BadgePainter.GemPixels, canvas => BadgePainter.PaintGem(canvas, kind, value));
    }

    public Texture PipSpot(bool isCarnivore, bool isFed) =>
        _baker.Bake($"badge-pip-{(isCarnivore ? "meat" : "plant")}-{(isFed ? "fed" : "blank")}", 48, 48, canvas => BadgePainter.PaintPipSpot(canvas, isCarnivore, isFed));

    /// <summary>The slot card of a face: a trait, "Hidden" for a face-down card, empty for an empty slot; an unknown trait gets the generic face in tan.</summary>
    public Texture Slot(string face, bool isCarnivore)
    {
        ArgumentNullException.ThrowIfNull(face);
        if (face.Length == 0)
        {
            return _baker.Bake("badge-slot-empty", BadgePainter.SlotWidth, BadgePainter.SlotHeight, BadgePainter.PaintEmptySlot);
        }

        if (face == ShownTrait.HIDDEN)
        {
            return _baker.Bake("badge-slot-hidden", BadgePainter.SlotWidth, BadgePainter.SlotHeight, BadgePainter.PaintHiddenSlot);
        }

        var known = TraitLooks.IsKnown(face);
        var tint = known ? TraitLooks.Tint(face, isCarnivore) : TraitTint.Tan;
        var key = known ? $"badge-slot-{face}-{tint}" : "badge-slot-unknown";
        return _baker.Bake(key, BadgePainter.SlotWidth, BadgePainter.SlotHeight, canvas => BadgePainter.PaintSlot(canvas, known ? face : null, tint));
    }

    public Texture Halo => _baker.Bake("badge-halo", 128, 128, BadgePainter.PaintHalo);

    public Texture Claw => _baker.Bake("badge-claw", 48, 84, BadgePainter.PaintClaw);

    public Texture Fossil => _baker.Bake("badge-fossil", 128, 128, BadgePainter.PaintFossil);

    public Texture RadarRing => _baker.Bake("badge-radar", 192, 192, EffectPainter.PaintRadarRing);

    public Texture Shockwave => _baker.Bake("fx-shockwave", 128, 128, EffectPainter.PaintShockwave);

    public Texture TraitPoint => _baker.Bake("fx-trait-point", 64, 64, EffectPainter.PaintTraitPoint);

    /// <summary>The left wing of an avian badge in the seat's colours; the right one is drawn mirrored.</summary>
    public Texture Wing(int avatarColor)
    {
        var (outer, inner) = BadgePainter.AvatarColors[Math.Clamp(avatarColor, 0, BadgePainter.AvatarColors.Count - 1)];
        return _baker.Bake($"badge-wing-{avatarColor}", 128, 96, canvas => EffectPainter.PaintWing(canvas, outer, inner));
    }

    /// <summary>The number a gem effect shows for a change of <paramref name="change"/> (never 0) of the gem <paramref name="kind"/>.</summary>
    public Texture GemNumber(int change, BadgeGemKind kind) =>
        _baker.Bake($"fx-gem-number-{kind}-{change}", 128, 64, canvas => EffectPainter.PaintGemNumber(canvas, change, kind));
}
