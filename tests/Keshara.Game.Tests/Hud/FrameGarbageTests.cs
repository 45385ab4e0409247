using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Rendering;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;
using Keshara.Table.Hud.Input;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Hud;

/// <summary>
/// Drawing a watched four-seat table with its scenery and HUD makes no garbage, while things on it move (bobbing
/// pips, pulsing gems, ripples): the frame benchmark's goal, kept by a count of bytes.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class FrameGarbageTests
{
    [Fact]
    public void Building_the_draw_list_of_a_busy_table_makes_no_garbage_frame_by_frame()
    {
        using var engine = HudHost.Start(1 / 60.0);
        Keshara.Engine.Rendering.Screen.SetSize(1920, 1080);
        TableRoot.Create(Biome.Pastoral);
        var expert = new PlaySeat(false, AIDifficulty.Expert, AIPersonality.Balanced);
        using var match = TableMatch.Start(new PlaySetup([PlaySeat.Watcher, expert, expert, expert], GameType.Keshara, 3) { Watch = true }, TestSession.Current);
        PlaySpaceHud.Attach(match.Context);
        PlaySpaceInput.Attach(match.Context);
        engine.Step(600);

        // The computer players stop, so that what changes from here on is the table's own life, not new moves.
        match.Driver.HoldsComputers = true;
        engine.StepUntil(() => match.Animator.AnimationQueue!.IsEmpty() && match.Animator.LocalPlayerAnimationQueue!.IsEmpty(), 20_000);
        engine.Step(300);
        for (var frame = 0; frame < 3; frame++)
        {
            engine.Step();
            RenderBuilder.Build();
        }

        long allocated = 0;
        var allocating = 0;
        var drawn = 0;
        for (var frame = 0; frame < 600; frame++)
        {
            engine.Step();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var frameList = RenderBuilder.Build();
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += made;
            allocating += made > 0 ? 1 : 0;
            drawn = frameList.AllItems.Count();
        }

        Assert.True(drawn > 300, $"only {drawn} items were drawn");
        // Anything made every frame, or every few frames, shows in many frames. A handful may take memory once: a
        // burst with more particles than ever before takes new items, and in whole runs of the project (never
        // alone) one or two frames took a few kilobytes, likely refilling the runtime's shared pools after a full
        // collection another test's thread started.
        Assert.True(allocating <= 3, $"{allocating} of 600 frames allocated, {allocated} bytes in all");
    }
}
