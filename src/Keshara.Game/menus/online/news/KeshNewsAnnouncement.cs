using Keshara.Engine.Text;
using Keshara.Engine.UI;
using Keshara.Table.Hud;

namespace Keshara.Menus.Online;

/// <summary>
/// A row of the news list drawing one announcement: its title, bold with a mark beside it while unread, faded once
/// read. The title comes from the operators and is shown as remote text.
/// </summary>
public sealed class KeshNewsAnnouncement : UiListItem<KeshNewsLine>
{
    public const byte READ_ALPHA = 153;
    public const byte NEW_ALPHA = 255;

    public KeshNewsView? Parent { get; set; }

    public UiText? TitleText { get; set; }

    /// <summary>The mark of an unread line.</summary>
    public Engine.Objects.SceneObject? Mark { get; set; }

    public KeshNewsLine? CurrentItem => Data;

    public override void SetData(KeshNewsLine data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (TitleText is not null)
        {
            TitleText.Text = RemoteSanitizer.Title(data.Title);
            TitleText.Style = data.Read ? FontStyle.Regular : FontStyle.Bold;
            TitleText.Color = TitleText.Color.WithAlpha((data.Read ? READ_ALPHA : NEW_ALPHA) / 255f);
        }

        Mark?.SetActive(!data.Read);
    }

    public void OnSelectClick()
    {
        if (Data is { } line)
        {
            Parent?.Select(line);
        }
    }
}
