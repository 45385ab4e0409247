using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.EndToEnd.Tests.Controller;

/// <summary>
/// The words of every button on the screen lie inside the button: each shown label of a shown button on a screen
/// canvas fits its own box without running over, and the laid-out words keep clear of the button's ends.
/// </summary>
public static class ButtonLabels
{
    /// <summary>What runs out of its button on the screen now, one line per label.</summary>
    public static IEnumerable<string> Outside(string screen)
    {
        foreach (var button in PadMenu.All<UiButton>(includeInactive: false).Where(b => b.Object.ActiveInHierarchy && b.Transform is UiTransform))
        {
            var box = ((UiTransform)button.Transform).WorldRect;
            if (box.Width <= 0 || box.Height <= 0 || button.Object.GetInParent<UiCanvas>() is not { IsScreenSpace: true })
            {
                continue;
            }

            foreach (var label in button.Object.GetAllInChildren<UiText>().Where(t => t.Object.ActiveInHierarchy && t.Text.Length > 0 && t.Transform is UiTransform))
            {
                label.ForceLayout();
                var words = Drawn(label);

                // Words laid out flush to the ends read as running out once the outline and rounded corners are drawn.
                var margin = Margin * Scale(label);
                if (label.IsOverflowing || words.XMin < box.XMin + margin || words.XMax > box.XMax - margin)
                {
                    yield return $"{screen}: \"{label.Text}\" ({words.XMin:0}..{words.XMax:0}) runs out of its button {button.Object.Name} ({box.XMin:0}..{box.XMax:0})";
                }
            }
        }
    }

    /// <summary>The least room, in canvas units, between a button's words and each of its ends.</summary>
    private const float Margin = 6;

    private static float Scale(UiText label)
    {
        var local = ((UiTransform)label.Transform).Rect;
        return local.Width > 0 ? ((UiTransform)label.Transform).WorldRect.Width / local.Width : 1;
    }

    /// <summary>Where the label's words are drawn across, in screen units: from its lines' own places in its box.</summary>
    private static Rect Drawn(UiText label)
    {
        var rect = ((UiTransform)label.Transform).WorldRect;
        var scale = Scale(label);
        var lines = label.Layout.Lines;
        if (lines.Count == 0)
        {
            return new Rect(rect.Center.X, rect.YMin, 0, rect.Height);
        }

        var left = lines.Min(line => line.Left);
        var right = lines.Max(line => line.Left + line.Width);
        return Rect.MinMax(rect.XMin + (left * scale), rect.YMin, rect.XMin + (right * scale), rect.YMax);
    }
}
