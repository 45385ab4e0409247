using System.Collections;
using Keshara.App.Save;
using Keshara.App.Scenes;
using Keshara.Core;
using Keshara.Engine.Audio;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Routines;
using Keshara.Engine.Scenes;
using Keshara.Engine.Time;
using Keshara.Engine.Tweening;
using Keshara.Engine.UI;
using Keshara.Script;
using EngineScenes = Keshara.Engine.Scenes.Scenes;

namespace Keshara.App.Hub;

/// <summary>
/// Every scene change goes through here: a short wait, an intermediate loading scene, the target (held behind
/// the loading screen where the player continues), then a fade in. One change runs at a time.
/// </summary>
public sealed partial class PlatformManager
{
    public const float LOAD_SCENE_WAIT = 0.6f;
    public const string MENU_PLAYLIST_PLAYER = "MainMenuPlaylist";
    public const string MENU_PLAYLIST = "MainMenu";

    private static readonly Color FADE_IN_COLOR = new(0, 0, 0, 0);
    private static readonly Color FADE_OUT_COLOR = new(0, 0, 0, 1);

    private SceneLoad? _loadSync;
    private int _sceneAfterChange = -1;
    private UiImage? _screenFade;
    private bool _inMenu;
    private bool _bgMatchmaker;
    private int _activeGameCount;

    /// <summary>A scene change is under way; further requests are dropped until it ends.</summary>
    public bool IsChangingScene { get; private set; }

    /// <summary>The build index the running change ends in; -1 when none runs.</summary>
    public int LoadTarget { get; private set; } = -1;

    public int ActiveGameCount => _activeGameCount;

    /// <summary>Progress of the held target load, 0 to 1 (a held load stops at 0.9); 0 when there is none.</summary>
    public float LoadProgress => _loadSync?.Progress ?? 0;

    public bool LoadAllowSceneActivation
    {
        get => _loadSync?.AllowActivation ?? true;
        set
        {
            if (_loadSync is not null)
            {
                _loadSync.AllowActivation = value;
            }
        }
    }

    public bool BGMatchmakerEnabled => _backend.InMatchmaker && !_reconnecting && !_backend.HasMatchStarted;

    public bool BGMatchmakerSelected
    {
        get
        {
            var value = _bgMatchmaker;
            _bgMatchmaker = false;
            return value;
        }
    }

    public bool GoToMatchmaker { get; private set; }

    public bool GoToAsynMenu { get; set; }

    public bool ShowDisconnectedMessage { get; set; }

    public bool ShowReview { get; set; }

    /// <summary>Selects the weekly challenge's gold medal of the menu book; the book sets it when it is built.</summary>
    public Action? WeeklyResultFocus { get; set; }

    /// <summary>The screen-fade overlay's colour now (transparent once faded in).</summary>
    public Color ScreenFadeColor => _screenFade?.Color ?? FADE_IN_COLOR;

    public void LoadMainMenu() => LoadMainMenu(false);

    public void LoadMainMenu(bool matchmaker)
    {
        GoToMatchmaker = matchmaker;
        LeaveMatchScene(countGame: true);
        if (LoadScene(MENU_SCENE))
        {
            Runner.StartRoutine(OnWeeklyResultClick());
        }
    }

    /// <summary>The term the menu shows when it is back: why the match asked for was not started; null for none.</summary>
    public string? RefusedMatchMessage { get; set; }

    /// <summary>The term telling how a matchmade match the player left went on without them, once it is known; taken once.</summary>
    public string? TakeLeftMatchNotice() => _backend.TakeLeftMatchNotice();

    /// <summary>Back to the menu from a match that cannot be set up, once the change to its scene is done; the menu says why.</summary>
    public void ReturnToMenuRefusingMatch(string term)
    {
        RefusedMatchMessage = term;
        Runner.StartRoutine(LoadMenuAfterChange());
    }

    private IEnumerator LoadMenuAfterChange()
    {
        while (IsChangingScene)
        {
            yield return null;
        }

        LeaveMatchScene(countGame: false);
        LoadScene(MENU_SCENE);
    }

    public void LoadMainMenuAndShowDisconnectMessage()
    {
        ShowDisconnectedMessage = true;
        LoadMainMenu(false);
    }

    public void ExitToMainMenu()
    {
        _saveFile.SelectedSequenceType = SequenceType.None;
        _saveFile.SelectedSequenceIndex = 0;
        LoadMainMenu(false);
    }

    public void ExitToAsyncMenu()
    {
        GoToAsynMenu = true;
        LoadMainMenu(false);
    }

    public void LoadCampaignMap()
    {
        LeaveMatchScene(countGame: true);
        LoadScene(CAMPAIGN_SCENE);
    }

    public void LoadPlaySpace()
    {
        if (BGMatchmakerEnabled)
        {
            _bgMatchmaker = true;
            Analytics.LogCustomEvent("mmBGEntered", new Dictionary<string, object>
            {
                ["version"] = Version,
                ["os"] = System.Runtime.InteropServices.RuntimeInformation.OSDescription,
            });
        }

        KeshManager.Of(Session).IsGameInitialized = false;
        LoadScene(GAME_SCENE);
    }

