using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Table.Views;

namespace Keshara.Table.Hud.History;

/// <summary>
/// The history's pictures, painted once: the trait pictures of the base and promotional lists (from the table's
/// trait icons), the empty slot, the shared promotional picture, and the icons of the three kinds of line.
/// </summary>
public static class HistoryArt
{
    private const int ICON_PIXELS = 64;

    private static Sprite[]? _cardSprites;
    private static Sprite[]? _promoCardSprites;
    private static readonly Dictionary<string, Sprite> _icons = [];

    static HistoryArt() => EngineReset.Register(() =>
    {
        _cardSprites = null;
        _promoCardSprites = null;
        _icons.Clear();
    });

    /// <summary>The base traits' pictures by position; position 0 is the empty slot.</summary>
    public static IReadOnlyList<Sprite> CardSprites => _cardSprites ??= [.. HistoryFormat.BaseTraits.Select((trait, i) => i == 0 ? Bake("history-trait-empty", PaintEmpty) : TraitPicture(trait))];

    /// <summary>The promotional traits' pictures by position; the last one is shared.</summary>
    public static IReadOnlyList<Sprite> PromoCardSprites => _promoCardSprites ??= [.. HistoryFormat.PromoTraits.Select(TraitPicture), Bake("history-trait-promo", PaintPromo)];

    /// <summary>The picture a trait name shows in the history.</summary>
    public static Sprite GetCardSprite(string? card)
    {
        var (promo, position) = HistoryFormat.Picture(card);
        return promo ? PromoCardSprites[position] : CardSprites[position];
    }

    public static Sprite GetCardSprite(int cardType)
    {
        var (promo, position) = HistoryFormat.Picture(cardType);
        return promo ? PromoCardSprites[position] : CardSprites[position];
    }

    /// <summary>The icon of a kind of line.</summary>
    public static Sprite KindIcon(KeshHistoryLineType kind) => kind switch
    {
        KeshHistoryLineType.TraitPlay => Icon("history-kind-traits", PaintTraitPlay),
        KeshHistoryLineType.FoodCard => Icon("history-kind-food", PaintFoodCard),
        _ => Icon("history-kind-feeding", PaintFeeding),
    };

    /// <summary>The history button's open book.</summary>
    public static Sprite BookIcon => Icon("history-book", PaintBook);

    /// <summary>The window's close cross.</summary>
    public static Sprite CloseIcon => Icon("history-close", canvas =>
    {
        canvas.Line(new Vector2(18, 18), new Vector2(46, 46), 8, HudArt.Cream);
        canvas.Line(new Vector2(46, 18), new Vector2(18, 46), 8, HudArt.Cream);
    });

    private static Sprite TraitPicture(string trait) =>
        Bake("history-trait-" + trait, canvas => TraitIconPainter.Paint(canvas, trait, new Rect(4, 4, ICON_PIXELS - 8, ICON_PIXELS - 8)));

    private static Sprite Icon(string key, Action<ICanvas2D> paint)
    {
        if (!_icons.TryGetValue(key, out var sprite))
        {
            sprite = Bake(key, paint);
            _icons[key] = sprite;
        }

        return sprite;
    }

    private static Sprite Bake(string key, Action<ICanvas2D> paint) =>
        new(Platform.Get<ITextureBaker>().Bake(key, ICON_PIXELS, ICON_PIXELS, paint), pixelsPerUnit: 100);

    private static void PaintEmpty(ICanvas2D canvas)
    {
        var centre = new Vector2(32, 32);
        for (var i = 0; i < 12; i++)
        {
            var a0 = MathF.Tau * i / 12;
            var a1 = a0 + (MathF.Tau / 24);
            canvas.Line(centre + (22 * new Vector2(MathF.Cos(a0), MathF.Sin(a0))), centre + (22 * new Vector2(MathF.Cos(a1), MathF.Sin(a1))), 4, HudArt.Bark with { A = 0.55f });
        }
    }

