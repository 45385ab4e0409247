using Keshara.Core;

namespace Keshara.Table.Hud;

/// <summary>
/// The carnivore-intelligence discard: how many cards an intelligent carnivore's attack takes, the questions on
/// the prey's optional defences (Mud Wallowing, then Quills, then Last Stand, then Horns, each asked at most once),
/// and when the laid cards are enough to attack. It only decides; the discard area lays the cards, shows the
/// questions and makes the engine calls.
/// </summary>
public sealed class CarnivoreDiscardFlow
{
    private AttackInfo _attack = new(null);
    private bool _confirmedLastStand;
    private bool _confirmedMudWallowing;
    private bool _confirmedQuills;
    private bool _hornsAndDiscardCheck;
    private bool _hornsOrLastStandCheck;
    private bool _discardedForOnlyHornsOrLastStand;

    public enum Question
    {
        MudWallowing,
        Quills,
        LastStand,
        Horns,
    }

    /// <summary>The most cards the attack takes.</summary>
    public int IntelligenceDiscardAmount { get; private set; }

    public bool IsWaitingForHornsDiscard { get; set; }

    public bool IsWaitingForLastStandDiscard { get; private set; }

    public bool IsWaitingForMudWallowingDiscard { get; private set; }

    public bool IsWaitingForQuillsDiscard { get; private set; }

    public bool DiscardedForHorns { get; set; }

    public bool DiscardedForLastStand { get; set; }

    public bool DiscardedForMudWallowing { get; private set; }

    public bool DiscardedForQuills { get; set; }

    public AttackInfo Attack => _attack;

    /// <summary>Cards are still needed for a defence that is not an optional question.</summary>
    public bool RegularDefencesRemain => _attack.AttackScore > 1 || (_attack.AttackScore == 1 && !_attack.CanDiscardForMudWallowing);

    /// <summary>Any optional question is still open, so another card may be laid.</summary>
    public bool IsAnyQuestionOpen => IsWaitingForHornsDiscard || IsWaitingForLastStandDiscard || IsWaitingForQuillsDiscard;

    /// <summary>
    /// Prepares the attack for a hand of <paramref name="handCount"/> cards; false when it needs no card at all
    /// (the attack is made at once). A hand larger than the regular cost may pay for each optional defence too.
    /// </summary>
    public bool Start(AttackInfo attack, int handCount)
    {
        _attack = attack ?? throw new ArgumentNullException(nameof(attack));
        DiscardedForHorns = DiscardedForLastStand = DiscardedForMudWallowing = DiscardedForQuills = false;
        _confirmedLastStand = _confirmedMudWallowing = _confirmedQuills = false;
        _hornsAndDiscardCheck = _hornsOrLastStandCheck = _discardedForOnlyHornsOrLastStand = false;
        IsWaitingForHornsDiscard = attack.CanDiscardForHorns;
        IsWaitingForLastStandDiscard = attack.CanDiscardForLastStand;
        IsWaitingForMudWallowingDiscard = attack.CanDiscardForMudWallowing;
        IsWaitingForQuillsDiscard = attack.CanDiscardForQuills;
        IntelligenceDiscardAmount = attack.AttackScore;
        if (handCount > attack.AttackScore)
        {
            IntelligenceDiscardAmount += Count(attack.CanDiscardForQuills) + Count(attack.CanDiscardForLastStand) + Count(attack.CanDiscardForHorns);
        }

        return IntelligenceDiscardAmount >= 1;
    }

    /// <summary>The first optional question of the attack, asked as the discard opens; null when it has none.</summary>
    public Question? FirstQuestion =>
        IsWaitingForMudWallowingDiscard ? Question.MudWallowing
        : IsWaitingForQuillsDiscard ? Question.Quills
        : IsWaitingForLastStandDiscard ? Question.LastStand
        : IsWaitingForHornsDiscard ? Question.Horns
        : null;

    /// <summary>Whether a card may be laid now: too few laid yet, or an optional question still open.</summary>
    public bool TakesAnotherCard(int laid) => laid < IntelligenceDiscardAmount || IsAnyQuestionOpen;

