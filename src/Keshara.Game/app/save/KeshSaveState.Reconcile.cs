using System.Globalization;
using Keshara.Core;
using Keshara.Engine.Diagnostics;

namespace Keshara.App.Save;

/// <summary>Repair and upgrade of a loaded record, and the merge of the backend's copy of the player's data.</summary>
public sealed partial class KeshSaveState
{
    /// <summary>Graphics quality level set once by the first load of this build's records.</summary>
    public const int RESET_QUALITY_LEVEL = 1;

    /// <summary>Creates the lists an older file lacks, makes the one-time quality reset, upgrades and stamps the record.</summary>
    public void ReconcileExistingSaveFile()
    {
        var repaired = false;
        if (_unlockedAvatars == null)
        {
            _unlockedAvatars = [0];
            repaired = true;
        }

        if (_selectedDifficulties == null)
        {
            // An older record kept personalities only; the hard one played at Advanced strength.
            _selectedDifficulties = _selectedPersonalities?
                .Select(personality => personality == AIPersonality.Hard ? AIDifficulty.Advanced : AIDifficulty.Beginner)
                .ToList() ?? [];
            repaired = true;
        }

        repaired |= Repair(ref _selectedPersonalities);
        repaired |= Repair(ref _selectedAsyncGameFriends);
        repaired |= Repair(ref _selectedAsyncPersonalities);
        repaired |= Repair(ref _selectedAsyncDifficulties);
        repaired |= Repair(ref _friendsAdded);
        repaired |= Repair(ref _friendsRemoved);
        repaired |= Repair(ref _mutedPlayers);
        repaired |= Repair(ref _gameResults);
        repaired |= Repair(ref _readNews);

        if (!_quality104Update)
        {
            _display?.SetQualityLevel(RESET_QUALITY_LEVEL);
            _quality104Update = true;
            repaired = true;
        }

        if (_version <= CURRENT_VERSION)
        {
            ReconcileFileVersion();
            _version = CURRENT_VERSION;
            Save();
        }
        else if (repaired)
        {
            _version = CURRENT_VERSION;
            Save();
        }
    }

    /// <summary>The upgrade cascade: every step whose bound the stored version does not exceed, newest bound first.</summary>
    public void ReconcileFileVersion()
    {
        if (_version > 11)
        {
            return;
        }

        _selectedAvatar = 0;
        _ranking = MAX_RANKING;
        _points = 0;
        _savedSequenceIndex = -1;
        _unlockedAvatars = [0];
        if (_version > 9)
        {
            return;
        }

        if (_tutorialProgress >= 4)
        {
            _tutorialProgress = 4;
        }

        _campaignProgress = 4;
        _tutorial4Hint = 0;
        _tutorial5Hint = 0;
        _tutorial6Hint = 0;
        _tutorial7Hint = 0;
        _tutorial8Hint = 0;
        if (_version > 7)
        {
            return;
        }

        _chatBubbles = true;
        if (_version > 5)
        {
            return;
        }

        _autoZoom = ScreenDiagonalInches() < MAX_PHONE_SIZE ? AutoZoomProfiles.AllPlayers : AutoZoomProfiles.YourPlayer;
        if (_version > 4)
        {
            return;
        }

        _singleClickFoodCard = false;
        _dynamicPlantsEnabled = true;
        if (_version > 3)
        {
            return;
        }

        _musicVolume = DEFAULT_VOLUME;
        _sfxVolume = DEFAULT_VOLUME;
        if (_version > 1)
        {
            return;
        }

        if (_selectedPersonalities != null)
        {
            for (var index = 0; index < _selectedPersonalities.Count; index++)
            {
                _selectedPersonalities[index] = AIPersonality.Balanced;
            }
        }
    }

    /// <summary>
    /// Takes the mirrored keys of a newer data version of the backend's user data, then writes the file. An
    /// older or equal version changes nothing. Values that are not what their key needs are skipped and logged.
    /// Progress only ever rises here: a server copy older than progress made offline must not lower it.
    /// </summary>
    public void ReconcileSaveFileWithServer(uint version, IEnumerable<KeyValuePair<string?, string?>> updateData)
    {
        ArgumentNullException.ThrowIfNull(updateData);
        if (_dataVersion >= version)
        {
            return;
        }

        _dataVersion = version;
        foreach (var (key, value) in updateData)
        {
            if (key != null)
            {
                MergeKey(key, value ?? "");
            }
        }

        Save();
    }

    private void MergeKey(string key, string value)
    {
        switch (key)
        {
            case "profile_picture":
                MergeInt(key, value, number => _profilePicture = number);
                break;
            case "profile_color":
                MergeInt(key, value, number => _profileColor = number);
                break;
            case "badge_avatar":
                MergeInt(key, value, number => _selectedAvatar = IsAvatarUnlocked(number) ? number : 0);
                break;
            case "badge_avatar_color":
                MergeInt(key, value, number => _selectedColor = number);
                break;
            case "campaign_progress_n":
                MergeInt(key, value, number => _tutorialProgress = number >= 4 && number > _tutorialProgress ? number : _tutorialProgress);
                break;
            case "campaign_progress_nc":
                MergeInt(key, value, number => _tutorialProgressCached = Math.Max(_tutorialProgressCached, number));
                break;
            case "campaign_progress_nd":
                _campaignCompleted |= IsTrue(value);
                break;
            case "campaign_progress_h":
                MergeInt(key, value, number => _campaignProgress = number >= 4 ? Math.Max(_campaignProgress, number) : _campaignProgress);
                break;
            case "campaign_progress_hc":
                MergeInt(key, value, number => _campaignProgressCached = Math.Max(_campaignProgressCached, number));
                break;
            case "campaign_progress_hd":
                _hardCompleted |= IsTrue(value);
                break;
            case "campaign_enabled_h":
                _sequenceHardMode = IsTrue(value);
                break;
            case "Badge_DC_Count":
                MergeInt(key, value, number =>
                {
                    _badgeDCCount = number;
                    Save();
                });
                break;
            case "creatureData":
                if (value.Length > 0)
                {
                    _creatureDatabase = value;
                }

                break;
        }
    }

    private static void MergeInt(string key, string value, Action<int> apply)
    {
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            apply(number);
        }
        else
        {
            Log.Warning($"The backend's \"{key}\" is not a whole number; the local value is kept.");
        }
    }

    private static bool IsTrue(string value) => value.ToLowerInvariant() == "true";

    // Diagonal in inches; a screen without a dots-per-inch value counts as large (division gives infinity or NaN).
    private double ScreenDiagonalInches()
    {
        if (_display == null)
        {
            return double.PositiveInfinity;
        }

        double dpi = _display.Dpi;
        var width = _display.PixelWidth / dpi;
        var height = _display.PixelHeight / dpi;
        var diagonal = Math.Sqrt((width * width) + (height * height));
        return double.IsNaN(diagonal) ? double.PositiveInfinity : diagonal;
    }

    private static bool Repair<T>(ref List<T>? list)
    {
        if (list != null)
        {
            return false;
        }

        list = [];
        return true;
    }
}
