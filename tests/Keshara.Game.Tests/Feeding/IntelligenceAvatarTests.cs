/*
 * Drives the monkey through its visit: hidden, walking on, idling, jumping, walking off. It polls
 * a condition supplied by the test, so flipping one flag and stepping the engine is enough to make
 * it come or go. The played states are kept in order and serve as the evidence, while the two
 * static rules for idle and jump are checked on their own.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Game.Tests.Views;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Feeding;

/// <summary>The intelligence monkey on the fake clock: it comes and goes with the local row's intelligence, queues its jumps, and idles by chance.</summary>
[Collection(EngineCollection.Name)]
public sealed class IntelligenceAvatarTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host is running before the monkey and its
    /// board are made. Keep this order.
    /// </summary>
    private readonly HeadlessHost _engine = TableHost.Start();
    private readonly IntelligenceAvatar _monkey = IntelligenceAvatar.Create(new SceneObject("Board").Transform, Vector3.Zero);
    private bool _intelligent;

    /// <summary>
    /// The lambda reads the field at each call, so a test can change the answer while the engine
    /// runs.
    /// </summary>
    public IntelligenceAvatarTests() => _monkey.ShouldShow = () => _intelligent;

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The draw covers 0 to 1 with both ends included, so a draw of exactly 1 must still give the
    /// last idle.
    /// </summary>
    [Theory]
    [InlineData(0f, IntelligenceAvatar.IdleState1)]
    [InlineData(0.55f, IntelligenceAvatar.IdleState1)]
    [InlineData(0.71f, IntelligenceAvatar.IdleState2)]
    [InlineData(0.86f, IntelligenceAvatar.IdleState3)]
    [InlineData(1f, IntelligenceAvatar.IdleState3)]
    public void The_idle_follows_the_draw(float r, string idle) => Assert.Equal(idle, IntelligenceAvatar.GetRandomIdleState(r));

    /// <summary>
    /// Hunger is required in each case. Then either the turn can be skipped, which overrides the
    /// rest as in the fourth row, or there must be neither a dive bombing nor an earlier jump.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, true)]
    [InlineData(true, false, true, false, false)]
    [InlineData(true, true, false, false, false)]
    [InlineData(true, true, true, true, true)]
    [InlineData(false, false, false, true, false)]
    public void It_jumps_once_per_intelligence_play_or_whenever_the_turn_may_be_skipped(bool hungry, bool diveBombing, bool jumped, bool canSkip, bool jumps) =>
        Assert.Equal(jumps, IntelligenceAvatar.ShouldJump(hungry, diveBombing, jumped, canSkip));

    [Fact]
    public void It_walks_on_with_intelligence_jumps_when_asked_and_walks_off_without_it()
    {
        // A jump requested while hidden must be dropped, not kept for later, hence the empty list
        // of states.
        _monkey.Animate(IntelligenceAvatar.ActionState);
        _engine.Step(30);
        Assert.True(_monkey.IsHidden());
        Assert.Empty(_monkey.PlayedStates);

        _intelligent = true;
        _engine.Step(3 * 64);
        Assert.False(_monkey.IsHidden());
        Assert.True(_monkey.IsShown);
        Assert.Equal(IntelligenceAvatar.RevealState, _monkey.PlayedStates[0]);
        // Only the prefix is checked because the idle is drawn at random.
        Assert.StartsWith("Monkey_Idle", _monkey.PlayedStates[1], StringComparison.Ordinal);

        _monkey.Animate(IntelligenceAvatar.ActionState);
        _engine.StepUntil(() => _monkey.HasJumpedOnFirstFeedingTurnAfterIntelligencePlay, 10 * 64);
        Assert.Equal(IntelligenceAvatar.ActionState, _monkey.PlayedStates[^1]);

        _intelligent = false;
        _engine.StepUntil(() => !_monkey.IsShown, 10 * 64);
        Assert.True(_monkey.IsHidden());
        // Walking off clears the jump flag, so the next intelligence play can earn a jump again.
        Assert.False(_monkey.HasJumpedOnFirstFeedingTurnAfterIntelligencePlay);
        Assert.Equal(IntelligenceAvatar.WalkOffState, _monkey.PlayedStates[^1]);
    }
}
