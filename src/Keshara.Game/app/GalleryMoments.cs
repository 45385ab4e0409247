namespace Keshara.App;

/// <summary>
/// The staged moments of the picture gallery, in the order a reviewer walks through the game: each is a
/// developer scene that sets its moment up and settles before the picture is taken.
/// </summary>
public static class GalleryMoments
{
    /// <summary>The moments by picture name and the developer scene that stages each.</summary>
    public static IReadOnlyList<(string Picture, string Scene)> All { get; } =
    [
        ("01-title", "Title"),
        ("10-table-framing", "TableFraming"),
        ("20-badges", "badge-test"),
        ("21-badges-climate", "badge-test-climate"),
        ("22-badge-layout", "badge-layout"),
        ("30-cards", "card-test"),
        ("31-cards-climate", "card-test-climate"),
        ("32-cards-glass", "card-test-glass"),
        ("33-dealing", "card-dealing-demo"),
        ("40-feeding", "feeding-demo"),
        ("50-climate-panel", "climate-test"),
        ("51-climate-heat-wave", "climate-heat-wave"),
        ("60-match", "table-match"),
        ("61-hud", "hud"),
        ("62-input", "input-demo"),
    ];

    /// <summary>The moments whose scenes exist, with their scene.</summary>
    public static IEnumerable<(string Picture, DevScene Scene)> Staged() =>
        All.Select(m => (m.Picture, Scene: DevScenes.Find(m.Scene))).Where(m => m.Scene is not null).Select(m => (m.Picture, m.Scene!));
}
