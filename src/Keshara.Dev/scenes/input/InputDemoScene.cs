using System.Collections;
using Keshara.App;
using Keshara.Engine.Objects;
using Keshara.Engine.Scenes;
using Keshara.Table.Hud.Input;

namespace Keshara.Dev.Scenes;

/// <summary>A developer scene of table input's own pieces: a carnivore's red arrow on its prey, the new-species markers and the glows of trait play.</summary>
public sealed class InputDemoScene : DevScene
{
    public const string SceneName = "input-demo";

    public override string Name => SceneName;

    public override int SettleFrames => 20;

    public override IEnumerator Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        new SceneObject(Name).Add<InputDemo>();
        context.Progress = 1;
        yield break;
    }
}
