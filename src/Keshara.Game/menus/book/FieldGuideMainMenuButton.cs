/*
 * Pointer events pass to public hover and select methods, which react only while the object's
 * selectable, if it has one, is interactable; leaving always restores the scale.
 */
using System.Numerics;
using Keshara.Engine.Audio;
using Keshara.Engine.Objects;
using Keshara.Engine.Tweening;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>Hover and press feedback of the book's big entries: a soft lift and the menu's hover and select sounds.</summary>
public sealed class FieldGuideMainMenuButton : ScriptComponent, IPointerEnter, IPointerExit, IPointerClick
{
    public const string HOVER_SFX = "MM Hover";
    public const string SELECT_SFX = "MM Select";
    public const float HOVER_SCALE = 1.04f;
    public const float HOVER_TIME = 0.12f;

    public void OnPointerEnter(PointerEventData pointer) => OnHoverOver();

    public void OnPointerExit(PointerEventData pointer) => OnHoverOut();

    public void OnPointerClick(PointerEventData pointer) => OnButtonSelect();

    public void OnHoverOver()
    {
        if (!IsOpen())
        {
            return;
        }

        Audio.PlaySound(HOVER_SFX);
        Transform.ScaleTo(new Vector3(HOVER_SCALE, HOVER_SCALE, 1), HOVER_TIME).SetEase(Ease.OutQuad);
    }

    /// <summary>
    /// Skips the IsOpen check, so an entry that closes while the pointer is over it still shrinks
    /// from 1.04 back to 1.
    /// </summary>
    public void OnHoverOut() => Transform.ScaleTo(Vector3.One, HOVER_TIME).SetEase(Ease.OutQuad);

    public void OnButtonSelect()
    {
        if (IsOpen())
        {
            Audio.PlaySound(SELECT_SFX);
        }
    }

    /// <summary>
    /// Without a UiSelectable the entry counts as open; otherwise IsInteractable decides, asked
    /// afresh on each hover or click.
    /// </summary>
    private bool IsOpen() => Get<UiSelectable>() is not { } widget || widget.IsInteractable();
}
