using System.Globalization;
using Keshara.Engine.Localization;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// The player's profile wherever the book shows it: avatar, name, ranking and games played. Each refresh writes its
/// widgets only when its value differs from the one shown last.
/// </summary>
public sealed partial class FieldGuideManager
{
    public const string RANK_NAME = "Rank_";

    /// <summary>The rank a player starts the ladder at: the last of the ranking terms.</summary>
    public const int ENTRY_RANK = 24;
    public const string GAME_COUNT_LABEL = "Games_Played";
    public const string ONE_GAME_LABEL = "Game_Played";

    private int _displayedPlayerAvatar = -1;
    private int _displayedPlayerColor = -1;
    private int _displayedRank = -1;
    private int _displayedCount = -1;
    private string? _displayedName;

    public List<UiImage> PlayerAvatarImages { get; } = [];

    public List<UiText> PlayerNamesLabels { get; } = [];

    public List<UiText> RankingLabels { get; } = [];

    public List<UiText> GamesLabels { get; } = [];

    /// <summary>How many times the profile widgets were written; a refresh with nothing new writes none.</summary>
    public int ProfileWrites { get; private set; }

    /// <summary>The ranking's term: "Rank_" and the rank in two digits (Rank_07, Rank_12).</summary>
    public static string RankTerm(int rank) => RANK_NAME + rank.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>Every profile field from the hub.</summary>
    public void RefreshProfile()
    {
        if (Hub is not { } hub)
        {
            return;
        }

        SetPlayerAvatar(hub.ProfilePicture, hub.ProfileColor);
        // The name comes back from the service, so it is shown as any remote text is.
        SetName(string.IsNullOrEmpty(hub.PlayerAlias) ? Loc.Get("FG_Naturalist") : Table.Hud.RemoteSanitizer.Name(hub.PlayerAlias));
        RefreshStanding();
    }

    /// <summary>The rank and the games played from the hub, which the service's heartbeat may change at any time.</summary>
    public void RefreshStanding()
    {
        if (Hub is not { } hub)
        {
            return;
        }

        // No rank yet (a new or offline account reads 0): the ladder's entry rank, as the end screen counts it.
        SetRanking(hub.StatRanking > 0 ? hub.StatRanking : ENTRY_RANK);
        SetGameCount();
    }

    public void SetPlayerAvatar(int selectedAvatar, int selectedColor)
    {
        if (selectedAvatar == _displayedPlayerAvatar && selectedColor == _displayedPlayerColor)
        {
            return;
        }

        (_displayedPlayerAvatar, _displayedPlayerColor) = (selectedAvatar, selectedColor);
        Write(PlayerAvatarImages, image => image.Sprite = BookArt.PersonAvatar(selectedAvatar, selectedColor));
    }

    public void SetName(string selectedName)
    {
        if (selectedName == _displayedName)
        {
            return;
        }

        _displayedName = selectedName;
        Write(PlayerNamesLabels, label => label.Text = selectedName);
    }

    public void SetRanking(int selectedRank)
    {
        if (selectedRank == _displayedRank)
        {
            return;
        }

        _displayedRank = selectedRank;
        Write(RankingLabels, label => label.Text = Loc.Get(RankTerm(selectedRank)));
    }

    /// <summary>Games played: single-player and multiplayer games together.</summary>
    public void SetGameCount()
    {
        var total = Hub is { } hub ? hub.StatsSPGamesPlayed + hub.StatsMPGamesPlayed : 0;
        if (total == _displayedCount)
        {
            return;
        }

        _displayedCount = total;
        Write(GamesLabels, label => label.Text = total.ToString(CultureInfo.CurrentCulture) + " " + Loc.Get(total == 1 ? ONE_GAME_LABEL : GAME_COUNT_LABEL));
    }

    private void Write<T>(List<T> widgets, Action<T> write)
    {
        ProfileWrites++;
        foreach (var widget in widgets)
        {
            write(widget);
        }
    }
}
