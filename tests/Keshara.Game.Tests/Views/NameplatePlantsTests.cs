using Keshara.Engine.UI;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Views;

/// <summary>The leaves behind a nameplate burst out when asked, fade and hide; asked again mid-burst, they start over.</summary>
[Collection(EngineCollection.Name)]
public sealed class NameplatePlantsTests : IDisposable
{
    private readonly HeadlessHost _engine = TableHost.Start();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void The_leaves_burst_out_round_the_plate_and_hide_again()
    {
        var plate = Ui.Panel(Ui.Canvas("Hud", 0).Rect, "Nameplate").Size(116, 200);
        var plants = NameplatePlants.Attach(plate.Rect);
        Assert.All(plants.LeafFX, leaf => Assert.False(leaf.Object.ActiveSelf));

        plants.PlayLeafFX();
        _engine.Step(20);
        Assert.All(plants.LeafFX, leaf => Assert.True(leaf.Object.ActiveSelf));
        var reach = (UiTransform)plants.LeafFX[0].Transform;
        var halfway = reach.AnchoredPosition.Length();

        // Again mid-burst: every leaf starts back at the plate.
        plants.PlayLeafFX();
        Assert.True(reach.AnchoredPosition.Length() < halfway);
        _engine.StepUntil(() => !plants.IsPlaying, 200);
        Assert.All(plants.LeafFX, leaf => Assert.False(leaf.Object.ActiveSelf));
        Assert.True(reach.AnchoredPosition.Length() > 100, "the leaves never left the plate");
    }
}
