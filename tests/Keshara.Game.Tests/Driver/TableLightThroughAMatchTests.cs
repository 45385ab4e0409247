using Keshara.Core;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Driver;

/// <summary>
/// Over whole watched matches on the real lighting, each round's feeding opens at full light: every highlight that
/// dimmed the table before it (carnivore reveals, the last round's food, starvation) has handed the light back.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class TableLightThroughAMatchTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_rounds_feeding_opens_at_full_light(int seed)
    {
        var setup = new PlaySetup([PlaySeat.Parse("Human")!, PlaySeat.Parse("Expert_Aggressive")!], GameType.Keshara, seed) { Watch = true, Speed = 4 };
        PlaySpaceHud.AttachWhenReady();
        using var host = TableMatch.HeadlessHost(0.05);
        using var match = TableMatch.Start(setup, TestSession.Current);
        var opened = new Dictionary<int, float>();
        while (!match.IsOver)
        {
            host.Step();
            if (match.Driver.CurrentVisiblePhase == Phase.FEEDING && !opened.ContainsKey(match.Engine.CurrentRound))
            {
                opened[match.Engine.CurrentRound] = match.Table.Lights.Rig.MainLight;
            }
        }

        Assert.True(match.Result().Ended, match.Result().ToJson());
        Assert.True(opened.Count > 1, $"feedings seen: {opened.Count}");
        Assert.All(opened, round => Assert.True(round.Value >= LightRig.FullMainLight - 0.001f, $"round {round.Key} opened its feeding at light {round.Value}"));
    }
}
