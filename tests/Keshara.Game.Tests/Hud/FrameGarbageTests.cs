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

        // Frames are built while the table settles too: the first time a drawn item changes, its slot takes a
        // second item, kept for good, and that must happen before the count starts.
        for (var frame = 0; frame < 600; frame++)
        {
            engine.Step();
            RenderBuilder.Build();
        }

        var (allocating, allocated, drawn) = CountedFrames(engine, 600);

        Assert.True(drawn > 300, $"only {drawn} items were drawn");
        Assert.True(allocating == 0, $"{allocating} of 600 frames allocated, {allocated} bytes in all");
    }

    /// <summary>Steps and builds <paramref name="frames"/> frames, counting those whose building took memory on this thread.</summary>
    private static (int Allocating, long Allocated, int Drawn) CountedFrames(HeadlessHost engine, int frames)
    {
        using var collections = new ForegroundCollections();
        long allocated = 0;
        var allocating = 0;
        var drawn = 0;
        for (var frame = 0; frame < frames; frame++)
        {
            engine.Step();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var frameList = RenderBuilder.Build();
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += made;
            allocating += made > 0 ? 1 : 0;
            drawn = frameList.AllItems.Count();
        }

        return (allocating, allocated, drawn);
    }
}