    public void ReloadPlaySpace()
    {
        _bgMatchmaker |= BGMatchmakerEnabled;
        LeaveMatchScene(countGame: true);
        LoadScene(GAME_SCENE);
    }

    public void ReloadPlayspaceForPassAndPlay()
    {
        KeshManager.Of(Session).IsGameInitialized = false;
        LoadScene(GAME_SCENE);
    }

    public void LoadInitialization() => LoadScene(INITIALIZATION_SCENE);

    /// <summary>
    /// A change an online match needs (its table set up again, or the menu once its seat is gone) is never dropped:
    /// asked while another change runs, it is made when that one ends, the last asked winning.
    /// </summary>
    private void LoadSceneWhenFree(int target)
    {
        if (!IsChangingScene)
        {
            LoadScene(target);
            return;
        }

        var waiting = _sceneAfterChange >= 0;
        _sceneAfterChange = target;
        if (!waiting)
        {
            Runner.StartRoutine(LoadSceneAfterChange());
        }
    }

    private IEnumerator LoadSceneAfterChange()
    {
        while (IsChangingScene)
        {
            yield return null;
        }

        var target = _sceneAfterChange;
        _sceneAfterChange = -1;
        LoadScene(target);
    }

    /// <summary>Starts a scene change to <paramref name="target"/>; false when one runs already (the request is dropped).</summary>
    public bool LoadScene(int target)
    {
        if (IsChangingScene)
        {
            Log.Warning($"A change to \"{GameScenes.NameOf(LoadTarget)}\" is under way; the change to \"{GameScenes.NameOf(target)}\" is dropped");
            return false;
        }

        IsChangingScene = true;
        LoadTarget = target;
        CreatureCreatorRealTimeLoader.ClearDictionaries();
        Runner.StartRoutine(LoadSceneInternal(target));
        return true;
    }

    /// <summary>The review rule: a prompt after three sessions and a finished game, a second after five more, no third.</summary>
    public bool ShouldAskReview()
    {
        if (!Onboarded || _saveFile.SessionsSinceLastReviewRequest < 3)
        {
            return false;
        }

        return (_saveFile.ReviewPormptCount == 0 && _activeGameCount > 0)
            || (_saveFile.SessionsSinceLastReviewRequest >= 5 && _saveFile.ReviewPormptCount == 1 && _activeGameCount > 0);
    }

    public void DisableReviews() => _saveFile.SessionsSinceLastReviewRequest = -9999999;

