using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.Tweening;
using Keshara.Engine.UI;

namespace Keshara.Table.Views;

/// <summary>The large face of a climate event card, as the panel draws, activates and discards it.</summary>
public sealed class EventCardView : ScriptComponent
{
    public const float FLIP_TIME = 0.2f;

    public EventCardManager EventCardManager { get; set; } = new([]);

    public ClimateCard? ClimateCard { get; private set; }

    public EventCardInfo? EventCardInfo { get; private set; }

    public UiImage Face { get; private set; } = null!;

    /// <summary>The warm halo round the face; hidden while the card shrinks onto its marker.</summary>
    public SceneObject Glow { get; private set; } = null!;

    public UiGroup Group { get; private set; } = null!;

    public UiTransform Rect => (UiTransform)Transform;

    public static EventCardView Create(UiTransform parent, string name, EventCardManager manager)
    {
        var root = Ui.Panel(parent, name).Size(ClimateArt.FaceWidth, ClimateArt.FaceHeight);
        var view = root.Object.Add<EventCardView>();
        view.EventCardManager = manager;
        view.Group = root.Object.Add<UiGroup>();
        view.Group.BlocksRaycasts = false;
        view.Glow = Ui.Panel(root.Rect, "Glow").Anchor(UiAnchor.Center).Size(ClimateArt.FaceWidth + 36, ClimateArt.FaceHeight + 36)
            .Shape(new Color(1f, 0.88f, 0.5f, 0.3f), 30).Object;
        view.Face = Ui.Panel(root.Rect, "Face").Anchor(UiAnchor.Stretch).Image(Color.White).Object.Get<UiImage>()!;
        view.Face.RaycastTarget = false;
        root.Object.SetActive(false);
        return view;
    }

    /// <summary>Shows <paramref name="card"/>: its art when the table has it, else a blank face.</summary>
    public void SetEventCard(ClimateCard card)
    {
        ClimateCard = card;
        EventCardInfo = EventCardManager.GetOrBlank(card);
        Face.Sprite = ClimateArt.EventFace(EventCardInfo);
    }

    /// <summary>Turns the card face up (the draw starts it turned away).</summary>
    public Tween Flip() => Transform.LocalRotateTo(Vector3.Zero, FLIP_TIME);
}
