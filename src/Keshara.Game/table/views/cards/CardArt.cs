using Keshara.Engine.Art;
using Keshara.Engine.Localization;
using Keshara.Engine.Rendering;

namespace Keshara.Table.Views;

/// <summary>
/// The baked card art of the play space: one face per trait (and the three Climate faces), the generic face of
/// an unknown trait, the back, the food leaf and the climate badges. Each face comes twice: the full face with the
/// whole rules text, shown magnified, and the reading face with a short rules line in large type, shown at rest.
/// Faces are baked once, and again only when the language changes, into the same materials, so card views never rebuild.
/// </summary>
public sealed class CardArt : IDisposable
{
    public const string UnknownTitleTerm = "Card_Unknown_Name";
    public const string UnknownDescriptionTerm = "Card_Unknown_Description";
    public const string UnknownShortDescriptionTerm = "Card_Unknown_Short_Description";
    public const int FaceListLength = 49;

    private readonly ITextureBaker _baker;
    private readonly CardSpriteDatabase _database;
    private readonly IReadOnlyDictionary<string, NewCardDBEntry> _table = CardFaceTable.Build();
    private readonly Material[] _faces = new Material[FaceListLength];
    private readonly Material[] _readingFaces = new Material[FaceListLength];
    private readonly Dictionary<int, Texture> _badges = [];
    private readonly Dictionary<int, Texture> _leaves = [];
    private readonly List<string> _faceKeys = [];
    private readonly Material _unknown = new();
    private readonly Material _unknownReading = new();
    private Material[]? _glass;
    private Material[]? _glassReading;

    public CardArt(ITextureBaker baker, CardSpriteDatabase database)
    {
        ArgumentNullException.ThrowIfNull(baker);
        ArgumentNullException.ThrowIfNull(database);
        _baker = baker;
        _database = database;
        Back = baker.Bake("card-back", CardFacePainter.Width, CardFacePainter.Height, CardFacePainter.PaintBack);
        Edge = baker.Bake("card-edge", CardFacePainter.Width, CardFacePainter.Height, CardFacePainter.PaintEdge);
        Glow = baker.Bake("card-glow", CardFacePainter.Width + 60, CardFacePainter.Height + 60, CardFacePainter.PaintGlow);
        LeafGlow = baker.Bake("card-leaf-glow", 96, 96, CardFacePainter.PaintLeafGlow);
        for (var i = 0; i < FaceListLength; i++)
        {
            _faces[i] = new Material();
            _readingFaces[i] = new Material();
        }

        BakeFaces(_faces, false, false);
        BakeFaces(_readingFaces, false, true);
        BakeUnknown();
        Loc.LanguageChanged += OnLanguageChanged;
    }

    public Texture Back { get; }

    /// <summary>The food leaf showing <paramref name="foodValue"/>, baked on first use.</summary>
    public Texture FoodLeaf(int foodValue)
    {
        if (!_leaves.TryGetValue(foodValue, out var leaf))
        {
            leaf = _baker.Bake($"card-food-leaf-{foodValue}", 72, 72, canvas => CardFacePainter.PaintFoodLeaf(canvas, foodValue));
            _leaves[foodValue] = leaf;
        }

        return leaf;
    }

    /// <summary>A card seen edge-on in the pile.</summary>
    public Texture Edge { get; }

    /// <summary>The halo behind a glowing card: its left and right halves take the two glow colours.</summary>
    public Texture Glow { get; }

    /// <summary>The round halo behind a food leaf that may be chosen.</summary>
    public Texture LeafGlow { get; }

    /// <summary>The full faces by position in the face list (positions no trait uses show the first face).</summary>
    public IReadOnlyList<Material> NormalCardMaterials => _faces;

    /// <summary>The reading faces, by the same positions.</summary>
    public IReadOnlyList<Material> NormalReadingMaterials => _readingFaces;

    /// <summary>The stained-glass full faces, baked the first time a player with that look needs them.</summary>
    public IReadOnlyList<Material> StainedGlassCardMaterials => _glass ??= BakeGlass(false);

    /// <summary>The stained-glass reading faces, baked the first time a player with that look needs them.</summary>
    public IReadOnlyList<Material> StainedGlassReadingMaterials => _glassReading ??= BakeGlass(true);

    /// <summary>The full face shown for a trait the table does not know.</summary>
    public Material UnknownCardMaterial => _unknown;

    /// <summary>The reading face shown for a trait the table does not know.</summary>
    public Material UnknownReadingMaterial => _unknownReading;

