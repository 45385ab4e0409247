using System.Collections;
using Keshara.Engine.Objects;
using Keshara.Engine.Routines;
using EngineScenes = Keshara.Engine.Scenes.Scenes;

namespace Keshara.App.Scenes;

/// <summary>The short loading scene before the campaign map: it moves on after a few seconds, or at once on continue.</summary>
public sealed class LiteLoading : ScriptComponent
{
    public const float WAIT = 4;

    private bool _continued;

    public void OnContinue()
    {
        if (_continued)
        {
            return;
        }

        _continued = true;
        Save.CreatureCreatorRealTimeLoader.ClearDictionaries();
        EngineScenes.LoadAsync(GameScenes.Campaign);
    }

    protected override void OnStart() => StartRoutine(WaitThenContinue());

    private IEnumerator WaitThenContinue()
    {
        yield return Wait.RealSeconds(WAIT);
        OnContinue();
    }
}
