using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.App.Scenes;

/// <summary>
/// The trailer's picture: the valley slowly draws nearer, the title rises and grows in, then three lines about the
/// game follow one another, and the whole fades out at the end of the clip. A soft dark band lies behind the line
/// shown: the light words crossed the sun and the lit hills, and half of them could not be read.
/// </summary>
public sealed class TrailerTitles : ScriptComponent
{
    public UiTransform Backdrop { get; set; } = null!;

    public UiText Title { get; set; } = null!;

    public UiText[] Lines { get; set; } = [];

    public UiImage Veil { get; set; } = null!;

    /// <summary>The band behind the lines, shown as strongly as the line in front of it, at this share of full.</summary>
    public UiGraphic? LineShade { get; set; }

    public const float LineShadeOpacity = 0.45f;

    /// <summary>Poses every element for <paramref name="time"/> seconds into a clip of <paramref name="length"/>.</summary>
    public void Show(float time, float length)
    {
        var zoom = 1 + (0.12f * Smooth(time / length));
        Backdrop.LocalScale = new Vector3(zoom, zoom, 1);
        var rise = Smooth((time - 1) / 2.5f);
        Title.Color = Title.Color with { A = rise };
        Title.Transform.LocalScale = new Vector3(0.8f + (0.2f * rise), 0.8f + (0.2f * rise), 1);
        ((UiTransform)Title.Transform).AnchoredPosition = new Vector2(0, 40 + (120 * rise));
        var shown = 0f;
        for (var i = 0; i < Lines.Length; i++)
        {
            var start = 3.5f + (i * 2.2f);
            var alpha = Smooth((time - start) / 0.8f) * (1 - Smooth((time - start - 1.8f) / 0.6f));
            Lines[i].Color = Lines[i].Color with { A = i == Lines.Length - 1 ? Smooth((time - start) / 0.8f) : alpha };
            shown = MathF.Max(shown, Lines[i].Color.A);
        }

        if (LineShade is not null)
        {
            LineShade.Color = LineShade.Color with { A = shown * LineShadeOpacity };
        }

        Veil.Color = Veil.Color with { A = Smooth((time - (length - 1.2f)) / 1.2f) };
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0, 1);
        return t * t * (3 - (2 * t));
    }
}
