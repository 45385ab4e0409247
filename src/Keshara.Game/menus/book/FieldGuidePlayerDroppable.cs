using Keshara.Core;
using Keshara.Engine.Audio;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// A seat of the coming game on a setup page: empty, or holding a computer opponent with its name, portrait and
/// difficulty, or on the pass-and-play page a person with a name and a picture; palette entries dropped on it fill
/// or replace it through the owner page, and its remove button empties it.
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

    /// <summary>A pass-and-play person's avatar picture.</summary>
    public int FriendIndex { get; set; }

    public FieldGuideQuickPlay? SPParent { get; set; }

    /// <summary>
    /// The seat's place among the computer players and which copy of its name it is (1 for the first): the table
    /// pictures each computer player by its place and numbers namesakes, and the seat shows the same.
    /// </summary>
    public (int Number, int Copy) Computer { get; set; } = (0, 1);

    public FieldGuidePassAndPlay? PPParent { get; set; }

    public bool IsActive { get; private set; }

    public void ActivateDroppable(bool isPassAndPlay)
    {
        IsActive = true;
        PlayerBox?.SetActive(true);
        EmptyPlayer?.SetActive(false);
        RemoveButton?.SetActive(Interactable);
        if (Human)
        {
            if (isPassAndPlay)
            {
                UpdateDroppableForPassAndPlay();
            }

            return;
        }

        if (PlayerName is not null)
        {
            PlayerName.Text = Keshara.Script.MatchSetup.NumberedName(Loc.Get(FieldGuideQuickPlay.GetNameKey(Difficulty, Personality)), Computer.Copy);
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
            PlayerAvatar.Sprite = BookArt.Avatar(Difficulty, Personality, Computer.Number);
        }
    }

    /// <summary>A seated pass-and-play person: their picture in the pass-and-play colours and the human type line; the page writes the name.</summary>
    public void UpdateDroppableForPassAndPlay()
    {
        if (!IsActive || !Human)
        {
            return;
        }

        if (PlayerTypeText is not null)
        {
            PlayerTypeText.Text = Loc.Get(FieldGuidePassAndPlay.WORD_HUMAN);
        }

        if (PlayerTypePaint is not null)
        {
            PlayerTypePaint.Color = BookStyle.Accent;
        }

        if (PlayerAvatar is not null)
        {
            PlayerAvatar.Sprite = BookArt.PersonAvatar(FriendIndex, FieldGuidePassAndPlay.PASS_AND_PLAY_DEFAULT_PLAYER_AVATAR_COLOR);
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

    /// <summary>
    /// A palette entry lands here: it replaces this seat's occupant of its own kind, or takes the page's first
    /// empty seat. A person dropped on the pass-and-play page is seated once the name dialog is confirmed.
    /// </summary>
    public void OnDrop(PointerEventData pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        if (!Interactable || pointer.DragObject is not { } dragged)
        {
            return;
        }

        if (dragged.Get<FieldGuideAIDraggable>() is { } entry)
        {
            DropOpponent(entry);
        }
        else if (dragged.Get<FieldGuideFriendDraggable>() is { } person && PPParent is { } passAndPlay)
        {
            if (IsActive)
            {
                passAndPlay.OnEndDragReplacePlayer(PlayerIndex, person.FriendIndex);
            }
            else
            {
                Glow?.SetActive(false);
                passAndPlay.OpenFriendNameInput(person.FriendIndex);
            }
        }
    }

    public void OnRemovePlayer()
    {
        if (!Interactable)
        {
            return;
        }

        if (SPParent is not null)
        {
            SPParent.RemoveAI(PlayerIndex);
        }
        else
        {
            PPParent?.RemovePlayer(PlayerIndex);
        }
    }

    private void DropOpponent(FieldGuideAIDraggable entry)
    {
        if (entry.Locked)
        {
            return;
        }

        if (IsActive)
        {
            if (SPParent is not null)
            {
                SPParent.ReplaceAI(PlayerIndex, entry.Difficulty, entry.Personality);
            }
            else
            {
                PPParent?.OnEndDragReplaceAI(PlayerIndex, entry.Difficulty, entry.Personality);
            }

            return;
        }

        Glow?.SetActive(false);
        ((IOpponentPalettePage?)SPParent ?? PPParent)?.AddAI(entry.Difficulty, entry.Personality);
    }
}
