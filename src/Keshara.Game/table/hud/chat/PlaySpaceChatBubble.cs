using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.Time;
using Keshara.Engine.UI;

namespace Keshara.Table.Hud.Chat;

/// <summary>
/// A speech bubble beside another player's seat: it shows a chat line for a few seconds, then fades out. It is as
/// large as its line needs, up to <see cref="MaxSize"/>: a "gg" stood alone in a box made for three lines.
/// </summary>
public sealed class PlaySpaceChatBubble : ScriptComponent
{
    public const float SHOW_TIME = 4.5f;
    public const float FADE_TIME = 0.5f;

    public static readonly Vector2 MaxSize = new(340, 96);
    public static readonly Vector2 MinSize = new(96, 56);

    /// <summary>The text's margins inside the bubble, across and down (both sides together).</summary>
    public static readonly Vector2 Padding = new(28, 16);

    private float _left;

    public UiText? Text { get; set; }

    public UiGroup? Group { get; set; }

    public bool IsShowing => Object.ActiveSelf;

    /// <summary>Shows <paramref name="text"/> (already sanitized) from now.</summary>
    public void Show(string text)
    {
        if (Text is not null)
        {
            Text.Text = text;
            Fit(Text, text);
        }

        _left = SHOW_TIME + FADE_TIME;
        Object.SetActive(true);
        Group?.Alpha = 1;
    }

    private void Fit(UiText label, string text)
    {
        if (Transform is not UiTransform box)
        {
            return;
        }

        var line = TextLayout.Layout(text, label.Settings, float.MaxValue, float.MaxValue).PreferredWidth;
        var width = Math.Clamp(line + Padding.X, MinSize.X, MaxSize.X);
        var lines = TextLayout.Layout(text, label.Settings, width - Padding.X, float.MaxValue).PreferredHeight;
        box.SizeDelta = new Vector2(width, Math.Clamp(lines + Padding.Y, MinSize.Y, MaxSize.Y));
    }

    protected override void OnFrame()
    {
        _left -= GameTime.UnscaledDelta;
        Group?.Alpha = Math.Clamp(_left / FADE_TIME, 0, 1);
        if (_left <= 0)
        {
            Object.SetActive(false);
        }
    }
}
