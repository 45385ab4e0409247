/*
 * Paints the climate pictures in code and returns each as a sprite. The public methods pair a key
 * and a size with a paint callback and pass them to Bake, which gets the texture from the
 * platform's ITextureBaker, so that service must be available before a picture is asked for.
 * Shapes that several pictures share, such as the sun and the flake, come from private helpers
 * that draw in fractions of an IconPen box and so work at different sizes. An event face is built
 * partly from other pictures, which are baked before its own bake starts. The class itself keeps
 * only constants, colours and text settings.
 */
using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Text;

namespace Keshara.Table.Views;

/// <summary>
/// The baked pictures of the climate views: zone columns, the marker, the food leaf, suns and snowflakes, the
/// round table button, the current-climate tile, event-card faces and the frost and heat veils. Each is baked once
/// under its key.
/// </summary>
public static class ClimateArt
{
    /// <summary>
    /// PaintFace takes its panel widths from this, but the picture, footer badges and text rows sit
    /// at fixed pixel positions, so a new face size means moving those as well.
    /// </summary>
    public const int FaceWidth = 250;

    /// <summary>The zone column and the marker are baked at the width the panel draws them, so their icons keep their shape.</summary>
    private const int ColumnArtWidth = (int)ClimateTrackerUI.ColumnWidth - 10;
    /// <summary>
    /// 24 pixels wider than the column art, which leaves 12 on either side when the marker is
    /// centred over a column.
    /// </summary>
    private const int MarkerArtWidth = (int)ClimateTrackerUI.ColumnWidth + 14;
    public const int FaceHeight = 350;

    /// <summary>
    /// Static fields are initialised from top to bottom, and the text settings below copy Ink and
    /// Cream. The colours must therefore stay above the settings, or those would pick up a default
    /// Color.
    /// </summary>
    public static readonly Color Ink = new(0.24f, 0.16f, 0.11f);
    public static readonly Color Cream = new(0.99f, 0.95f, 0.85f);
    public static readonly Color ColdBand = new(0.22f, 0.42f, 0.72f);
    public static readonly Color HotBand = new(0.80f, 0.30f, 0.16f);
    public static readonly Color LeafGreen = new(0.30f, 0.60f, 0.24f);

    private static readonly Color SunYellow = new(0.99f, 0.78f, 0.22f);
    private static readonly Color SunOrange = new(0.96f, 0.52f, 0.14f);
    private static readonly Color HeatGlare = new(1f, 0.84f, 0.42f);
    private static readonly Color HeatHaze = new(1f, 0.66f, 0.3f);
    private static readonly Color SnowWhite = new(0.93f, 0.97f, 1f);
    private static readonly Color IceBlue = new(0.60f, 0.80f, 0.96f);
    private static readonly Color FrostWhite = new(0.86f, 0.93f, 1f);
    private static readonly Color Rock = new(0.34f, 0.27f, 0.24f);
    private static readonly Color Lava = new(0.95f, 0.36f, 0.12f);
    private static readonly Color Sand = new(0.86f, 0.70f, 0.44f);

    /// <summary>
    /// Titles stay on one line: with wrapping off, a long title has to shrink, down to size 14, to
    /// fit the band.
    /// </summary>
    private static readonly TextSettings TitleSettings = new()
    {
        Style = FontStyle.CondensedBold,
        Color = Cream,
        Alignment = TextAlignment.Center,
        Wrap = false,
        AutoSize = true,
        AutoSizeMin = 14,
        AutoSizeMax = 26,
        RichText = false,
    };

    /// <summary>
    /// Wrapping is not switched off here as it is for titles and badges, since rule texts run over
    /// several lines in a fixed box.
    /// </summary>
    private static readonly TextSettings RuleSettings = new()
    {
        Color = Ink,
        Alignment = TextAlignment.Center,
        AutoSize = true,
        AutoSizeMin = 9,
        AutoSizeMax = 15,
        LineSpacing = 0.95f,
        RichText = false,
    };

