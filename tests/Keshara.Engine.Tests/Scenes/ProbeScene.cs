using System.Collections;
using Keshara.Engine.Objects;
using Keshara.Engine.Scenes;
using Keshara.Engine.Tests.Objects;

namespace Keshara.Engine.Tests.SceneLoading;

/// <summary>A scene that prepares in <c>slices</c> frames, then builds one root named after it with a probe.</summary>
public sealed class ProbeScene(int buildIndex, string name, int slices = 0, int failAtSlice = 0) : ISceneBuilder
{
    public int BuildIndex => buildIndex;

    public string Name => name;

    public IEnumerator Build(SceneBuildContext context)
    {
        for (var slice = 1; slice <= slices; slice++)
        {
            if (slice == failAtSlice)
            {
                throw new InvalidOperationException("baking failed");
            }

            context.Progress = (float)slice / slices;
            yield return null;
        }

        new SceneObject(name).Add<Probe>();
    }
}
