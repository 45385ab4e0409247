using Keshara.Engine.Art;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Rendering;

/// <summary>
/// Sprites packed into one baked texture and found by name: fewer textures to bind, one key to unload. Cells are
/// packed in rows, tallest first, with a clear gap between them so smooth sampling does not bleed.
/// </summary>
public sealed class SpriteAtlas
{
    /// <summary>Clear pixels around each cell.</summary>
    public const int Padding = 2;

    private readonly Dictionary<string, Sprite> _sprites;

    private SpriteAtlas(string name, Texture texture, Dictionary<string, Sprite> sprites)
    {
        Name = name;
        Texture = texture;
        _sprites = sprites;
    }

    public string Name { get; }

    public Texture Texture { get; }

    public IReadOnlyCollection<string> SpriteNames => _sprites.Keys;

    /// <summary>Bakes <paramref name="cells"/> into one texture keyed by <paramref name="name"/>.</summary>
    public static SpriteAtlas Bake(ITextureBaker baker, string name, IReadOnlyList<AtlasCell> cells, float pixelsPerUnit = 100)
    {
        ArgumentNullException.ThrowIfNull(baker);
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(cells);
        if (cells.Count == 0)
        {
            throw new ArgumentException($"atlas {name} has no cells", nameof(cells));
        }

        if (cells.GroupBy(c => c.Name).FirstOrDefault(g => g.Count() > 1) is { } twice)
        {
            throw new ArgumentException($"atlas {name} has two cells named {twice.Key}", nameof(cells));
        }

        var (places, width, height) = Pack(cells);
        var texture = baker.Bake(name, width, height, canvas =>
        {
            foreach (var cell in cells)
            {
                cell.Draw(new OffsetCanvas(canvas, places[cell.Name]));
            }
        });
        var sprites = cells.ToDictionary(c => c.Name, c => new Sprite(texture, places[c.Name], c.Border, pixelsPerUnit));
        return new SpriteAtlas(name, texture, sprites);
    }

    /// <summary>The sprite of that name; null, with a warning, when the atlas has none.</summary>
    public Sprite? GetSprite(string name)
    {
        if (_sprites.TryGetValue(name, out var sprite))
        {
            return sprite;
        }

        Log.Warning($"Atlas '{Name}' has no sprite '{name}'.");
        return null;
    }

    public override string ToString() => $"atlas {Name} ({_sprites.Count} sprites, {Texture.Width}×{Texture.Height})";

    /// <summary>Rows of cells, tallest first, in a square-ish texture no narrower than the widest cell.</summary>
    private static (Dictionary<string, Rect> Places, int Width, int Height) Pack(IReadOnlyList<AtlasCell> cells)
    {
        foreach (var cell in cells)
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cell.Width, $"{cell.Name} width");
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cell.Height, $"{cell.Name} height");
        }

        var area = cells.Sum(c => (long)(c.Width + Padding) * (c.Height + Padding));
        var width = Math.Max(cells.Max(c => c.Width) + (2 * Padding), (int)Math.Ceiling(Math.Sqrt(area)));
        var places = new Dictionary<string, Rect>();
        var (x, y, rowHeight) = (Padding, Padding, 0);
        foreach (var cell in cells.OrderByDescending(c => c.Height).ThenBy(c => c.Name, StringComparer.Ordinal))
        {
            if (x + cell.Width + Padding > width)
            {
                (x, y, rowHeight) = (Padding, y + rowHeight + Padding, 0);
            }

            places[cell.Name] = new Rect(x, y, cell.Width, cell.Height);
            x += cell.Width + Padding;
            rowHeight = Math.Max(rowHeight, cell.Height);
        }

        return (places, width, y + rowHeight + Padding);
    }
}
