using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Table.Hud;

namespace Keshara.Menus.Online;

/// <summary>One seat card of the private lobby: the player or computer opponent, and its type (arrived, invited, seat number or difficulty).</summary>
public sealed class LobbySlotView
{
    public required SceneObject Root { get; init; }

    public required ColorAvatar Avatar { get; init; }

    public required UiText Name { get; init; }

    public required UiText Type { get; init; }

    public void Draw(LobbyModel model, int index)
    {
        ArgumentNullException.ThrowIfNull(model);
        var slot = model.Slots[index];
        Root.SetActive(slot.IsActive);
        if (!slot.IsActive)
        {
            return;
        }

        if (slot.Human)
        {
            var (name, avatar, color) = model.PersonOf(slot);
            Name.Text = name;
            Avatar.SetPersonAvatar(avatar, color);
        }
        else
        {
            // Computer players of one name are told apart as on the table: the second is "II".
            var copy = model.Slots.Take(index + 1).Count(s => s.IsActive && !s.Human && s.Difficulty == slot.Difficulty && s.Personality == slot.Personality);
            Name.Text = Keshara.Script.MatchSetup.NumberedName(Loc.Get(AsyncSeats.ComputerNameTerm(slot.Difficulty, slot.Personality)), copy);
            Avatar.SetAvatar(slot.Difficulty, slot.Personality, 0);
        }

        Type.Text = Loc.Get(model.TypeTerm(index, slot));
    }
}
