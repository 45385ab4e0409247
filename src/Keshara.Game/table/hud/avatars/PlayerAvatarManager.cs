using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Table.Hud;

/// <summary>
/// The avatar tables: a person's picture by avatar index and colour pair by colour index; a computer player's
/// picture by its personality and its number among the match's computer players (so that opponents of one
/// personality look different), its colours by its difficulty. Pictures are baked once per process.
/// </summary>
public static class PlayerAvatarManager
{
    public const int PICTURE_PIXELS = 128;

    /// <summary>How many pictures each personality has; higher numbers share the last.</summary>
    public const int AI_PICTURES = 3;

    private static readonly Color Cream = new(0.98f, 0.95f, 0.87f);

    /// <summary>A person's colours: earthy and warm, each distinct from its neighbours.</summary>
    private static readonly Color[] _primaryColors =
    [
        new(0.8f, 0.45f, 0.18f), new(0.3f, 0.55f, 0.35f), new(0.27f, 0.47f, 0.7f), new(0.64f, 0.3f, 0.46f), new(0.85f, 0.68f, 0.25f),
        new(0.45f, 0.36f, 0.62f), new(0.2f, 0.55f, 0.55f), new(0.72f, 0.28f, 0.24f), new(0.5f, 0.62f, 0.28f), new(0.55f, 0.38f, 0.24f),
        new(0.35f, 0.42f, 0.55f), new(0.86f, 0.52f, 0.5f), new(0.62f, 0.52f, 0.2f), new(0.25f, 0.4f, 0.3f), new(0.58f, 0.44f, 0.7f),
        new(0.76f, 0.36f, 0.12f), new(0.4f, 0.66f, 0.62f), new(0.5f, 0.24f, 0.3f), new(0.66f, 0.58f, 0.46f), new(0.3f, 0.3f, 0.42f),
    ];

    private static readonly Dictionary<(AvatarAnimal Animal, bool Sprig), Sprite> _pictures = [];

    private static readonly AvatarAnimal[] _animals = Enum.GetValues<AvatarAnimal>();

    private static readonly AvatarAnimal[] _balanced = [AvatarAnimal.Owl, AvatarAnimal.Deer, AvatarAnimal.Koala];
    private static readonly AvatarAnimal[] _carnivore = [AvatarAnimal.Wolf, AvatarAnimal.Tiger, AvatarAnimal.Lynx];
    private static readonly AvatarAnimal[] _defender = [AvatarAnimal.Tortoise, AvatarAnimal.Hedgehog, AvatarAnimal.Ram];
    private static readonly AvatarAnimal[] _glutton = [AvatarAnimal.Bear, AvatarAnimal.Hippo, AvatarAnimal.Hamster];
    private static readonly AvatarAnimal[] _proliferator = [AvatarAnimal.Rabbit, AvatarAnimal.Mouse, AvatarAnimal.Frog];
    private static readonly AvatarAnimal[] _scavenger = [AvatarAnimal.Crow, AvatarAnimal.Raccoon, AvatarAnimal.Badger];
    private static readonly AvatarAnimal[] _other = [AvatarAnimal.Fox, AvatarAnimal.Panda, AvatarAnimal.Pig];

    // A lesson's opponent is its guide: a green face like the guide's lizard, never the person's own fox.
    private static readonly AvatarAnimal[] _guide = [AvatarAnimal.Frog, AvatarAnimal.Frog, AvatarAnimal.Frog];

    private static Sprite? _unknown;

    static PlayerAvatarManager() => EngineReset.Register(() =>
    {
        _pictures.Clear();
        _unknown = null;
    });

    public static int AvatarCount => PlatformManager.PLAYER_AVATAR_COUNT;

    public static int ColorCount => _primaryColors.Length;

