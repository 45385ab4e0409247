using System.Runtime.InteropServices;
using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// Carnivores from both sides: the meat an own species could take as a carnivore in several attack scenarios,
/// the priority of each prey at feeding time, and the risk that opposing species attack an own species.
/// </summary>
public sealed partial class AIModule
{
    private const int NEW_CARNIVORE_ATTACK = 2;
    private const int NEW_APEX_PREDATOR_ATTACK = 7;
    private const int NEW_CARNIVORE_HAND = 3;
    private const int APEX_PREDATOR_MINIMUM_PREY_SIZE = 3;
    private const int OWN_PREY_PENALTY = 99;
    private const int WATERING_HOLE_FULL = 4;
    private const int NO_BODY_DIFFERENCE = -999;

    /// <summary>
    /// Estimates the food of an own species as a carnivore: now, one or two sizes larger, with one more population,
    /// with each attack trait in hand and as an apex predator; and, once per decision with a big enough hand, the
    /// food of a new carnivore species. Fills the species' carnivore food and the player sheet's new-carnivore food.
    /// </summary>
    public void ScoreCarnivoreAttacks(ISpecies carnivore)
    {
        ArgumentNullException.ThrowIfNull(carnivore);
        var engine = KeshAPI;
        var sheet = GetSpeciesScoresheet(carnivore);
        var population = carnivore.Population;
        var bodySize = carnivore.BodySize;
        var faceUpCarnivores = CountFaceUpCarnivores(engine);

        _scenarioCount = 0;
        _scenarioTraitColumns = 1;
        var plain = PlainScenarios;
        var apex = ApexScenarios;
        for (var i = 0; i < plain.Length; i++)
        {
            AddAttackScenario(plain[i], ScenarioAttack(bodySize, i), false, null, null, 0);
        }

        for (var i = 0; i < apex.Length; i++)
        {
            AddAttackScenario(apex[i], ScenarioAttack(bodySize, i), true, null, null, 0);
        }

        var scenarios = _scenarios;
        var carnivoreSlots = TraitSlots.Of(carnivore);
        for (var slot = 0; slot < carnivoreSlots.Length; slot++)
        {
            var trait = carnivoreSlots[slot];
            if (trait == null)
            {
                continue;
            }

            var module = ModuleOf(trait);
            var bonus = module.GetSpeciesAttackBonus(population);
            var populationBonus = module.GetSpeciesAttackBonus(population + 1);
            for (var i = 0; i < plain.Length; i++)
            {
                var added = i == 3 ? populationBonus : bonus;
                scenarios[i].Attack += added;
                scenarios[plain.Length + i].Attack += added;
            }

            sheet.CarnivoreModifier += module.GetCarnivoreTraitWeight(carnivore);
        }

        foreach (var card in Player.CardsInHand)
        {
            var module = ModuleOf(card);
            var trait = card.CardType;
            if (!module.IsPotentialAttackTrait() || HasAttackScenario(trait))
            {
                continue;
            }

            var bonus = module.GetSpeciesAttackBonus(population);
            var plusOne = _scenarios[plain.Length].Attack + 1 + bonus;
            var names = TraitScenarioNames(trait);
            var column = _scenarioTraitColumns++;
            AddAttackScenario(trait, _scenarios[0].Attack + bonus, false, trait, module, column);
            AddAttackScenario(names.PlusOne, plusOne, false, trait, module, column);
            AddAttackScenario(names.PlusOneApex, plusOne, true, trait, module, column);
        }

        var playerSheet = _playerScoresheet;
        if (Player.CardsInHand.Count > NEW_CARNIVORE_HAND)
        {
            if (playerSheet.NewCarnivoreFood == AIPlayerScoresheet.NEW_CARNIVORE_NOT_CALCUATED)
            {
                AddAttackScenario(AISpeciesScoresheet.CARNIVORE_NEW, NEW_CARNIVORE_ATTACK, false, null, null, 0).Target = AttackScenarioTarget.NewCarnivore;
            }

            if (playerSheet.NewCarnivoreFoodAP == AIPlayerScoresheet.NEW_CARNIVORE_NOT_CALCUATED)
            {
                AddAttackScenario(AISpeciesScoresheet.CARNIVORE_NEW_AP, NEW_APEX_PREDATOR_ATTACK, true, null, null, 0).Target = AttackScenarioTarget.NewApexPredator;
            }
        }

        scenarios = _scenarios;
        MatchScenarioTwins();
        var hunter = (Species)carnivore;
        foreach (var seat in engine.Players)
        {
            var owner = (Player)seat;
            var feedsEarlier = GetPlayerTurn(owner.PlayerNum) < playerSheet.PlayerTurnIndex;
            var row = owner.AllSpecies;

            // Every scenario asks each prey of the row its defence, which the scenario does not change, and whether
            // a trait stops the carnivore, once per trait in hand; the memo is the row's alone.
            _rowDefense.Clear();
            foreach (var prey in row)
            {
                _rowDefense.Add(ReferenceEquals(prey, carnivore) ? 0 : PreyDefense(prey));
            }

            StartDefendedMemo(row.Count);
            RowFood(hunter, row, feedsEarlier, faceUpCarnivores);
            for (var x = 0; x < _scenarioCount; x++)
            {
                ref var scenario = ref scenarios[x];
                scenario.Food += scenario.Twin == x ? scenario.RowFood : scenarios[scenario.Twin].RowFood;
            }
        }

        for (var x = 0; x < _scenarioCount; x++)
        {
            ref readonly var scenario = ref scenarios[x];
            switch (scenario.Target)
            {
                case AttackScenarioTarget.NewCarnivore:
                    playerSheet.NewCarnivoreFood = scenario.Food;
                    break;
                case AttackScenarioTarget.NewApexPredator:
                    playerSheet.NewCarnivoreFoodAP = scenario.Food;
                    break;
                default:
                    sheet.CarnivoreFood[scenario.Name] = scenario.Food;
                    break;
            }
        }
    }

