
namespace Keshara.Core;

/// <summary>
/// Attack evaluation: who may attack whom and at what cost in cards. An evaluation is not a pure query: it resets
/// and recomputes the buffed values and defence points of both species, so those fields describe the last pair
/// evaluated.
/// </summary>
public sealed partial class KeshApi
{
    /// <summary>Evaluates the attack of <paramref name="attacker"/> on <paramref name="prey"/>.</summary>
    public AttackInfo GetAttackInfo(ISpecies? prey, ISpecies? attacker)
    {
        return Evaluate(new AttackInfo(prey), prey, attacker, attacker == null ? null : (Player?)GetPlayerWithSpecies(attacker));
    }

    /// <summary>
    /// Fills <paramref name="info"/>, fresh or cleared for <paramref name="prey"/>, with the evaluation; the owner
    /// of the attacker is looked up by the caller, once for every prey it weighs.
    /// </summary>
    private AttackInfo Evaluate(AttackInfo info, ISpecies? prey, ISpecies? attacker, Player? attackerPlayer)
    {
        if (prey == null || attacker == null)
        {
            info.AttackScore = -1;
            return info;
        }

        // Its writes to this pair are told from any other, which the kept feeding answers cannot redo.
        var outer = TableVersion.BeginEvaluation(prey, attacker);
        try
        {
            // Every species and seat on the table is the engine's own: the evaluation reads them directly, not
            // through the interfaces, since it runs by the thousand a game.
            return EvaluatePair(info, (Species)prey, (Species)attacker, attackerPlayer);
        }
        finally
        {
            TableVersion.EndEvaluation(outer);
        }
    }

    private AttackInfo EvaluatePair(AttackInfo info, Species prey, Species attacker, Player? attackerPlayer)
    {
        prey.ResetWorkingValues();
        attacker.ResetWorkingValues();
        var defences = info.ActiveDefensiveTraits;
        var quillsCounted = false;
        if (prey.HasTrait(CardType.Quills) && attacker.AttackedOnce)
        {
            prey.Defense += 1;
            defences.Add(APIConstants.TRAIT_QUILLS);
            quillsCounted = true;
        }

        if (prey == attacker || !attacker.IsCarnivore() || attacker.AttackedQuills || attackerPlayer == null)
        {
            info.AttackScore = -1;
            return info;
        }

        // One evaluation's parameter is kept for the next: evaluations run by the thousand and nothing keeps it.
        var parameters = _spareAttackParameters ?? new KeshTagParamAttack(KeshTagNames.TAG_DEFENSE, prey, attacker);
        _spareAttackParameters = null;
        parameters.Restart(KeshTagNames.TAG_DEFENSE, prey, attacker);
        Scripts.InvokeAttackEvaluationTags(parameters, prey);
        AddDefenseForBodySizeBuffs(attacker, prey, defences);
        if (parameters.ActiveDefensiveTraits.Count > 0)
        {
            defences.AddRange(parameters.ActiveDefensiveTraits);
        }

        _spareAttackParameters = parameters;
        info.AttackScore = GetAttackScore(prey, attacker, attackerPlayer, out var isDefendedByBodySize, defences);
        info.IsDefendedByBodySize = isDefendedByBodySize;

        var cardsInHand = attackerPlayer.CardsInHand.Count;
        info.CanDiscardForMudWallowing = CanDiscardForMudWallowing(prey, attacker, cardsInHand);
        var optionalDiscards = 0;
        if (!quillsCounted)
        {
            info.CanDiscardForQuills = CanDiscardAgainst(CardType.Quills, prey, attacker, cardsInHand, optionalDiscards);
            optionalDiscards += info.CanDiscardForQuills ? 1 : 0;
        }

        info.CanDiscardForLastStand = CanDiscardAgainst(CardType.LastStand, prey, attacker, cardsInHand, optionalDiscards);
        optionalDiscards += info.CanDiscardForLastStand ? 1 : 0;
        info.CanDiscardForHorns = CanDiscardAgainst(CardType.Horns, prey, attacker, cardsInHand, optionalDiscards);
        return info;
    }

    public int GetAttackScore(ISpecies prey, ISpecies attacker)
    {
        // Only the score leaves, so the spare record serves; a nested call while a tag runs makes its own.
        var info = _spareAttackInfo ?? new AttackInfo(prey);
        _spareAttackInfo = null;
        info.Clear(prey);
        var score = Evaluate(info, prey, attacker, attacker == null ? null : (Player?)GetPlayerWithSpecies(attacker)).AttackScore;
        _spareAttackInfo = info;
        return score;
    }

    public List<string> GetActiveDefensiveTraits(ISpecies prey, ISpecies attacker) =>
        GetAttackInfo(prey, attacker).ActiveDefensiveTraits;