    /// <summary>A gold star on a bark disc: the picture several promotional traits share.</summary>
    private static void PaintPromo(ICanvas2D canvas)
    {
        canvas.FillCircle(new Vector2(32, 32), 27, HudArt.Bark);
        var points = new Vector2[10];
        for (var i = 0; i < points.Length; i++)
        {
            var angle = (MathF.Tau * i / points.Length) - (MathF.PI / 2);
            var radius = i % 2 == 0 ? 21f : 9f;
            points[i] = new Vector2(32 + (radius * MathF.Cos(angle)), 32 + (radius * MathF.Sin(angle)));
        }

        for (var i = 0; i < points.Length; i += 2)
        {
            canvas.FillPolygon([new Vector2(32, 32), points[(i + points.Length - 1) % points.Length], points[i], points[i + 1]], HudArt.Gold);
        }
    }

    /// <summary>Two cards fanned, the front one with a leaf.</summary>
    private static void PaintTraitPlay(ICanvas2D canvas)
    {
        canvas.FillRoundedRect(new Rect(10, 12, 30, 42), 6, HudArt.BarkLight);
        canvas.StrokeRoundedRect(new Rect(10, 12, 30, 42), 6, 3, HudArt.Ink);
        canvas.FillRoundedRect(new Rect(24, 8, 30, 42), 6, HudArt.Parchment);
        canvas.StrokeRoundedRect(new Rect(24, 8, 30, 42), 6, 3, HudArt.Ink);
        canvas.FillPolygon([new Vector2(39, 16), new Vector2(48, 29), new Vector2(39, 42), new Vector2(30, 29)], HudArt.Moss);
    }

    /// <summary>A food card with a berry cluster.</summary>
    private static void PaintFoodCard(ICanvas2D canvas)
    {
        canvas.FillRoundedRect(new Rect(16, 8, 32, 48), 6, HudArt.Cream);
        canvas.StrokeRoundedRect(new Rect(16, 8, 32, 48), 6, 3, HudArt.Ink);
        canvas.FillCircle(new Vector2(28, 36), 7, HudArt.Clay);
        canvas.FillCircle(new Vector2(37, 36), 7, HudArt.Clay);
        canvas.FillCircle(new Vector2(32.5f, 28), 7, HudArt.Clay);
        canvas.Line(new Vector2(32.5f, 21), new Vector2(36, 14), 3, HudArt.Moss);
    }

    /// <summary>The watering hole with a plant pip over it.</summary>
    private static void PaintFeeding(ICanvas2D canvas)
    {
        canvas.FillRoundedRect(new Rect(8, 36, 48, 18), 9, new Color(0.36f, 0.6f, 0.76f));
        canvas.StrokeRoundedRect(new Rect(8, 36, 48, 18), 9, 3, HudArt.Ink);
        canvas.FillCircle(new Vector2(32, 22), 11, new Color(0.27f, 0.56f, 0.2f));
        canvas.Ring(new Vector2(32, 22), 9, 12, HudArt.Ink);
        canvas.FillCircle(new Vector2(28, 18), 3, new Color(0.6f, 0.82f, 0.45f));
    }

    /// <summary>An open book, cream pages on a bark cover.</summary>
    private static void PaintBook(ICanvas2D canvas)
    {
        canvas.FillRoundedRect(new Rect(6, 14, 52, 38), 6, HudArt.Ink);
        canvas.FillPolygon([new Vector2(10, 16), new Vector2(31, 20), new Vector2(31, 48), new Vector2(10, 44)], HudArt.Cream);
        canvas.FillPolygon([new Vector2(33, 20), new Vector2(54, 16), new Vector2(54, 44), new Vector2(33, 48)], HudArt.Cream);
        for (var i = 0; i < 3; i++)
        {
            var y = 26 + (i * 6);
            canvas.Line(new Vector2(14, y), new Vector2(27, y + 2), 2, HudArt.BarkLight);
            canvas.Line(new Vector2(37, y + 2), new Vector2(50, y), 2, HudArt.BarkLight);
        }
    }
}
