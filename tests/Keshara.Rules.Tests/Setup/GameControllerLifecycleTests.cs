/*
 * Checks that the game controller registers itself and its script controller on creation, and that
 * disabling it detaches the listeners its match had attached.
 */
using Keshara.Rules.Tests.Records;
using Keshara.Script;

namespace Keshara.Rules.Tests.Setup;

[Collection(StaticStateCollection.Name)]
public sealed class GameControllerLifecycleTests : IDisposable
{
    private readonly SetupBench _bench = new();

    public void Dispose() => _bench.Dispose();

    [Fact]
    public void The_controller_registers_itself_and_a_new_script_controller_when_created()
    {
        Assert.Same(_bench.Controller, KeshManager.Instance.GameController);
        Assert.Same(_bench.Controller.ScriptController, KeshManager.Instance.KeshScriptController);
    }

    [Fact]
    public void Disabling_the_controller_stops_the_statistics_and_the_computer_driver_listening()
    {
        _bench.Controller.SetupNewSPGame();
        // The engine is fetched before the controller is disabled, so the assertions look at the
        // very engine the match was using. A null event means that no handler is left on it.
        var api = _bench.Api!;

        _bench.Controller.Enabled = false;

        Assert.True(_bench.Statistics.Made[^1].Disabled);
        Assert.Null(api.onPlayerTakeTurn);
        Assert.Null(api.onNewPhaseAvailable);
    }
}
