/*
 * Builds prefabs from factory delegates inside a headless host, which xUnit sets up anew for each
 * test and disposes afterwards. One test follows the lifecycle calls through the static
 * Probe.Entries log, the other looks prefabs up by path through the static Assets registry.
 */
using System.Numerics;
using Keshara.Engine.Data;
using Keshara.Engine.Objects;
using Keshara.Engine.Tests.Objects;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.Data;

[Collection(EngineCollection.Name)]
public sealed class PrefabTests : IDisposable
{
    private readonly HeadlessHost _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void An_instance_is_built_under_its_parent_and_created_only_once_whole()
    {
        var prefab = new Prefab<Probe>("Badge", parent =>
        {
            var root = new SceneObject("Badge");
            var probe = root.Add<Probe>();
            var gem = new SceneObject("Gem");
            gem.Transform.SetParent(root.Transform);
            gem.Add<Probe>();
            return probe;
        });
        var table = new SceneObject("Table").Transform;

        var badge = prefab.Instantiate(table, new Vector3(1, 2, 3));

        Assert.Equal(table, badge.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), badge.Transform.LocalPosition);
        // Both Create entries precede both Enabled entries, so no probe is enabled while another
        // is still waiting to be created.
        Assert.Equal("0:Badge.Create 0:Gem.Create 0:Badge.Enabled 0:Gem.Enabled", Probe.Entries);
        Assert.NotSame(badge, prefab.Instantiate());
    }

    [Fact]
    public void Prefabs_load_by_path_and_a_missing_or_mistyped_one_is_null_with_a_warning()
    {
        var prefab = new Prefab<Probe>("Fade", _ => new SceneObject("Fade").Add<Probe>());
        Assets.RegisterPrefab("UI/ScreenFade", prefab);

        Assert.Same(prefab, Assets.LoadPrefab<Probe>("UI/ScreenFade"));
        Assert.Null(Assets.LoadPrefab<Probe>("UI/Nothing"));
        Assert.Null(Assets.LoadPrefab<Transform>("UI/ScreenFade"));
        // The missing path and the wrong type each log one warning; the successful load must add
        // none.
        Assert.Equal(2, _engine.Logged.Count(l => l.Message.Contains("Prefab 'UI/", StringComparison.Ordinal)));
    }
}
