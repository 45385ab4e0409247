using Keshara.Core;
using Keshara.Table.Driver;
using Keshara.Table.Driver.Recording;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;
using Keshara.TestSupport.Table;

namespace Keshara.Game.Tests.Driver;

/// <summary>
/// Turn timers on a device that draws 5 frames a second: the game clock clamps each frame to a tenth of a second,
/// but the room counts the turn on its own clock, so a timer must show and end the turn by the time that passed.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class SlowFrameTurnTimerTests : IDisposable
{
    private const int SEED = 21;
    private const float LIMIT = 30;
    private const double FRAME = 0.2;
    private readonly TableFrameLoop _loop = new(FRAME);
    private readonly ScriptedMatch _match;
    private readonly PlaySpaceController _driver;
    private readonly RecordingHud _hud = new();

    public SlowFrameTurnTimerTests()
    {
        var state = ScriptedMatch.NewState(SEED, simultaneous: false, players: 3);
        (state.FoodCardTime, state.TraitsTime) = (LIMIT, 60);
        _match = new ScriptedMatch(state);
        _match.Start();
        _driver = new AnimatorRig(_match.Api).HeldDriver(_match.Match, _hud);
        _match.Api.ChangeActivePhase(Phase.FOOD_CARD);
    }

    private KeshApi Api => _match.Api;

    // Seat 0 is this device's person, whose timer plays the food card at the end; seat 1's is a mirror of a rival's.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_timer_counts_real_time_on_slow_frames_and_ends_the_turn_when_the_limit_has_passed(int seat)
    {
        var timer = _driver.TurnTimer!;
        var hand = Api.Players[seat].CardsInHand.Count;
        if (seat == 0)
        {
            timer.SetTimeLimitForPlayer(seat);
            timer.StartTimer(seat, TimerType.PlayerStartTimer, Phase.FOOD_CARD);
        }
        else
        {
            timer.OnSetTimerHandler(seat, TimerType.PlayerStartTimer, LIMIT, Phase.FOOD_CARD);
        }

        _loop.Step(51);

        var (elapsed, secondsLeft) = _hud.TimerReadings[seat];
        Assert.Equal(51 * FRAME, elapsed, 0.01);
        Assert.Equal(19, secondsLeft);

        var frames = 51;
        while (_hud.Timers[seat] && frames < 1000)
        {
            _loop.Step();
            frames++;
        }

        // The frame that reaches the limit (give or take the float sum's rounding) ends the turn, not seconds later.
        Assert.InRange(frames * FRAME, LIMIT - 0.001, LIMIT + FRAME + 0.001);
        Assert.False(timer.Timers[seat].ShouldUpdateTimer);
        Assert.Equal(seat == 0 ? hand - 1 : hand, Api.Players[seat].CardsInHand.Count);
    }

    public void Dispose()
    {
        _driver.UnregisterEvents();
        _match.Dispose();
        _loop.Dispose();
    }
}
