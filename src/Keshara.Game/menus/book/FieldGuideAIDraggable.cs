using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// A computer opponent of the palette: a click on its button seats it, a drag carries it to a seat. An
/// opponent the player has not discovered yet is shown locked and does neither.
/// </summary>
public sealed class FieldGuideAIDraggable : ScriptComponent, IPointerEnter, IPointerExit, IBeginDrag, IDrag, IEndDrag
{
    public FieldGuideQuickPlay? SPParent { get; set; }

    public FieldGuidePassAndPlay? PPParent { get; set; }

    /// <summary>The page that owns the entry: quick play before pass and play when both are set.</summary>
    public IOpponentPalettePage? Owner => (IOpponentPalettePage?)SPParent ?? PPParent;

    public AIDifficulty Difficulty { get; set; }

    public AIPersonality Personality { get; set; }

    /// <summary>The portrait, painted the first time the entry shows.</summary>
    public UiImage? Avatar { get; set; }

    public void ShowAvatar()
    {
        if (Avatar is { Sprite: null })
        {
            Avatar.Sprite = BookArt.Avatar(Difficulty, Personality);
        }
    }

    /// <summary>Below Expert a personality the campaign has not unlocked; at Expert, until a campaign is finished.</summary>
    public bool Locked
    {
        get
        {
            if (!PlatformManager.Exists)
            {
                return false;
            }

            var hub = PlatformManager.Instance;
            return Difficulty == AIDifficulty.Expert
                ? !(hub.CampaignCompleted || hub.HardCampaignCompleted)
                : !hub.IsAIPersonalityUnlocked(Personality);
        }
    }

    public const string UndiscoveredTypeTerm = "AI_Undiscovered_Name";
    public const string UndiscoveredDescriptionTerm = "AI_Undiscovered_Description";

    /// <summary>What the page shows while the entry is hovered: its own name always, the type and description hidden while undiscovered.</summary>
    public string HoverText()
    {
        var type = Locked ? UndiscoveredTypeTerm : FieldGuideQuickPlay.GetTypeKey(Difficulty);
        var description = Locked ? UndiscoveredDescriptionTerm : FieldGuideQuickPlay.GetDescriptionKey(Difficulty, Personality);
        return $"<b>{Loc.Get(FieldGuideQuickPlay.GetNameKey(Difficulty, Personality))}</b>  {Loc.Get(type)}: {Loc.Get(description)}";
    }

    /// <summary>While the page still shows another entry's hover, this one waits until that one is left.</summary>
    public void OnPointerEnter(PointerEventData pointer)
    {
        if (Owner is { IsHovering: false, IsDragging: false } owner)
        {
            owner.OnHoverOver(this);
        }
    }

    public void OnPointerExit(PointerEventData pointer)
    {
        if (Owner is { IsHovering: true, IsDragging: false } owner)
        {
            owner.OnHoverOut();
        }
    }

    /// <summary>The entry's button: a click seats the opponent.</summary>
    public void OnClick()
    {
        if (!Locked && Owner is { IsDragging: false } owner)
        {
            owner.AddAI(Difficulty, Personality);
        }
    }

    public void OnBeginDrag(PointerEventData pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        if (Locked || Owner is not { IsDragging: false } owner)
        {
            return;
        }

        owner.OnHoverOver(this);
        owner.OnBeginDrag(pointer);
    }

    public void OnDrag(PointerEventData pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        if (!Locked && Owner is { IsDragging: true } page && page.DragID == pointer.PointerId)
        {
            page.OnDrag(pointer);
        }
    }

    public void OnEndDrag(PointerEventData pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        if (Owner is { IsDragging: true } page && page.DragID == pointer.PointerId)
        {
            page.OnEndDrag();
        }
    }
}
