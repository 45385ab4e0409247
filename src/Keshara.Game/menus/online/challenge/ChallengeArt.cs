using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Menus.Book;
using Keshara.Table.Views;

namespace Keshara.Menus.Online;

/// <summary>The weekly challenge's pictures: a medallion per goal with its trait icon, and the medal stars.</summary>
public static class ChallengeArt
{
    private static readonly Color Struck = new(0.7f, 0.14f, 0.1f);

    /// <summary>The goal's medallion: an inked ring in the goal's colour around a parchment disc with its icon, struck through for a goal that forbids it.</summary>
    public static Sprite Picture(WinCondition goal)
    {
        var item = ChallengeItem.Of(goal);
        return new Sprite(Platform.Get<ITextureBaker>().Bake($"challenge-{goal}", 256, 256, canvas =>
        {
            var centre = new Vector2(128, 128);
            canvas.FillCircle(centre, 126, BookStyle.Ink);
            canvas.FillCircle(centre, 119, item.Tint);
            canvas.Ring(centre, 100, 106, Color.Lerp(item.Tint, Color.White, 0.45f));
            canvas.FillCircle(centre, 94, BookStyle.Parchment);
            canvas.Ring(centre, 90, 94, BookStyle.ParchmentShade);
            TraitIconPainter.Paint(canvas, item.Icon, Rect.MinMax(58, 58, 198, 198));
            if (item.Crossed)
            {
                canvas.Ring(centre, 84, 96, Struck);
                canvas.Line(new Vector2(66, 190), new Vector2(190, 66), 14, Struck);
            }
        }), pixelsPerUnit: 100);
    }

    /// <summary>A five-pointed star, in gold when earned and in faded ink when not.</summary>
    public static Sprite Star(bool earned) => new(Platform.Get<ITextureBaker>().Bake(earned ? "challenge-star-on" : "challenge-star-off", 96, 96, canvas =>
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < points.Length; i++)
        {
            var angle = (MathF.PI * i / 5) - (MathF.PI / 2);
            var radius = i % 2 == 0 ? 44f : 19f;
            points[i] = new Vector2(48 + (MathF.Cos(angle) * radius), 50 + (MathF.Sin(angle) * radius));
        }

        canvas.FillPolygon(points, BookStyle.Ink);
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = new Vector2(48, 50) + ((points[i] - new Vector2(48, 50)) * 0.82f);
        }

        canvas.FillPolygon(points, earned ? BookStyle.Gold : BookStyle.ParchmentShade);
    }), pixelsPerUnit: 100);
}
