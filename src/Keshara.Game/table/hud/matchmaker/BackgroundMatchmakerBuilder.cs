/*
 * Builds the search overlay's object tree under the HUD and connects it to a new model that reads
 * the given watch. Each part that BackgroundMatchmaker animates or fills is handed to it as it is
 * made, and the compass and close buttons call its expand and contract methods. The returned
 * overlay stays hidden until its model leaves the Off state.
 */
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Text;
using Keshara.Engine.UI;

namespace Keshara.Table.Hud.Matchmaker;

/// <summary>The background search overlay under the top-right corner of the HUD: the compass, its note, and the expanded panel of players and countdown.</summary>
public static class BackgroundMatchmakerBuilder
{
    public const string Name = "BackgroundMatchmaker";

    public static BackgroundMatchmaker Build(UiTransform hud, IMatchmakerWatch watch)
    {
        var root = Ui.Panel(hud, Name).Anchor(UiAnchor.TopRight).Size(110, 110).At(-90, -290);
        var overlay = root.Object.Add<BackgroundMatchmaker>();
        // A new model is Off; SetInitialSearchingState has to be called on it before the overlay
        // shows.
        overlay.Model = new BackgroundMatchmakerModel(watch);

        var note = HudArt.Panel(root.Rect, "Parchment", HudArt.Parchment, radius: 16).Anchor(UiAnchor.Right).Size(330, 70).At(-250, 0);
        // With the pivot on its right edge the note unrolls leftwards from the compass as its
        // scale grows. The position is set again because it is measured to the pivot.
        note.Rect.Pivot = new System.Numerics.Vector2(1, 0.5f);
        note.Rect.AnchoredPosition = new System.Numerics.Vector2(-60, 0);
        // The words keep to the part the compass leaves uncovered; centred on the whole note they ran into its rim.
        var searching = HudArt.Label(note.Rect, "Text", 24, UiAnchor.Stretch, new System.Numerics.Vector2(-56, 0), new System.Numerics.Vector2(-28, 0), HudArt.Ink);
        searching.Text = Loc.Get(BackgroundMatchmaker.SEARCHING);
        overlay.Parchment = note.Rect;

        var compass = Ui.Panel(root.Rect, "Compass").Anchor(UiAnchor.Stretch).Shape(HudArt.Bark, 55, ShapeKind.Ellipse, HudArt.Gold, 5);
        // The model ignores the click while an animation runs or fewer than two players are in the
        // room.
        compass.Object.Add<UiButton>().OnClick += overlay.ManuallyExpandWindow;
        // The face, needle and countdown lie over the compass and take no raycasts, so the pointer
        // reaches the button beneath them.
        Ui.Panel(compass.Rect, "Face").Size(84, 84).Shape(HudArt.Cream, 42, ShapeKind.Ellipse).Object.Get<UiShape>()!.RaycastTarget = false;
        var needle = Ui.Panel(compass.Rect, "Needle").Size(10, 70).Shape(HudArt.Clay, 5);
        needle.Object.Get<UiShape>()!.RaycastTarget = false;
        overlay.Needle = needle.Rect;
        var minimized = HudArt.Label(compass.Rect, "Countdown", 40, HudArt.Ink, style: FontStyle.Bold);
        minimized.RaycastTarget = false;
        overlay.MinimizedCountdown = minimized;

        var expanded = HudArt.Panel(root.Rect, "Expanded", HudArt.Parchment with { A = 0.97f }, radius: 22).Anchor(UiAnchor.Right).Size(560, 250).At(-330, -140);
        // The panel scales out of its top-right corner, where the close button sits.
        expanded.Rect.Pivot = new System.Numerics.Vector2(1, 1);
        var countdown = HudArt.Label(expanded.Rect, "Countdown", 34, UiAnchor.Top, new System.Numerics.Vector2(520, 50), new System.Numerics.Vector2(0, -32), HudArt.Moss, style: FontStyle.Bold);
        overlay.CountdownText = countdown;
        for (var i = 0; i < BackgroundMatchmakerModel.SLOTS; i++)
        {
            // With three slots the centres fall at -170, 0 and 170. Names are 165 wide, which
            // leaves 5 between neighbours, so a long one is cut with an ellipsis and not wrapped.
            var avatar = ColorAvatar.Build(expanded.Rect, $"Player{i}", 96, 6, UiAnchor.Center, -170 + (i * 170), 0);
            var name = HudArt.Label(expanded.Rect, $"Name{i}", 22, UiAnchor.Center, new System.Numerics.Vector2(165, 40), new System.Numerics.Vector2(-170 + (i * 170), -75), HudArt.Ink);
            name.Overflow = TextOverflow.Ellipsis;
            name.Wrap = false;
            // The order matters: OnFrame pairs entry i with the model's portrait slot i.
            overlay.Portraits.Add((avatar, name));
        }

        var close = HudArt.Panel(expanded.Rect, "Close", HudArt.BarkLight, radius: 16).Anchor(UiAnchor.TopRight).Size(44, 44).At(-10, -10);
        close.Object.Add<UiButton>().OnClick += overlay.ManuallyContractWindow;
        var x = HudArt.Label(close.Rect, "Text", 24, HudArt.Cream, style: FontStyle.Bold);
        x.Text = "×";
        x.RaycastTarget = false;
        overlay.Expanded = expanded.Rect;
        // Both panels start folded, so the first frames do not show them shrinking from full size.
        note.Rect.LocalScale = System.Numerics.Vector3.Zero;
        expanded.Rect.LocalScale = System.Numerics.Vector3.Zero;
        return overlay;
    }
}
