using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Engine.UI;

namespace Keshara.Table.Hud.Chat;

/// <summary>A speech bubble beside another player's seat: it shows a chat line for a few seconds, then fades out.</summary>
public sealed class PlaySpaceChatBubble : ScriptComponent
{
    public const float SHOW_TIME = 4.5f;
    public const float FADE_TIME = 0.5f;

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
        }

        _left = SHOW_TIME + FADE_TIME;
        Object.SetActive(true);
        Group?.Alpha = 1;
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
