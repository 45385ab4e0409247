using System.Globalization;
using System.Numerics;
using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Table.Hud;

namespace Keshara.Menus.Online;

/// <summary>
/// The card that opens beside a hovered entry of the private game's palette: a computer player's name, kind and
/// way of playing (for one still locked, what it takes to meet it), or a friend's name, whether they are about,
/// and their rank, wins and rating. It never takes the pointer, so the entry under it stays hovered.
/// </summary>
public sealed class PrivateHoverPanel : ScriptComponent
{
    public const float Width = 440;
    public const float Height = 220;

    private const float Gap = 10;

    public ColorAvatar? Avatar { get; set; }

    public UiText? NameText { get; set; }

    public UiText? TypeText { get; set; }

    public UiShape? TypePaint { get; set; }

    public UiText? DescriptionText { get; set; }

    /// <summary>The friend's figures: rank, wins and rating, each over its label.</summary>
    public SceneObject? Figures { get; set; }

    public UiText? RankText { get; set; }

    public UiText? WinsText { get; set; }

    public UiText? RatingText { get; set; }

    /// <summary>The palette's friend boxes, whose seated marks the open card puts away where it lies over them.</summary>
    public List<PrivateFriendView> Friends { get; } = [];

    public void ShowComputer(AIDifficulty difficulty, AIPersonality personality, string? lockReasonTerm, UiTransform entry)
    {
        if (lockReasonTerm is null)
        {
            Avatar?.SetAvatar(difficulty, personality, 0);
        }
        else
        {
            Avatar?.SetUnknownAvatar();
        }

        if (Avatar is not null)
        {
            (Avatar.Look.IsHuman, Avatar.Look.Offline, Avatar.Look.Busy, Avatar.Look.Undiscovered) = (false, false, false, lockReasonTerm is not null);
        }

        var locked = lockReasonTerm is not null;
        Write(NameText, Loc.Get(FieldGuideQuickPlay.GetNameKey(difficulty, personality)));
        Write(TypeText, Loc.Get(locked ? FieldGuideAIDraggable.UndiscoveredTypeTerm : FieldGuideQuickPlay.GetTypeKey(difficulty)));
        Paint(locked ? BookStyle.UnavailableFill : BookStyle.DifficultyColor(difficulty));
        // A locked opponent's way of playing stays hidden; what it takes to meet it is said instead.
        Write(DescriptionText, Loc.Get(lockReasonTerm ?? FieldGuideQuickPlay.GetDescriptionKey(difficulty, personality)));
        Figures?.SetActive(false);
        DescriptionText?.Object.SetActive(true);
        Open(entry);
    }

    public void ShowFriend(BackendFriend friend, bool seated, UiTransform entry)
    {
        ArgumentNullException.ThrowIfNull(friend);
        Avatar?.SetPersonAvatar(RemoteSanitizer.AvatarIndex(friend.Avatar), RemoteSanitizer.ColorIndex(friend.AvatarColor));
        if (Avatar is not null)
        {
            (Avatar.Look.IsHuman, Avatar.Look.Offline, Avatar.Look.Busy, Avatar.Look.Undiscovered) = (true, !friend.IsOnline && !friend.IsBusy, friend.IsBusy, false);
        }

        Write(NameText, RemoteSanitizer.Name(friend.DisplayName));
        var status = Loc.Get(PrivateFriendView.GetStatusKey(friend.IsOnline, friend.IsBusy));
        Write(TypeText, seated ? status + " · " + Loc.Get("FG_Private_Seated") : status);
        Paint(PrivateFriendView.GetStatusPaint(friend.IsOnline, friend.IsBusy));
        Write(RankText, Figure(friend.Ranking));
        Write(WinsText, Figure(friend.Wins, zeroShown: true));
        Write(RatingText, Figure(friend.Elo));
        Figures?.SetActive(true);
        DescriptionText?.Object.SetActive(false);
        Open(entry);
    }

    public void Hide()
    {
        Object.SetActive(false);
        foreach (var friend in Friends)
        {
            friend.Covered = false;
        }
    }

    // The service gives 0 for a rank or rating it does not know: a dash, not a rank of nought.
    private static string Figure(int value, bool zeroShown = false) =>
        value > 0 || (zeroShown && value == 0) ? value.ToString("N0", CultureInfo.CurrentCulture) : "–";

    /// <summary>
    /// Beside the entry, under it when it sits high on the palette and over it when low, kept inside the palette. The
    /// card is the palette's last child, so it draws over the entries; it is never moved in the palette's order, as
    /// a reorder while the pad's focus arrives sends the focus on.
    /// </summary>
    private void Open(UiTransform entry)
    {
        Object.SetActive(true);
        var world = entry.WorldRect;
        if (Transform is not UiTransform panel || panel.Parent is not UiTransform palette
            || palette.WorldToLocalFlat(world.Center) is not { } local || palette.WorldToLocalFlat(world.Center + new Vector2(0, world.Height / 2)) is not { } edge)
        {
            return;
        }

        var at = local - palette.Rect.Center;
        var half = Math.Abs(edge.Y - local.Y);
        var room = (palette.Rect.Width - Width) / 2;
        var y = at.Y > 0 ? at.Y - half - Gap - (Height / 2) : at.Y + half + Gap + (Height / 2);
        panel.AnchoredPosition = new Vector2(Math.Clamp(at.X, -room, room), y);
        var card = panel.WorldRect;
        foreach (var friend in Friends)
        {
            friend.Covered = friend.SeatedMark?.Transform is UiTransform mark && card.Overlaps(mark.WorldRect);
        }
    }

    private void Paint(Color color)
    {
        if (TypePaint is not null)
        {
            TypePaint.Color = color;
        }
    }

    private static void Write(UiText? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
