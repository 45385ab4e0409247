using System.Globalization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Table.Hud.Chat;

/// <summary>The button that opens and closes the match's chat window; a badge counts the lines not yet seen and the unread private messages.</summary>
public sealed class ChatButton : ScriptComponent
{
    public PlaySpaceChat? Window { get; set; }

    public SceneObject? Badge { get; set; }

    public UiText? BadgeText { get; set; }

    public void OnChatClick() => Window?.Toggle();

    protected override void OnFrame()
    {
        var count = Window is { } window ? window.Chat.Unread + window.UnreadPrivate : 0;
        Badge?.SetActive(count > 0 && Window is { IsOpen: false });
        if (BadgeText is not null && count > 0)
        {
            BadgeText.Text = count > 99 ? "99+" : count.ToString(CultureInfo.CurrentCulture);
        }
    }
}
