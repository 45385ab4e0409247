namespace Keshara.Table.Views;

/// <summary>One trait's row of the card-face table. The description is a placeholder: faces take theirs from the terms.</summary>
public sealed class NewCardDBEntry
{
    public const string PlaceholderDescription = "[Enter Card Text]";

    public NewCardDBEntry(string title, string description, int atlasKeyForMaterial, BackgroundColors leftColor, BackgroundColors rightColor, BorderType borderType)
    {
        _ = description;
        Title = title;
        AtlasKeyForMaterial = atlasKeyForMaterial;
        LeftColor = leftColor;
        RightColor = rightColor;
        BorderType = borderType;
    }

    public string Title { get; }

    public string Description => PlaceholderDescription;

    public int AtlasKeyForMaterial { get; }

    public BackgroundColors LeftColor { get; }

    public BackgroundColors RightColor { get; }

    public BorderType BorderType { get; }
}
