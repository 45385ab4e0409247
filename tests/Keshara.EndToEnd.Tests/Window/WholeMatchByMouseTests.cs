using Keshara.App;
using Keshara.App.Hub;
using Keshara.App.Scenes;
using Keshara.Core;
using Keshara.Desktop.Backend;
using Keshara.Dev;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Input;
using Keshara.Engine.Rendering;
using Keshara.Menus.Book;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;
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
    private const int MaxFrames = 30_000;

    /// <summary>A match where neither the rules nor the person's moves get on for this long has stalled.</summary>
    private const int StuckFrames = 1_500;

    /// <summary>Moves of one kind in a row that the rules never take: the trait phase has at most a few plays and one end of turn.</summary>
    private const int MaxRepeats = 8;

    /// <summary>
    /// The table's steps play ten times as fast as at the normal speed; each still lasts a tenth of a second at
    /// least, so at thirty frames a second (a slow machine's rate) a step takes about three frames.
    /// </summary>
    private const float AnimationSpeed = 10;
    private const double FrameSeconds = 1 / 30.0;

    /// <summary>A seed whose match lets the person play traits and, in most runs, attack with a carnivore.</summary>
    private const int Seed = 7;

    private const string Setup = "Canvas/LocalScroll/Scroll/Sheet/QuickPlaySetup/";
    private const string TrailerSkipPath = "Canvas/Trailer/Skip";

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

    [Fact]
    public void A_base_match_against_three_computers_is_played_from_the_main_menu_to_the_end_by_mouse()
    {
        _takeTheEndTurnButtonOnce = true;
        var player = PlayToTheEnd(GameType.Keshara, 1280, 720);
        // The end-turn press whose button went was given up, not failed, and the turn was ended by a press made again.
        Assert.Equal(1, player.Skipped.GetValueOrDefault("end turn"));
        Assert.True(player.Landed.GetValueOrDefault("trait") > 0, "no trait card reached a species");
        // Whether the person draws a carnivore depends on which cards went to food, which a retried drag can change.
        Assert.True(player.Moves.GetValueOrDefault("attack") == 0 || player.Landed.GetValueOrDefault("attack") > 0, "none of the person's attacks was taken");
        // The deck ran out, which ended the game: the pile stands empty at the end screen, not as high as its refill.
        Assert.True(_endPile is { RunOut: true, Shown: <= 1 }, $"at the end screen the pile shows {_endPile?.Shown} cards (the deck ran out: {_endPile?.RunOut})");
    }

    /// <summary>
    /// The other variants, and every variant in a full-HD window (run under a display of that size): minutes
    /// each, so they are soaks.
    /// </summary>
    [WindowSoakTheory]
    [Trait("Category", "Soak")]
    [InlineData(GameType.Climate, 1280, 720)]
    [InlineData(GameType.Flight, 1280, 720)]
    [InlineData(GameType.Keshara, 1920, 1080)]
    [InlineData(GameType.Climate, 1920, 1080)]
    [InlineData(GameType.Flight, 1920, 1080)]
    public void A_match_against_three_computers_is_played_from_the_main_menu_to_the_end_by_mouse(GameType variant, int width, int height)
    {
        var player = PlayToTheEnd(variant, width, height);
        if (variant == GameType.Flight)
        {
            Assert.True(player.Landed.GetValueOrDefault("flying") > 0, "the person made no species a flyer");
        }
    }

    private MousePlayer PlayToTheEnd(GameType variant, int width, int height)
    {
        var (result, player) = PlayByMouse(variant, width, height);
        Assert.True(result.Ended, $"the match did not end after {result.Rounds} rounds; moves {string.Join(", ", player.Moves.Select(m => $"{m.Key} {m.Value}"))}, last {player.LastMove}");
        Assert.True(player.Moves.GetValueOrDefault("food card") >= result.Rounds - 1, "the person played no food card some round");
        // A drag that sends another card to the watering hole (or none) is a drag gone wrong, whatever the round does next.
        Assert.True(player.Landed.GetValueOrDefault("food card") == player.Moves.GetValueOrDefault("food card"), $"{player.Landed.GetValueOrDefault("food card")} of {player.Moves.GetValueOrDefault("food card")} food card drags took the card dragged");
        // A few wrong gestures on the person's first turns of each phase: each one answered by the table with its
        // reason, and none taken. Feeding is the person's to play only in some matches (it may all be automatic).
        var fed = new[] { "feed", "cliff", "attack", "end feeding" }.Any(kind => player.Moves.ContainsKey(kind));
        Assert.All(fed ? new[] { Phase.FOOD_CARD, Phase.TRAIT_PLAY, Phase.FEEDING } : [Phase.FOOD_CARD, Phase.TRAIT_PLAY], phase => Assert.Contains(player.WrongGestures, w => w.Phase == phase));
        Assert.All(player.WrongGestures, w => Assert.True(w.Answered, $"{w.Phase}, {w.Kind}: {w.Detail}"));
        // Each question the HUD asked was answered by the person, and the answer was the move the rules made.
        Assert.Equal(player.Moves.GetValueOrDefault("trample"), player.Landed.GetValueOrDefault("trample"));
        Assert.Equal(player.Moves.GetValueOrDefault("flying"), player.Landed.GetValueOrDefault("flying"));
        Assert.Empty(result.Stalls);
        Assert.Equal(0, result.OracleMismatches);
        Assert.Equal(0, result.Exceptions);
        Assert.Empty(_problems);
        return player;
    }

    private (PlayResult Result, MousePlayer Player) PlayByMouse(GameType variant, int width, int height)
    {
        // Each press waits for what it presses, or for the menu to settle; a few frames more only where a panel
        // fills in after it shows.
        var script = InputScript.Parse(string.Join('\n',
        [
            $"wait-visible \"{Keshara.App.Scenes.LiteLoadingScene.ContinuePath}\" timeout 300",
            $"click \"{Keshara.App.Scenes.LiteLoadingScene.ContinuePath}\"",
            $"wait-visible \"{TrailerSkipPath}\" timeout 300",
            $"click \"{TrailerSkipPath}\"",
            $"wait-visible \"{OnboardingLayout.NameSkipPath}\" timeout 450",
            $"click \"{OnboardingLayout.NameSkipPath}\"",
            $"wait-visible \"{OnboardingLayout.NameContinuePath}\" timeout 60",
            $"click \"{OnboardingLayout.NameContinuePath}\"",
            $"wait-visible \"{OnboardingLayout.EmailSkipPath}\" timeout 60",
            $"click \"{OnboardingLayout.EmailSkipPath}\"",
            // A new player lands on the campaign map, which offers the lessons; its way back leads to the main menu.
            $"wait-visible \"{Keshara.Tutorial.Map.CampaignInitialScreen.ShortPath}\" timeout 900",
            $"click \"{Keshara.Tutorial.Map.CampaignMapBuilder.BackPath}\"",
            // The book's opening is skipped by a press, as a person in a hurry does.
            $"wait-visible \"{MenuBookScene.OverrideCatchPath}\" timeout 450",
            $"click \"{MenuBookScene.OverrideCatchPath}\"",
            $"wait-visible \"{MenuBookScene.LocalGamePath}\" timeout 450",
            $"wait-until {MenuBookScene.ReadyCondition} timeout 450",
            $"click \"{MenuBookScene.LocalGamePath}\"",
            $"wait-until {MenuBookScene.ReadyCondition} timeout 300",
            "wait-visible \"Canvas/LocalScroll/Scroll/Sheet/LocalMain/QuickPlay\" timeout 300",
            "click \"Canvas/LocalScroll/Scroll/Sheet/LocalMain/QuickPlay\"",
            $"wait-until {MenuBookScene.ReadyCondition} timeout 300",
            $"wait-visible \"{Setup}Palette/Window/Pages/Page0/Entry0\" timeout 300",
            "wait 15",
            $"click \"{QuickPlayBuilder.VariantPath(variant)}\"",
            $"click \"{Setup}Palette/Window/Pages/Page0/Entry0\"",
            "wait 10",
            $"click \"{Setup}Palette/Window/Pages/Page0/Entry0\"",
            "wait 10",
            $"click \"{Setup}Palette/Window/Pages/Page0/Entry0\"",
            $"wait-visible \"{Setup}PlayNow\" timeout 300",
            "wait 10",
            $"click \"{Setup}PlayNow\"",
            "wait-visible \"Canvas/Tablet/Box/Continue\" timeout 600",
            "wait 15",
            "click \"Canvas/Tablet/Box/Continue\"",
        ]));
        var options = new LaunchOptions { Seed = Seed, FixedDelta = FrameSeconds, NoAudio = true, DataDir = _folder.File("data") };
        // Drawn without supersampling and unpaced, which keeps the software renderer of the test display quick:
        // filling the doubled frame was most of each frame's cost there.
        using var session = GameSession.Start(options, new RaylibBackend(), script: script, window: new WindowOptions { Width = width, Height = height, Supersample = 1, TargetFps = 0 }, dev: new DevTools());
        // KESHARA_SHOTS names a folder for a picture of each refusal the person's wrong gestures draw, to look at.
        var shots = Environment.GetEnvironmentVariable("KESHARA_SHOTS");
        Action<string>? capture = string.IsNullOrEmpty(shots) ? null : name =>
        {
            Directory.CreateDirectory(shots);
            File.WriteAllBytes(Path.Combine(shots, $"{variant}-{width}-{name}.png"), session.View.Backend.CapturePng(1920, 1080) ?? []);
        };
        var player = new MousePlayer(session.Driver!, seed: 5, capture);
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
            TakeTheEndTurnButtonAway(player, session.Driver!);
            if (player.Repeats > MaxRepeats)
            {
                var hand = match.Table.Hands[match.Setup.LocalSeat];
                var views = match.Engine.Players[match.Setup.LocalSeat].CardsInHand.Select(hand.GetItem).ToList();
                Assert.Fail($"the table kept refusing the person's {player.LastMove} in round {match.Engine.CurrentRound}: hand disabled {hand.IsDisabled}, cards shown {views.Count(v => v is not null)} of {views.Count}, hoverable {views.Count(v => v is { CanBeHovered: true })} (the screen is in {Capture(session)}); the pointer:\n{player.PointerLog}");
            }

            if (match.Engine.ActivePhase == Phase.GAME_END && match.Driver.GameEndShown)
            {
                _endPile = (match.Table.DrawPile.ShownDeckCount, match.Engine.HasDeckRunOut);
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
        _output.WriteLine($"{variant} at {width}x{height}: {result.Rounds} rounds in {frames} frames, {clock.Elapsed.TotalSeconds:0} s; the person's moves taken of tried: {string.Join(", ", player.Moves.Select(m => $"{m.Key} {player.Landed.GetValueOrDefault(m.Key)}/{m.Value}"))}");
        return (result, player);
    }

    /// <summary>The pile's height as the end screen opened, and whether the deck had run out.</summary>
    private (int Shown, bool RunOut)? _endPile;

    private bool _takeTheEndTurnButtonOnce;
    private TurnButton? _taken;

    /// <summary>
    /// Once, the end-turn button goes the frame the person aims at it and comes back the next, as a turn its timer
    /// ends (or a table reloaded) takes it away between the aim and the press.
    /// </summary>
    private void TakeTheEndTurnButtonAway(MousePlayer player, ScriptDriver driver)
    {
        if (_taken is { } taken)
        {
            taken.SetShown(true);
            _taken = null;
            return;
        }

        if (_takeTheEndTurnButtonOnce && player.LastMove == "end turn" && !driver.IsIdle
            && (PlaySpaceContext.Current?.Controller.UIController as PlaySpaceUI)?.WorldSpaceUI?.EndTurnButton is { IsShown: true } button)
        {
            (_takeTheEndTurnButtonOnce, _taken) = (false, button);
            button.SetShown(false);
        }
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