    /// <summary>Person picture <paramref name="avatarIndex"/>: an animal, from the second round of animals on with a leaf sprig.</summary>
    public static Sprite GetAvatarSprite(int avatarIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(avatarIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(avatarIndex, AvatarCount);
        return Picture(PersonAnimal(avatarIndex), PersonHasSprig(avatarIndex));
    }

    /// <summary>The picture of a person whose own is not known.</summary>
    public static Sprite UnknownAvatarSprite
    {
        get
        {
            if (_unknown is null)
            {
                var baker = Platform.TryGet<ITextureBaker>(out var found) ? found : new HeadlessTextureBaker();
                _unknown = new Sprite(baker.Bake("avatar-unknown", PICTURE_PIXELS, PICTURE_PIXELS, AvatarPortraits.PaintUnknown), pixelsPerUnit: 100);
            }

            return _unknown;
        }
    }

    /// <summary>The ring and ground of a person whose own colours are not known: ink-brown on cream.</summary>
    public static Color UnknownPrimaryColor => new(0.55f, 0.45f, 0.33f);

    public static Color UnknownSecondaryColor => Wash(UnknownPrimaryColor);

    public static AvatarAnimal PersonAnimal(int avatarIndex) => _animals[avatarIndex % _animals.Length];

    public static bool PersonHasSprig(int avatarIndex) => avatarIndex >= _animals.Length;

    public static Color GetPrimaryColor(int colorIndex) => _primaryColors[CheckedColor(colorIndex)];

    /// <summary>The light ground under a person's picture: a wash of the primary colour.</summary>
    public static Color GetSecondaryColor(int colorIndex) => Wash(_primaryColors[CheckedColor(colorIndex)]);

    /// <summary>
    /// A computer player's picture: its personality's animal number <paramref name="avatarNumber"/> (0, 1, and 2
    /// for every other number). The difficulty takes no part; it colours the avatar instead.
    /// </summary>
    public static Sprite GetAIAvatarSprite(AIDifficulty difficulty, AIPersonality personality, int avatarNumber) =>
        Picture(AIAnimal(personality, avatarNumber), sprig: false);

    /// <summary>The animal of a computer player of <paramref name="personality"/> numbered <paramref name="avatarNumber"/>.</summary>
    public static AvatarAnimal AIAnimal(AIPersonality personality, int avatarNumber)
    {
        var variant = avatarNumber is 0 or 1 ? avatarNumber : AI_PICTURES - 1;
        var animals = personality switch
        {
            AIPersonality.Balanced => _balanced,
            AIPersonality.Carnivore => _carnivore,
            AIPersonality.Defender => _defender,
            AIPersonality.Glutton => _glutton,
            AIPersonality.Proliferator => _proliferator,
            AIPersonality.Scavenger => _scavenger,
            AIPersonality.Sequence => _guide,
            _ => _other,
        };
        return animals[variant];
    }

    /// <summary>A computer player's ring colour, by difficulty: green, blue, amber, wine.</summary>
    public static Color GetAIPrimaryColor(AIDifficulty difficulty, AIPersonality personality) => difficulty switch
    {
        AIDifficulty.Intermediate => new Color(0.3f, 0.52f, 0.72f),
        AIDifficulty.Advanced => new Color(0.78f, 0.45f, 0.18f),
        AIDifficulty.Expert => new Color(0.6f, 0.2f, 0.26f),
        _ => new Color(0.4f, 0.62f, 0.3f),
    };

    public static Color GetAISecondaryColor(AIDifficulty difficulty, AIPersonality personality) => Wash(GetAIPrimaryColor(difficulty, personality));

    /// <summary>Bakes every picture of the tables (the art sheet shows them all).</summary>
    public static void BakeAll()
    {
        for (var i = 0; i < AvatarCount; i++)
        {
            GetAvatarSprite(i);
        }

        foreach (var animal in _animals)
        {
            Picture(animal, sprig: false);
        }

        _ = UnknownAvatarSprite;
    }

    private static Color Wash(Color primary) => Color.Lerp(Cream, primary, 0.22f);

    private static int CheckedColor(int colorIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(colorIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(colorIndex, _primaryColors.Length);
        return colorIndex;
    }

    private static Sprite Picture(AvatarAnimal animal, bool sprig)
    {
        if (!_pictures.TryGetValue((animal, sprig), out var sprite))
        {
            var key = sprig ? $"avatar-{animal}-sprig" : $"avatar-{animal}";
            var baker = Platform.TryGet<ITextureBaker>(out var found) ? found : new HeadlessTextureBaker();
            sprite = new Sprite(baker.Bake(key, PICTURE_PIXELS, PICTURE_PIXELS, canvas => AvatarPortraits.Paint(canvas, animal, sprig)), pixelsPerUnit: 100);
            _pictures[(animal, sprig)] = sprite;
        }

        return sprite;
    }
}
