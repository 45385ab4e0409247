using Keshara.Engine.Rendering;

namespace Keshara.Table.Views;

/// <summary>Dresses a card's face for a trait: its face, title and rules terms, side arrows, food value and climate badge.</summary>
public sealed class CardView
{
    private readonly CardArt _art;
    private readonly CardSpriteDatabase _database;

    public CardView(CardArt art, CardSpriteDatabase database, CardParts parts, IReadOnlyList<Material> cardMaterials)
    {
        ArgumentNullException.ThrowIfNull(art);
        ArgumentNullException.ThrowIfNull(parts);
        _art = art;
        _database = database;
        Parts = parts;
        CardMaterials = cardMaterials;
    }

    public CardParts Parts { get; }

    public IReadOnlyList<Material> CardMaterials { get; }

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

        var known = name is not null && CardMaterialIndex.Traits.Contains(name);
        if (!known)
        {
            _ = CardFaceTable.Lookup(CardFaceTable.Default, name);
        }

        Parts.Front.SharedMaterial = known ? CardMaterials[CardMaterialIndex.For(name, CardTable.Current.IsClimateGame)] : _art.UnknownCardMaterial;
        RightArrow = name is "CoOperation" or "Symbiosis" or "WarningCall";
        LeftArrow = name == "WarningCall";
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

    public void EnableRenderers(bool enabled)
    {
        Parts.FoodValue.Enabled = enabled;
        Parts.Front.Enabled = enabled;
    }
}
