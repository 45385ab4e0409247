using Keshara.Core;
using Keshara.Table.Hud;
using Question = Keshara.Table.Hud.CarnivoreDiscardFlow.Question;

namespace Keshara.Game.Tests.Hud;

/// <summary>The carnivore-intelligence discard: its amount, its questions in order and when it commits.</summary>
public sealed class CarnivoreDiscardFlowTests
{
    [Theory]
    // No defence to get past and none to answer: the attack goes ahead with no discard.
    [InlineData(0, "", 5, false, 0)]
    // Only optional defences and an empty hand: nothing can be laid, the attack goes ahead.
    [InlineData(0, "Horns", 0, false, 0)]
    // A hand larger than the regular cost may pay for each optional defence too.
    [InlineData(1, "Horns,Quills", 4, true, 3)]
    // A hand no larger than the regular cost does not.
    [InlineData(2, "Horns,LastStand", 2, true, 2)]
    // Mud Wallowing is part of the attack score already.
    [InlineData(1, "MudWallowing", 3, true, 1)]
    public void The_amount_counts_the_regular_cost_and_the_optional_defences_a_hand_can_pay(int score, string optional, int hand, bool opens, int amount)
    {
        var flow = new CarnivoreDiscardFlow();
        Assert.Equal(opens, flow.Start(Attack(score, optional), hand));
        Assert.Equal(amount, flow.IntelligenceDiscardAmount);
    }

    [Fact]
    public void Regular_defences_commit_once_every_card_is_laid()
    {
        var flow = new CarnivoreDiscardFlow();
        flow.Start(Attack(2, ""), 5);
        Assert.Null(flow.FirstQuestion);
        Assert.Equal(new CarnivoreStep(null, true, false, false, DiscardType.Intelligence), flow.Confirm(1, 5));
        Assert.True(flow.TakesAnotherCard(1));
        Assert.Equal(new CarnivoreStep(null, false, false, true, DiscardType.Intelligence), flow.Confirm(2, 5));
    }

    [Fact]
    public void A_card_for_mud_wallowing_discards_as_mud_wallowing_and_attacks()
    {
        var flow = new CarnivoreDiscardFlow();
        flow.Start(Attack(1, "MudWallowing"), 3);
        Assert.Equal(Question.MudWallowing, flow.FirstQuestion);
        var step = flow.Confirm(1, 3);
        Assert.True(step.Commit);
        Assert.Equal(DiscardType.MudWallowing, step.Type);
    }

    [Fact]
    public void Declining_mud_wallowing_before_any_card_ends_the_discard_without_an_attack()
    {
        var flow = new CarnivoreDiscardFlow();
        flow.Start(Attack(1, "MudWallowing"), 3);
        var step = flow.Confirm(0, 3);
        Assert.Equal((true, false), (step.Leave, step.Commit));
    }

    [Theory]
    // Yes to Horns and the card laid: one card, the attack goes ahead.
    [InlineData(true, 1)]
    // No to Horns: the attack goes ahead without a card, and the horns hurt.
    [InlineData(false, 0)]
    public void An_answer_to_horns_alone_decides_the_attack(bool yes, int laid)
    {
        var flow = new CarnivoreDiscardFlow();
        flow.Start(Attack(0, "Horns"), 4);
        Assert.Equal(Question.Horns, flow.FirstQuestion);
        if (yes)
        {
            flow.DiscardedForHorns = true;
        }

        var step = flow.Confirm(laid, 4);
        Assert.Equal((true, DiscardType.Intelligence), (step.Commit, step.Type));
    }

    [Fact]
    public void Quills_is_asked_after_mud_wallowing_and_last_stand_after_quills()
    {
        var flow = new CarnivoreDiscardFlow();
        flow.Start(Attack(1, "MudWallowing,Quills,LastStand"), 6);
        Assert.Equal(Question.MudWallowing, flow.FirstQuestion);
        Assert.Equal(Question.Quills, flow.Confirm(1, 6).Ask);
        Assert.Equal(Question.LastStand, flow.Confirm(2, 6).Ask);
    }

    [Fact]
    public void Taking_a_card_back_reopens_horns_only_for_a_prey_with_horns()
    {
        var flow = new CarnivoreDiscardFlow();
        flow.Start(Attack(2, ""), 5);
        Assert.True(flow.OnCardTakenBack(2));
        Assert.False(flow.IsWaitingForHornsDiscard);
        Assert.False(flow.TakesAnotherCard(2));

        flow.Start(Attack(1, "Horns"), 5);
        flow.IsWaitingForHornsDiscard = false;
        Assert.True(flow.OnCardTakenBack(2));
        Assert.True(flow.IsWaitingForHornsDiscard);
    }

    private static AttackInfo Attack(int score, string optional)
    {
        var defences = optional.Split(',', StringSplitOptions.RemoveEmptyEntries);
        var attack = new AttackInfo(null)
        {
            AttackScore = score,
            CanDiscardForHorns = defences.Contains("Horns"),
            CanDiscardForLastStand = defences.Contains("LastStand"),
            CanDiscardForMudWallowing = defences.Contains("MudWallowing"),
            CanDiscardForQuills = defences.Contains("Quills"),
        };
        attack.ActiveDefensiveTraits.AddRange(defences);
        return attack;
    }
}
