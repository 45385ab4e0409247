using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Text;
using Keshara.Engine.UI;
using Keshara.Table.Views;

namespace Keshara.Table.Hud;

/// <summary>
/// The quick-pan buttons while the camera is zoomed onto one player: a small button with each other player's name
/// at that player's edge of the screen, with the first-player marker on the first player's; a click pans there.
/// It draws the touch zoom's buttons as they are: which show, their names and the marker.
/// </summary>
public sealed class QuickPanBar : ScriptComponent
{
    /// <summary>Wide enough for a two-word name in capitals at the body size beside the meeple's room.</summary>
    public static readonly Vector2 ButtonSize = new(300, 62);

    private const float SideLift = 100;

    /// <summary>How far the top and bottom buttons stand aside, towards the table's middle, while the view is on a side seat.</summary>
    public const float AsideOfSideRow = 460;

    // Kept, not made at each frame: a still table makes no garbage.
    private static readonly PlayerPosInPlaySpace[] EndSeats = [PlayerPosInPlaySpace.Bottom, PlayerPosInPlaySpace.Top];

    /// <summary>How far right of the button's middle the name stands while the meeple shows at the button's left end.</summary>
    private const float NameShift = 22;

    private readonly SceneObject?[] _buttons = new SceneObject?[4];
    private readonly UiText?[] _names = new UiText?[4];
    private readonly SceneObject?[] _markers = new SceneObject?[4];

    /// <summary>The touch zoom whose buttons these are; none until a match is on the table.</summary>
    public MobileUI? Zoom { get; set; }

    /// <summary>The button of a screen seat (0 the bottom), or null.</summary>
    public SceneObject? Button(int seat) => seat >= 0 && seat < _buttons.Length ? _buttons[seat] : null;

    /// <summary>The buttons on <paramref name="parent"/>, each at its seat's edge, hidden until a zoom shows them.</summary>
    public static QuickPanBar Build(UiTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = Ui.Panel(parent, "QuickPan").Anchor(UiAnchor.Stretch);
        var bar = root.Object.Add<QuickPanBar>();
        foreach (var seat in new[] { PlayerPosInPlaySpace.Bottom, PlayerPosInPlaySpace.Left, PlayerPosInPlaySpace.Top, PlayerPosInPlaySpace.Right })
        {
            var (anchor, at) = seat switch
            {
                // Above the hand, clear of the plate and the turn controls in the corners.
                PlayerPosInPlaySpace.Bottom => (UiAnchor.Bottom, new Vector2(0, 236)),
                // Side buttons stand above the middle: the zoomed-in hand reaches up to it.
                PlayerPosInPlaySpace.Left => (UiAnchor.Left, new Vector2(24 + (ButtonSize.X / 2), SideLift)),

                // Under the status bar.
                PlayerPosInPlaySpace.Top => (UiAnchor.Top, new Vector2(0, -112)),
                _ => (UiAnchor.Right, new Vector2(-24 - (ButtonSize.X / 2), SideLift)),
            };
            var index = (int)seat;
            var button = HudArt.Panel(root.Rect, "QuickPan" + seat, HudArt.Moss, radius: 24, rim: 3, shadow: 0.35f).Anchor(anchor).Size(ButtonSize.X, ButtonSize.Y).At(at.X, at.Y);
            var click = button.Object.Add<UiButton>();
            click.TargetGraphic = HudArt.FaceOf(button);
            click.OnClick += () => bar.Click(index);
            bar._names[index] = HudArt.Label(button.Rect, "Name", 26, UiAnchor.Stretch, new Vector2(-76, -8), new Vector2(NameShift, 0), HudArt.Cream, style: FontStyle.Bold);
            bar._names[index]!.AutoSize = true;
            bar._names[index]!.AutoSizeMin = 21;
            bar._names[index]!.AutoSizeMax = 26;
            // A name too long even at the body size ends in an ellipsis inside the button.
            bar._names[index]!.Wrap = false;
            bar._names[index]!.Overflow = TextOverflow.Ellipsis;
            var marker = Ui.Panel(button.Rect, "Meeple").Anchor(UiAnchor.Left).Size(46, 46).At(10, 0).Image(Color.White, MeepleArt.Sprite());
            marker.Rect.Pivot = new Vector2(0, 0.5f);
            marker.Object.Get<UiImage>()!.RaycastTarget = false;
            bar._markers[index] = marker.Object;
            bar._buttons[index] = button.Object;
            button.Object.SetActive(false);
        }

        return bar;
    }

    /// <summary>Presses a seat's button, as a click on it does.</summary>
    public void Click(int seat)
    {
        if (Zoom is { } zoom && seat >= 0 && seat < zoom.ZoomedInQuickPanButtons.Count && zoom.ZoomedInQuickPanButtons[seat].IsShown)
        {
            zoom.ZoomedInQuickPanButtons[seat].Click();
        }
    }

    protected override void OnFrame()
    {
        // Zoomed onto a side seat, its row runs up the middle of the view, and the top and bottom buttons stood over
        // its end badges' traits: they stand aside, towards the table's middle.
        var onSeat = Zoom is { IsZoomedIn: true } zoomed && zoomed.ProfileIndex < zoomed.RuntimeCameraTranslationProfiles.Count
            ? zoomed.RuntimeCameraTranslationProfiles[zoomed.ProfileIndex]
            : -1;
        var aside = onSeat switch { (int)PlayerPosInPlaySpace.Left => AsideOfSideRow, (int)PlayerPosInPlaySpace.Right => -AsideOfSideRow, _ => 0 };
        foreach (var seat in EndSeats)
        {
            if (_buttons[(int)seat]?.Transform is UiTransform rect && rect.AnchoredPosition.X != aside)
            {
                rect.AnchoredPosition = rect.AnchoredPosition with { X = aside };
            }
        }

        for (var seat = 0; seat < _buttons.Length; seat++)
        {
            var model = Zoom is { } zoom && seat < zoom.ZoomedInQuickPanButtons.Count ? zoom.ZoomedInQuickPanButtons[seat] : null;
            var shown = model is { IsShown: true };
            if (_buttons[seat] is { } button && button.ActiveSelf != shown)
            {
                button.SetActive(shown);
            }

            if (!shown)
            {
                continue;
            }

            if (_names[seat] is { } name && name.Text != model!.Name)
            {
                name.Text = model.Name;
            }

            if (_markers[seat] is { } marker && marker.ActiveSelf != model!.IsMarkerShown)
            {
                marker.SetActive(model.IsMarkerShown);

                // The name makes room for the meeple only while it shows; without it the name stands in the middle.
                if (_names[seat]?.Transform is UiTransform label)
                {
                    label.AnchoredPosition = label.AnchoredPosition with { X = model.IsMarkerShown ? NameShift : 0 };
                }
            }
        }
    }
}
