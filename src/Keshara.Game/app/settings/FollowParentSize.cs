using System.Numerics;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;

namespace Keshara.App.Settings;

/// <summary>
/// Fits a label pair: its own label sits under its parent's label, and the parent's text moves up and its lines
/// close in step by step until the own label no longer overflows; an optional background follows the parent.
/// </summary>
public sealed class FollowParentSize : ScriptComponent
{
    public const float BACKGROUND_WIDTH = 160.0f;
    public const float START_TOP_MARGIN = 40;
    public const float MIN_TOP_MARGIN = -25;
    public const float MIN_LINE_SPACING = -48;

    private const float FONT_SIZE = 10;

    public UiImage? Background { get; set; }

    protected override void OnEnabled()
    {
        if (Get<UiText>() is not { } own || Transform.Parent?.Object.Get<UiText>() is not { } parent)
        {
            return;
        }

        if (Transform.Parent.Object.Get<LocalizedLabel>() is { Term.Length: > 0 } term)
        {
            parent.Text = Loc.Get(term.Term);
        }

        own.Overflow = TextOverflow.Overflow;
        Fixed(own);
        Fixed(parent);

        var top = START_TOP_MARGIN;
        SetTop(parent, top);
        Refresh(own, parent);
        while (own.IsOverflowing && top > MIN_TOP_MARGIN)
        {
            top -= 5;
            SetTop(parent, top);
            Refresh(own, parent);
        }

        for (var spacing = 0f; own.IsOverflowing && spacing > MIN_LINE_SPACING;)
        {
            spacing -= 2;
            own.LineSpacing = parent.LineSpacing = LineHeight(spacing);
            Refresh(own, parent);
        }

        ((UiTransform)Transform).AnchoredPosition = new Vector2(0, -2.5f);
        if (Background is { } background)
        {
            var parentRect = (UiTransform)Transform.Parent;
            background.RectTransform.AnchoredPosition = parentRect.AnchoredPosition;
            background.RectTransform.SizeDelta = new Vector2(BACKGROUND_WIDTH, parent.PreferredHeight + 10);
        }

        Refresh(own, parent);
    }

    /// <summary>A line-spacing step in hundredths of the font size (0, −2, ...) as the label's line-height factor.</summary>
    public static float LineHeight(float spacing) => 1 + (spacing / 100);

    private static void Fixed(UiText label)
    {
        label.FontSize = FONT_SIZE;
        label.AutoSize = true;
        label.AutoSizeMin = FONT_SIZE;
        label.AutoSizeMax = FONT_SIZE;
        label.LineSpacing = LineHeight(0);
    }

    private static void SetTop(UiText label, float top) => label.Margins = label.Margins with { Top = top };

    private static void Refresh(UiText own, UiText parent)
    {
        parent.ForceLayout();
        own.ForceLayout();
    }
}
