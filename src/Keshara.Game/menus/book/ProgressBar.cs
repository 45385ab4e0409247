using System.Globalization;
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>A bar that grows with <see cref="progress"/> (0 to 1) and a label with the percentage, both set each frame.</summary>
public sealed class ProgressBar : ScriptComponent
{
    public UiTransform? bar { get; set; }

    public UiText? label { get; set; }

    public float progress { get; set; }

    /// <summary>The label's text: the progress as a whole percentage, unclamped, so an overshoot shows as such.</summary>
    public static string LabelOf(float progress) => string.Format(CultureInfo.CurrentCulture, "{0:0.}%", progress * 100);

    protected override void OnFrame()
    {
        if (bar is not null)
        {
            bar.LocalScale = new Vector3(Math.Clamp(progress, 0, 1), 1, 1);
        }

        if (label is not null)
        {
            label.Text = LabelOf(progress);
        }
    }
}
