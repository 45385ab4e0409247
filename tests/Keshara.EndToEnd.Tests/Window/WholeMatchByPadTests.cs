using Keshara.App;
using Keshara.Core;
using Keshara.Desktop.Backend;
using Keshara.Dev;
using Keshara.EndToEnd.Tests.Controller;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Rendering;
using Keshara.Input.Controller;
using Keshara.Input.Controller.Board;
using Keshara.Table.Driver.Play;
using Xunit.Abstractions;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// A climate match against two computers, in a window with controller mode on from the command line, played
/// by pad states alone (the pad pilot's presses) until the tally has counted. On the way it stops to look at the
/// pad's focus on a hand card, a trait slot, a prey and the climate track, and keeps a picture of each for a
/// reviewer (in KESHARA_SHOTS when set).
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class WholeMatchByPadTests(ITestOutputHelper output) : IDisposable
{
    private const int MaxFrames = 40_000;
    private const int Seed = 17;

    /// <summary>Frames the focus rests on a place before its picture is taken.</summary>
    private const int SettleFrames = 12;

    private static readonly FocusArea[] Looked = [FocusArea.Hand, FocusArea.Trait, FocusArea.Prey, FocusArea.Climate];

    private readonly ScratchFolder _folder = new();
    private readonly Dictionary<FocusArea, string> _pictures = [];
    private readonly HashSet<FocusArea> _offered = [FocusArea.Hand, FocusArea.Trait];
    private readonly Dictionary<FocusArea, int> _tries = [];
    private (FocusArea Area, int Frames)? _looking;

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_three_player_climate_match_is_played_by_pad_to_the_tally_and_the_focus_is_seen_on_each_kind_of_place()
    {
        var previous = PlayScene.Current;
        // A seed whose person's seat grows a carnivore, so that its aim can be looked at.
        var opponent = new PlaySeat(false, AIDifficulty.Beginner, AIPersonality.Balanced);
        PlayScene.Setup = new PlaySetup([new PlaySeat(true, default, default), opponent, opponent], GameType.Climate, Seed)
        {
            Speed = 8,
            SpeedScalesClock = true,
        };
        try
        {
            var options = new LaunchOptions { Seed = Seed, FixedDelta = 1 / 60.0, NoAudio = true, Controller = true, DataDir = _folder.File("data"), DevScene = PlayScene.SceneName };
            using var session = GameSession.Start(options, new RaylibBackend(), script: [], window: new WindowOptions { Width = 1280, Height = 720, Supersample = 1, TargetFps = 0 }, dev: new DevTools());
            Play(session, previous);
        }
        finally
        {
            PlayScene.Setup = null;
        }
    }

    private void Play(GameSession session, TableMatch? previous)
    {
        var controller = Platform.Get<ControllerPlay>();
        TableMatch? match = null;
        PadPilot? pilot = null;
        var tallied = false;
        for (var frame = 0; frame < MaxFrames && session.ScriptFailure is null && !tallied; frame++)
        {
            session.Step();
            Assert.True(controller.Mode.IsOn, $"controller mode went off at frame {frame}");
            match ??= PlayScene.Current is { } started && started != previous ? started : null;
            if (match is null || controller.Board is not { } board)
            {
                continue;
            }

            if (pilot is null)
            {
                pilot = new PadPilot(session.Driver!, board, AIDifficulty.Beginner);
                pilot.Aside = () => LookRound(session.Driver!, board, match);
            }

            TakePicture(session, board);
            pilot.Tick();
            Assert.True(pilot.Repeats <= 8, $"the table kept refusing the pad's {pilot.LastMove}");
            tallied = match.Engine.ActivePhase == Phase.GAME_END && match.EndScreen.Tally.IsClosed;
        }

        Assert.Null(session.ScriptFailure);
        Assert.NotNull(match);
        Assert.True(tallied, $"the tally never finished counting (round {match.Engine.CurrentRound}, {match.Engine.ActivePhase})");
        Keep(session, "tally");
        var result = match.Result();
        output.WriteLine($"{result.Rounds} rounds; landed {string.Join(", ", pilot!.Landed.Select(m => $"{m.Key} {m.Value}"))}; pictures {string.Join(", ", _pictures.Values)}");
        Assert.Equal(0, result.OracleMismatches);
        Assert.Equal(0, result.Exceptions);
        Assert.Empty(result.Stalls);
        Assert.Equal(0, controller.Dispatcher!.Lock.WatchdogReleases);
        // A match may show no climate event on the track, or give the person no carnivore: those places are looked at when there are.
        output.WriteLine($"offered {string.Join(", ", _offered)}");
        Assert.All(Looked.Where(_offered.Contains), area => Assert.True(_pictures.ContainsKey(area), $"the focus was never seen on a {area}"));
    }

    /// <summary>At a quiet moment, walks the focus to a kind of place not yet looked at, for its picture; the pilot waits meanwhile.</summary>
    private bool LookRound(Engine.Input.ScriptDriver driver, BoardMode board, TableMatch match)
    {
        if (_looking is not null)
        {
            return true;
        }

        var shape = board.Shape();
        var local = shape.LocalSeat;
        var phase = match.Engine.ActivePhase;
        // The climate track first: its events show for a round or two only.
        if (Wanted(FocusArea.Climate) && shape.ClimateStops > 0)
        {
            _offered.Add(FocusArea.Climate);
            Look(driver, board, FocusArea.Climate, []);
            // Raw, as a device reports a stick pushed up.
            driver.Axis("ClimateVertical", -1, 2);
        }
        else if (Wanted(FocusArea.Hand) && shape.HandCount > 1)
        {
            Look(driver, board, FocusArea.Hand, [.. PadRoute.Presses(board, BoardFocus.Hand(shape.HandCount / 2), carrying: false)]);
        }
        else if (Wanted(FocusArea.Trait) && phase == Phase.TRAIT_PLAY && shape.LocalRow is { } row
            && Enumerable.Range(0, row.Count).FirstOrDefault(i => row.TraitSlots[i] > 0 && match.Engine.Players[local].AllSpecies[i].GetTotalTraits() > 0, -1) is var badge and >= 0)
        {
            // On the badge's first empty slot when it has one: an empty slot shows only by the focus's outline.
            var species = match.Engine.Players[local].AllSpecies[badge];
            var empty = Enumerable.Range(0, row.TraitSlots[badge]).FirstOrDefault(species.IsTraitSlotEmpty, 0);
            Look(driver, board, FocusArea.Trait, [.. PadRoute.Presses(board, BoardFocus.Badge(local, badge), carrying: false), "UIXButton", .. Enumerable.Repeat("UIRightButton", empty)]);
        }
        else if (Wanted(FocusArea.Prey) && phase == Phase.FEEDING && shape.LocalRow is { } hunters
            && Enumerable.Range(0, hunters.Count).FirstOrDefault(i => match.Engine.Players[local].AllSpecies[i] is { } s && s.IsCarnivore() && s.IsHungry(), -1) is var hunter and >= 0
            && PreysShown(board, local))
        {
            _offered.Add(FocusArea.Prey);
            Look(driver, board, FocusArea.Prey, [.. PadRoute.Presses(board, BoardFocus.Badge(local, hunter), carrying: false), "UIAButton"]);
        }
        else
        {
            return false;
        }

        return true;
    }

    /// <summary>A place not yet looked at, and not given up on: the pilot must get on with the match.</summary>
    private bool Wanted(FocusArea area) => !_pictures.ContainsKey(area) && _tries.GetValueOrDefault(area) < 3;

    // The aim opens only on a carnivore with something to attack.
    private static bool PreysShown(BoardMode board, int seat) => board.Shape().Rows.Any(r => r.Seat != seat && r.Count > 0);

    private void Look(Engine.Input.ScriptDriver driver, BoardMode board, FocusArea area, string[] presses)
    {
        foreach (var press in presses)
        {
            driver.Press(press);
            driver.Wait(2);
        }

        _looking = (area, 0);
        _tries[area] = _tries.GetValueOrDefault(area) + 1;
    }

    /// <summary>Once the presses are in and the focus has rested on the place, its picture; B then takes the focus back.</summary>
    private void TakePicture(GameSession session, BoardMode board)
    {
        if (_looking is not { } looking || !session.Driver!.IsIdle)
        {
            return;
        }

        if (board.ShownFocus.Area != looking.Area)
        {
            // The place was not reached (the aim had nothing to aim at): look again at another moment.
            _looking = looking.Frames > SettleFrames ? null : (looking.Area, looking.Frames + 1);
            return;
        }

        if (looking.Frames < SettleFrames)
        {
            _looking = (looking.Area, looking.Frames + 1);
            return;
        }

        _pictures[looking.Area] = Keep(session, looking.Area.ToString().ToLowerInvariant());
        _looking = null;
        session.Driver.Press("UIBButton");
        session.Driver.Wait(4);
    }

    private string Keep(GameSession session, string name)
    {
        var folder = Environment.GetEnvironmentVariable("KESHARA_SHOTS") is { Length: > 0 } shots ? shots : _folder.File("shots");
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, $"pad-focus-{name}.png");
        File.WriteAllBytes(file, session.View.Backend.CapturePng(1280, 720) ?? []);
        return file;
    }
}