    /// <summary>Appends the evaluation of every species that the carnivore can attack with the cards its owner holds.</summary>
    public void CarnivoreTargets(ISpecies attacker, List<AttackInfo> result)
    {
        ArgumentNullException.ThrowIfNull(result);

        // Evaluated in the engine's own scratch, a nested call while a tag runs in one of its own; only the targets are copied out.
        var targets = _spareAttackTargets ?? new AttackTargets();
        _spareAttackTargets = null;
        CarnivoreTargets(attacker, targets);
        foreach (var target in targets)
        {
            result.Add(target.Copy());
        }

        _spareAttackTargets = targets;
    }

    /// <summary>
    /// Fills <paramref name="result"/> with the evaluation of every species that the carnivore can attack with the
    /// cards its owner holds, in the records of its last fill.
    /// </summary>
    public void CarnivoreTargets(ISpecies attacker, AttackTargets result)
    {
        ArgumentNullException.ThrowIfNull(attacker);
        ArgumentNullException.ThrowIfNull(result);
        if (!attacker.IsCarnivore())
        {
            throw new InvalidOperationException("Jeez. You can't even attack other species");
        }

        result.Clear();
        if (GetPlayerWithSpecies(attacker) is not Player owner)
        {
            return;
        }

        foreach (var prey in AllSpecies())
        {
            var info = Evaluate(result.Candidate(prey), prey, attacker, owner);
            if (info.AttackScore >= 0 && info.AttackScore <= owner.CardsInHand.Count)
            {
                result.Keep();
            }
        }
    }

    /// <summary>
    /// Whether some target of <see cref="CarnivoreTargets"/> passes <paramref name="test"/>; stops at the first, so
    /// the feeding checks that ask it many times a move evaluate no more attacks than they need.
    /// </summary>
    public bool AnyCarnivoreTarget(ISpecies attacker, Func<AttackInfo, bool> test)
    {
        ArgumentNullException.ThrowIfNull(attacker);
        ArgumentNullException.ThrowIfNull(test);
        if (!attacker.IsCarnivore())
        {
            throw new InvalidOperationException("Jeez. You can't even attack other species");
        }

        if (GetPlayerWithSpecies(attacker) is not Player owner)
        {
            return false;
        }

        // The evaluations are only tested, so one record serves them all; a nested call while a tag runs makes its own.
        var info = _spareAttackInfo ?? new AttackInfo(null);
        _spareAttackInfo = null;
        var found = false;
        foreach (var prey in AllSpecies())
        {
            info.Clear(prey);
            Evaluate(info, prey, attacker, owner);
            if (info.AttackScore >= 0 && info.AttackScore <= owner.CardsInHand.Count && test(info))
            {
                found = true;
                break;
            }
        }

        _spareAttackInfo = info;
        return found;
    }

    /// <summary>Every carnivore on the table that can attack the prey, with its attack score.</summary>
    public Dictionary<ISpecies, int> PreyAttackers(ISpecies prey)
    {
        ArgumentNullException.ThrowIfNull(prey);
        var attackers = new Dictionary<ISpecies, int>();
        foreach (var attacker in AllSpecies())
        {
            if (!attacker.IsCarnivore())
            {
                continue;
            }

            var score = GetAttackScore(prey, attacker);
            if (score >= 0)
            {
                attackers[attacker] = score;
            }
        }

        return attackers;
    }