    private static readonly TextSettings BadgeSettings = new()
    {
        Style = FontStyle.Bold,
        Color = Color.White,
        Alignment = TextAlignment.Center,
        Wrap = false,
        AutoSize = true,
        AutoSizeMin = 10,
        AutoSizeMax = 22,
        RichText = false,
    };

    /// <summary>
    /// The zone is part of the key, so each zone gets its own picture. How far the zone lies from
    /// Temperate sets the number of flakes or the size of the sun.
    /// </summary>
    public static Sprite ZoneColumn(ClimateZone zone) => Bake($"climate-zone-{zone}", ColumnArtWidth, 320, canvas =>
    {
        const int w = ColumnArtWidth;
        var colour = ClimateZones.Of(zone).Colour;
        canvas.Clear(Color.Clear);
        canvas.FillRoundedRect(new Rect(4, 6, w - 8, 310), 18, new Color(0, 0, 0, 0.25f));
        // Lighter at the top and darker at the bottom, painted over the shadow, which shows only
        // where it sticks out below and to the right.
        canvas.GradientRect(new Rect(2, 2, w - 4, 312), Color.Lerp(colour, Color.White, 0.25f), Color.Lerp(colour, Color.Black, 0.25f));
        canvas.StrokeRoundedRect(new Rect(2, 2, w - 4, 312), 16, 3, Color.Lerp(colour, Color.White, 0.5f) with { A = 0.7f });
        // A square box centred across the column, for the sun or the leaf. The cold branch makes a
        // smaller box for each flake instead.
        var pen = new IconPen(canvas, new Rect((w - 100) / 2f, 40, 100, 100));
        if (zone < ClimateZone.Temperate)
        {
            // The flakes stand side by side in the middle of the column, one more for each zone colder.
            const int flake = 48;
            const int step = 28;
            var count = (int)(ClimateZone.Temperate - zone);
            // Centres the whole row: three flakes span 48 + 2 × 28 = 104 pixels, so the first
            // starts at (w − 104) / 2. The step is less than a flake's width, so neighbouring
            // boxes overlap by 20.
            var left = (w - (flake + ((count - 1) * step))) / 2f;
            for (var i = 0; i < count; i++)
            {
                // Odd flakes hang 26 pixels lower (tops at 34, 60, 34), which keeps the
                // overlapping boxes from crowding each other.
                Snowflake(new IconPen(canvas, new Rect(left + (i * step), 34 + ((i % 2) * 26), flake, flake)), SnowWhite with { A = 0.85f });
            }
        }
        else if (zone > ClimateZone.Temperate)
        {
            // The hottest sun's rays (2.1 radii) still end inside the column.
            SunShape(pen, 0.16f + (0.04f * (zone - ClimateZone.Temperate)));
        }
        else
        {
            pen.Leaf(0.22f, 0.72f, 0.7f, 0.34f, -40, LeafGreen, Color.Lerp(LeafGreen, Color.Black, 0.4f));
        }
    });