    /// <summary>
    /// The step after a laid card arrived or a question was answered no: ask the next question, refresh the
    /// instructions, wait, leave the mode (Mud Wallowing declined) and, once enough is laid, commit.
    /// </summary>
    public CarnivoreStep Confirm(int laid, int handCount)
    {
        var amount = IntelligenceDiscardAmount;
        var ready = laid >= amount;
        var leave = false;
        var mud = Count(DiscardedForMudWallowing);

        if (IsWaitingForMudWallowingDiscard && !_confirmedMudWallowing)
        {
            _confirmedMudWallowing = true;
            DiscardedForMudWallowing = laid == 1;
            mud = Count(DiscardedForMudWallowing);
            if (DiscardedForMudWallowing && NextAfterMudWallowing() is { } next)
            {
                return CarnivoreStep.Asking(next);
            }

            leave = !DiscardedForMudWallowing;
        }

        var refresh = false;
        if (IsWaitingForQuillsDiscard)
        {
            if (_confirmedQuills)
            {
                if (!DiscardedForQuills)
                {
                    ready = laid == amount - 1;
                }
            }
            else
            {
                _confirmedQuills = true;
                DiscardedForQuills = laid == 1 + mud;
                if (DiscardedForQuills)
                {
                    if (IsWaitingForLastStandDiscard)
                    {
                        return CarnivoreStep.Asking(Question.LastStand, leave);
                    }

                    if (IsWaitingForHornsDiscard)
                    {
                        return CarnivoreStep.Asking(Question.Horns, leave);
                    }

                    if (RegularDefencesRemain)
                    {
                        return CarnivoreStep.Refreshing(leave);
                    }

                    ready = laid == amount;
                }
                else
                {
                    if (RegularDefencesRemain)
                    {
                        return CarnivoreStep.Refreshing(leave);
                    }

                    ready = laid == amount - Count(IsWaitingForHornsDiscard) - (IsWaitingForLastStandDiscard ? 2 : 1);
                }
            }
        }

        var quills = Count(DiscardedForQuills);
        var both = IsWaitingForLastStandDiscard && IsWaitingForHornsDiscard;
        if (both && !_confirmedLastStand)
        {
            _confirmedLastStand = true;
            _hornsAndDiscardCheck = false;
            DiscardedForLastStand = laid == 1 + mud + quills;
            if (DiscardedForLastStand)
            {
                if (amount - 1 == handCount)
                {
                    _hornsAndDiscardCheck = true;
                    DiscardedForHorns = false;
                    return CarnivoreStep.Waiting(leave);
                }

                return CarnivoreStep.Asking(Question.Horns, leave);
            }

            if (RegularDefencesRemain)
            {
                return CarnivoreStep.Refreshing(leave);
            }
        }

        if (both)
        {
            if (DiscardedForLastStand)
            {
                refresh = RegularDefencesRemain;
            }
            else
            {
                DiscardedForHorns = false;
                _hornsAndDiscardCheck = true;
            }

            if (!_hornsAndDiscardCheck)
            {
                _hornsAndDiscardCheck = true;
                DiscardedForHorns = laid == 1 + mud + quills + Count(DiscardedForLastStand);
            }

            var given = Count(DiscardedForLastStand) + Count(DiscardedForHorns);
            ready = ready || laid == amount + given - 2;
        }
        else if (IsWaitingForLastStandDiscard || IsWaitingForHornsDiscard)
        {
            if (!_hornsOrLastStandCheck)
            {
                _hornsOrLastStandCheck = true;
                _discardedForOnlyHornsOrLastStand = laid == 1 + mud + quills;
            }

            ready = ready || laid == (_discardedForOnlyHornsOrLastStand ? amount : amount - 1);
            refresh = RegularDefencesRemain;
        }
        else if (!ready)
        {
            refresh = RegularDefencesRemain;
        }

        if (!ready || leave)
        {
            return new CarnivoreStep(null, refresh, leave, Commit: false, DiscardType.Intelligence);
        }

        var type = DiscardedForMudWallowing ? DiscardType.MudWallowing : DiscardType.Intelligence;
        IsWaitingForHornsDiscard = IsWaitingForLastStandDiscard = IsWaitingForMudWallowingDiscard = IsWaitingForQuillsDiscard = false;
        _confirmedLastStand = _confirmedMudWallowing = _confirmedQuills = false;
        _hornsAndDiscardCheck = _hornsOrLastStandCheck = _discardedForOnlyHornsOrLastStand = false;
        DiscardedForMudWallowing = DiscardedForQuills = false;
        return new CarnivoreStep(null, refresh, leave, Commit: true, type);
    }

    /// <summary>A laid card was taken back: with exactly the amount laid the attack waits again, Horns open only if the prey has Horns.</summary>
    public bool OnCardTakenBack(int laid)
    {
        if (laid == IntelligenceDiscardAmount)
        {
            IsWaitingForHornsDiscard = _attack.CanDiscardForHorns;
            return true;
        }

        return false;
    }

    private Question? NextAfterMudWallowing() =>
        IsWaitingForQuillsDiscard ? Question.Quills
        : IsWaitingForLastStandDiscard ? Question.LastStand
        : IsWaitingForHornsDiscard ? Question.Horns
        : null;

    private static int Count(bool value) => value ? 1 : 0;
}
