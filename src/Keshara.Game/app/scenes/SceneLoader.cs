using System.Collections;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Engine.UI;
using EngineScenes = Keshara.Engine.Scenes.Scenes;

namespace Keshara.App.Scenes;

/// <summary>
/// A timed loading scene: it loads the scene whoever opened it named, filling a bar as the load goes, and
/// stays at least <see cref="MinLoadTime"/> seconds so the bar never just flashes.
/// </summary>
public sealed class SceneLoader : ScriptComponent
{
    static SceneLoader() => EngineReset.Register(() => SceneToLoad = string.Empty);

    /// <summary>The scene to load by name; set by the opener of the loading scene, cleared when it activates.</summary>
    public static string SceneToLoad { get; set; } = string.Empty;

    /// <summary>The bar to fill (its fill amount), when there is one.</summary>
    public UiImage? ProgressBar { get; set; }

    public float MinLoadTime { get; set; } = 1.0f;

    public float Timer { get; private set; }

    /// <summary>Where the bar stands, 0 to 1.</summary>
    public float Progress { get; private set; }

    /// <summary>The build index of a scene name among the game's and the other registered scenes (a run's developer scenes); -1 when there is none.</summary>
    public static int IndexOf(string name)
    {
        foreach (var index in GameScenes.Indices)
        {
            if (GameScenes.NameOf(index) == name)
            {
                return index;
            }
        }

        return EngineScenes.IndexOf(name);
    }

    protected override void OnStart()
    {
        if (SceneToLoad.Length == 0)
        {
            Log.Error("LoadingScript.sceneToLoad must be set before the loading scene is loaded.");
            return;
        }

        StartRoutine(LoadScene(SceneToLoad));
    }

    protected override void OnFrame() => Timer += GameTime.Delta;

    private IEnumerator LoadScene(string name)
    {
        Timer = 0;
        GC.Collect();
        SetProgress(0);
        yield return null;

        var index = IndexOf(name);
        if (index < 0)
        {
            Log.Error($"There is no scene \"{name}\" to load");
            yield break;
        }

        var load = EngineScenes.LoadAsync(index);
        load.AllowActivation = false;
        while (load.Progress < 0.9f)
        {
            SetProgress(load.Progress + 0.05f);
            yield return null;
        }

        SetProgress(0.95f);
        var start = Timer;
        while (Timer < MinLoadTime)
        {
            SetProgress(0.95f + (0.05f * (Timer - start) / (MinLoadTime - start)));
            yield return null;
        }

        SetProgress(1);
        SceneToLoad = string.Empty;
        load.AllowActivation = true;
    }

    private void SetProgress(float progress)
    {
        Progress = progress;
        if (ProgressBar is not null)
        {
            ProgressBar.FillAmount = progress;
        }
    }
}
