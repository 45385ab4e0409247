using System.Numerics;
using Keshara.App.Hub;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// One promo card of a setup page's options: its face, which grows while it is pointed at or pressed (or, with
/// a controller, selected) so its rule can be read, drawn above its neighbours while it does.
/// </summary>
public sealed class FieldGuideOptionsTrait : ScriptComponent, IPointerEnter, IPointerExit, IPointerDown, IPointerUp, ISelectHandler, IDeselectHandler
{
    public const float ZOOM_SCALE = 1.85f;

    /// <summary>The card's index in the card catalogue.</summary>
    public int Id { get; set; }

    /// <summary>The card's face; the part that grows.</summary>
    public UiImage? Face { get; set; }

    /// <summary>Draws the face of a card id; the face is baked the first time the options show.</summary>
    public Func<int, Sprite?>? Faces { get; set; }

    public bool IsZoomed => Face is { } face && face.Transform.LocalScale.X > 1;

    public void ZoomInCard()
    {
        if (Face is null)
        {
            return;
        }

        Face.Transform.LocalScale = new Vector3(ZOOM_SCALE, ZOOM_SCALE, ZOOM_SCALE);
        Transform.SiblingIndex = Transform.Parent!.ChildCount - 1;
    }

    public void ZoomOutCard()
    {
        if (Face is not null)
        {
            Face.Transform.LocalScale = Vector3.One;
        }
    }

    public void OnPointerEnter(PointerEventData pointer) => ZoomInCard();

    public void OnPointerExit(PointerEventData pointer) => ZoomOutCard();

    public void OnPointerDown(PointerEventData pointer) => ZoomInCard();

    public void OnPointerUp(PointerEventData pointer) => ZoomOutCard();

    public void OnSelect()
    {
        if (PlatformManager.IsController())
        {
            ZoomInCard();
        }
    }

    public void OnDeselect()
    {
        if (PlatformManager.IsController())
        {
            ZoomOutCard();
        }
    }

    protected override void OnEnabled()
    {
        if (Face is { Sprite: null })
        {
            Face.Sprite = Faces?.Invoke(Id);
        }

        ZoomOutCard();
    }
}
