/*
 * Sets up the table on which SmallNameplateOrientationTool copies a nameplate from seat to seat.
 * Build makes one holder per entry of SeatPlaces under the board, puts a source nameplate in the
 * bottom one, and passes the tool a second instance to clone. Both instances come from one Prefab,
 * whose factory SmallNameplate assembles the objects and has PaintPad and PaintBag baked. The tool
 * must have its template and its holders before CloneNameplate is called.
 */
using System.Collections;
using System.Numerics;
using Keshara.App;
using Keshara.App.Save;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Scenes;
using Keshara.Table.Hud;
using Keshara.Table.Views;

namespace Keshara.Dev.Scenes;

/// <summary>
/// The nameplate orientation tool: the bottom seat's small nameplate copied into the left, top and right seats,
/// each with its points bag turned towards its seat.
/// </summary>
internal sealed class NameplateOrientationScene : DevScene
{
    /// <summary>The seats' holders, in the tool's order: left, top, right, bottom.</summary>
    public static readonly Vector3[] SeatPlaces = [new(-10.5f, 0, 0), new(0, 0, 7.2f), new(10.5f, 0, 0), new(0, 0, -7.2f)];

    /// <summary>
    /// An index into SeatPlaces, and so into the tool's holders: 3 is the bottom seat at (0, 0,
    /// -7.2). Reordering the places means changing this too.
    /// </summary>
    public const int SourceSeat = 3;

    public override string Name => "nameplate-orientation";

    public override IEnumerator Build(SceneBuildContext context)
    {
        var table = TableRoot.Create(Biome.Pastoral);
        var baker = Platform.Get<ITextureBaker>();
        // The factory captures the baker and runs on instantiation, not here. Both runs bake under
        // the same picture names.
        var template = new Prefab<PlaySpaceNameplate>("SmallNameplate", parent => SmallNameplate(parent, baker));
        var tool = new SceneObject(Name).Add<SmallNameplateOrientationTool>();
        tool.NameplateTemplate = template;
        // The collection expression runs the Select at once and in order, so the holders exist
        // before the next step and holder i stands at SeatPlaces[i].
        tool.OtherNameplates = [.. SeatPlaces.Select((place, i) =>
        {
            var seat = new SceneObject("Seat" + i).Transform;
            seat.SetParent(table.Board, false);
            seat.LocalPosition = place;
            return seat;
        })];
        var source = template.Instantiate(tool.OtherNameplates[SourceSeat]);
        // The instance is renamed from the factory's "SmallNameplate" to the tool's own constant,
        // and this is done before CloneNameplate runs.
        source.Object.Name = SmallNameplateOrientationTool.NAMEPLATE;
        // This second instance gets no parent, so SmallNameplate receives null and leaves placing
        // it to the tool.
        tool.CloneNameplate(SourceSeat, template.Instantiate().Object);
        context.Progress = 1;
        yield break;
    }

    /// <summary>A small nameplate on the table: a parchment pad with the avatar, and the points bag on its landing pad.</summary>
    private static PlaySpaceNameplate SmallNameplate(Transform? parent, ITextureBaker baker)
    {
        var root = new SceneObject("SmallNameplate");
        root.Transform.SetParent(parent, false);
        var plate = root.Add<PlaySpaceNameplate>();
        plate.Position = PlayerPosInPlaySpace.Bottom;
        // The quad is 3.2 by 1.6 and the bake 256 by 128, both 2:1, so the round avatar is not
        // distorted.
        BadgeQuads.Add(root.Transform, "Pad", baker.Bake("nameplate-small-pad", 256, 128, PaintPad), new Vector2(3.2f, 1.6f), Vector3.Zero, 0);
        var landing = new SceneObject("LandingPad_Points").Transform;
        landing.SetParent(root.Transform, false);
        landing.LocalPosition = new Vector3(1.05f, 0.02f, 0);
        // The bag has its own transform between the landing pad and the picture, so it can be
        // turned without moving the pad. Its quad is 0.95 wide around x = 1.05, reaching 1.525,
        // just inside the plate's half width of 1.6.
        var bag = new SceneObject("PointsBag").Transform;
        bag.SetParent(landing, false);
        BadgeQuads.Add(bag, "Bag", baker.Bake("nameplate-small-bag", 96, 96, PaintBag), new Vector2(0.95f), Vector3.Zero, 1);
        return plate;
    }

    private static void PaintPad(ICanvas2D canvas)
    {
        var (w, h) = (canvas.Width, canvas.Height);
        // Later shapes cover earlier ones. On the 128 pixel high bake the shadow spans 4 to 128,
        // the frame 0 to 122 and the parchment 6 to 116, so 6 pixels of shadow show past the
        // frame.
        canvas.FillRoundedRect(new Rect(0, 4, w, h - 4), 28, new Color(0.1f, 0.07f, 0.04f, 0.45f));
        canvas.FillRoundedRect(new Rect(2, 0, w - 4, h - 6), 26, new Color(0.45f, 0.3f, 0.18f));
        canvas.FillRoundedRect(new Rect(8, 6, w - 16, h - 18), 20, new Color(0.93f, 0.86f, 0.7f));
        var p = new IconPen(canvas, new Rect(0, 0, w, h));
        p.Circle(0.2f, 0.46f, 0.15f, BadgePainter.AvatarColors[0].Outer);
        p.Circle(0.2f, 0.46f, 0.12f, BadgePainter.AvatarColors[0].Inner);
        p.RoundRect(0.4f, 0.3f, 0.22f, 0.1f, 0.04f, new Color(0.45f, 0.3f, 0.18f, 0.7f));
        p.RoundRect(0.4f, 0.52f, 0.14f, 0.08f, 0.04f, new Color(0.45f, 0.3f, 0.18f, 0.45f));
    }

    /// <summary>The food bag, its tie pointing the way the bag faces.</summary>
    private static void PaintBag(ICanvas2D canvas)
    {
        // The tie makes the picture lopsided along one axis, so a turn of the bag can be seen. Its
        // base at 0.2 lies inside the outer circle, which begins at 0.56 - 0.4 = 0.16, so no gap
        // opens between tie and bag.
        var p = new IconPen(canvas, new Rect(0, 0, canvas.Width, canvas.Height));
        p.Circle(0.5f, 0.56f, 0.4f, new Color(0.3f, 0.2f, 0.1f));
        p.Circle(0.5f, 0.56f, 0.34f, new Color(0.62f, 0.45f, 0.26f));
        p.Poly(new Color(0.3f, 0.2f, 0.1f), 0.4f, 0.2f, 0.6f, 0.2f, 0.5f, 0.02f);
        p.Circle(0.42f, 0.46f, 0.08f, new Color(1, 1, 1, 0.25f));
    }
}
