using Keshara.Engine.Rendering;

namespace Keshara.Table.Views;

/// <summary>
/// Dresses a card's face for a trait: its face, title and rules terms, side arrows, food value and climate badge.
/// At rest the card shows its reading face (a short rules line in large type); magnified, its full face.
/// </summary>
public sealed class CardView
{
    private readonly CardArt _art;
    private readonly CardSpriteDatabase _database;

    public CardView(CardArt art, CardSpriteDatabase database, CardParts parts, IReadOnlyList<Material> cardMaterials, IReadOnlyList<Material>? readingMaterials = null)
    {
        ArgumentNullException.ThrowIfNull(art);
        ArgumentNullException.ThrowIfNull(parts);
        _art = art;
        _database = database;
        Parts = parts;
        CardMaterials = cardMaterials;
        ReadingMaterials = readingMaterials;
    }

    public CardParts Parts { get; }

    public IReadOnlyList<Material> CardMaterials { get; }

    /// <summary>The faces shown at rest; none for a card that always shows its full face.</summary>
    public IReadOnlyList<Material>? ReadingMaterials { get; }

    /// <summary>Whether the full face shows (while magnified) rather than the reading face.</summary>
    public bool ShowsFullFace { get; private set; }

    public bool ShowFoodValue { get; private set; } = true;

    /// <summary>The trait shown.</summary>
    public string? scriptName { get; private set; }

    public string? NameTerm { get; private set; }

    public string? DescriptionTerm { get; private set; }

    public bool RightArrow { get; private set; }

    public bool LeftArrow { get; private set; }

    public int FoodValueShown { get; private set; }

    public int ClimateValueShown { get; private set; }

    public void SetCardType(string? name, bool showFoodValue)
    {
        _ = showFoodValue;
        scriptName = name;
        var data = _database.GetSpriteDatabaseForCardType(name, CardTable.Current.IsClimateGame, false);
        if (data is not null)
        {
            NameTerm = data.GetTermForCardTitle();
            DescriptionTerm = data.GetTermForCardDescription();
        }

        if (name is not null && !CardMaterialIndex.Traits.Contains(name))
        {
            _ = CardFaceTable.Lookup(CardFaceTable.Default, name);
        }

        DressFront();
        RightArrow = name is "CoOperation" or "Symbiosis" or "WarningCall";
        LeftArrow = name == "WarningCall";
    }

    /// <summary>Shows the full face (<paramref name="full"/>) or the reading face.</summary>
    public void ShowFullFace(bool full)
    {
        if (ShowsFullFace != full)
        {
            ShowsFullFace = full;
            DressFront();
        }
    }

    public void SetValue(int value)
    {
        FoodValueShown = value;
        Parts.FoodValue.Sprite = new Sprite(_art.FoodLeaf(value));
    }

    public void SetClimateValue(int value)
    {
        ClimateValueShown = ClimateValueBadge.Clamp(value);
        Parts.ClimateValue.Sprite = new Sprite(_art.ClimateBadge(ClimateValueShown));
        Parts.ClimateValue.Object.SetActive(CardTable.Current.IsClimateGame);
    }

    public void SetFoodValueEnabled(bool isEnabled)
    {
        ShowFoodValue = isEnabled;
        Parts.Leaf.Object.SetActive(isEnabled);
    }

    private void DressFront()
    {
        var known = scriptName is not null && CardMaterialIndex.Traits.Contains(scriptName);
        var reading = !ShowsFullFace && ReadingMaterials is not null;
        var faces = reading ? ReadingMaterials! : CardMaterials;
        Parts.Front.SharedMaterial = known
            ? faces[CardMaterialIndex.For(scriptName, CardTable.Current.IsClimateGame)]
            : reading ? _art.UnknownReadingMaterial : _art.UnknownCardMaterial;
    }

    public void EnableRenderers(bool enabled)
    {
        Parts.FoodValue.Enabled = enabled;
        Parts.Front.Enabled = enabled;
    }
}