    // The face-up carnivores on the table, counted without a list; the one species class is read directly.
    private static int CountFaceUpCarnivores(KeshApi engine)
    {
        var count = 0;
        foreach (var owner in engine.Players)
        {
            foreach (var species in ((Player)owner).AllSpecies)
            {
                if (((Species)species).IsFaceUpCarnivore())
                {
                    count++;
                }
            }
        }

        return count;
    }

    private static readonly string[] PlainScenarios =
        [AISpeciesScoresheet.CARNIVORE_CURRENT, AISpeciesScoresheet.CARNIVORE_BODY_SIZE_ONE, AISpeciesScoresheet.CARNIVORE_BODY_SIZE_TWO, AISpeciesScoresheet.CARNIVORE_POPULATION];

    private static readonly string[] ApexScenarios =
        [AISpeciesScoresheet.CARNIVORE_CURRENT_AP, AISpeciesScoresheet.CARNIVORE_BODY_SIZE_ONE_AP, AISpeciesScoresheet.CARNIVORE_BODY_SIZE_TWO_AP, AISpeciesScoresheet.CARNIVORE_POPULATION_AP];

    /// <summary>The attack of each fixed scenario: now, one and two sizes larger, and one more population at the present size.</summary>
    private static int ScenarioAttack(int bodySize, int scenario) => scenario is 1 or 2 ? bodySize + scenario : bodySize;

    /// <summary>The sheet key of a trait's scenario: the trait itself for no suffix, else a name made once per trait.</summary>
    internal string ScenarioKey(string trait, string suffix) => suffix switch
    {
        "" => trait,
        AISpeciesScoresheet.CARNIVORE_PLUS_ONE => TraitScenarioNames(trait).PlusOne,
        AISpeciesScoresheet.CARNIVORE_PLUS_ONE_AP => TraitScenarioNames(trait).PlusOneApex,
        _ => trait + suffix,
    };

    /// <summary>The names of an attack trait's "one larger" scenarios, made once per trait for the brain.</summary>
    private (string PlusOne, string PlusOneApex) TraitScenarioNames(string trait)
    {
        if (!_traitScenarioNames.TryGetValue(trait, out var names))
        {
            names = (trait + AISpeciesScoresheet.CARNIVORE_PLUS_ONE, trait + AISpeciesScoresheet.CARNIVORE_PLUS_ONE_AP);
            _traitScenarioNames[trait] = names;
        }

        return names;
    }