    /// <summary>The marker over the current zone: a bright frame with a thermometer on top.</summary>
    public static Sprite Marker(ClimateZone zone) => Bake($"climate-marker-{zone}", MarkerArtWidth, 500, canvas =>
    {
        const int w = MarkerArtWidth;
        canvas.Clear(Color.Clear);
        var glow = zone < ClimateZone.Temperate ? IceBlue : zone > ClimateZone.Temperate ? SunYellow : new Color(0.9f, 0.95f, 0.6f);
        for (var i = 0; i < 5; i++)
        {
            // Each pass moves in one pixel on every side and grows stronger, with alpha from 0.18
            // to 0.66, which gives a soft outer glow. The last pass lies on the same rectangle as
            // the cream frame drawn next.
            canvas.StrokeRoundedRect(new Rect(6 + i, 126 + i, w - 12 - (2 * i), 366 - (2 * i)), 20, 2, glow with { A = 0.18f + (i * 0.12f) });
        }

        canvas.StrokeRoundedRect(new Rect(10, 130, w - 20, 358), 18, 5, Cream);
        var pen = new IconPen(canvas, new Rect((w / 2f) - 40, 4, 80, 120));
        pen.RoundRect(0.38f, 0.02f, 0.24f, 0.72f, 0.12f, Cream);
        pen.RoundRect(0.44f, 0.08f, 0.12f, 0.62f, 0.06f, new Color(0.85f, 0.85f, 0.85f));
        // The added 1 gives the zone numbered 0 a visible column of mercury, and the zone numbered
        // ZoneCount − 1 a full one. The cast keeps the division from being a whole-number one,
        // which would give 0 for all but the full level.
        var level = ((int)zone + 1) / (float)ClimateZones.ZoneCount;
        var mercury = Color.Lerp(ColdBand, HotBand, level);
        // Top and height change together so that the foot stays at 0.70. A level of 0.5 gives a
        // top of 0.40 and a height of 0.30; a full one reaches 0.10, just inside the groove's top
        // at 0.08.
        pen.RoundRect(0.44f, 0.70f - (0.6f * level), 0.12f, 0.6f * level, 0.06f, mercury);
        // The bulb comes after the tube so that it covers the tube's lower end and joins the
        // mercury in one shape.
        pen.Circle(0.5f, 0.8f, 0.19f, Cream);
        pen.Circle(0.5f, 0.8f, 0.14f, mercury);
        // A short bridge from the thermometer, whose box ends at y = 124, to the frame, whose top
        // edge is at 130.
        canvas.Line(new Vector2(w / 2f, 128), new Vector2(w / 2f, 136), 4, Cream);
    });

    /// <summary>The leaf that holds a zone's or card's food label.</summary>
    public static Sprite Leaf() => Bake("climate-leaf", 120, 80, canvas =>
    {
        canvas.Clear(Color.Clear);
        // The box is square although the picture is not; starting 20 pixels above the top puts its
        // middle at y = 40, the middle of the 80-pixel height.
        var pen = new IconPen(canvas, new Rect(0, -20, 120, 120));
        // The shadow: the same leaf a little lower and to the right, painted first so that the
        // green one covers most of it.
        pen.Leaf(0.09f, 0.55f, 0.86f, 0.5f, -8, new Color(0, 0, 0, 0.25f), Color.Clear);
        pen.Leaf(0.07f, 0.5f, 0.86f, 0.5f, -8, LeafGreen, Color.Lerp(LeafGreen, Color.Black, 0.45f));
    });

    public static Sprite Sun() => Bake("climate-sun", 96, 96, canvas =>
    {
        canvas.Clear(Color.Clear);
        SunShape(new IconPen(canvas, new Rect(0, 0, 96, 96)), 0.24f);
    });

    public static Sprite Snowflake() => Bake("climate-snowflake", 96, 96, canvas =>
    {
        canvas.Clear(Color.Clear);
        Snowflake(new IconPen(canvas, new Rect(0, 0, 96, 96)), SnowWhite);
    });

    /// <summary>The round climate button on the table, in the colour of its zone.</summary>
    public static Sprite Button(ClimateZone zone) => Bake($"climate-button-{zone}", 160, 160, canvas =>
    {
        var colour = ClimateZones.Of(zone).Colour;
        canvas.Clear(Color.Clear);
        var centre = new Vector2(80, 80);
        // Offset by (3, 5), the shadow reaches 155 across and 157 down, so it still fits in the
        // 160-pixel picture.
        canvas.FillCircle(centre + new Vector2(3, 5), 72, new Color(0, 0, 0, 0.3f));
        canvas.FillCircle(centre, 72, new Color(0.36f, 0.24f, 0.14f));
        canvas.FillCircle(centre, 64, Color.Lerp(colour, Color.Black, 0.15f));
        canvas.FillCircle(centre - new Vector2(6, 8), 52, colour);
        // 88 pixels square around (80, 80), so the icon shares the disc's centre.
        var pen = new IconPen(canvas, new Rect(36, 36, 88, 88));
        if (zone < ClimateZone.Temperate)
        {
            Snowflake(pen, SnowWhite);
        }
        else if (zone > ClimateZone.Temperate)
        {
            SunShape(pen, 0.22f);
        }
        else
        {
            pen.Leaf(0.2f, 0.76f, 0.8f, 0.4f, -40, Color.Lerp(LeafGreen, Color.White, 0.3f), Color.Lerp(LeafGreen, Color.Black, 0.4f));
        }
    });

