using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Input.Controller;

namespace Keshara.Menus.Book;

/// <summary>
/// A computer opponent of the palette: a click on its button seats it, a drag carries it to a seat. An
/// opponent the player has not discovered yet is shown locked and does neither.
/// </summary>
public sealed class FieldGuideAIDraggable : ScriptComponent, IPointerEnter, IPointerExit, IBeginDrag, IDrag, IEndDrag, ISelectHandler, IDeselectHandler
{
    public FieldGuideQuickPlay? SPParent { get; set; }

    /// <summary>The private online game's setup page.</summary>
    public IOpponentPalettePage? MPParent { get; set; }

    public FieldGuidePassAndPlay? PPParent { get; set; }

    /// <summary>The page that owns the entry: quick play, then the private game, then pass and play when more than one is set.</summary>
    public IOpponentPalettePage? Owner => (IOpponentPalettePage?)SPParent ?? MPParent ?? PPParent;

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

    /// <summary>Below Expert a personality the lessons have not shown yet; at Expert, until a campaign is finished.</summary>
    public bool Locked => OpponentLock.IsLocked(LockHub, Difficulty, Personality);

    /// <summary>Why the entry cannot be picked yet, as a term; null when it can.</summary>
    public string? LockReasonTerm => OpponentLock.ReasonTerm(LockHub, Difficulty, Personality);

    // A page builds its entries before it owns them; until then the run's hub decides.
    private PlatformManager? LockHub => Owner?.Hub ?? (PlatformManager.Exists ? PlatformManager.Instance : null);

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
    public void OnPointerEnter(PointerEventData pointer) => HoverOver();

    public void OnPointerExit(PointerEventData pointer) => HoverOut();

    public void HoverOver()
    {
        if (Owner is { IsHovering: false, IsDragging: false } owner)
        {
            owner.OnHoverOver(this);
        }
    }

    public void HoverOut()
    {
        if (Owner is { IsHovering: true, IsDragging: false } owner)
        {
            owner.OnHoverOut();
        }
    }

    /// <summary>With the pad the focus is the pointer: the entry it comes to shows its hover.</summary>
    public void OnSelect()
    {
        if (ControllerServices.IsOn)
        {
            HoverOver();
        }
    }

    public void OnDeselect()
    {
        if (ControllerServices.IsOn)
        {
            HoverOut();
        }
    }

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
