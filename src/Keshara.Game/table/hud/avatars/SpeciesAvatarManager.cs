using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Table.Hud;

/// <summary>The forms of a species avatar: as a carnivore's badge, as an omnivore's, or as the outline of a locked one.</summary>
public enum AvatarType
{
    Carnivore = 0,
    Omnivore = 1,
    Outline = 2,
}

/// <summary>
/// The species avatars that a player's species badges wear: an animal face on a badge ground in one of four colour
/// variants, a carnivore's with a red rim, and an ink outline for one the player has not unlocked. Baked once per
/// process, like the profile pictures.
/// </summary>
public static class SpeciesAvatarManager
{
    public const int PICTURE_PIXELS = 128;

    public const int AvatarCount = 24;

    public const int NumVariants = 4;

    private static readonly Color Ink = new(0.2f, 0.13f, 0.09f);
    private static readonly Color CarnivoreRim = new(0.72f, 0.2f, 0.16f);
    private static readonly Color OmnivoreRim = new(0.3f, 0.45f, 0.25f);

    /// <summary>Badge grounds: meadow, sky, dusk and heather.</summary>
    private static readonly Color[] _grounds =
    [
        new(0.86f, 0.84f, 0.62f), new(0.62f, 0.78f, 0.88f), new(0.93f, 0.68f, 0.45f), new(0.76f, 0.66f, 0.86f),
    ];

    private static readonly AvatarAnimal[] _animals = Enum.GetValues<AvatarAnimal>();
    private static readonly Dictionary<(int Avatar, AvatarType Type, int Variant), Sprite> _pictures = [];

    static SpeciesAvatarManager() => EngineReset.Register(_pictures.Clear);

    /// <summary>
    /// Species avatar <paramref name="avatarIndex"/> in <paramref name="avatarType"/> form; variants 1 to 3 are the
    /// coloured ones and any other number the plain one; the outline has no variants.
    /// </summary>
    public static Sprite GetAvatarSprite(int avatarIndex, AvatarType avatarType, int variant)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(avatarIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(avatarIndex, AvatarCount);
        var type = avatarType is AvatarType.Carnivore or AvatarType.Outline ? avatarType : AvatarType.Omnivore;
        var shade = type == AvatarType.Outline || variant is < 1 or > 3 ? 0 : variant;
        if (!_pictures.TryGetValue((avatarIndex, type, shade), out var sprite))
        {
            var key = $"species-avatar-{avatarIndex}-{type}-{shade}";
            var baker = Platform.TryGet<ITextureBaker>(out var found) ? found : new HeadlessTextureBaker();
            sprite = new Sprite(baker.Bake(key, PICTURE_PIXELS, PICTURE_PIXELS, canvas => Paint(canvas, avatarIndex, type, shade)), pixelsPerUnit: 100);
            _pictures[(avatarIndex, type, shade)] = sprite;
        }

        return sprite;
    }

    public static AvatarAnimal Animal(int avatarIndex) => _animals[avatarIndex % _animals.Length];

    private static void Paint(ICanvas2D canvas, int avatarIndex, AvatarType type, int variant)
    {
        var size = canvas.Width;
        var whole = new Rect(0, 0, size, size);
        var inner = new Rect(size * 0.12f, size * 0.12f, size * 0.76f, size * 0.76f);
        var sprig = avatarIndex >= _animals.Length;
        if (type == AvatarType.Outline)
        {
            canvas.StrokeRoundedRect(Inset(whole, size * 0.05f), size * 0.2f, size * 0.04f, Ink with { A = 0.45f });
            AvatarPortraits.Paint(new SilhouetteCanvas(canvas, Vector2.Zero, Ink with { A = 0.45f }), inner, Animal(avatarIndex), sprig);
            return;
        }

        canvas.FillRoundedRect(Inset(whole, size * 0.03f), size * 0.22f, type == AvatarType.Carnivore ? CarnivoreRim : OmnivoreRim);
        canvas.FillRoundedRect(Inset(whole, size * 0.09f), size * 0.17f, _grounds[variant]);
        AvatarPortraits.Paint(canvas, inner, Animal(avatarIndex), sprig);
    }

    private static Rect Inset(Rect rect, float by) => new(rect.X + by, rect.Y + by, rect.Width - (2 * by), rect.Height - (2 * by));
}
