using Keshara.App;
using Keshara.Core;
using Keshara.Desktop.Backend;
using Keshara.Dev;
using Keshara.Engine.Rendering;
using Keshara.Table.Driver.Play;
using Keshara.TestSupport.Engine;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// Whole frames of a watched four-seat match in a real window make no garbage while the table stands still: the
/// input poll, the update, the draw list and the draw pass with its texts, in trait play, mid-feeding and on the
/// end screen. The match plays ahead undrawn and fast to each moment; there the computer players pause, the
/// table settles and is drawn a while, and then each frame's bytes are counted. An ambient effect that reaches
/// more particles than ever before takes one more draw item (about 160 bytes), so the counted frames may make
/// less than a kilobyte in all; garbage made every frame, even the smallest object, comes to several.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class FrameGarbageWindowTests : IDisposable
{
    private const int MaxFrames = 40_000;

    // Long enough for every view that starts moving on a still table to have taken its second draw item.
    private const int WarmFrames = 300;
    private const int CountedFrames = 180;
    private const long GrowthBytes = 1024;

    private readonly ScratchFolder _folder = new();

    public void Dispose()
    {
        PlayScene.Setup = null;
        _folder.Dispose();
    }

    [Fact]
    public void A_still_table_drawn_in_the_window_makes_no_garbage_in_trait_play_feeding_and_on_the_end_screen()
    {
        var expert = new PlaySeat(false, AIDifficulty.Expert, AIPersonality.Balanced);
        PlayScene.Setup = new PlaySetup([PlaySeat.Watcher, expert, expert, expert], GameType.Keshara, 3) { Watch = true, Speed = 10 };
        var options = new LaunchOptions { FixedDelta = 1 / 60.0, DevScene = PlayScene.SceneName, DataDir = _folder.File("data"), NoAudio = true };
        using var session = GameSession.Start(options, new RaylibBackend(), window: new WindowOptions { Width = 960, Height = 540, Supersample = 1, TargetFps = 0 }, dev: new DevTools());
        var moments = new (string Name, Func<TableMatch, bool> Reached)[]
        {
            ("trait play", m => Shown(m, Phase.TRAIT_PLAY)),
            ("feeding", m => Shown(m, Phase.FEEDING)),
            ("end screen", m => m.IsOver),
        };
        var garbage = new List<string>();
        foreach (var (name, reached) in moments)
        {
            session.View.SkipDrawing = true;
            var match = StepUntil(session, () => PlayScene.Current is { } m && reached(m) ? m : null);
            var (frames, bytes) = StillFrames(session, match);
            if (bytes >= GrowthBytes)
            {
                garbage.Add($"{frames} frames made {bytes} bytes at the {name}");
            }
        }

        Assert.True(garbage.Count == 0, $"of {CountedFrames} still frames, {string.Join("; ", garbage)} (a draw item or two for a larger effect is allowed, under {GrowthBytes} bytes in all)");
    }

    /// <summary>
    /// How many of the counted frames allocated, and how much, once the computer players pause and the table
    /// settles; then the players go on.
    /// </summary>
    private static (int Frames, long Bytes) StillFrames(GameSession session, TableMatch match)
    {
        match.Driver.HoldsComputers = true;
        StepUntil(session, () => match.Animator.AnimationQueue!.IsEmpty() && match.Animator.LocalPlayerAnimationQueue!.IsEmpty() ? match : null);
        session.View.SkipDrawing = false;
        for (var frame = 0; frame < WarmFrames; frame++)
        {
            session.Step();
        }

        var (frames, bytes) = (0, 0L);
        using (new ForegroundCollections())
        {
            for (var frame = 0; frame < CountedFrames; frame++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                session.Step();
                var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                (frames, bytes) = allocated > 0 ? (frames + 1, bytes + allocated) : (frames, bytes);
            }
        }

        Assert.True(session.View.LastFrame is { Overlay.Count: > 0 }, "the frames were not drawn");
        match.Driver.HoldsComputers = false;
        return (frames, bytes);
    }

    /// <summary>The second round's phase, as the table shows it, so the rows hold species with traits and food.</summary>
    private static bool Shown(TableMatch match, Phase phase) =>
        match.Engine.CurrentRound > 1 && match.Engine.ActivePhase == phase && match.Driver.CurrentVisiblePhase == phase;

    private static TableMatch StepUntil(GameSession session, Func<TableMatch?> ready)
    {
        for (var frame = 0; frame < MaxFrames; frame++)
        {
            session.Step();
            if (ready() is { } match)
            {
                return match;
            }
        }

        throw new TimeoutException($"the match did not get there within {MaxFrames} frames");
    }
}
