/*
 * Gives the load tests a scene whose hub decides in its creation step whether it stays: the first
 * moves itself to the persistent scene, a later one finds it through the static Instance.
 */
using System.Collections;
using Keshara.Engine.Objects;
using Keshara.Engine.Scenes;

namespace Keshara.Engine.Tests.SceneLoading;

/// <summary>A start-up scene whose hub keeps itself across loads; a second hub destroys itself.</summary>
public sealed class HubScene : ISceneBuilder
{
    public int BuildIndex => 1;

    public string Name => "Initialization";

    public IEnumerator Build(SceneBuildContext context)
    {
        new SceneObject("Hub").Add<Hub>();
        yield break;
    }

    public sealed class Hub : ScriptComponent
    {
        public static Hub? Instance { get; private set; }

        protected override void OnCreate()
        {
            // Asks for a living hub, since the static can outlast the object it refers to.
            if (Instance.Alive() is not null)
            {
                Destroy(Object);
                return;
            }

            Instance = this;
            Scenes.Scenes.KeepAcrossLoads(Object);
        }
    }
}
