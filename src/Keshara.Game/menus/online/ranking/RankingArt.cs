using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Menus.Book;

namespace Keshara.Menus.Online;

/// <summary>The scenario author's mark on the ranking page: a rolled sheet with a quill on a gold coin, beside the challenge medal and the laureate's wreath.</summary>
public static class RankingArt
{
    public static Sprite AuthorBadge() => new(Platform.Get<ITextureBaker>().Bake("ranking-author-badge", 128, 128, canvas =>
    {
        canvas.Clear(Color.Clear);
        var centre = new Vector2(64, 64);
        LeaderboardArt.Coin(canvas, centre, 48, BookStyle.Gold);
        // The sheet, its rolled top and foot a shade darker.
        canvas.FillRect(Rect.MinMax(44, 40, 82, 90), BookStyle.Paper);
        canvas.FillRoundedRect(Rect.MinMax(40, 34, 86, 44), 5, BookStyle.ParchmentShade);
        canvas.FillRoundedRect(Rect.MinMax(40, 86, 86, 96), 5, BookStyle.ParchmentShade);
        for (var line = 0; line < 4; line++)
        {
            canvas.Line(new Vector2(50, 54 + (line * 8)), new Vector2(line == 3 ? 66 : 76, 54 + (line * 8)), 2, BookStyle.FadedInk);
        }

        // The quill, leaning across the sheet's right edge.
        canvas.FillPolygon([new(96, 24), new(102, 30), new(74, 80), new(70, 78)], BookStyle.Ribbon);
        canvas.FillPolygon([new(96, 24), new(86, 34), new(72, 72), new(74, 80)], Color.Lerp(BookStyle.Ribbon, Color.White, 0.3f));
        canvas.Line(new Vector2(70, 79), new Vector2(66, 88), 2.5f, BookStyle.Ink);
    }), pixelsPerUnit: 100);
}