    /// <summary>Whether some other species on the table that can feed can attack this one.</summary>
    public bool CanOtherSpeciesAttack(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        foreach (var other in AllSpecies())
        {
            if (other != species && other.IsCarnivore() && other.CanFeed() && GetAttackScore(species, other) >= 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The attacker's attack points, one more for an Ambush attacker against Migratory prey.</summary>
    public int GetActualAttack(ISpecies prey, ISpecies attacker)
    {
        ArgumentNullException.ThrowIfNull(prey);
        ArgumentNullException.ThrowIfNull(attacker);
        return ActualAttack((Species)prey, (Species)attacker);
    }

    private static int ActualAttack(Species prey, Species attacker) =>
        attacker.Attack + (attacker.HasTrait(CardType.Ambush) && prey.HasTrait(CardType.Migratory) ? 1 : 0);

    private static readonly (CardType Type, string Trait, int Buff)[] BodySizeBuffTraits =
        [(CardType.HardShell, APIConstants.TRAIT_HARD_SHELL, 4), (CardType.CoolingFrills, APIConstants.TRAIT_COOLINGFRILLS, 2)];

    // Most prey hold none of the traits that turn body size into defence: that is told before the walk.
    private static readonly ulong BodySizeDefenceTypes =
        CardTypes.Bit((int)CardType.HardShell) | CardTypes.Bit((int)CardType.CoolingFrills) | CardTypes.Bit((int)CardType.Claws);

    /// <summary>Turns the body size that the prey's buff traits add into one defence point per trait that explains it.</summary>
    private static void AddDefenseForBodySizeBuffs(Species attacker, Species prey, List<string> activeDefence)
    {
        if ((prey.TraitTypes & BodySizeDefenceTypes) == 0 || prey.BuffedBodySize < attacker.BuffedBodySize)
        {
            return;
        }

        var surplus = prey.BuffedBodySize - prey.BodySize;
        foreach (var (type, trait, buff) in BodySizeBuffTraits)
        {
            if (!prey.HasTrait(type))
            {
                continue;
            }

            surplus = Math.Max(0, surplus - buff);
            prey.Defense += 1;
            activeDefence.Add(trait);
            if (prey.BodySize + surplus < attacker.BuffedBodySize)
            {
                return;
            }
        }

        if (prey.HasTrait(CardType.Claws))
        {
            prey.Defense += 1;
            activeDefence.Add(APIConstants.TRAIT_CLAWS);
        }
    }

    /// <summary>-1 impossible, 0 free, n cards to discard; the body-size verdict comes out separately.</summary>
    private static int GetAttackScore(Species prey, Species attacker, Player attackerPlayer, out int isDefendedByBS, List<string> activeDefence)
    {
        isDefendedByBS = 0;
        if (prey.BodySize >= attacker.BuffedBodySize)
        {
            isDefendedByBS = 1;
            return -1;
        }

        if (prey.BuffedBodySize >= attacker.BuffedBodySize)
        {
            isDefendedByBS = 1;
        }

        if (IsAttackerApexPredatorDefending(prey, attacker))
        {
            isDefendedByBS = 2;
            return -1;
        }

        var extraPoints = (attacker.HasTrait(CardType.Pounce) ? 1 : 0) + (attackerPlayer.DiveBombFeeding ? 1 : 0);
        var surplus = prey.Defense - ActualAttack(prey, attacker) - extraPoints;
        if (attacker.SpeciesType == SpeciesType.Avain)
        {
            for (var point = 0; point < extraPoints && activeDefence.Count > 0; point++)
            {
                var beaten = activeDefence.FindIndex(trait => !APIConstants.FLIGHT_CARNIVORE_NEGATING_CARDS.Contains(trait));
                activeDefence.RemoveAt(beaten == -1 ? activeDefence.Count - 1 : beaten);
            }
        }

        if (surplus < 1)
        {
            return 0;
        }

        var cards = attackerPlayer.CardsInHand.Count;
        var hasIntelligence = attacker.HasTrait(CardType.Intelligence);
        if (prey.HasTrait(CardType.MudWallowing))
        {
            if (hasIntelligence)
            {
                return cards >= surplus ? surplus : -1;
            }

            return surplus == 1 && cards >= 1 ? 1 : -1;
        }

        if (attacker.HasTrait(CardType.Flight) && !hasIntelligence)
        {
            return OnlyFlightNegated(activeDefence) && cards >= surplus ? surplus : -1;
        }

        return hasIntelligence && cards >= surplus ? surplus : -1;
    }

    /// <summary>An apex predator cannot attack small prey unless its Venom is still unused this round.</summary>
    private static bool IsAttackerApexPredatorDefending(Species prey, Species attacker) =>
        attacker.HasTrait(CardType.ApexPredator)
            && prey.BodySize <= APIConstants.MAXIMUM_BODYSIZE_TO_PREVENT_ATTACK_FROM_APEX_PREDATOR
            && !(attacker.HasTrait(CardType.Venom) && !attacker.HasUsedVenom);

    private static bool CanDiscardForMudWallowing(Species prey, Species attacker, int cardsInHand)
    {
        if (!prey.HasTrait(CardType.MudWallowing) || IsBeyondDiscarding(prey, attacker))
        {
            return false;
        }

        var difference = DefenceSurplus(prey, attacker);
        if (attacker.HasTrait(CardType.Intelligence))
        {
            return difference >= 0 && cardsInHand >= difference + 1;
        }

        return difference == 1 && cardsInHand >= 1;
    }

    /// <summary>One more card, on top of the ones already planned, cancels the prey's trait.</summary>
    private static bool CanDiscardAgainst(CardType trait, Species prey, Species attacker, int cardsInHand, int totalOptionalDiscards)
    {
        if (!prey.HasTrait(trait) || !attacker.HasTrait(CardType.Intelligence) || IsBeyondDiscarding(prey, attacker))
        {
            return false;
        }

        var difference = DefenceSurplus(prey, attacker);
        return difference >= -totalOptionalDiscards && cardsInHand >= difference + totalOptionalDiscards + 1;
    }

    private static bool IsBeyondDiscarding(Species prey, Species attacker) =>
        prey.BodySize >= attacker.BuffedBodySize || prey.Defense > 4;

    private static int DefenceSurplus(Species prey, Species attacker) =>
        prey.Defense - ActualAttack(prey, attacker) - (attacker.HasTrait(CardType.Pounce) ? 1 : 0);

    private static bool OnlyFlightNegated(List<string> defences)
    {
        foreach (var defence in defences)
        {
            if (!APIConstants.FLIGHT_CARNIVORE_NEGATING_CARDS.Contains(defence))
            {
                return false;
            }
        }

        return true;
    }
}