    /// <summary>The current-climate tile: a card-like slip in the zone's colour.</summary>
    public static Sprite Tile(ClimateZone zone) => Bake($"climate-tile-{zone}", 260, 200, canvas =>
    {
        var colour = ClimateZones.Of(zone).Colour;
        canvas.Clear(Color.Clear);
        canvas.FillRoundedRect(new Rect(6, 8, 250, 188), 18, new Color(0, 0, 0, 0.3f));
        canvas.FillRoundedRect(new Rect(2, 2, 250, 188), 18, Color.Lerp(colour, Color.Black, 0.3f));
        canvas.GradientRect(new Rect(8, 8, 238, 176), new Color(1f, 0.97f, 0.9f), new Color(0.93f, 0.86f, 0.72f));
        // The coloured header strip goes over the top of the paper gradient; no text is baked into
        // the tile.
        canvas.FillRect(new Rect(8, 8, 238, 44), colour);
    });

    /// <summary>The population-loss picture: a little figure with the loss on it.</summary>
    public static Sprite PopulationLoss(int loss) => Bake($"climate-pop-loss-{loss}", 72, 72, canvas =>
    {
        canvas.Clear(Color.Clear);
        var pen = new IconPen(canvas, new Rect(0, 0, 72, 72));
        pen.Circle(0.5f, 0.5f, 0.46f, new Color(0.72f, 0.16f, 0.15f));
        pen.Circle(0.5f, 0.32f, 0.13f, Cream);
        pen.RoundRect(0.3f, 0.48f, 0.4f, 0.3f, 0.14f, Cream);
        // Adds the minus sign itself, so the loss is expected as a positive number; EventFace asks
        // for this picture only above 0.
        canvas.Text("-" + loss, new Rect(36, 30, 36, 40), BadgeSettings with { AutoSizeMax = 20 });
    });

    /// <summary>An event card's face, with its texts in the current language.</summary>
    public static Sprite EventFace(EventCardInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);

