using Keshara.Core;
using Keshara.Ports;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Saving;

/// <summary>A single-player match writes its save slot only where the hub keeps it.</summary>
public sealed class KeptSaveSlotTests : OwnMatchContext
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_save_slot_is_written_at_the_phase_changes_only_when_the_hub_keeps_it(bool keeps)
    {
        using var match = new ScriptedMatch(3, simultaneous: false);
        var hub = new HeadlessPlatformHub { KeepsSaveSlots = keeps };
        KeshPorts.Hub = hub;
        match.Start();
        var driver = new RandomMoveDriver(match.Api, 3);

        driver.PlayUntil(() => match.Api.CurrentRound >= 2);

        Assert.Equal(keeps, hub.SavedGame.Length > 0);
    }
}
