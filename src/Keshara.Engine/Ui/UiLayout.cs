using Keshara.Engine.Rendering;

namespace Keshara.Engine.UI;

/// <summary>
/// The layout pass: fits screen canvases to the screen, then, axis by axis over each tree from the top, runs
/// fitters on an object before its group places the children. Also what groups read of an object's sizes.
/// </summary>
public static class UiLayout
{
    /// <summary>Runs the pass over every canvas; the view installs it at the layout stage.</summary>
    public static void Run()
    {
        var roots = UiCanvas.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var canvas = roots[i];
            canvas.FitToScreen();
            Run(canvas.RectTransform);
        }
    }

    /// <summary>Lays out one tree now (a list view measuring an item, a test).</summary>
    public static void Run(UiTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);

        // Objects parented since the last pass take their places from their anchors first.
        root.Sync();
        Arrange(root, UiAxis.Horizontal);
        Arrange(root, UiAxis.Vertical);
    }

    /// <summary>Min, preferred and flexible size of an object along an axis, as a group sees it.</summary>
    public static (float Min, float Preferred, float Flexible) Sizes(UiTransform target, UiAxis axis)
    {
        var (min, preferred, flexible) = ContentSizes(target, axis);
        if (target.Object.Get<UiLayoutElement>() is { Enabled: true } element)
        {
            var horizontal = axis == UiAxis.Horizontal;
            var eMin = horizontal ? element.MinWidth : element.MinHeight;
            var ePreferred = horizontal ? element.PreferredWidth : element.PreferredHeight;
            var eFlexible = horizontal ? element.FlexibleWidth : element.FlexibleHeight;
            min = eMin >= 0 ? eMin : min;
            preferred = ePreferred >= 0 ? ePreferred : preferred;
            flexible = eFlexible >= 0 ? eFlexible : flexible;
        }

        return (min, MathF.Max(min, preferred), flexible);
    }

    /// <summary>The sizes an object's own content asks for: its group's, else its text's or image's.</summary>
    internal static (float Min, float Preferred, float Flexible) ContentSizes(UiTransform target, UiAxis axis)
    {
        var horizontal = axis == UiAxis.Horizontal;
        if (target.Object.Get<UiLayoutGroup>() is { Enabled: true } group)
        {
            return group.Sizes(axis);
        }

        if (target.Object.Get<UiText>() is { Enabled: true } text)
        {
            return (0, horizontal ? text.PreferredWidth : text.PreferredHeight, 0);
        }

        if (target.Object.Get<UiImage>() is { Enabled: true, Sprite: not null } image)
        {
            return (0, horizontal ? image.NativeSize.X : image.NativeSize.Y, 0);
        }

        return (0, 0, 0);
    }

    private static void Arrange(UiTransform target, UiAxis axis)
    {
        if (!target.Object.ActiveSelf)
        {
            return;
        }

        if (target.Object.Get<UiContentFitter>() is { Enabled: true } fitter)
        {
            fitter.Fit(axis);
        }

        if (target.Object.Get<UiAspectFitter>() is { Enabled: true } aspect)
        {
            aspect.Fit(axis);
        }

        if (target.Object.Get<UiLayoutGroup>() is { Enabled: true } group)
        {
            group.Arrange(axis);
        }

        for (var i = 0; i < target.ChildCount; i++)
        {
            if (target.GetChild(i) is UiTransform child)
            {
                Arrange(child, axis);
            }
        }
    }
}
