using Keshara.Core;
using Keshara.Engine.Audio;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// A seat of the coming game on a setup page: empty, or holding a computer opponent with its name, portrait and
/// difficulty; opponents dropped on it fill or replace it through the owner page, and its remove button empties it.
/// </summary>
public sealed class FieldGuidePlayerDroppable : ScriptComponent, IDropTarget
{
    public UiText? PlayerName { get; set; }

    public UiText? PlayerTypeText { get; set; }

    public UiImage? PlayerAvatar { get; set; }

    /// <summary>The paint behind the type line, in the difficulty's colour.</summary>
    public UiShape? PlayerTypePaint { get; set; }

    public SceneObject? PlayerBox { get; set; }

    public SceneObject? EmptyPlayer { get; set; }

    public SceneObject? RemoveButton { get; set; }

    /// <summary>The outline lit while an opponent is dragged towards the seat.</summary>
    public SceneObject? Glow { get; set; }

    public bool Interactable { get; set; }

    public int PlayerIndex { get; set; }

    public bool Human { get; set; }

    public AIDifficulty Difficulty { get; set; }

    public AIPersonality Personality { get; set; }

    public FieldGuideQuickPlay? SPParent { get; set; }

    public bool IsActive { get; private set; }

    public void ActivateDroppable(bool isPassAndPlay)
    {
        IsActive = true;
        PlayerBox?.SetActive(true);
        EmptyPlayer?.SetActive(false);
        RemoveButton?.SetActive(Interactable);
        if (Human)
        {
            return;
        }

        if (PlayerName is not null)
        {
            PlayerName.Text = Loc.Get(FieldGuideQuickPlay.GetNameKey(Difficulty, Personality));
        }

        if (PlayerTypeText is not null)
        {
            PlayerTypeText.Text = Loc.Get(FieldGuideQuickPlay.GetTypeKey(Difficulty));
        }

        if (PlayerTypePaint is not null)
        {
            PlayerTypePaint.Color = BookStyle.DifficultyColor(Difficulty);
        }

        if (PlayerAvatar is not null)
        {
            PlayerAvatar.Sprite = BookArt.Avatar(Difficulty, Personality);
        }
    }

    public void DeactivateDroppable()
    {
        if (IsActive)
        {
            Audio.PlaySound("Book Page Flip", 0.4f);
        }

        IsActive = false;
        PlayerBox?.SetActive(false);
        EmptyPlayer?.SetActive(true);
        RemoveButton?.SetActive(false);
    }

    public void OnBeginDrag()
    {
        if (Interactable)
        {
            Glow?.SetActive(true);
        }
    }

    public void OnEndDrag()
    {
        if (Interactable)
        {
            Glow?.SetActive(false);
        }
    }

    /// <summary>An opponent from the palette lands here: it replaces this seat's, or takes the first empty seat.</summary>
    public void OnDrop(PointerEventData pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        if (!Interactable || pointer.DragObject?.Get<FieldGuideAIDraggable>() is not { } entry || entry.Locked || SPParent is null)
        {
            return;
        }

        if (IsActive)
        {
            SPParent.ReplaceAI(PlayerIndex, entry.Difficulty, entry.Personality);
        }
        else
        {
            Glow?.SetActive(false);
            SPParent.AddAI(entry.Difficulty, entry.Personality);
        }
    }

    public void OnRemovePlayer()
    {
        if (Interactable)
        {
            SPParent?.RemoveAI(PlayerIndex);
        }
    }
}