    public void FadeIn(float time)
    {
        if (_screenFade is not { } fade)
        {
            return;
        }

        fade.ColorTo(FADE_IN_COLOR, time).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (fade.IsAlive)
            {
                fade.Object.SetActive(false);
            }
        });
    }

    public void FadeOut(float time)
    {
        if (_screenFade is not { } fade)
        {
            return;
        }

        fade.Object.SetActive(true);
        fade.ColorTo(FADE_OUT_COLOR, time).SetEase(Ease.Linear);
    }

    private static void StartMenuMusic() => Audio.Playlist(MENU_PLAYLIST_PLAYER).ChangePlaylist(MENU_PLAYLIST);

    // What every way out of a match does first: count a finished game, stop relaying its moves, forget it was set up.
    private void LeaveMatchScene(bool countGame)
    {
        if (countGame)
        {
            CountFinishedGame();
        }

        DisableBackendGameEvents();
        KeshManager.Of(Session).IsGameInitialized = false;

        // The match's last save, whose text the save file's worker is still making, is on the disk before the menu.
        FinishSaving();
    }

    /// <summary>
    /// After a menu load: once the menu book is there, puts the selection on the weekly challenge's gold medal
    /// (where a controller player goes on from the challenge result).
    /// </summary>
    public IEnumerator OnWeeklyResultClick()
    {
        // The menu comes in after the change ends (the pre-load scene brings it); a change that ended anywhere
        // else gives up the wait.
        while (EngineScenes.Active?.BuildIndex != MENU_SCENE)
        {
            if (!IsChangingScene && EngineScenes.Active?.BuildIndex != PRE_LOAD_MENU)
            {
                yield break;
            }

            yield return null;
        }

        WeeklyResultFocus?.Invoke();
    }

    private void CountFinishedGame()
    {
        if (_saveFile.SelectedSequenceType != SequenceType.Tutorial && LastMatchEnded)
        {
            _activeGameCount++;
        }

        // A match is counted once, however the scene is left after it.
        LastMatchEnded = false;
    }

    /// <summary>The last match reached its end: the match driver sets it at the start (false) and at the end (true) of a match.</summary>
    public bool LastMatchEnded { get; set; }

    private IEnumerator LoadSceneInternal(int requested)
    {
        _loadSync = null;

        // A running online match's table opens by itself, even when its connection is lost meanwhile: the way back
        // to the menu then follows once it is open. Only a match of this device waits behind the loading screen.
        var online = _backend.IsInGame || _backend.OnlineTable is { HasStart: true, HasEnded: false };

        // The wait lets the player see the end of the screen they leave (a press, a last frame). While the fade
        // covers the screen, as from the start until the first scene, there is nothing to see: go on at once.
        if (!IsScreenCovered)
        {
            yield return Wait.RealSeconds(LOAD_SCENE_WAIT);
        }

        var target = GameScenes.Resolve(requested);
        if (target < 0)
        {
            EndChange();
            yield break;
        }

        if (requested == MENU_SCENE && _backend.IsConnected)
        {
            ForceHeartbeat();
        }

        // The play space, and any scene standing in for one not built yet, opens behind the loading screen.
        if (requested == GAME_SCENE || target != requested)
        {
            _inMenu = false;
            Audio.Playlist(MENU_PLAYLIST_PLAYER).Stop();
            yield return EngineScenes.LoadAsync(LOADING_SCENE);

            // A start that opens on a lesson comes here with the fade of the start still over the screen, which
            // lifted only once the table was open: its loading page, whose continue opens the table, stayed black.
            if (IsScreenCovered)
            {
                FadeIn(FADE_TIME);
            }

            // Asked for with a rejoin, the load stays a rejoin even when the room's refusal came first.
            var rejoining = _rejoinLoad || (_backend.HasActiveGame && !_backend.IsInGame);
            _rejoinLoad = false;
            if (requested == GAME_SCENE && rejoining)
            {
                // The rejoin of an unfinished online game: into its room and on to its match's start if that works,
                // else back to the menu. This load takes the start, so the start loads nothing of its own.
                _awaitingRejoinedStart = true;
                var waited = 0f;
                while (((_reconnecting && !_backend.IsInGame) || (_backend.IsInGame && !_backend.HasMatchStarted)) && waited < REJOIN_START_PATIENCE)
                {
                    yield return null;
                    waited += GameTime.UnscaledDelta;
                }

                _awaitingRejoinedStart = false;
                var rejoined = _backend.IsInGame && _backend.HasMatchStarted;
                _loadSync = EngineScenes.LoadAsync(GameScenes.Resolve(rejoined ? GAME_SCENE : MENU_SCENE));
                yield return _loadSync;
                if (!rejoined)
                {
                    _inMenu = false;
                    StartMenuMusic();
                }
            }
            else
            {
                _loadSync = EngineScenes.LoadAsync(target);
                _loadSync.AllowActivation = (online || _backend.IsInGame) && !_bgMatchmaker;
                yield return _loadSync;
            }
        }
        else
        {
            var preLoad = target switch
            {
                MENU_SCENE when GameScenes.IsBuilt(PRE_LOAD_MENU) => PRE_LOAD_MENU,
                CAMPAIGN_SCENE when GameScenes.IsBuilt(LITE_LOADING) => LITE_LOADING,
                _ => target,
            };
            yield return EngineScenes.LoadAsync(preLoad);
        }

        if (requested != GAME_SCENE && requested != INITIALIZATION_SCENE)
        {
            EnterMenu();
        }

        FadeIn(FADE_TIME);
        EndChange();
        if (requested == INITIALIZATION_SCENE)
        {
            _isLoaded = false;
            LoadFirstScene();
        }
    }

    // The menu music and the review check run once per return from the play space (or per start), not on moves
    // between menus.
    private void EnterMenu()
    {
        if (_inMenu)
        {
            return;
        }

        _inMenu = true;
        if (Onboarded || SelectedCampaignProgress > 1 || TrailerViewer.HasViewed)
        {
            StartMenuMusic();
        }

        if (ShouldAskReview())
        {
            _saveFile.SessionsSinceLastReviewRequest = 0;
            _saveFile.ReviewPormptCount++;
            _platform.WriteReview();
        }
    }

    private void EndChange()
    {
        IsChangingScene = false;
        LoadTarget = -1;
    }

    // An online match's play space asks for the match's start (or restart) state as soon as it is there.
    private void OnLevelLoaded(Scene scene, LoadMode mode)
    {
        if (scene.BuildIndex == GAME_SCENE && _backend.IsLoggedIn && _backend.IsInGame && _backend.HasMatchStarted && !_backend.HasGameStarted)
        {
            KeshManager.Of(Session).IsGameInitialized = true;
            _backend.ClientReadyForGame();
        }
    }

    /// <summary>The screen fade is up and opaque: nothing of the scene behind it shows.</summary>
    public bool IsScreenCovered => _screenFade is { IsAlive: true } fade && fade.Object.ActiveInHierarchy && ScreenFadeColor.A >= 1;

    private void BuildScreenFade()
    {
        var canvas = Ui.Canvas("ScreenFade", sortOrder: 1000);
        var image = Ui.Panel(canvas.Rect, "Fade").Anchor(UiAnchor.Stretch).Image(FADE_OUT_COLOR);
        _screenFade = image.Object.Get<UiImage>();
        if (_screenFade is not null)
        {
            _screenFade.RaycastTarget = false;
        }

        EngineScenes.KeepAcrossLoads(canvas.Object);
    }
}
