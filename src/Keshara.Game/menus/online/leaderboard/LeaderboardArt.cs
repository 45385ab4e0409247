using System.Globalization;
using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Menus.Book;
using Keshara.Table.Endgame;
using Keshara.Table.Hud;

namespace Keshara.Menus.Online;

/// <summary>
/// The pictures history rows show in place of a rank: a challenge medal (a ribboned coin with a star), the
/// laureate's wreath for a month at rank 1, and the species avatar of any other rank.
/// </summary>
public static class LeaderboardArt
{
    private static readonly Color Leaf = new(0.32f, 0.52f, 0.27f);
    private static readonly Color LeafDark = new(0.19f, 0.34f, 0.17f);
    private static readonly Color RibbonBlue = new(0.2f, 0.34f, 0.58f);

    /// <summary>The picture of a history row's mark; null when <paramref name="key"/> names none.</summary>
    public static Sprite? Mark(string? key, int maxRankingTotal) => key switch
    {
        ChallengeRecords.GOLD or ChallengeRecords.SILVER or ChallengeRecords.BRONZE => Medal(key),
        PlayerLeaderboard.LAUREATE => Laureate(),
        _ when int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var rank) && rank >= 1 =>
            SpeciesAvatarManager.GetAvatarSprite(RemoteSanitizer.SpeciesAvatarIndex(maxRankingTotal - rank), AvatarType.Omnivore, 0),
        _ => null,
    };

    /// <summary>A challenge medal: a coin of the medal's metal on two ribbon tails, a raised star at its centre.</summary>
    public static Sprite Medal(string medal) => new(Platform.Get<ITextureBaker>().Bake("leaderboard-medal-" + medal.ToLowerInvariant(), 128, 128, canvas =>
    {
        var metal = medal switch
        {
            ChallengeRecords.GOLD => EndGameArt.Gold,
            ChallengeRecords.SILVER => EndGameArt.Silver,
            _ => EndGameArt.Bronze,
        };
        canvas.Clear(Color.Clear);
        canvas.FillPolygon([new(38, 78), new(58, 86), new(46, 124), new(36, 112), new(24, 118)], RibbonBlue);
        canvas.FillPolygon([new(90, 78), new(70, 86), new(82, 124), new(92, 112), new(104, 118)], Color.Lerp(RibbonBlue, Color.Black, 0.25f));
        var centre = new Vector2(64, 56);
        Coin(canvas, centre, 46, metal);
        Star(canvas, centre + new Vector2(1, 2), 24, Color.Lerp(metal, Color.Black, 0.35f));
        Star(canvas, centre, 24, Color.Lerp(metal, Color.White, 0.35f));
        canvas.FillCircle(centre - new Vector2(16, 18), 7, Color.Lerp(metal, Color.White, 0.7f) with { A = 0.7f });
    }), pixelsPerUnit: 100);

    /// <summary>The laureate's picture: a laurel wreath tied with a ribbon around a gold disc with a crown.</summary>
    public static Sprite Laureate() => new(Platform.Get<ITextureBaker>().Bake("leaderboard-laureate", 128, 128, canvas =>
    {
        canvas.Clear(Color.Clear);
        var centre = new Vector2(64, 60);
        canvas.FillCircle(centre + new Vector2(2, 3), 30, new Color(0, 0, 0, 0.25f));
        canvas.FillCircle(centre, 30, Color.Lerp(BookStyle.Gold, Color.Black, 0.35f));
        canvas.FillCircle(centre, 26, BookStyle.Gold);
        canvas.FillPolygon([new(46, 70), new(46, 50), new(55, 60), new(64, 46), new(73, 60), new(82, 50), new(82, 70)], Color.Lerp(BookStyle.Gold, Color.Black, 0.5f));
        canvas.FillRect(Rect.MinMax(46, 70, 82, 75), Color.Lerp(BookStyle.Gold, Color.Black, 0.5f));
        for (var side = -1; side <= 1; side += 2)
        {
            // Leaves along each half of the ring, from the ribbon at the bottom up to an open top.
            for (var i = 0; i < 7; i++)
            {
                var angle = (MathF.PI / 2) + (side * (0.35f + (i * 0.36f)));
                var at = centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 44);
                var along = new Vector2(-MathF.Sin(angle), MathF.Cos(angle)) * side;
                var across = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                Span<Vector2> leaf = [at - (along * 10), at + (across * 6), at + (along * 11), at - (across * 6)];
                canvas.FillPolygon(leaf, i % 2 == 0 ? Leaf : LeafDark);
            }
        }

        canvas.FillPolygon([new(56, 100), new(64, 106), new(54, 124), new(48, 116)], BookStyle.Ribbon);
        canvas.FillPolygon([new(72, 100), new(64, 106), new(74, 124), new(80, 116)], Color.Lerp(BookStyle.Ribbon, Color.Black, 0.25f));
        canvas.FillCircle(new Vector2(64, 104), 6, BookStyle.Ribbon);
    }), pixelsPerUnit: 100);

    /// <summary>A struck coin of <paramref name="metal"/>: its shadow, a darker rim and an inner ring; the medals and the author's badge stand on it.</summary>
    internal static void Coin(ICanvas2D canvas, Vector2 centre, float radius, Color metal)
    {
        canvas.FillCircle(centre + new Vector2(2, 4), radius, new Color(0, 0, 0, 0.3f));
        canvas.FillCircle(centre, radius, Color.Lerp(metal, Color.Black, 0.38f));
        canvas.FillCircle(centre, radius - 6, metal);
        canvas.Ring(centre, radius - 15, radius - 12, Color.Lerp(metal, Color.Black, 0.2f));
    }

    private static void Star(ICanvas2D canvas, Vector2 centre, float radius, Color colour)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < points.Length; i++)
        {
            var angle = (MathF.PI * i / 5) - (MathF.PI / 2);
            var r = i % 2 == 0 ? radius : radius * 0.43f;
            points[i] = centre + new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }

        canvas.FillPolygon(points, colour);
    }
}
