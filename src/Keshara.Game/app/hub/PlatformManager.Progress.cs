namespace Keshara.App.Hub;

/// <summary>
/// Campaign progress. Normal progress is the save state's tutorial progress (levels 0 to 3 are the tutorial),
/// Brutal progress its campaign progress. Brutal is at least 4 once the tutorial is done, Normal never falls
/// below a recorded Brutal level, and the cached copies (what the map has shown) follow with thresholds 2 and
/// 3. Changes go to the backend while logged in.
/// </summary>
public sealed partial class PlatformManager
{
    private const int TUTORIAL_LEVELS = 4;
    private const int LAST_MAP_POSITION = 24;
    private const int UNSET_MAP_POSITION = -1;
    private const int MAP_POSITION_LIMIT = 200;

    public int TutorialProgress
    {
        get => _saveFile.TutorialProgress;
        set => SetTutorialProgress(value, true);
    }

    public void SetTutorialProgress(int val, bool save)
    {
        _saveFile.SetTutorialProgress(val, save);
        if (_saveFile.TutorialProgress >= TUTORIAL_LEVELS && _saveFile.CampaignProgress < TUTORIAL_LEVELS)
        {
            _saveFile.SetCampaignProgress(TUTORIAL_LEVELS, save);
        }

        UploadCampaignProgress();
    }

    public int CampaignHardProgress
    {
        get => _saveFile.CampaignProgress;
        set => SetCampaignHardProgress(value, true);
    }

    public void SetCampaignHardProgress(int val, bool save)
    {
        _saveFile.SetCampaignProgress(val, save);
        if (_saveFile.TutorialProgress < val)
        {
            _saveFile.SetTutorialProgress(val, save);
        }

        UploadCampaignProgress();
    }

    /// <summary>Brutal progress in Brutal mode, else Normal progress.</summary>
    public int SelectedCampaignProgress
    {
        get => SequenceHardMode ? CampaignHardProgress : TutorialProgress;
        set
        {
            if (SequenceHardMode)
            {
                CampaignHardProgress = value;
            }
            else
            {
                TutorialProgress = value;
            }
        }
    }

    public int TutorialProgressCached
    {
        get => _saveFile.TutorialProgressCached;
        set => SetTutorialProgressCached(value, true);
    }

    public void SetTutorialProgressCached(int val, bool save)
    {
        _saveFile.SetTutorialProgressCached(val, save);
        if (_saveFile.TutorialProgressCached >= TUTORIAL_LEVELS - 1 && _saveFile.CampaignProgressCached < TUTORIAL_LEVELS - 1)
        {
            _saveFile.SetCampaignProgressCached(TUTORIAL_LEVELS - 1, save);
        }
    }

    public int CampaignProgressCached
    {
        get => _saveFile.CampaignProgressCached;
        set => SetCampaignProgressCached(value, true);
    }

    public void SetCampaignProgressCached(int val, bool save)
    {
        _saveFile.SetCampaignProgressCached(val, save);
        if (_saveFile.TutorialProgressCached < val)
        {
            _saveFile.TutorialProgressCached = val;
        }
    }

    public int SelectedCampaignProgressCached
    {
        get => SequenceHardMode ? CampaignProgressCached : TutorialProgressCached;
        set
        {
            if (SequenceHardMode)
            {
                CampaignProgressCached = value;
            }
            else
            {
                TutorialProgressCached = value;
            }
        }
    }

    public bool CampaignCompleted
    {
        get => _saveFile.CampaignCompleted;
        set => SetCampaignCompleted(value, true);
    }

    public void SetCampaignCompleted(bool val, bool save)
    {
        _saveFile.SetCampaignCompleted(val, save);
        UploadCampaignProgress();
    }

    public bool HardCampaignCompleted
    {
        get => _saveFile.HardCampaignCompleted;
        set => SetHardCampaignCompleted(value, true);
    }

    public void SetHardCampaignCompleted(bool val, bool save)
    {
        _saveFile.SetHardCampaignCompleted(val, save);
        UploadCampaignProgress();
    }

    public bool SelectedCampaignCompleted
    {
        get => SequenceHardMode ? HardCampaignCompleted : CampaignCompleted;
        set
        {
            if (SequenceHardMode)
            {
                HardCampaignCompleted = value;
            }
            else
            {
                CampaignCompleted = value;
            }
        }
    }

    public bool SequenceHardMode
    {
        get => _saveFile.SequenceHardMode;
        set => SetSequenceHardMode(value, true);
    }

    public void SetSequenceHardMode(bool val, bool save)
    {
        _saveFile.SetSequenceHardMode(val, save);
        UploadCampaignProgress();
    }

    /// <summary>
    /// The campaign level last lost and the points it was lost by (0: lost on traits or population), for the map to
    /// say so when it offers the level again; kept for the session only, cleared when a level starts.
    /// </summary>
    public (int Level, int PointsShort)? LevelLost { get; set; }

    /// <summary>The stored map position; unset (-1) or 200 and above reads as the selected progress within the map.</summary>
    public int LocalCampaignProgress
    {
        get
        {
            var stored = _saveFile.LocalCampaignProgress;
            return stored == UNSET_MAP_POSITION || stored >= MAP_POSITION_LIMIT
                ? Math.Clamp(SelectedCampaignProgress, 0, LAST_MAP_POSITION)
                : stored;
        }

        set => _saveFile.LocalCampaignProgress = value;
    }

    public bool Onboarded
    {
        get => _saveFile.Onboarded;
        set => _saveFile.Onboarded = value;
    }

    public void SetOnboarded(bool val, bool save) => _saveFile.SetOnboarded(val, save);

    /// <summary>The book's intro has played once; a returning player's book opens at its main menu.</summary>
    public bool BookIntroSeen
    {
        get => _saveFile.BookIntroSeen;
        set => _saveFile.BookIntroSeen = value;
    }

    /// <summary>All campaign progress back to the start, not onboarded, data version 0; then uploaded while logged in.</summary>
    public void ClearCamapaignProgress(bool save)
    {
        _saveFile.ClearCampaignProgress(save);
        UploadCampaignProgress();
    }
}
