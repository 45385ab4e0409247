using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// The book's colours and the few widgets every page is made of: ink labels, wooden buttons with a carved
/// label, and entries that are shown but not yet open (greyed, with a line that says why).
/// </summary>
public static class BookStyle
{
    public static readonly Color Ink = new(0.2f, 0.13f, 0.08f);
    public static readonly Color FadedInk = new(0.42f, 0.34f, 0.26f);
    public static readonly Color Paper = new(0.97f, 0.92f, 0.8f);
    public static readonly Color PaperShade = new(0.83f, 0.72f, 0.54f);
    public static readonly Color Parchment = new(0.95f, 0.88f, 0.7f);
    public static readonly Color ParchmentShade = new(0.78f, 0.64f, 0.42f);
    public static readonly Color Accent = new(0.27f, 0.5f, 0.33f);
    public static readonly Color Wood = new(0.45f, 0.28f, 0.15f);

    /// <summary>Lighter wood for the secondary buttons of a page, so they read as one family beside the way back and the way forward.</summary>
    public static readonly Color WoodLight = new(0.6f, 0.42f, 0.25f);
    public static readonly Color Ribbon = new(0.62f, 0.2f, 0.16f);
    public static readonly Color UnavailableFill = new(0.55f, 0.5f, 0.44f);
    public static readonly Color Gold = new(0.93f, 0.78f, 0.42f);

    public static Color DifficultyColor(AIDifficulty difficulty) => Table.Hud.PlayerAvatarManager.GetAIPrimaryColor(difficulty, AIPersonality.Balanced);

    /// <summary>A label in the book's ink, showing the translation of <paramref name="term"/>.</summary>
    public static UiText Label(UiTransform parent, string name, string term, float size, TextAlignment alignment = TextAlignment.Center, Color? color = null) =>
        Text(parent, name, Loc.Get(term), size, alignment, color);

    /// <summary>A label showing <paramref name="text"/> as it stands (names, numbers).</summary>
    public static UiText Text(UiTransform parent, string name, string text, float size, TextAlignment alignment = TextAlignment.Center, Color? color = null)
    {
        var label = Ui.Label(parent, name, text, size, alignment, color ?? Ink).Object.Get<UiText>()!;
        FitText(label, size);
        return label;
    }

    /// <summary>How far a button's words stay in from each of its ends.</summary>
    public const float LabelInset = 16;

    /// <summary>A wooden button with a light label; <paramref name="fill"/> tints it (green for the way forward).</summary>

    public static UiBuilder Button(UiTransform parent, string name, string term, Action onClick, float width, float height, Color? fill = null, float textSize = 40)
    {
        var built = Ui.Button(parent, name, Loc.Get(term), onClick, fill ?? Wood, textSize).Size(width, height);
        var shape = built.Object.Get<UiShape>()!;
        shape.OutlineColor = new Color(0.16f, 0.1f, 0.05f, 0.9f);
        shape.OutlineWidth = 3;
        var text = built.Rect.Find("Text")!.Object.Get<UiText>()!;
        text.Color = Paper;
        // Shrink-to-fit alone lets long words touch the rounded ends; the inset keeps them clear of the outline.
        ((UiTransform)text.Transform).SizeDelta = new System.Numerics.Vector2(-2 * LabelInset, 0);
        FitText(text, textSize);
        built.Object.Add<FieldGuideMainMenuButton>();
        var button = built.Object.Get<UiButton>()!;
        button.Colors = new UiColorBlock
        {
            Highlighted = new Color(1.15f, 1.12f, 1.05f),
            Pressed = new Color(0.8f, 0.78f, 0.74f),
            Disabled = new Color(0.7f, 0.68f, 0.64f, 0.55f),
        };
        return built;
    }

    /// <summary>
    /// An entry of a page whose screen is not open yet: a greyed button that takes no clicks, with a short line
    /// under its label saying so.
    /// </summary>
    public const float MinReasonSize = 22;

