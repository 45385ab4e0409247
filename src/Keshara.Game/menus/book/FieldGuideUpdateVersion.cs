using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// The app-update dialog: with its buttons enabled, "got it" and "update" side by side (the app is out of date);
/// without, one centred "got it" (the servers are in maintenance). "Update" needs the release page of the server's
/// title data: while none is known, "got it" stands alone.
/// </summary>
public sealed class FieldGuideUpdateVersion : ScriptComponent
{
    public const float RIGHT_POSITION = 140;

    public UiText? UpdateVersionAlertText { get; set; }

    public UiTransform? GotItButtonTransform { get; set; }

    public SceneObject? UpdateButton { get; set; }

    public SceneObject? GotItButton { get; set; }

    public bool IsShowing => Object.ActiveInHierarchy;

    /// <summary>Shows "update" beside "got it" when <paramref name="update"/> (the app is out of date and its release page known), else "got it" alone.</summary>
    public void SetButtonsEnabled(bool update)
    {
        if (GotItButtonTransform is not null)
        {
            GotItButtonTransform.AnchoredPosition = new Vector2(update ? RIGHT_POSITION : 0, GotItButtonTransform.AnchoredPosition.Y);
        }

        UpdateButton?.SetActive(update);
    }
}
