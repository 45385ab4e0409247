using Keshara.Engine.Localization;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;

namespace Keshara.Table.Endgame;

/// <summary>
/// The badge of one month's laureate: the month's avatar in colour once the player holds it, locked before; its
/// tooltip names the laureate and the month.
/// </summary>
public sealed class CorvelBadge : MyBadge
{
    /// <summary>The laureate month's key ("2026_12"): the terms "Badge_" + key + "_Name" and "_Month" name it.</summary>
    public string Month { get; set; } = "";

    public Sprite? UnlockedSprite { get; set; }

    public Sprite? LockedSprite { get; set; }

    /// <summary>The avatar awarded to that month's laureate.</summary>
    public int AvatarIndex { get; set; }

    /// <summary>The hub's answer whether the player holds an avatar.</summary>
    public Func<int, bool> IsAvatarUnlocked { get; set; } = _ => false;

    /// <summary>The achievement the badge pages unlock with the badge.</summary>
    public string AchievementName => InfoDescription;

    public void Refresh()
    {
        if (Object.Get<UiImage>() is { } image)
        {
            image.Sprite = IsAvatarUnlocked(AvatarIndex) ? UnlockedSprite : LockedSprite;
        }
    }

    public override void OnSelect() => ShowToolTip();

    public override void OnDeselect() => ToolTip?.Hide();

    protected override void OnEnabled() => Refresh();

    // The pages set the sprites after adding the badge, so its first frame shows them too.
    protected override void OnStart() => Refresh();

    // The title is a term like every shown text, so it follows the language too.
    protected override void ShowToolTip() =>
        ToolTip?.Show(Position, Loc.Get(InfoTitle), Loc.Get($"Badge_{Month}_Name"), month: Loc.Get($"Badge_{Month}_Month"));
}
