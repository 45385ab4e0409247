namespace Keshara.Table.Views;

/// <summary>
/// Everything a card face shows: trait, texts, frame colours and border, side arrows, the climate look, the stained-glass
/// look, and whether it is the reading face (a short rules line in large type, for cards seen at rest).
/// </summary>
public sealed record CardFaceSpec(
    string Trait,
    string Title,
    string Description,
    BackgroundColors Left,
    BackgroundColors Right,
    BorderType Border,
    bool LeftArrow,
    bool RightArrow,
    bool IsClimate,
    bool IsStainedGlass = false,
    bool IsReading = false);
