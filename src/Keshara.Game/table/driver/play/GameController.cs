using System.Collections;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.Routines;
using Keshara.Ports;
using Keshara.Script;

namespace Keshara.Table.Driver.Play;

/// <summary>
/// The play-space component that turns the menus' choices into a running match: a moment after the scene starts it
/// has <see cref="MatchChoice"/> read the hub's selections and <see cref="MatchSetup"/> build that match on the
/// scene's table, unless an online match was set up meanwhile through <see cref="SetupMPGame"/> or
/// <see cref="RestartMPGame"/>.
/// </summary>
public sealed class GameController : ScriptComponent
{
    /// <summary>Seconds between the scene's start and the format choice, so that an online start can come first.</summary>
    public const float START_DELAY = 3.0f;

    /// <summary>The scene's match driver; absent in headless scenes.</summary>
    public IPlaySpaceController? PlaySpaceController { get; set; }

    /// <summary>The match set up last; null before one.</summary>
    public KeshMatch? Match { get; private set; }

    protected override void OnStart() => StartRoutine(LoadAfterDelay());

    protected override void OnDisabled() => Match?.Release();

    private IEnumerator LoadAfterDelay()
    {
        yield return Wait.Seconds(START_DELAY);
        LoadGameDirectFromScene();
    }

    /// <summary>Sets up the selected local match unless an online match has been announced or set up meanwhile.</summary>
    public void LoadGameDirectFromScene()
    {
        if (!KeshManager.Instance.IsGameInitialized && MatchChoice.FromSelection() is { } description)
        {
            Play(description);
        }
    }

    /// <summary>Sets up a new online match from the backend's start record.</summary>
    public void SetupMPGame(StartState start) => Play(new MatchDescription(GameFormat.MP) { OnlineStart = start });

    /// <summary>Rejoins an online match in progress from the backend's rejoin record.</summary>
    public void RestartMPGame(RestartState restart) => Play(new MatchDescription(GameFormat.MP_Reload) { OnlineRestart = restart });

    private void Play(MatchDescription description)
    {
        Match?.Release();
        Match = MatchSetup.Start(description, PlaySpaceController);
        if (Match?.Rejoin is { } rejoin)
        {
            StartRoutine(rejoin);
        }
    }
}