    /// <summary>The face texture of a trait (the reading face where asked); the generic face for an unknown name.</summary>
    public Texture Face(string? trait, bool isClimateGame, bool reading = false)
    {
        var known = CardMaterialIndex.Traits.Contains(trait);
        var material = reading
            ? known ? _readingFaces[CardMaterialIndex.For(trait, isClimateGame)] : _unknownReading
            : known ? _faces[CardMaterialIndex.For(trait, isClimateGame)] : _unknown;
        return material.GetTexture("_BaseTexture")!;
    }

    public Texture ClimateBadge(int climateValue)
    {
        var value = ClimateValueBadge.Clamp(climateValue);
        if (!_badges.TryGetValue(value, out var badge))
        {
            badge = _baker.Bake($"card-climate-{value}", 64, 64, canvas => CardFacePainter.PaintClimateBadge(canvas, value));
            _badges[value] = badge;
        }

        return badge;
    }

    /// <summary>What the face of <paramref name="trait"/> shows, with the texts of the current language.</summary>
    public CardFaceSpec Spec(string? trait, bool isClimate, bool isStainedGlass = false, bool isReading = false)
    {
        if (trait is null || !_table.TryGetValue(trait, out var entry))
        {
            var unknown = CardFaceTable.Unknown;
            var text = Loc.Get(isReading ? UnknownShortDescriptionTerm : UnknownDescriptionTerm);
            return new CardFaceSpec(trait ?? string.Empty, Loc.Get(UnknownTitleTerm), text, unknown.LeftColor, unknown.RightColor, unknown.BorderType, false, false, false, IsReading: isReading);
        }

        var data = _database.GetSpriteDatabaseForCardType(trait, isClimate, isStainedGlass);
        var title = data is null ? trait : Loc.Get(data.GetTermForCardTitle());
        var description = data is null ? string.Empty : Loc.Get(isReading ? data.GetTermForCardShortDescription() : data.GetTermForCardDescription());
        var (left, right) = CardFaceTable.FrameHalves(entry);
        return new CardFaceSpec(
            trait,
            title,
            description,
            left,
            right,
            entry.BorderType,
            LeftArrow: trait == "WarningCall",
            RightArrow: trait is "CoOperation" or "Symbiosis" or "WarningCall",
            IsClimate: isClimate && CardMaterialIndex.HasClimateFace(trait),
            IsStainedGlass: isStainedGlass,
            IsReading: isReading);
    }

    public void Dispose() => Loc.LanguageChanged -= OnLanguageChanged;

    private Material[] BakeGlass(bool reading)
    {
        var faces = new Material[FaceListLength];
        for (var i = 0; i < FaceListLength; i++)
        {
            faces[i] = new Material();
        }

        BakeFaces(faces, true, reading);
        return faces;
    }

    private void BakeUnknown()
    {
        _unknown.SetTexture("_BaseTexture", BakeFace(null, false, false, false));
        _unknownReading.SetTexture("_BaseTexture", BakeFace(null, false, false, true));
    }

    private void BakeFaces(Material[] faces, bool isStainedGlass, bool reading)
    {
        var used = new HashSet<int>();
        foreach (var trait in CardMaterialIndex.Traits)
        {
            foreach (var climate in CardMaterialIndex.HasClimateFace(trait) ? new[] { false, true } : [false])
            {
                var index = CardMaterialIndex.For(trait, climate);
                faces[index].SetTexture("_BaseTexture", BakeFace(trait, climate, isStainedGlass, reading));
                used.Add(index);
            }
        }

        for (var i = 0; i < FaceListLength; i++)
        {
            if (!used.Contains(i))
            {
                faces[i].SetTexture("_BaseTexture", faces[0].GetTexture("_BaseTexture"));
            }
        }
    }

    private Texture BakeFace(string? trait, bool isClimate, bool isStainedGlass, bool reading)
    {
        var spec = Spec(trait, isClimate, isStainedGlass, reading);
        var key = $"card-face-{trait ?? "unknown"}{(isClimate ? "-climate" : string.Empty)}{(isStainedGlass ? "-glass" : string.Empty)}{(reading ? "-reading" : string.Empty)}";
        _faceKeys.Add(key);
        return _baker.Bake(key, CardFacePainter.Width, CardFacePainter.Height, canvas => CardFacePainter.PaintFace(canvas, spec));
    }

    private void OnLanguageChanged()
    {
        foreach (var key in _faceKeys)
        {
            _baker.Forget(key);
        }

        _faceKeys.Clear();
        BakeFaces(_faces, false, false);
        BakeFaces(_readingFaces, false, true);
        BakeUnknown();
        if (_glass is not null)
        {
            BakeFaces(_glass, true, false);
        }

        if (_glassReading is not null)
        {
            BakeFaces(_glassReading, true, true);
        }
    }
}
