using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// How the book lies on a window of its shape. On a wide window its tabs stand out of its right edge, left of
/// the middle; on a narrow one (4:3, 5:4) that strip beside it made the whole book small, its hints about 11 px
/// high at 1024x768, so there the book lies in the middle and its tabs stand up from its top edge, and the
/// canvas is fitted to the book alone. The scrolls that lie over the book follow it.
/// </summary>
public sealed class BookArrangement : ScriptComponent
{
    /// <summary>What the book needs with its tabs on its right: the canvas's usual reference.</summary>
    public static readonly Vector2 BesideReference = new(1920, 1080);

    /// <summary>What the book needs with its tabs on its top: its width with a margin, and its height with the tabs over it.</summary>
    public static readonly Vector2 OnTopReference = new(1700, 1180);

    /// <summary>The tabs go on top only where that shows the book this much larger: near 16:10 both are alike.</summary>
    public const float GainToRearrange = 1.05f;

    private readonly List<UiTransform> _followers = [];
    private (int Width, int Height) _arrangedFor;

    public UiScaler? Scaler { get; set; }

    public UiTransform? Book { get; set; }

    public FieldGuideTabs? Tabs { get; set; }

    public bool TabsOnTop { get; private set; }

    /// <summary>Whether a window of this size shows the book with its tabs on top.</summary>
    public static bool PutsTabsOnTop(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return false;
        }

        static float Fit(Vector2 reference, int width, int height) => MathF.Min(width / reference.X, height / reference.Y);
        return Fit(OnTopReference, width, height) >= GainToRearrange * Fit(BesideReference, width, height);
    }

    /// <summary>The book's centre on the canvas in either arrangement; with its tabs on top it stands lower, so book and tabs stand in the middle together.</summary>
    public static Vector2 BookCentre(bool tabsOnTop) => tabsOnTop ? new(0, -50) : new(MenuBookScene.BookX, -10);

    /// <summary>Keeps <paramref name="rect"/> where the book is, as a scroll over it must be.</summary>
    public void Follow(UiTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        _followers.Add(rect);
        rect.AnchoredPosition = BookCentre(TabsOnTop);
    }

    /// <summary>Arranges the book for the window now, whatever it was arranged for.</summary>
    public void Arrange()
    {
        _arrangedFor = (Screen.Width, Screen.Height);
        TabsOnTop = PutsTabsOnTop(Screen.Width, Screen.Height);
        if (Scaler is not null)
        {
            Scaler.ReferenceResolution = TabsOnTop ? OnTopReference : BesideReference;
        }

        var centre = BookCentre(TabsOnTop);
        if (Book is not null)
        {
            Book.AnchoredPosition = centre;
        }

        foreach (var follower in _followers)
        {
            follower.AnchoredPosition = centre;
        }

        Tabs?.Arrange(TabsOnTop);
    }

    protected override void OnFrame()
    {
        if (_arrangedFor != (Screen.Width, Screen.Height))
        {
            Arrange();
        }
    }
}
