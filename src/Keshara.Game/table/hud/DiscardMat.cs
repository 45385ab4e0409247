/*
 * Builds a discard area in the scene and returns its DiscardDroppable, so the caller can connect
 * it to a HUD. One root object carries the drop logic and the pick box, while the mat, its glow
 * and the label hang below it as children and move with it. The mat's picture is painted in code
 * at a fixed pixel size and then stretched to the area.
 */
using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Picking;
using Keshara.Engine.Rendering;
using Keshara.Engine.Text;
using Keshara.Table.Views;

namespace Keshara.Table.Hud;

/// <summary>
/// The look of a discard area on the table: a pale mat with a stitched edge and a card's outline, lying by the
/// watering hole with its label, and a box for picking as tall as a lifted card.
/// </summary>
public static class DiscardMat
{
    public const string LABEL_TERM = "Discard_Area_Label";
    private const int PixelsWide = 240;
    private const int PixelsHigh = 336;

    /// <summary>
    /// Hud is left null here, and until the caller sets it IsAwaitingCards is false and the glow
    /// stays dark.
    /// </summary>
    public static DiscardDroppable Build(Rect area)
    {
        var root = new SceneObject("DiscardArea");
        var centre = area.Center;
        root.Transform.Position = new Vector3(centre.X, 0, centre.Y);
        var discard = root.Add<DiscardDroppable>();
        // Contains and Lay read this rectangle, not the root's transform, so moving the root alone
        // would separate the picture from the drop region.
        discard.Area = area;

        var mat = new SceneObject("Mat");
        // The parent must be set before DiscardMatGlow.Add, which hangs the glow on mat.Parent as
        // a sibling.
        mat.Transform.SetParent(root.Transform, keepWorld: false);
        TableSprites.LayFlat(mat.Transform);
        var sprite = mat.Add<SpriteVisual>();
        sprite.Sprite = new Sprite(Platform.Get<ITextureBaker>().Bake("hud-discard-mat", PixelsWide, PixelsHigh, Paint), pixelsPerUnit: 100);
        sprite.Size = new Vector2(area.Width, area.Height);
        // Within the pass the glow takes -6, the mat -5 and the label -4.
        sprite.Place(TableDrawPass.AboveDimming, -5);
        DiscardMatGlow.Add(mat.Transform, new Vector2(area.Width, area.Height), () => discard.IsAwaitingCards);

        var label = new SceneObject("Label");
        label.Transform.SetParent(root.Transform, keepWorld: false);
        label.Transform.LocalPosition = new Vector3(0, 0.01f, -(area.Height / 2) + 0.45f);
        TableSprites.LayFlat(label.Transform);
        var text = label.Add<TextVisual>();
        text.Size = new Vector2(area.Width, 0.6f);
        text.Settings = text.Settings with { FontSize = 38, Alignment = TextAlignment.Center, Style = FontStyle.Bold };
        text.Color = HudArt.Ink;
        text.Text = Loc.Get(LABEL_TERM);
        text.Place(TableDrawPass.AboveDimming, -4);

        var box = root.Add<BoxCollider>();
        box.Size = new Vector3(area.Width, 1, area.Height);
        // Half the box's height, so it spans y 0 to 1 above the table; a laid card at y 0.2 is
        // inside it.
        box.Center = new Vector3(0, 0.5f, 0);
        return discard;
    }

    private static void Paint(ICanvas2D canvas)
    {
        var (w, h) = (canvas.Width, canvas.Height);
        canvas.FillRoundedRect(new Rect(6, 10, w - 12, h - 12), 26, new Color(0.1f, 0.07f, 0.03f, 0.28f));
        canvas.FillRoundedRect(new Rect(4, 4, w - 12, h - 12), 26, HudArt.Parchment with { A = 0.9f });
        canvas.StrokeRoundedRect(new Rect(4, 4, w - 12, h - 12), 26, 4, HudArt.Bark);

        // A dashed stitch inside the edge.
        var inner = new Rect(20, 20, w - 44, h - 44);
        const float Dash = 14;
        // Stopping a dash short of the edge keeps the last one inside: at 240 pixels wide, x runs
        // from 26 to 194 and the last dash ends at 208, before XMax 216.
        for (var x = inner.XMin + 6; x < inner.XMax - Dash; x += Dash * 2)
        {
            canvas.Line(new Vector2(x, inner.YMin), new Vector2(x + Dash, inner.YMin), 3, HudArt.BarkLight);
            canvas.Line(new Vector2(x, inner.YMax), new Vector2(x + Dash, inner.YMax), 3, HudArt.BarkLight);
        }

        for (var y = inner.YMin + 6; y < inner.YMax - Dash; y += Dash * 2)
        {
            canvas.Line(new Vector2(inner.XMin, y), new Vector2(inner.XMin, y + Dash), 3, HudArt.BarkLight);
            canvas.Line(new Vector2(inner.XMax, y), new Vector2(inner.XMax, y + Dash), 3, HudArt.BarkLight);
        }

        // A card's outline with a leaf, where the card goes.
        var card = new Rect((w / 2f) - 58, 56, 116, 160);
        canvas.FillRoundedRect(card, 14, HudArt.ParchmentDim);
        canvas.StrokeRoundedRect(card, 14, 3, HudArt.Bark with { A = 0.7f });
        var leaf = card.Center;
        canvas.FillPolygon([leaf + new Vector2(0, -34), leaf + new Vector2(22, 0), leaf + new Vector2(0, 34), leaf + new Vector2(-22, 0)], HudArt.Moss);
        canvas.Line(leaf + new Vector2(0, -26), leaf + new Vector2(0, 30), 3, HudArt.MossLight);
    }
}
