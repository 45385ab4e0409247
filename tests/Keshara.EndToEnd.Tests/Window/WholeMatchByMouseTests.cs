using Keshara.App;
using Keshara.App.Hub;
using Keshara.App.Scenes;
using Keshara.Core;
using Keshara.Desktop.Backend;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Input;
using Keshara.Engine.Rendering;
using Keshara.Menus.Book;
using Keshara.Table.Driver.Play;
using Xunit.Abstractions;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// A person's whole match, by pointer only: the game starts on a fresh data folder, the menus are clicked
/// through to a quick-play match against three computer opponents, and the person's seat is played to the end
/// of the match by <see cref="MousePlayer"/>. Any stall, drift between the table and the rules, exception or
/// error line fails it.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class WholeMatchByMouseTests : IDisposable
{
    private const int MaxFrames = 60_000;

    /// <summary>A match where neither the rules nor the person's moves get on for this long has stalled.</summary>
    private const int StuckFrames = 3_000;

    /// <summary>Moves of one kind in a row that the rules never take: the trait phase has at most a few plays and one end of turn.</summary>
    private const int MaxRepeats = 8;
    private const float AnimationSpeed = 4;

    private const string Setup = "Canvas/LocalScroll/Scroll/Sheet/QuickPlaySetup/";

    private readonly ScratchFolder _folder = new();
    private readonly List<string> _problems = [];
    private readonly ITestOutputHelper _output;

    public WholeMatchByMouseTests(ITestOutputHelper output)
    {
        _output = output;
        Log.MessageLogged += Collect;
    }

    public void Dispose()
    {
        Log.MessageLogged -= Collect;
        _folder.Dispose();
    }

    /// <summary>
    /// Each variant from the main menu to the end. A whole match by the pointer runs for minutes (the base one about
    /// nine on a quiet machine), which the default run cannot afford, so these are soaks.
    /// </summary>
    [WindowSoakTheory]
    [Trait("Category", "Soak")]
    [InlineData(GameType.Keshara)]
    [InlineData(GameType.Climate)]
    [InlineData(GameType.Flight)]
    public void A_match_against_three_computers_is_played_from_the_main_menu_to_the_end_by_mouse(GameType variant) => PlayToTheEnd(variant);

    private void PlayToTheEnd(GameType variant)
    {
        var (result, player) = PlayByMouse(variant);
        Assert.True(result.Ended, $"the match did not end after {result.Rounds} rounds; moves {string.Join(", ", player.Moves.Select(m => $"{m.Key} {m.Value}"))}, last {player.LastMove}");
        Assert.True(player.Moves.GetValueOrDefault("food card") >= result.Rounds - 1, "the person played no food card some round");
        Assert.Empty(result.Stalls);
        Assert.Equal(0, result.OracleMismatches);
        Assert.Equal(0, result.Exceptions);
        Assert.Empty(_problems);
    }

    private (PlayResult Result, MousePlayer Player) PlayByMouse(GameType variant)
    {
        var script = InputScript.Parse(string.Join('\n',
        [
            $"wait-visible \"{Keshara.App.Scenes.LiteLoadingScene.ContinuePath}\" timeout 600",
            $"click \"{Keshara.App.Scenes.LiteLoadingScene.ContinuePath}\"",
            "wait 120",
            "key Space",
            $"wait-visible \"{OnboardingLayout.NameSkipPath}\" timeout 900",
            $"click \"{OnboardingLayout.NameSkipPath}\"",
            $"wait-visible \"{OnboardingLayout.NameContinuePath}\" timeout 120",
            $"click \"{OnboardingLayout.NameContinuePath}\"",
            $"wait-visible \"{OnboardingLayout.EmailSkipPath}\" timeout 120",
            $"click \"{OnboardingLayout.EmailSkipPath}\"",
            $"wait-visible \"{OnboardingLayout.NotificationContinuePath}\" timeout 120",
            $"click \"{OnboardingLayout.NotificationContinuePath}\"",
            $"wait-visible \"{MenuBookScene.LocalGamePath}\" timeout 900",
            $"wait-until {MenuBookScene.ReadyCondition} timeout 900",
            $"click \"{MenuBookScene.LocalGamePath}\"",
            "wait-visible \"Canvas/LocalScroll/Scroll/Sheet/LocalMain/QuickPlay\" timeout 600",
            "wait 30",
            "click \"Canvas/LocalScroll/Scroll/Sheet/LocalMain/QuickPlay\"",
            $"wait-visible \"{Setup}Palette/Window/Pages/Page0/Entry0\" timeout 600",
            "wait 60",
            $"click \"{QuickPlayBuilder.VariantPath(variant)}\"",
            $"click \"{Setup}Palette/Window/Pages/Page0/Entry0\"",
            "wait 20",
            $"click \"{Setup}Palette/Window/Pages/Page0/Entry0\"",
            "wait 20",
            $"click \"{Setup}Palette/Window/Pages/Page0/Entry0\"",
            $"wait-visible \"{Setup}PlayNow\" timeout 600",
            "wait 20",
            $"click \"{Setup}PlayNow\"",
            "wait-visible \"Canvas/Tablet/Box/Continue\" timeout 1200",
            "wait 30",
            "click \"Canvas/Tablet/Box/Continue\"",
        ]));
        var options = new LaunchOptions { FixedDelta = 1 / 60.0, NoAudio = true, DataDir = _folder.File("data") };
        // A small window keeps the software renderer of the test display quick.
        using var session = GameSession.Start(options, new RaylibBackend(), script: script, window: new WindowOptions { Width = 960, Height = 540 });
        var player = new MousePlayer(session.Driver!, seed: 5);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var frames = 0;
        TableMatch? match = null;
        var progress = (Round: -1, Phase: Phase.GAME_SETUP, Moves: 0);
        var lastProgress = 0;
        for (var frame = 0; frame < MaxFrames && session.ScriptFailure is null; frame++)
        {
            session.Step();
            frames = frame + 1;
            if (match is null && PlaySpaceContext.Current?.Match is { } started)
            {
                // The person's own setting, as the settings panel would set it: the table plays its steps faster.
                PlatformManager.Instance.AnimationSpeed = AnimationSpeed;
                match = started;
                Assert.Equal(variant, match.Setup.Variant);
            }

            if (match is null)
            {
                continue;
            }

            player.Tick();
            if (player.Repeats > MaxRepeats)
            {
                var hand = match.Table.Hands[match.Setup.LocalSeat];
                var views = match.Engine.Players[match.Setup.LocalSeat].CardsInHand.Select(hand.GetItem).ToList();
                Assert.Fail($"the table kept refusing the person's {player.LastMove} in round {match.Engine.CurrentRound}: hand disabled {hand.IsDisabled}, cards shown {views.Count(v => v is not null)} of {views.Count}, hoverable {views.Count(v => v is { CanBeHovered: true })} (the screen is in {Capture(session)}); the pointer:\n{player.PointerLog}");
            }

            if (match.Engine.ActivePhase == Phase.GAME_END && match.Driver.GameEndShown)
            {
                break;
            }

            var now = (match.Engine.CurrentRound, match.Engine.ActivePhase, player.Moves.Values.Sum());
            if (now != progress)
            {
                (progress, lastProgress) = (now, frame);
            }
            else if (frame - lastProgress > StuckFrames)
            {
                var picture = Capture(session);
                Assert.Fail($"nothing happened for {StuckFrames} frames in round {now.CurrentRound}, {now.ActivePhase}, after {player.LastMove} (the screen is in {picture}); the pointer:\n{player.PointerLog}");
            }
        }

        if (session.ScriptFailure is { } failure)
        {
            Assert.Fail($"{failure} (the screen is in {Capture(session)})");
        }

        Assert.NotNull(match);
        var result = match.Result();
        _output.WriteLine($"{variant}: {result.Rounds} rounds in {frames} frames, {clock.Elapsed.TotalSeconds:0} s; the person's moves: {string.Join(", ", player.Moves.Select(m => $"{m.Key} {m.Value}"))}");
        return (result, player);
    }

    private static string Capture(GameSession session)
    {
        var picture = Path.Combine(Path.GetTempPath(), "keshara-whole-match-failure.png");
        File.WriteAllBytes(picture, session.View.Backend.CapturePng(1920, 1080) ?? []);
        return picture;
    }

    private void Collect(string message, string category, LogLevel level)
    {
        if (level >= LogLevel.Error)
        {
            _problems.Add($"{level}: {message}");
        }
    }
}