    /// <summary>
    /// The risk that opposing species attack the target (none: a new species). A player feeding at or after the AI
    /// player counts with every species' size and population; an earlier one with its species whose face-down
    /// traits may hide a carnivore. The riskiest such species is noted on the target's sheet.
    /// </summary>
    public float ScoreCarnivoreRisk(ISpecies? target)
    {
        var engine = KeshAPI;
        var risk = 0f;
        var highest = 0f;
        var highestBodySize = 0;
        var bodySizeWeight = CarnivoreRiskBodySizeProperty;
        var populationWeight = CarnivoreRiskPopulationProperty;
        var riskModules = CollectionsMarshal.AsSpan(_carnivoreRiskModules);
        foreach (var seat in engine.Players)
        {
            var owner = (Player)seat;
            if (ReferenceEquals(owner, Player))
            {
                continue;
            }

            var feedsLater = GetPlayerTurn(owner.PlayerNum) >= _playerScoresheet.PlayerTurnIndex;
            foreach (var opponent in owner.AllSpecies)
            {
                // The one species class, read directly: this runs for every species and target in every decision.
                var species = (Species)opponent;
                if (feedsLater)
                {
                    risk += (bodySizeWeight * Math.Max(species.BodySize - 1, 0))
                        + (populationWeight * Math.Max(species.Population - 1, 0));
                }
                else if (!species.IsFaceUpCarnivore() && species.FaceDownTraits >= 1)
                {
                    // A plain loop over the modules that answer: this runs for every species and target in every decision.
                    var total = 0f;
                    foreach (var module in riskModules)
                    {
                        total += module.GetCarnivoreRiskScore(species, target);
                    }

                    var faceDownRisk = total + Math.Max(species.BodySize - 1, 0) + species.FaceDownTraits
                        + ScoreCarnivoreRiskForFaceDownTraits(species, target);
                    risk += faceDownRisk;
                    if (faceDownRisk >= highest)
                    {
                        highest = faceDownRisk;
                        highestBodySize = Math.Max(highestBodySize, species.BodySize);
                    }
                }
            }
        }

        if (target != null && highestBodySize > 0)
        {
            var sheet = GetSpeciesScoresheet(target);
            sheet.HighestRiskSpeciesBodysize = highestBodySize;
            sheet.HighestRiskSpeciesScore = highest;
        }

        var food = engine.WateringHole.GetFood();
        if (food == 0)
        {
            risk += CarnivoreRiskWateringHoleEmptyProperty;
        }
        else if (food >= WATERING_HOLE_FULL)
        {
            risk += CarnivoreRiskWateringHoleFullProperty;
        }

        return risk;
    }

    /// <summary>The face-down risk weight of a species, when its reach (size, or size and population) exceeds the target.</summary>
    public float ScoreCarnivoreRiskForFaceDownTraits(ISpecies species, ISpecies? target)
    {
        ArgumentNullException.ThrowIfNull(species);

        // The one species class, read directly: this runs for every opposing species and target in every decision.
        var own = (Species)species;
        var faceDown = own.FaceDownTraits;
        if (faceDown == 0)
        {
            return 0;
        }

        var weight = faceDown >= 2 ? CarnivoreRiskTraitsMultipleFaceDownProperty : CarnivoreRiskTraitsSingleFaceDownProperty;
        if (target == null)
        {
            return weight;
        }

        var faceUpCarnivore = own.IsFaceUpCarnivore();
        var packs = own.HasFaceUpTrait(CardType.PackHunting) && !faceUpCarnivore;
        var reach = faceDown >= 2 || packs ? own.Population + own.BodySize : own.BodySize;
        var targetSize = target is Species prey
            ? (faceUpCarnivore ? prey.BuffedBodySize : prey.BodySize)
            : (faceUpCarnivore ? target.BuffedBodySize : target.BodySize);
        return targetSize < reach ? weight : 0;
    }

    /// <summary>
    /// The priority of attacking the prey: its traits' answers, the meat beyond the carnivore's room, its intake, the
    /// leader bonus or the own-species penalty, and the bonuses for hungry opposing prey and for own prey that can feed.
    /// </summary>
    public float ScoreAttackPriority(ISpecies carnivore, ISpecies prey)
    {
        ArgumentNullException.ThrowIfNull(carnivore);
        ArgumentNullException.ThrowIfNull(prey);
        var score = new Score() + SumOverTraits(prey, prey, new AttackPriority(carnivore, _attackInfo));
        score += Math.Max(prey.BodySize - carnivore.GetCurrentFoodCapacity(), 0);
        score += ScoreSpeciesCurrentIntake(prey) * AttackIntakeProperty;
        var isOwn = Player.AllSpecies.Contains(prey);
        if (isOwn)
        {
            score -= OWN_PREY_PENALTY;
        }
        else if (_playerScoresheet.CurrentLeaderProbability < FeedingAttackLeaderProbabilityProperty
            && KeshAPI.GetPlayerWithSpecies(prey) is { } owner)
        {
            score += AttackLeaderProperty * owner.GetTotalScore();
        }

        if (!isOwn && _playerScoresheet.ExcessFood > 0 && !prey.IsCarnivore() && prey.IsHungry() && prey.HasAvailableFood())
        {
            score += AttackHungrySpeciesProperty;
        }

        if (isOwn && prey.HasAvailableFood())
        {
            score += AttackOwnSpeciesProperty;
        }

        return score.Log();
    }