    public static UiBuilder Unavailable(UiTransform parent, string name, string term, float width, float height, string reasonTerm = "FG_Coming_Soon", float textSize = 40)
    {
        var built = Button(parent, name, term, static () => { }, width, height, UnavailableFill, textSize);
        built.Object.Get<UiButton>()!.Interactable = false;
        var caption = (UiTransform)built.Rect.Find("Text")!;
        caption.AnchoredPosition = new System.Numerics.Vector2(0, height * 0.12f);
        // Never below what reads at 720 lines, even under a small caption.
        var reason = Label(built.Rect, "Reason", reasonTerm, MathF.Max(textSize * 0.5f, MinReasonSize), color: new Color(0.93f, 0.88f, 0.78f, 0.92f));
        reason.AutoSizeMin = MathF.Min(reason.AutoSizeMax, MinReasonSize * 0.85f);
        var rect = (UiTransform)reason.Transform;
        rect.AnchorMin = new System.Numerics.Vector2(0, 0);
        rect.AnchorMax = new System.Numerics.Vector2(1, 0);
        rect.Pivot = new System.Numerics.Vector2(0.5f, 0);
        rect.SizeDelta = new System.Numerics.Vector2(-8, height * 0.36f);
        rect.AnchoredPosition = new System.Numerics.Vector2(0, 6);
        return built;
    }

    /// <summary>
    /// A button that opens only while what it needs is there (the online service, a page): built closed, like
    /// <see cref="Unavailable"/> with <paramref name="reasonTerm"/> under its label, and opened or closed by
    /// <see cref="SetOpen"/>.
    /// </summary>
    public static UiBuilder Gated(UiTransform parent, string name, string term, Action onClick, float width, float height, string reasonTerm, float textSize = 40)
    {
        var built = Unavailable(parent, name, term, width, height, reasonTerm, textSize);
        built.Object.Get<UiButton>()!.OnClick += onClick;
        return built;
    }

    /// <summary>Opens a <see cref="Gated"/> button in <paramref name="fill"/> with its label centred, or closes it greyed with its reason shown.</summary>
    public static void SetOpen(UiButton button, bool open, Color fill)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (button.Interactable == open)
        {
            return;
        }

        button.Interactable = open;
        button.Object.Get<UiShape>()!.Color = open ? fill : UnavailableFill;
        var rect = (UiTransform)button.Transform;
        var reason = rect.Find("Reason");
        reason?.Object.SetActive(!open);
        if (rect.Find("Text") is UiTransform caption)
        {
            caption.AnchoredPosition = new System.Numerics.Vector2(0, open || reason is null ? 0 : rect.SizeDelta.Y * 0.12f);
        }
    }

    /// <summary>A toggle in the book's look: a paper box ruled in ink, and its label in ink on one line, shrinking to fit.</summary>
    public static void InkToggle(UiBuilder toggle, float size)
    {
        if (toggle.Rect.Find("Background")?.Object.Get<UiShape>() is { } box)
        {
            box.Color = Paper;
            box.OutlineColor = Ink with { A = 0.75f };
            box.OutlineWidth = 2.5f;
        }

        if (toggle.Rect.Find("Background/Checkmark")?.Object.Get<UiShape>() is { } mark)
        {
            mark.Color = Accent;
        }

        var label = toggle.Rect.Find("Label")!.Object.Get<UiText>()!;
        label.Color = Ink;
        label.Wrap = false;
        FitText(label, size);
    }

    /// <summary>Long translations shrink to fit their box rather than spill out of it.</summary>
    public static void FitText(UiText label, float size)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.AutoSizeMax = size;
        label.AutoSizeMin = size * 0.55f;
        label.AutoSize = true;
    }

    /// <summary>A thin ruled line in faded ink, like the dividers of a field guide.</summary>
    public static void Rule(UiTransform parent, string name, float y, float width)
    {
        var line = Ui.Panel(parent, name).Anchor(UiAnchor.Top).Size(width, 3).At(0, y).Image(new Color(FadedInk.R, FadedInk.G, FadedInk.B, 0.6f));
        line.Object.Get<UiImage>()!.RaycastTarget = false;
    }
}
