/*
 * Copies a matchmaker slot's state onto scene objects handed in at construction, holding no slot
 * state of its own, so a change shows at the next Draw.
 */
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Table.Hud;

namespace Keshara.Menus.Online;

/// <summary>One other player's place on the matchmaker page: their avatar, name and whether they wait for more players.</summary>
public sealed class MatchmakerSlotView
{
    public required ColorAvatar PlayerAvatar { get; init; }

    public required UiText PlayerName { get; init; }

    public required SceneObject EmptyText { get; init; }

    public required SceneObject PlayerBox { get; init; }

    public required SceneObject WaitingMark { get; init; }

    public void Draw(MatchmakerSlot slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        PlayerBox.SetActive(slot.IsActivated);
        EmptyText.SetActive(!slot.IsActivated);
        // Update can set the waiting flag on an empty slot, so activation is checked too.
        WaitingMark.SetActive(slot.IsActivated && slot.WaitingForOthers);
        // An empty slot leaves the old name and avatar in the widgets; the next activated draw
        // overwrites both.
        if (slot.IsActivated)
        {
            PlayerName.Text = slot.Name;
            PlayerAvatar.SetPersonAvatar(slot.Avatar, slot.Color);
        }
    }
}