        // The pictures a face draws are baked first: a bake cannot start inside another.
        var loss = info.PopulationLoss > 0 ? PopulationLoss(info.PopulationLoss) : null;
        // Baked even for a face without food, because whether to draw it is decided only inside
        // PaintFace, where no bake may start.
        var leaf = Leaf();
        // The texts are painted into the picture, so the language code belongs in the key; without
        // it, a face baked in one language would still be shown after a switch to another.
        return Bake(info.Key + "-" + Loc.LanguageCode, FaceWidth, FaceHeight, canvas => PaintFace(canvas, info, loss, leaf));
    }

    /// <summary>
    /// A cold wash with frost thickening towards the edges, ice ferns growing in from the corners and fine snow, faint
    /// in the middle so the table stays legible; the cold snap drives its alpha.
    /// </summary>
    public static Sprite FrostVeil() => Bake("climate-frost-veil", 640, 360, canvas =>
    {
        // Cleared to the frost's own colour: translucent shapes then blend towards it instead of towards black.
        canvas.Clear(FrostWhite with { A = 0 });
        canvas.FillRect(new Rect(0, 0, 640, 360), IceBlue with { A = 0.14f });
        // The top and bottom frost each fade out over 110 pixels, leaving the rows from 110 to 250
        // with only the light wash, the side strips and the details drawn later.
        canvas.GradientRect(new Rect(0, 0, 640, 110), FrostWhite with { A = 0.85f }, FrostWhite with { A = 0 });
        canvas.GradientRect(new Rect(0, 250, 640, 110), FrostWhite with { A = 0 }, FrostWhite with { A = 0.85f });
        // The sides in thin strips, each a little fainter towards the middle: no visible bands once stretched.
        for (var x = 0; x < 150; x += 2)
        {
            // Falls with the square of the distance: 0.7 at the edge, about 0.31 at x = 50 and
            // almost nothing at x = 148.
            var a = 0.7f * MathF.Pow(1 - (x / 150f), 2);
            canvas.FillRect(new Rect(x, 0, 2, 360), FrostWhite with { A = a });
            // The mirrored strip: at x = 0 it covers 638 to 640, flush with the right edge.
            canvas.FillRect(new Rect(638 - x, 0, 2, 360), FrostWhite with { A = a });
        }

        Vector2[] corners = [new(0, 0), new(640, 0), new(0, 360), new(640, 360)];
        // The fixed seed makes the pattern repeatable. Ferns and snow draw from the same sequence,
        // so an extra random call among the ferns also moves the flakes that follow.
        var random = new Random(7);
        foreach (var corner in corners)
        {
            var inwards = Vector2.Normalize(new Vector2(320, 180) - corner);
            for (var fern = -2; fern <= 2; fern++)
            {
                // Five ferns fan out around the line to the centre, 0.32 radians apart, each
                // turned by up to 0.075 either way so that the fan looks less regular.
                var angle = MathF.Atan2(inwards.Y, inwards.X) + (fern * 0.32f) + (((float)random.NextDouble() - 0.5f) * 0.15f);
                // Outer ferns are 70 to 109 long; the middle one, with its random part scaled by
                // 1.6, reaches about 132.
                IceFern(canvas, corner, angle, 70 + (random.Next(40) * (fern == 0 ? 1.6f : 1)), 3f, 2);
            }
        }

        for (var i = 0; i < 260; i++)
        {
            var p = new Vector2(random.Next(640), random.Next(360));
            // 0 at the nearest border and 1 at the exact centre. The point (160, 180) gives
            // min(0.5, 1) = 0.5, hence an alpha of 0.45 below.
            var edge = MathF.Min(MathF.Min(p.X, 640 - p.X) / 320, MathF.Min(p.Y, 360 - p.Y) / 180);
            canvas.FillCircle(p, 0.8f + (random.Next(3) * 0.5f), SnowWhite with { A = 0.9f * (1 - edge) });
        }
    });

    /// <summary>A frost fern: a stem with side shoots at a slant on both sides, each a smaller fern.</summary>
    private static void IceFern(ICanvas2D canvas, Vector2 from, float angle, float length, float width, int depth)
    {
        var way = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var to = from + (way * length);
        canvas.Line(from, to, width, SnowWhite with { A = 0.55f + (0.1f * depth) });
        // The only end of the recursion, so depth must start at 0 or more. A start of 2 draws 1 +
        // 8 + 64 = 73 lines, and each further level multiplies the newest group by eight.
        if (depth == 0)
        {
            return;
        }

        for (var shoot = 1; shoot <= 4; shoot++)
        {
            var at = from + (way * (length * shoot / 5f));
            // Shoots shorten towards the tip: 0.38, 0.31, 0.24 and 0.17 of the stem, so a stem of
            // 100 carries shoots of 38, 31, 24 and 17.
            var side = length * (0.45f - (shoot * 0.07f));
            IceFern(canvas, at, angle + 1.0f, side, width * 0.6f, depth - 1);
            IceFern(canvas, at, angle - 1.0f, side, width * 0.6f, depth - 1);
        }
    }

    /// <summary>
    /// Golden glare from above, haze from below and shimmer lines, faint in the middle so the table stays legible; the
    /// heat wave drives its alpha.
    /// </summary>
    public static Sprite HeatVeil() => Bake("climate-heat-veil", 640, 360, canvas =>
    {
        // Cleared to the glare's own colour: translucent shapes then blend towards it instead of towards black.
        canvas.Clear(HeatGlare with { A = 0 });
        canvas.FillRect(new Rect(0, 0, 640, 360), HeatGlare with { A = 0.16f });
        canvas.GradientRect(new Rect(0, 0, 640, 160), HeatGlare with { A = 1 }, HeatGlare with { A = 0 });
        canvas.GradientRect(new Rect(0, 250, 640, 110), HeatGlare with { A = 0 }, HeatHaze with { A = 0.45f });
        // The sun's glare in the top right corner, over the climate button.
        var glare = new Color(1, 0.96f, 0.75f, 0.7f);
        canvas.SoftBand(new Rect(600, -30, 0, 0), 0, 0, 320, glare, glare with { A = 0 });

        var shimmer = Color.White with { A = 0.2f };
        // No row lies between 96 and 266, which keeps the shimmer out of the middle.
        float[] rows = [24, 58, 96, 266, 300, 334];
        for (var row = 0; row < rows.Length; row++)
        {
            for (var x = 0f; x < 640; x += 20)
            {
                // The row term shifts each wave against its neighbours so that the lines do not
                // ripple in step.
                var phase = (row * 1.7f) + (x * 0.022f);
                // 0.44 is the 20-pixel step times 0.022, so each segment ends at the height where
                // the next begins. Change the step or the factor and this number must follow, or
                // the wave breaks into pieces.
                canvas.Line(new Vector2(x, rows[row] + (5 * MathF.Sin(phase))), new Vector2(x + 20, rows[row] + (5 * MathF.Sin(phase + 0.44f))), 2, shimmer);
            }
        }
    });

    /// <summary>
    /// Runs inside the face's bake, so it may only use pictures handed to it. Layers go from back
    /// to front: shadow, border, paper, title band, then the contents. A null loss means that no
    /// loss badge is drawn.
    /// </summary>
    private static void PaintFace(ICanvas2D canvas, EventCardInfo info, Sprite? loss, Sprite leaf)
    {
        var band = info.IsCold ? ColdBand : HotBand;
        canvas.Clear(Color.Clear);
        canvas.FillRoundedRect(new Rect(4, 6, FaceWidth - 6, FaceHeight - 8), 18, new Color(0, 0, 0, 0.3f));
        canvas.FillRoundedRect(new Rect(0, 0, FaceWidth - 4, FaceHeight - 6), 18, Color.Lerp(band, Color.Black, 0.45f));
        canvas.GradientRect(new Rect(9, 9, FaceWidth - 22, FaceHeight - 24), new Color(0.99f, 0.95f, 0.86f), new Color(0.93f, 0.86f, 0.71f));
        canvas.FillRect(new Rect(9, 9, FaceWidth - 22, 46), band);
        if (info.TopText.Length > 0)
        {
            canvas.Text(Loc.Get(info.TopText), new Rect(18, 16, FaceWidth - 40, 34), TitleSettings);
        }

        var picture = new Rect(45, 62, 156, 120);
        canvas.FillRoundedRect(picture, 14, Color.Lerp(band, Color.White, 0.55f));
        // The 120-pixel icon box is centred across the 156-pixel panel (45 + 18 + 60 = 123) and
        // starts 10 pixels above it, so the icon sits slightly high.
        EffectPicture(new IconPen(canvas, new Rect(picture.X + 18, picture.Y - 10, 120, 120)), info.ClimateEffect);
        // The term is looked up by a prefix joined to the zone's text, so a change to either one
        // needs a matching localization entry.
        canvas.Text(Loc.Get(ClimateZones.PS_CLIMATE_TERM + info.ClimateZone), new Rect(20, 186, FaceWidth - 44, 20), RuleSettings with { Style = FontStyle.Bold, AutoSizeMax = 14 });

        // Empty terms are dropped before the lookup, so they leave no blank lines; the remaining
        // ones keep their top, centre, bottom order.
        var lines = string.Join("\n", new[] { info.BottomTopText, info.BottomCenterText, info.BottomBottomText }
            .Where(term => term.Length > 0)
            .Select(Loc.Get));
        canvas.Text(lines, new Rect(22, 208, FaceWidth - 48, 78), RuleSettings);

        // The three footer badges have fixed places, at x = 24–68, 100–146 and 160–226. One that
        // is absent leaves a gap and the others do not move.
        if (info.ShowsBodySize)
        {
            canvas.FillCircle(new Vector2(46, 308), 22, new Color(0.80f, 0.55f, 0.16f));
            canvas.Text(info.BodySizeRange, new Rect(24, 296, 44, 26), BadgeSettings);
        }

        if (loss is not null)
        {
            canvas.Image(loss, new Rect(100, 284, 46, 46), Color.White);
        }

        if (info.ShowsFood)
        {
            canvas.Image(leaf, new Rect(160, 290, 66, 44), Color.White);
            // The count is text and may bring its own minus: "-2" stays as it is, while "3"
            // becomes "+3" and "0" becomes "+0".
            canvas.Text(info.FoodCount.StartsWith('-') ? info.FoodCount : "+" + info.FoodCount, new Rect(160, 298, 66, 26), BadgeSettings);
        }
    }

    /// <summary>
    /// Later shapes cover earlier ones, so the order of calls within a case matters. An effect
    /// without a case draws nothing and leaves the tinted panel empty.
    /// </summary>
    private static void EffectPicture(IconPen pen, ClimateEffect effect)
    {
        switch (effect)
        {
            case ClimateEffect.ColdSnap:
                Snowflake(pen, SnowWhite);
                pen.Ring(0.5f, 0.5f, 0.44f, 0.04f, IceBlue);
                break;
            case ClimateEffect.HeatWave:
                SunShape(pen, 0.2f);
                pen.Stroke(0.04f, SunOrange, 0.1f, 0.9f, 0.3f, 0.84f, 0.5f, 0.9f, 0.7f, 0.84f, 0.9f, 0.9f);
                break;
            case ClimateEffect.VolcanicEruption:
                pen.Poly(Rock, 0.1f, 0.95f, 0.38f, 0.35f, 0.62f, 0.35f, 0.9f, 0.95f);
                // The lava starts at the crater's rim, y = 0.35, and must follow the rock to be
                // seen on it.
                pen.Poly(Lava, 0.42f, 0.35f, 0.58f, 0.35f, 0.54f, 0.6f, 0.47f, 0.52f);
                pen.Circle(0.4f, 0.2f, 0.1f, new Color(0.5f, 0.46f, 0.44f));
                pen.Circle(0.56f, 0.12f, 0.13f, new Color(0.6f, 0.56f, 0.54f));
                pen.Circle(0.66f, 0.26f, 0.08f, new Color(0.45f, 0.42f, 0.4f));
                break;
            case ClimateEffect.GlacialThaw:
                pen.Poly(IceBlue, 0.1f, 0.8f, 0.3f, 0.3f, 0.5f, 0.45f, 0.7f, 0.2f, 0.9f, 0.8f);
                pen.Poly(SnowWhite, 0.3f, 0.3f, 0.38f, 0.45f, 0.25f, 0.5f);
                pen.Drop(0.3f, 0.88f, 0.05f, IceBlue);
                pen.Drop(0.55f, 0.92f, 0.05f, IceBlue);
                pen.Drop(0.75f, 0.88f, 0.05f, IceBlue);
                break;
            case ClimateEffect.WildFire:
                pen.Drop(0.5f, 0.62f, 0.3f, Lava);
                pen.Drop(0.5f, 0.7f, 0.18f, SunYellow);
                pen.Drop(0.26f, 0.78f, 0.14f, SunOrange);
                pen.Drop(0.74f, 0.78f, 0.14f, SunOrange);
                break;
            case ClimateEffect.Desertification:
                pen.Rect(0.05f, 0.6f, 0.9f, 0.3f, Sand);
                pen.Stroke(0.03f, Rock, 0.2f, 0.62f, 0.3f, 0.75f, 0.25f, 0.88f);
                pen.Stroke(0.03f, Rock, 0.6f, 0.62f, 0.55f, 0.74f, 0.68f, 0.86f);
                // A second pen on the upper right quarter lets the shared sun be drawn at half
                // size: a box at (63, 52) of 120 pixels gives one at (123, 52) of 60.
                SunShape(new IconPen(pen.Canvas, new Rect(pen.Box.X + (pen.Box.Width * 0.5f), pen.Box.Y, pen.Box.Width * 0.5f, pen.Box.Height * 0.5f)), 0.2f);
                break;
            case ClimateEffect.Meteorite:
                // The fiery tail goes first so that the rock covers its wide end.
                pen.Tapered(0.02f, 0.16f, SunOrange with { A = 0.7f }, 0.9f, 0.1f, 0.6f, 0.45f);
                pen.Circle(0.45f, 0.6f, 0.2f, Rock);
                pen.Circle(0.4f, 0.55f, 0.06f, Color.Lerp(Rock, Color.Black, 0.4f));
                pen.Circle(0.52f, 0.68f, 0.04f, Color.Lerp(Rock, Color.Black, 0.4f));
                break;
        }
    }

    private static void SunShape(IconPen pen, float radius)
    {
        // With a radius of 0.2 the ray tips lie at 0.42 and the notches between them at 0.25,
        // outside the disc, so an orange rim stays visible around the yellow.
        pen.Star(0.5f, 0.5f, radius * 2.1f, radius * 1.25f, 12, SunOrange);
        pen.Circle(0.5f, 0.5f, radius, SunYellow);
        pen.Circle(0.45f, 0.45f, radius * 0.4f, Color.Lerp(SunYellow, Color.White, 0.5f));
    }

    /// <summary>
    /// Draws the flake in the middle of the pen's box, in the caller's colour and alpha; the public
    /// overload without arguments bakes it as a sprite.
    /// </summary>
    private static void Snowflake(IconPen pen, Color colour)
    {
        for (var arm = 0; arm < 6; arm++)
        {
            // Six arms, 60 degrees apart, each 0.42 long, so the flake stays inside its box.
            var (sin, cos) = MathF.SinCos(arm * MathF.PI / 3);
            pen.Line(0.5f, 0.5f, 0.5f + (cos * 0.42f), 0.5f + (sin * 0.42f), 0.06f, colour);
            var bx = 0.5f + (cos * 0.27f);
            var by = 0.5f + (sin * 0.27f);
            // Two twigs leave the arm at 0.27 from the centre, turned 0.8 radians (about 46
            // degrees) to either side.
            var (s2, c2) = MathF.SinCos((arm * MathF.PI / 3) + 0.8f);
            var (s3, c3) = MathF.SinCos((arm * MathF.PI / 3) - 0.8f);
            pen.Line(bx, by, bx + (c2 * 0.12f), by + (s2 * 0.12f), 0.04f, colour);
            pen.Line(bx, by, bx + (c3 * 0.12f), by + (s3 * 0.12f), 0.04f, colour);
        }

        pen.Circle(0.5f, 0.5f, 0.07f, colour);
    }

    /// <summary>
    /// The baker goes by the key, so the key must name everything that changes the picture: zone,
    /// loss or language. Each call wraps the result in a new Sprite, so callers should not compare
    /// sprites by reference.
    /// </summary>
    private static Sprite Bake(string key, int width, int height, Action<ICanvas2D> draw) =>
        new(Platform.Get<ITextureBaker>().Bake(key, width, height, draw));
}
