using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// A computer opponent of the palette: a click on its button seats it, a drag carries it to a seat. An
/// opponent the player has not discovered yet is shown locked and does neither.
/// </summary>
public sealed class FieldGuideAIDraggable : PaletteChip, IBeginDrag
{
    /// <summary>
    /// The page that owns the entry (quick play, pass and play or the private game), handed on by the builder
    /// before it asks <see cref="Locked"/>: its hub decides the lock.
    /// </summary>
    public IOpponentPalettePage? Owner { get; set; }

    protected override IPalettePage? Page => Owner;

    public AIDifficulty Difficulty { get; set; }

    public AIPersonality Personality { get; set; }

    /// <summary>The portrait, painted the first time the entry shows; an undiscovered one shows no animal.</summary>
    public UiImage? Avatar { get; set; }

    public void ShowAvatar()
    {
        if (Avatar is { Sprite: null })
        {
            Avatar.Sprite = Locked ? BookArt.UndiscoveredAvatar(Difficulty) : BookArt.Avatar(Difficulty, Personality);
        }
    }

    /// <summary>Below Expert a personality the lessons have not shown yet; at Expert, until a campaign is finished.</summary>
    public bool Locked => OpponentLock.IsLocked(Owner?.Hub, Difficulty, Personality);

    /// <summary>Why the entry cannot be picked yet, as a term; null when it can.</summary>
    public string? LockReasonTerm => OpponentLock.ReasonTerm(Owner?.Hub, Difficulty, Personality);

    protected override bool CanCarry => !Locked;

    public const string UndiscoveredTypeTerm = "AI_Undiscovered_Name";
    public const string UndiscoveredDescriptionTerm = "AI_Undiscovered_Description";

    /// <summary>What the page shows while the entry is hovered: its own name always, the type and description hidden while undiscovered.</summary>
    public string HoverText()
    {
        var type = Locked ? UndiscoveredTypeTerm : FieldGuideQuickPlay.GetTypeKey(Difficulty);
        var description = Locked ? UndiscoveredDescriptionTerm : FieldGuideQuickPlay.GetDescriptionKey(Difficulty, Personality);
        return $"<b>{Loc.Get(FieldGuideQuickPlay.GetNameKey(Difficulty, Personality))}</b>  {Loc.Get(type)}: {Loc.Get(description)}";
    }

    protected override void ShowHover() => Owner?.OnHoverOver(this);

    /// <summary>The entry's button: a click seats the opponent; a locked one is refused.</summary>
    public void OnClick()
    {
        if (Owner is not { IsDragging: false } owner)
        {
            return;
        }

        if (Locked)
        {
            owner.OnLockedPicked(this);
        }
        else
        {
            owner.AddAI(Difficulty, Personality);
        }
    }

    public void OnBeginDrag(PointerEventData pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        if (Owner is not { IsDragging: false } owner)
        {
            return;
        }

        if (Locked)
        {
            owner.OnLockedPicked(this);
            return;
        }

        owner.OnHoverOver(this);
        owner.OnBeginDrag(pointer);
    }
}
