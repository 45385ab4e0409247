using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.Tweening;
using Keshara.Engine.UI;

namespace Keshara.Table.Views;

/// <summary>
/// A small marker of a climate event card: above its zone on the panel, or as an icon in the table's row of
/// active cards. Pointing at it enlarges the card's face beside it.
/// </summary>
public sealed class EventCardClimateTracker : ScriptComponent
{
    public const float THUMB_SCALE = 0.52f;
    /// <summary>The enlarged face is shown at its full size.</summary>
    public const float ENLARGED_SCALE = 1f;
    public const float ENLARGE_TIME = 0.5f;

    private static readonly Vector2 LeafOffset = new(27, -55);

    private EventCardView? _eventCardView;
    private UiImage _event = null!;
    private SceneObject _leaf = null!;

    public EventCardManager EventCardManager { get; set; } = new([]);

    public ClimateCard? EventCard { get; private set; }

    /// <summary>Where the enlarged face goes, relative to the marker.</summary>
    public Vector2 Offset { get; set; } = new(0, -260);

    /// <summary>The enlarged face's place moved off what the table keeps in view; the icon row sets it.</summary>
    public Func<Vector2, Vector2> ClearPlace { get; set; } = at => at;

    public UiTransform Rect => (UiTransform)Transform;

    public static EventCardClimateTracker Create(UiTransform parent, string name, EventCardManager manager, EventCardView? enlarged)
    {
        var root = Ui.Panel(parent, name).Size(ClimateArt.FaceWidth * THUMB_SCALE, ClimateArt.FaceHeight * THUMB_SCALE);
        var marker = root.Object.Add<EventCardClimateTracker>();
        marker.EventCardManager = manager;
        marker._eventCardView = enlarged;
        marker._event = Ui.Panel(root.Rect, "Event").Anchor(UiAnchor.Stretch).Image(Color.White).Object.Get<UiImage>()!;
        marker._leaf = Ui.Panel(root.Rect, "Leaf").At(LeafOffset.X, LeafOffset.Y).Size(26, 18).Object;
        var trigger = root.Object.Add<UiEventTrigger>();
        trigger.Add(UiEventKind.PointerEnter, _ => marker.OnPointerEnter());
        trigger.Add(UiEventKind.PointerExit, _ => marker.OnPointerExit());
        root.Object.SetActive(false);
        return marker;
    }

    public void SetEventCard(ClimateCard card)
    {
        EventCard = card;
        _eventCardView?.SetEventCard(card);
        SetData();
    }

    public void SetPosition(float x)
    {
        Rect.AnchoredPosition = Rect.AnchoredPosition with { X = x };
        SetData();
    }

    /// <summary>Shows the card's art on the marker.</summary>
    public void SetData()
    {
        if (EventCard is not null)
        {
            _event.Sprite = ClimateArt.EventFace(EventCardManager.GetOrBlank(EventCard));
        }
    }

    /// <summary>The point food flies from or to: the card's food badge.</summary>
    public SceneObject GetLeaf() => _leaf;

    public void OnPointerEnter()
    {
        if (_eventCardView is null || EventCard is null)
        {
            return;
        }

        var view = _eventCardView;
        view.SetEventCard(EventCard);
        Tweens.Kill(view.Transform);
        view.Object.SetActive(true);
        view.Group.Alpha = 1;
        view.Rect.AnchoredPosition = Rect.AnchoredPosition;
        view.Transform.LocalScale = new Vector3(THUMB_SCALE, THUMB_SCALE, 1);
        view.Transform.ScaleTo(new Vector3(ENLARGED_SCALE, ENLARGED_SCALE, 1), ENLARGE_TIME).SetTarget(view.Transform);
        view.Rect.AnchorPosTo(ClearPlace(Rect.AnchoredPosition + Offset), ENLARGE_TIME).SetTarget(view.Transform);
    }

    public void OnPointerExit() => _eventCardView?.Object.SetActive(false);
}