    /// <summary>Some card in hand is a potential attack trait.</summary>
    public bool HasPotentialAttackTraits()
    {
        foreach (var card in Player.CardsInHand)
        {
            if (ModuleOf(card).IsPotentialAttackTrait())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The largest body-size lead of any species on the table over the target (itself included); -999 only without species.</summary>
    public int GetMaxBodyDifference(ISpecies target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var largest = NO_BODY_DIFFERENCE;
        foreach (var player in KeshAPI.Players)
        {
            foreach (var species in player.AllSpecies)
            {
                largest = Math.Max(largest, species.BodySize - target.BodySize);
            }
        }

        return largest;
    }

    /// <summary>The same over the other species that are carnivores or hide face-down traits; -999 when there are none.</summary>
    public int GetMaxBodyDifferenceWithCarnivore(ISpecies target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var largest = NO_BODY_DIFFERENCE;
        foreach (var player in KeshAPI.Players)
        {
            foreach (var species in player.AllSpecies)
            {
                if (!ReferenceEquals(species, target) && (species.IsCarnivore() || species.FaceDownTraits > 0))
                {
                    largest = Math.Max(largest, species.BodySize - target.BodySize);
                }
            }
        }

        return largest;
    }

    /// <summary>Another species is a carnivore with PackHunting or ApexPredator, face up or down.</summary>
    public bool DoesCarnivoreHavePHOrAP(ISpecies target)
    {
        foreach (var player in KeshAPI.Players)
        {
            foreach (var species in player.AllSpecies)
            {
                if (!ReferenceEquals(species, target)
                    && species.IsCarnivore()
                    && (species.HasTrait(CardType.PackHunting) || species.HasTrait(CardType.ApexPredator)))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private bool HasAttackScenario(string name)
    {
        for (var x = 0; x < _scenarioCount; x++)
        {
            if (string.Equals(_scenarios[x].Name, name, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Points each scenario at the first one with its attack, apex predator term and trait column: the two expect the
    /// same meat from every row (the current and the one more population scenarios, mostly), so it is counted once.
    /// </summary>
    private void MatchScenarioTwins()
    {
        var scenarios = _scenarios;
        if (_uniqueScenarios.Length < _scenarioCount)
        {
            _uniqueScenarios = new int[scenarios.Length];
        }

        _uniqueScenarioCount = 0;
        for (var x = 0; x < _scenarioCount; x++)
        {
            ref var scenario = ref scenarios[x];
            var twin = 0;
            while (scenarios[twin].Attack != scenario.Attack
                || scenarios[twin].IsApexPredator != scenario.IsApexPredator
                || scenarios[twin].TraitColumn != scenario.TraitColumn)
            {
                twin++;
            }

            scenario.Twin = twin;
            if (twin == x)
            {
                _uniqueScenarios[_uniqueScenarioCount++] = x;
            }
        }
    }

    private ref AttackScenario AddAttackScenario(string name, int attack, bool isApexPredator, string? trait, BaseCardAIModule? traitModule, int traitColumn)
    {
        if (_scenarioCount == _scenarios.Length)
        {
            Array.Resize(ref _scenarios, _scenarios.Length * 2);
        }

        ref var scenario = ref _scenarios[_scenarioCount++];
        scenario = new AttackScenario
        {
            Name = name,
            Attack = attack,
            IsApexPredator = isApexPredator,
            IgnoreCarnivores = trait != null,
            Trait = trait,
            TraitModule = traitModule,
            TraitColumn = traitColumn,
        };
        return ref scenario;
    }

    /// <summary>
    /// The meat the carnivore may expect from one player's row in each scenario that has no twin before it. From a
    /// player who feeds earlier, every attackable species weighted by the chance that the attack works; from one who
    /// feeds at or after the AI player, only the smallest populations, as the others will have been defended or eaten
    /// by then. The row is walked once, each prey put to every scenario in turn, so each scenario adds its prey up in
    /// row order as a walk of its own would.
    /// </summary>
    private void RowFood(Species carnivore, List<ISpecies> row, bool feedsEarlier, int faceUpCarnivores)
    {
        var scenarios = _scenarios;
        var unique = _uniqueScenarios.AsSpan(0, _uniqueScenarioCount);
        foreach (var x in unique)
        {
            ref var scenario = ref scenarios[x];
            scenario.RowFood = 0;
            scenario.Attackable = 0;
            scenario.Lowest = null;
            scenario.SecondLowest = null;
        }

        var preys = CollectionsMarshal.AsSpan(row);
        var rowDefense = CollectionsMarshal.AsSpan(_rowDefense);
        var judgeAll = faceUpCarnivores < 1;
        for (var q = 0; q < preys.Length; q++)
        {
            // The one species class: its sizes read directly, without an interface call per prey and scenario.
            var prey = (Species)preys[q];
            if (ReferenceEquals(prey, carnivore))
            {
                continue;
            }

            var defense = rowDefense[q];
            var bodySize = prey.BodySize;

            // Without a trait in hand the chance does not depend on the attack: the prey's meat is weighed once for all
            // such scenarios (NaN while not yet weighed).
            var plainMeat = float.NaN;
            foreach (var x in unique)
            {
                // The size tests first: the defence question is the costly one, and its answer never changes.
                ref var scenario = ref scenarios[x];
                if (defense >= scenario.Attack
                    || (scenario.IsApexPredator && bodySize < APEX_PREDATOR_MINIMUM_PREY_SIZE)
                    || IsDefendedInRow(carnivore, row, q, scenario.Trait, scenario.TraitColumn))
                {
                    continue;
                }

                scenario.Attackable++;
                if (feedsEarlier)
                {
                    if (scenario.TraitModule == null && !float.IsNaN(plainMeat))
                    {
                        scenario.RowFood += plainMeat;
                        continue;
                    }

                    var column = scenario.TraitColumn;
                    var leftDefended = q > 0 && IsDefendedInRow(carnivore, row, q - 1, scenario.Trait, column);
                    var rightDefended = q < preys.Length - 1 && IsDefendedInRow(carnivore, row, q + 1, scenario.Trait, column);
                    var chance = AttackChance(prey, q, scenario.Attack, defense, in scenario, leftDefended, rightDefended, judgeAll || scenario.IgnoreCarnivores);
                    var meat = chance * prey.BodySize * prey.Population;
                    if (scenario.TraitModule == null)
                    {
                        plainMeat = meat;
                    }

                    scenario.RowFood += meat;
                }
                else if (scenario.Lowest == null || prey.Population < scenario.Lowest.Population)
                {
                    scenario.SecondLowest = scenario.Lowest;
                    scenario.Lowest = prey;
                }
                else if (scenario.SecondLowest == null || prey.Population < scenario.SecondLowest.Population)
                {
                    scenario.SecondLowest = prey;
                }
            }
        }

        if (feedsEarlier)
        {
            return;
        }

        foreach (var x in unique)
        {
            ref var scenario = ref scenarios[x];
            if (scenario.Attackable < 2)
            {
                continue;
            }

            var lowest = scenario.Lowest!;
            var food = ProbabilityAfterTwoProperty * lowest.BodySize * lowest.Population;
            if (scenario.Attackable >= 3)
            {
                food += ProbabilityAfterThreeProperty * scenario.SecondLowest!.BodySize * scenario.SecondLowest.Population;
            }

            scenario.RowFood = food;
        }
    }

    /// <summary>The chance that an attack on the prey works: by its face-down traits while no carnivore shows (or the scenario ignores them), else as undefended.</summary>
    private float AttackChance(Species prey, int index, int attack, int defense, in AttackScenario scenario, bool leftDefended, bool rightDefended, bool judgeFaceDown)
    {
        var faceDown = prey.FaceDownTraits;
        if (faceDown >= 1 && judgeFaceDown)
        {
            var traitModule = scenario.TraitModule;
            var chance = traitModule != null && traitModule.GetProbabilityAttackEnabled(attack, defense)
                ? traitModule.GetProbabilityAttackValue()
                : faceDown == 1 ? ProbabilityFaceDownOneProperty : ProbabilityFaceDownTwoProperty;
            return chance * ModulesChance(prey, index, in scenario, leftDefended, rightDefended, _faceDownDefendedModules, faceDown: true);
        }

        return ModulesChance(prey, index, in scenario, leftDefended, rightDefended, _undefendedModules, faceDown: false);
    }

    // The modules' factor depends on the prey, its neighbours' defence and the trait in hand, not on the attack, so the
    // scenarios of one trait column share it; a cell holds NaN while unknown. Plain loops: this runs for every prey.
    private float ModulesChance(ISpecies prey, int index, in AttackScenario scenario, bool leftDefended, bool rightDefended, List<BaseCardAIModule> modules, bool faceDown)
    {
        ref var cell = ref _chanceMemo[(scenario.TraitColumn * _defendedMemoRowLength) + index];
        if (float.IsNaN(cell))
        {
            var trait = scenario.Trait;
            var product = 1f;
            foreach (var module in modules)
            {
                product *= faceDown
                    ? module.GetProbabilityFaceDownDefended(prey, leftDefended, rightDefended, trait)
                    : module.GetProbabilityUndefended(prey, leftDefended, rightDefended, trait);
            }

            cell = product;
        }

        return cell;
    }

    /// <summary>Forgets what the memo knew: a new row of the given length, every trait column unknown.</summary>
    private void StartDefendedMemo(int rowLength)
    {
        var cells = rowLength * _scenarioTraitColumns;
        if (_defendedMemo.Length < cells)
        {
            _defendedMemo = new sbyte[Math.Max(cells, _defendedMemo.Length * 2)];
            _chanceMemo = new float[_defendedMemo.Length];
        }

        Array.Clear(_defendedMemo, 0, cells);
        Array.Fill(_chanceMemo, float.NaN, 0, cells);
        _defendedMemoRowLength = rowLength;
    }

    // One carnivore's scenarios ask the same prey the same questions; the table does not change meanwhile. A cell
    // holds 0 while unknown, else 1 for no and 2 for yes.
    private bool IsDefendedInRow(ISpecies carnivore, List<ISpecies> row, int index, string? traitInHand, int column)
    {
        ref var cell = ref _defendedMemo[(column * _defendedMemoRowLength) + index];
        if (cell == 0)
        {
            cell = IsDefendedAgainst(carnivore, row[index], traitInHand) ? (sbyte)2 : (sbyte)1;
        }

        return cell == 2;
    }

    /// <summary>The prey's body size plus its face-up traits' defence bonuses.</summary>
    private int PreyDefense(ISpecies subject)
    {
        // The one species class, read directly: this runs for every prey of every carnivore in every decision.
        var prey = (Species)subject;
        var defense = prey.BodySize;
        var preySlots = prey.TraitSlotSpan;
        for (var slot = 0; slot < preySlots.Length; slot++)
        {
            var trait = preySlots[slot];
            if (trait != null && !prey.IsTraitFaceDown(slot) && ModuleOf(trait) is var module && module.Answer(ModuleOverrides.SpeciesDefenseBonus))
            {
                defense += module.GetSpeciesDefenseBonus(prey.BodySize, prey.Population);
            }
        }

        return defense;
    }

    /// <summary>
    /// Whether a trait stops the carnivore: one of the prey's face-up traits, or any trait of a neighbour, says so.
    /// The carnivore itself is never defended against itself. Only the modules that answer the question are asked.
    /// </summary>
    private bool IsDefendedAgainst(ISpecies carnivore, ISpecies prey, string? traitInHand)
    {
        if (ReferenceEquals(prey, carnivore))
        {
            return false;
        }

        // The one species class, read directly: this runs for every prey of every carnivore in every decision.
        var own = (Species)prey;
        var preySlots = own.TraitSlotSpan;
        for (var slot = 0; slot < preySlots.Length; slot++)
        {
            var trait = preySlots[slot];
            if (trait != null && !own.IsTraitFaceDown(slot) && ModuleOf(trait) is var module && module.Answer(ModuleOverrides.DefenseActiveForPrey)
                && module.GetDefenseActiveForPrey(carnivore, prey, traitInHand))
            {
                return true;
            }
        }

        var (left, right) = own.Neighbours();
        return NeighbourDefends(left, carnivore, prey, traitInHand)
            || NeighbourDefends(right, carnivore, prey, traitInHand);
    }

    private bool NeighbourDefends(ISpecies? neighbour, ISpecies carnivore, ISpecies prey, string? traitInHand)
    {
        if (neighbour == null)
        {
            return false;
        }

        var neighbourSlots = TraitSlots.Of(neighbour);
        for (var slot = 0; slot < neighbourSlots.Length; slot++)
        {
            var trait = neighbourSlots[slot];
            if (trait != null && ModuleOf(trait) is var module && module.Answer(ModuleOverrides.DefenseActiveForPrey) && module.GetDefenseActiveForPrey(carnivore, prey, traitInHand))
            {
                return true;
            }
        }

        return false;
    }
}
