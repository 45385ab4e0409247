using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Keshara.Core;
using Keshara.Engine.Data;
using Keshara.Engine.Json;
using Keshara.Engine.Time;
using Keshara.Script;

namespace Keshara.Opponent;

/// <summary>The brain's working state, its set-up from a weight set, the sheet pools and the small lookups every Part shares.</summary>
public sealed partial class AIModule
{
    // One module a trait of the table; sized for them all, so that setting up a brain grows no table.
    private const int MODULE_CAPACITY = 48;
    private const int SCENARIO_CAPACITY = 20;

    // The attack traits the modules ask about within one decision; more are counted each time.
    private const int SHOWING_TRAITS = 8;

    // The memo of one row's defences: every species of a row with every trait in hand; sized once for a full row
    // and hand, so that a game does not regrow it step by step.
    private const int DEFENDED_MEMO_CAPACITY = 64;

    // More than a match of four personality seats gives up (eight brains).
    private const int ENDED_BRAINS_KEPT = 16;

    // The brains of the matches this thread ended, whose working state the next brains made here take.
    [ThreadStatic]
    private static Stack<AIModule>? _endedBrains;

    // Sheets of the brains this thread ended, made as new ones are, for the pools of the next brains made here.
    [ThreadStatic]
    private static Stack<AICardScoresheet>? _spareCardSheets;

    [ThreadStatic]
    private static Stack<AISpeciesScoresheet>? _spareSpeciesSheets;

    private bool _givenUp;

    // What a decision found out about the table, kept until the next decision starts while the table stands still.
    private bool _tableSteady;
    private bool? _opponentsShowCarnivore;
    private float? _newSpeciesCarnivoreRisk;
    private string?[] _showingTraits;
    private int[] _showingCounts;
    private int _showingTraitsKnown;
    private int[] _showingByType;
    private bool _showingByTypeKnown;
    private List<int> _requirements;
    private bool _requirementsKnown;
    private (int Count, int Attacks)? _faceUpCarnivores;
    private float[] _need;

    private Card? _roundFoodCard;
    private int _roundFoodCardRound;
    private int _targetMaxSpecies;

    private AIPlayerScoresheet _playerScoresheet;
    private List<AICardScoresheet> _cardScoresheets;
    private Dictionary<ISpecies, AISpeciesScoresheet> _speciesScoresheets;
    private List<AISpeciesScoresheet> _speciesSheetList;
    // The species of each sheet of the list, at the same place: searched side by side without reading the sheets.
    private ISpecies?[] _sheetSpecies;
    // The sheet found last and its species: one of the decision's sheets, or none.
    private AISpeciesScoresheet? _lastSheet;
    private ISpecies? _lastSheetSpecies;
    private Queue<AISpeciesScoresheet> _speciesSheetPool;
    private Queue<AICardScoresheet> _cardSheetPool;

    private CardModuleTable _internalCardModules;
    private BaseCardAIModule?[] _modulesByTypeNumber;
    private List<BaseCardAIModule> _internalCardModuleList;

    // The modules that answer the questions the brain puts to every module, in registration order.
    private List<BaseCardAIModule> _carnivoreRiskModules;
    private List<BaseCardAIModule> _undefendedModules;
    private List<BaseCardAIModule> _faceDownDefendedModules;
    private List<BaseCardAIModule> _bodySizeModules;
    private List<BaseCardAIModule> _populationModules;
    private List<BaseCardAIModule> _newSpeciesModules;

    private AttackScenario[] _scenarios;
    private int _scenarioCount;
    private int _scenarioTraitColumns;
    // The scenarios that are their own twins, in order: those whose meat is counted.
    private int[] _uniqueScenarios;
    private int _uniqueScenarioCount;
    private List<int> _rowDefense;
    private sbyte[] _defendedMemo;
    private float[] _chanceMemo;
    private int _defendedMemoRowLength;
    private List<AttackInfo> _attackInfo;
    private Dictionary<string, (string PlusOne, string PlusOneApex)> _traitScenarioNames;

    private List<ISpecies> _unfedSpecies;
    private List<ISpecies> _existingCarnivores;
    private List<ISpecies> _coopChainSpecies;
    private List<ISpecies> _maxIntakeSpecies;
    private List<ISpecies> _speciesCopy;
    private Dictionary<ISpecies, int> _speciesUnfedPopulation;

    private static readonly int[] coldPopulationLossClimateScoreMap = [-3, -1, 2, 3, 4, 5, 5];
    private static readonly int[] hotPopulationLossClimateScoreMap = [3, 1, -2, -3, -4, -5, -5];

    public AIModule()
    {
        TakeFreshWorkingState();
        ClimateForecast = new TrackerClimateForecast(this);
    }

    /// <summary>The difficulty brain under a personality brain; none for a difficulty brain.</summary>
    public AIModule? BaseAIModule { get; private set; }

    /// <summary>The player served; set by the controller after set-up.</summary>
    public IPlayer? AIPlayer { get; set; }

    /// <summary>
    /// The food or climate card chosen this round. It belongs to the round in which it was set: from the next round
    /// start it reads as none until a card is chosen again.
    /// </summary>
    public Card? RoundFoodCard
    {
        get => _roundFoodCard != null && _roundFoodCardRound == CurrentEngineRound() ? _roundFoodCard : null;
        set
        {
            _roundFoodCard = value;
            _roundFoodCardRound = CurrentEngineRound();
        }
    }

    /// <summary>Offered for the scripted opponent; no decision reads it.</summary>
    public int RoundPopulationPlays { get; set; }

    /// <summary>Where the brain reads the climate track; the match's own tracker unless a test puts another in place.</summary>
    public IClimateForecast ClimateForecast { get; set; }

    public AIPlayerScoresheet PlayerScoresheet => _playerScoresheet;

    /// <summary>The species count the player aims at, drawn at set-up.</summary>
    public int TargetMaxSpecies => _targetMaxSpecies;

    /// <summary>The brain's module copies in registration order.</summary>
    public IReadOnlyList<ICardAIModule> CardModules => _internalCardModuleList;

    /// <summary>The module registered under "Carnivore" when it is a carnivore module; the other modules ask it for carnivore estimates.</summary>
    public CarnivoreAIModule? CarnivoreAIModule =>
        _internalCardModules.Find(APIConstants.TRAIT_CARNIVORE) as CarnivoreAIModule;

    /// <summary>The card pool's free sheets; a decision takes from the front and returns to the back.</summary>
    public int FreeCardSheets => _cardSheetPool.Count;

    public int FreeSpeciesSheets => _speciesSheetPool.Count;

    /// <summary>The rules engine of the match the brain's player plays in.</summary>
    public KeshApi Engine => Player.Engine;

    private KeshApi KeshAPI => Player.Engine;

    // The engine's one player class, read directly; the throw is apart so that the getter inlines.
    private Player Player => AIPlayer as Player ?? NoPlayer();

    private static Player NoPlayer() => throw new InvalidOperationException("The brain serves no player yet");

    // ---- Set-up ----

    // Weight sets by resource folder and path, read from the resources once per process; every brain plays a copy.
    private static readonly ConcurrentDictionary<(string Root, string Path), AIModule> _weightSets = new();

    private static readonly ConcurrentDictionary<string, string> _trialWeightSets = new(StringComparer.Ordinal);

    /// <summary>
    /// Plays the weight set at a resource path from <paramref name="json"/> instead of the shipped asset until it is
    /// cleared with null; a tuning search tries its candidates this way without touching the shipped data.
    /// </summary>
    public static void SetTrialWeightSet(string path, string? json)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (json == null)
        {
            _trialWeightSets.TryRemove(path, out _);
        }
        else
        {
            _trialWeightSets[path] = json;
        }
    }

    /// <summary>There is a weight set at the resource path: a trial one or a shipped asset.</summary>
    public static bool HasWeightSet(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return _trialWeightSets.ContainsKey(path) || Assets.Exists(path);
    }

    /// <summary>The text of the weight set at a resource path as it would be played now.</summary>
    public static string WeightSetText(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return _trialWeightSets.TryGetValue(path, out var trial) ? trial : Assets.LoadText(path) ?? throw new InvalidDataException("Weight set not found: " + path);
    }

    /// <summary>A new copy of the weight set at the resource path; the set is required content.</summary>
    public static AIModule InstantiateModule(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return _trialWeightSets.TryGetValue(path, out var trial) ? Read(path, trial) : SharedWeightSet(path).CopyOfWeights();
    }

    /// <summary>Reads the shipped weight set at the resource path now, for every brain later made of it; a trial set is read by each brain.</summary>
    /// <exception cref="InvalidDataException">There is no such set, or it does not read.</exception>
    public static void ReadAhead(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!_trialWeightSets.ContainsKey(path))
        {
            SharedWeightSet(path);
        }
    }

    private static AIModule SharedWeightSet(string path)
    {
        var key = (Assets.Root, path);
        return _weightSets.TryGetValue(key, out var set)
            ? set
            : _weightSets.GetOrAdd(key, Read(path, Assets.LoadText(path) ?? throw new InvalidDataException("Weight set not found: " + path)));
    }

    private static AIModule Read(string path, string text)
    {
        try
        {
            return WeightSetReader.Read<AIModule>(text) ?? throw new InvalidDataException("Weight set " + path + " holds no weights");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Resource '{path}' is not a valid {nameof(AIModule)}: {e.Message}", e);
        }
    }

    /// <summary>
    /// Sets up a copy: its base (none for a difficulty brain), the species count it aims at, its sheets and pools,
    /// and one copy of every module template, registered under its card type in the fixed table order. The species count
    /// is drawn from the match's <paramref name="random"/>.
    /// </summary>
    public void InitalizeAI(AIModule? baseAIModule, GameRandomState random)
    {
        ArgumentNullException.ThrowIfNull(random);
        BaseAIModule = baseAIModule;
        _targetMaxSpecies = random.Range(SpeciesCountMinProperty, SpeciesCountMaxProperty);

        _playerScoresheet = new AIPlayerScoresheet();
        _cardScoresheets.Clear();
        _speciesScoresheets.Clear();
        Array.Clear(_sheetSpecies, 0, Math.Min(_speciesSheetList.Count, _sheetSpecies.Length));
        _speciesSheetList.Clear();
        _lastSheet = null;
        _lastSheetSpecies = null;
        _speciesSheetPool.Clear();
        for (var i = 0; i < SPECIES_POOL_SIZE; i++)
        {
            _speciesSheetPool.Enqueue(NewSpeciesSheet());
        }

        _cardSheetPool.Clear();
        for (var i = 0; i < CARD_POOL_SIZE; i++)
        {
            _cardSheetPool.Enqueue(NewCardSheet());
        }

        _internalCardModules.Clear();
        Array.Clear(_modulesByTypeNumber);
        _internalCardModuleList.Clear();
        var registrar = new TemplateRegistrar(this);
        VisitTemplates(ref registrar);
        var modules = _internalCardModuleList;
        // In the order of ModuleOverrides.BrainQuestions.
        ModuleOverrides.Sort(
            modules,
            [_carnivoreRiskModules, _undefendedModules, _faceDownDefendedModules, _bodySizeModules, _populationModules, _newSpeciesModules]);
    }

    /// <summary>The module copy registered under the card type; a type without a module is a set-up fault.</summary>
    public BaseCardAIModule GetCardModule(string cardType) =>
        _internalCardModules.Find(cardType)
            ?? throw new KeyNotFoundException("No scoring module is registered for " + cardType);

    /// <summary>This brain's copy of the module's trait: by the type's number where it has one, else by name.</summary>
    internal BaseCardAIModule CardModuleFor(BaseCardAIModule module)
    {
        var byNumber = _modulesByTypeNumber;
        var number = module.TypeNumber;
        return (uint)number < (uint)byNumber.Length && byNumber[number] is { } found ? found : GetCardModule(module.CardType);
    }

    /// <summary>Every module template in the fixed table order, by reference, so that a visitor may put a copy in its place.</summary>
    private void VisitTemplates<TVisitor>(ref TVisitor visitor)
        where TVisitor : struct, ITemplateVisitor
    {
        visitor.Visit(ref AmbushModule);
        visitor.Visit(ref BurrowingModule);
        visitor.Visit(ref CarnivoreModule);
        visitor.Visit(ref ClimbingModule);
        visitor.Visit(ref CooperationModule);
        visitor.Visit(ref DefensiveHerdingModule);
        visitor.Visit(ref FatTissueModule);
        visitor.Visit(ref FertileModule);
        visitor.Visit(ref ForagingModule);
        visitor.Visit(ref HardShellModule);
        visitor.Visit(ref HornsModule);
        visitor.Visit(ref InsectivoreModule);
        visitor.Visit(ref IntelligenceModule);
        visitor.Visit(ref LongNeckModule);
        visitor.Visit(ref PackHuntingModule);
        visitor.Visit(ref ScavengerModule);
        visitor.Visit(ref SymbiosisModule);
        visitor.Visit(ref TimidModule);
        visitor.Visit(ref TramplingModule);
        visitor.Visit(ref WarningCallModule);
        visitor.Visit(ref GigantismModule);
        visitor.Visit(ref UnstableDNAModule);
        visitor.Visit(ref VenomModule);
        visitor.Visit(ref InvasiveSpeciesModule);
        visitor.Visit(ref LastStandModule);
        visitor.Visit(ref PounceModule);
        visitor.Visit(ref ClawsModule);
        visitor.Visit(ref CoprophagiaModule);
        visitor.Visit(ref CoolingFrillsModule);
        visitor.Visit(ref HeavyFurModule);
        visitor.Visit(ref HibernationModule);
        visitor.Visit(ref NocturnalModule);
        visitor.Visit(ref MudWallowingModule);
        visitor.Visit(ref MigratoryModule);
        visitor.Visit(ref ApexPredatorModule);
        visitor.Visit(ref PestModule);
        visitor.Visit(ref BoldModule);
        visitor.Visit(ref QuillsModule);
        visitor.Visit(ref AntiSocialModule);
        visitor.Visit(ref FlightAIModule);
        visitor.Visit(ref BroodParasiteAIModule);
        visitor.Visit(ref CamouflageAIModule);
        visitor.Visit(ref DiveBombAIModule);
        visitor.Visit(ref GoodEyeSightAIModule);
        visitor.Visit(ref NestingAIModule);
        visitor.Visit(ref SeedDispersalAIModule);
    }

    private interface ITemplateVisitor
    {
        void Visit<TModule>(ref TModule template)
            where TModule : BaseCardAIModule;
    }

    /// <summary>Puts a copy of its own in place of each template, as a copy of the whole weight set needs.</summary>
    private readonly struct TemplateCopier : ITemplateVisitor
    {
        public void Visit<TModule>(ref TModule template)
            where TModule : BaseCardAIModule =>
            template = template == null ? template! : (TModule)template.CopyAsTemplate();
    }

    /// <summary>
    /// Registers each template with the brain under its card type: a copy, or the template itself when it is the
    /// brain's own unclaimed copy (a brain set up from a weight set copies each template once, not twice).
    /// </summary>
    private readonly struct TemplateRegistrar(AIModule brain) : ITemplateVisitor
    {
        public void Visit<TModule>(ref TModule template)
            where TModule : BaseCardAIModule
        {
            ArgumentNullException.ThrowIfNull(template);
            var copy = template.ClaimForBrain();
            copy.AIModule = brain;
            brain._internalCardModules.Add(copy.CardType, copy);
            brain._internalCardModuleList.Add(copy);
            if (CardTypes.IndexOf(copy.CardType) is var number and not CardTypes.Unknown)
            {
                brain._modulesByTypeNumber[number] = copy;
            }
        }
    }

    /// <summary>A copy of the weight set for one brain: its weights and module templates, and working state of its own.</summary>
    private AIModule CopyOfWeights()
    {
        var copy = (AIModule)MemberwiseClone();
        if (_endedBrains?.TryPop(out var ended) == true)
        {
            copy.TakeWorkingStateOf(ended);
        }
        else
        {
            copy.TakeFreshWorkingState();
        }

        copy.PreferredClimateWeight = PreferredClimateWeight.Copy();
        if (ClimateForecast is TrackerClimateForecast)
        {
            copy.ClimateForecast = new TrackerClimateForecast(copy);
        }
        var templates = new TemplateCopier();
        copy.VisitTemplates(ref templates);
        return copy;
    }

    /// <summary>What a brain decides with: sheets and pools, its module table, scenario tables and scratch lists; none shared with another brain.</summary>
    [MemberNotNull(
        nameof(_playerScoresheet), nameof(_cardScoresheets), nameof(_speciesScoresheets), nameof(_speciesSheetList), nameof(_sheetSpecies), nameof(_speciesSheetPool),
        nameof(_cardSheetPool), nameof(_internalCardModules), nameof(_modulesByTypeNumber), nameof(_internalCardModuleList), nameof(_carnivoreRiskModules),
        nameof(_undefendedModules), nameof(_faceDownDefendedModules), nameof(_bodySizeModules), nameof(_populationModules),
        nameof(_newSpeciesModules), nameof(_scenarios), nameof(_uniqueScenarios),
        nameof(_rowDefense), nameof(_defendedMemo), nameof(_chanceMemo), nameof(_attackInfo), nameof(_traitScenarioNames),
        nameof(_unfedSpecies), nameof(_existingCarnivores), nameof(_coopChainSpecies), nameof(_maxIntakeSpecies), nameof(_speciesCopy),
        nameof(_speciesUnfedPopulation), nameof(_showingTraits), nameof(_showingCounts), nameof(_showingByType), nameof(_requirements), nameof(_need))]
    private void TakeFreshWorkingState()
    {
        _playerScoresheet = new();
        _cardScoresheets = new(CARD_POOL_SIZE);
        _speciesScoresheets = new(SPECIES_POOL_SIZE, ReferenceEqualityComparer.Instance);
        _speciesSheetList = new(SPECIES_POOL_SIZE);
        _sheetSpecies = new ISpecies?[SPECIES_POOL_SIZE];
        _speciesSheetPool = new(SPECIES_POOL_SIZE);
        _cardSheetPool = new(CARD_POOL_SIZE);

        _internalCardModules = new();
        _modulesByTypeNumber = new BaseCardAIModule?[CardTypes.Count];
        _internalCardModuleList = new(MODULE_CAPACITY);
        _carnivoreRiskModules = [];
        _undefendedModules = [];
        _faceDownDefendedModules = [];
        _bodySizeModules = [];
        _populationModules = [];
        _newSpeciesModules = [];

        _scenarios = new AttackScenario[SCENARIO_CAPACITY];
        _uniqueScenarios = new int[SCENARIO_CAPACITY];
        _rowDefense = new(APIConstants.MAX_SPECIES_ON_PLAYER);
        _defendedMemo = new sbyte[DEFENDED_MEMO_CAPACITY];
        _chanceMemo = new float[DEFENDED_MEMO_CAPACITY];
        _attackInfo = [];
        _traitScenarioNames = new(CardTypeComparer.Instance);

        _unfedSpecies = [];
        _existingCarnivores = [];
        _coopChainSpecies = [];
        _maxIntakeSpecies = [];
        _speciesCopy = [];
        _speciesUnfedPopulation = new(ReferenceEqualityComparer.Instance);
        _showingTraits = new string?[SHOWING_TRAITS];
        _showingCounts = new int[SHOWING_TRAITS];
        _showingByType = new int[CardTypes.Count];
        _requirements = new(APIConstants.MAX_PLAYERS);
        _need = new float[APIConstants.MAX_PLAYERS];
    }

    /// <summary>
    /// Hands this brain's working state (its tables, lists and memos) and its sheets, renewed, and its difficulty
    /// brain's, to the next brains made on this thread, once its match is over: a self-play thread's brains made
    /// them anew every match, two fifths of its garbage. The brain may not be asked anything after.
    /// </summary>
    public void GiveUpToNextMatch()
    {
        if (_givenUp)
        {
            return;
        }

        _givenUp = true;
        GiveUpSheets(_cardSheetPool, _cardScoresheets, _spareCardSheets ??= new(), static sheet => sheet.Renew());
        GiveUpSheets(_speciesSheetPool, _speciesSheetList, _spareSpeciesSheets ??= new(), static sheet => sheet.Renew());
        var ended = _endedBrains ??= new();
        if (ended.Count < ENDED_BRAINS_KEPT)
        {
            ended.Push(this);
        }

        BaseAIModule?.GiveUpToNextMatch();
    }

    private static void GiveUpSheets<TSheet>(Queue<TSheet> free, List<TSheet> inUse, Stack<TSheet> spares, Action<TSheet> renew)
    {
        foreach (var sheet in free.Concat(inUse))
        {
            renew(sheet);
            spares.Push(sheet);
        }

        free.Clear();
        inUse.Clear();
    }

    /// <summary>Takes an ended brain's working state, every part emptied as a fresh one is (its sheets went to the spares).</summary>
    private void TakeWorkingStateOf(AIModule ended)
    {
        _playerScoresheet = new();
        _cardScoresheets = Emptied(ended._cardScoresheets);
        _cardSheetPool = ended._cardSheetPool;
        _cardSheetPool.Clear();
        _speciesSheetList = Emptied(ended._speciesSheetList);
        _speciesSheetPool = ended._speciesSheetPool;
        _speciesSheetPool.Clear();
        _speciesScoresheets = Emptied(ended._speciesScoresheets);
        _sheetSpecies = Emptied(ended._sheetSpecies);

        _internalCardModules = ended._internalCardModules;
        _internalCardModules.Clear();
        _modulesByTypeNumber = Emptied(ended._modulesByTypeNumber);
        _internalCardModuleList = Emptied(ended._internalCardModuleList);
        _carnivoreRiskModules = Emptied(ended._carnivoreRiskModules);
        _undefendedModules = Emptied(ended._undefendedModules);
        _faceDownDefendedModules = Emptied(ended._faceDownDefendedModules);
        _bodySizeModules = Emptied(ended._bodySizeModules);
        _populationModules = Emptied(ended._populationModules);
        _newSpeciesModules = Emptied(ended._newSpeciesModules);

        _scenarios = Emptied(ended._scenarios);
        _uniqueScenarios = Emptied(ended._uniqueScenarios);
        _rowDefense = Emptied(ended._rowDefense);
        _defendedMemo = Emptied(ended._defendedMemo);
        _chanceMemo = Emptied(ended._chanceMemo);
        _attackInfo = Emptied(ended._attackInfo);
        _traitScenarioNames = Emptied(ended._traitScenarioNames);

        _unfedSpecies = Emptied(ended._unfedSpecies);
        _existingCarnivores = Emptied(ended._existingCarnivores);
        _coopChainSpecies = Emptied(ended._coopChainSpecies);
        _maxIntakeSpecies = Emptied(ended._maxIntakeSpecies);
        _speciesCopy = Emptied(ended._speciesCopy);
        _speciesUnfedPopulation = Emptied(ended._speciesUnfedPopulation);
        _showingTraits = Emptied(ended._showingTraits);
        _showingCounts = Emptied(ended._showingCounts);
        _showingByType = Emptied(ended._showingByType);
        _requirements = Emptied(ended._requirements);
        _need = Emptied(ended._need);
    }

    // Sheets must come renewed: a used one keeps answers its next decision does not always write (the discard
    // scores, say), which within a match its pool hands on in a fixed order, but which another match's choices
    // must not see. A renewed sheet is as a new one, so which spare a pool gets does not matter.
    private static AICardScoresheet NewCardSheet() => _spareCardSheets?.TryPop(out var sheet) == true ? sheet : new AICardScoresheet();

    private static AISpeciesScoresheet NewSpeciesSheet() => _spareSpeciesSheets?.TryPop(out var sheet) == true ? sheet : new AISpeciesScoresheet();

    private static T[] Emptied<T>(T[] array)
    {
        Array.Clear(array);
        return array;
    }

    private static TCollection Emptied<TCollection>(TCollection collection)
        where TCollection : System.Collections.IList
    {
        collection.Clear();
        return collection;
    }

    private static Dictionary<TKey, TValue> Emptied<TKey, TValue>(Dictionary<TKey, TValue> dictionary)
        where TKey : notnull
    {
        dictionary.Clear();
        return dictionary;
    }

    // ---- Sheets ----

    /// <summary>Returns every sheet handed out in the last decision to its pool, clears the player sheet and forgets what the decision knew of the table.</summary>
    public void ResetScoresheets()
    {
        ForgetTable();
        foreach (var sheet in _cardScoresheets)
        {
            _cardSheetPool.Enqueue(sheet);
        }

        _cardScoresheets.Clear();
        foreach (var sheet in _speciesSheetList)
        {
            _speciesSheetPool.Enqueue(sheet);
        }

        _speciesScoresheets.Clear();
        Array.Clear(_sheetSpecies, 0, Math.Min(_speciesSheetList.Count, _sheetSpecies.Length));
        _speciesSheetList.Clear();
        _lastSheet = null;
        _lastSheetSpecies = null;
        _playerScoresheet.ClearScoresheet();
    }

    /// <summary>The sheet of an own species in the current decision.</summary>
    // Asked many times an option, mostly for the species asked for last: that one is answered inline.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public AISpeciesScoresheet GetSpeciesScoresheet(ISpecies species) =>
        _lastSheet != null && ReferenceEquals(_lastSheetSpecies, species) ? _lastSheet : SearchSpeciesScoresheet(species);

    private AISpeciesScoresheet SearchSpeciesScoresheet(ISpecies species) =>
        FindSpeciesScoresheet(species) ?? throw new KeyNotFoundException("No sheet for the species in this decision");

    // A decision holds a sheet for each own species, a handful: their species are searched by reference, as the map
    // would find them, without the shared generic code's look-ups of the map. The modules ask for one species' sheet
    // many times in a row, so the last one found is tried first.
    private AISpeciesScoresheet? FindSpeciesScoresheet(ISpecies species)
    {
        if (_lastSheet != null && ReferenceEquals(_lastSheetSpecies, species))
        {
            return _lastSheet;
        }

        var keys = _sheetSpecies;
        var count = _speciesSheetList.Count;

        // The sheets are taken in the order of the player's row, so an own species' place in it is its sheet's.
        if (species is Species own && AIPlayer is Player player && own.PlaceIn(player.AllSpecies) is var place
            && (uint)place < (uint)count && ReferenceEquals(keys[place], species))
        {
            _lastSheetSpecies = species;
            return _lastSheet = _speciesSheetList[place];
        }

        for (var i = 0; i < count; i++)
        {
            if (ReferenceEquals(keys[i], species))
            {
                _lastSheetSpecies = species;
                return _lastSheet = _speciesSheetList[i];
            }
        }

        return null;
    }

    private AICardScoresheet TakeCardScoresheet(Card card)
    {
        if (_cardSheetPool.Count == 0)
        {
            _cardSheetPool.Enqueue(NewCardSheet());
        }

        var sheet = _cardSheetPool.Dequeue();
        sheet.ResetScoresheet(card, Player);
        _cardScoresheets.Add(sheet);
        return sheet;
    }

    private AISpeciesScoresheet TakeSpeciesScoresheet(ISpecies species)
    {
        if (_speciesSheetPool.Count == 0)
        {
            _speciesSheetPool.Enqueue(NewSpeciesSheet());
        }

        var sheet = _speciesSheetPool.Dequeue();
        sheet.ResetScoresheet(species);
        _speciesScoresheets.Add(species, sheet);
        _speciesSheetList.Add(sheet);
        if (_speciesSheetList.Count > _sheetSpecies.Length)
        {
            Array.Resize(ref _sheetSpecies, _sheetSpecies.Length * 2);
        }

        _sheetSpecies[_speciesSheetList.Count - 1] = species;
        return sheet;
    }

    // ---- Lookups ----

    /// <summary>The computer player's personality is the given one; modules give a personality its own treatment.</summary>
    public bool IsAIPersonality(AIPersonality personalityCheck) =>
        AIPlayer is Keshara.Core.AIPlayer player && player.Personality == personalityCheck;

    /// <summary>The AI player's position in this round's turn order, 0 for the starting player.</summary>
    public int GetPlayerTurn() => GetPlayerTurn(Player.PlayerNum);

    /// <summary>A player's position in this round's turn order, 0 for the starting player.</summary>
    public int GetPlayerTurn(int numPlayer)
    {
        var engine = KeshAPI;
        var turn = numPlayer - engine.StartingPlayer;
        return turn < 0 ? turn + engine.Players.Count : turn;
    }

    /// <summary>The zone predicted for the round from the chosen card's climate value, or from the given value without a card.</summary>
    public ClimateZone GetPredictedClimateZone(int climateValueWithoutCard) =>
        ClimateForecast.GetPredictedClimateZone(RoundFoodCard?.ClimateValue ?? climateValueWithoutCard);

    /// <summary>
    /// Tells the brain that the table stands still until the scope ends, as it does while the controller makes one
    /// choice: within it, and within one decision, the brain finds out what it asks often only once.
    /// </summary>
    internal SteadyTableScope HoldTableSteady()
    {
        _tableSteady = true;
        ForgetTable();
        return new SteadyTableScope(this);
    }

    internal readonly struct SteadyTableScope(AIModule brain) : IDisposable
    {
        public void Dispose()
        {
            brain._tableSteady = false;
            brain.ForgetTable();
        }
    }

    private void ForgetTable()
    {
        _opponentsShowCarnivore = null;
        _newSpeciesCarnivoreRisk = null;
        _showingTraitsKnown = 0;
        _showingByTypeKnown = false;
        _requirementsKnown = false;
        _faceUpCarnivores = null;
    }

    /// <summary>
    /// How many carnivores on the table show the trait face up; once a decision on a steady table, as several modules
    /// ask it of every species and card.
    /// </summary>
    public int CarnivoresShowing(string trait)
    {
        ArgumentNullException.ThrowIfNull(trait);
        if (!_tableSteady)
        {
            return CountCarnivoresShowing(trait);
        }

        for (var i = 0; i < _showingTraitsKnown; i++)
        {
            if (ReferenceEquals(_showingTraits[i], trait))
            {
                return _showingCounts[i];
            }
        }

        var type = CardTypes.IndexOf(trait);
        var count = type != CardTypes.Unknown ? ShowingByType()[type] : CountCarnivoresShowing(trait);
        if (_showingTraitsKnown < _showingTraits.Length)
        {
            _showingTraits[_showingTraitsKnown] = trait;
            _showingCounts[_showingTraitsKnown++] = count;
        }

        return count;
    }

    /// <summary>
    /// The face-up carnivores on the table: how many, and the attacks they may make (half of each population, rounded
    /// up); once a decision on a steady table.
    /// </summary>
    public (int Count, int Attacks) FaceUpCarnivores()
    {
        if (_tableSteady && _faceUpCarnivores is { } known)
        {
            return known;
        }

        // Counted on the one species class directly, without a list or a delegate per species.
        var count = 0;
        var attacks = 0;
        foreach (var seat in KeshAPI.Players)
        {
            foreach (var species in ((Player)seat).AllSpecies)
            {
                var carnivore = (Species)species;
                if (carnivore.IsFaceUpCarnivore())
                {
                    count++;
                    attacks += (carnivore.Population + 1) / 2;
                }
            }
        }

        var found = (count, attacks);
        if (_tableSteady)
        {
            _faceUpCarnivores = found;
        }

        return found;
    }

    // Every trait's count of face-up carnivores showing it, from one walk of the table per decision on a steady table.
    private int[] ShowingByType()
    {
        var counts = _showingByType;
        if (_showingByTypeKnown)
        {
            return counts;
        }

        Array.Clear(counts);
        foreach (var seat in KeshAPI.Players)
        {
            foreach (var species in ((Player)seat).AllSpecies)
            {
                var carnivore = (Species)species;
                if (!carnivore.IsFaceUpCarnivore())
                {
                    continue;
                }

                for (var types = carnivore.FaceUpTraitTypes; types != 0; types &= types - 1)
                {
                    counts[BitOperations.TrailingZeroCount(types)]++;
                }
            }
        }

        _showingByTypeKnown = true;
        return counts;
    }

    // Counted on the one species class by the trait's type number (by name only for a name no type has).
    private int CountCarnivoresShowing(string trait)
    {
        var type = CardTypes.IndexOf(trait);
        var count = 0;
        foreach (var seat in KeshAPI.Players)
        {
            foreach (var species in ((Player)seat).AllSpecies)
            {
                var carnivore = (Species)species;
                if (carnivore.IsFaceUpCarnivore()
                    && (type != CardTypes.Unknown ? carnivore.HasFaceUpTrait((CardType)type) : carnivore.HasFaceUpTrait(trait)))
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary><see cref="OpponentsShowCarnivore"/>, once a decision on a steady table: every defence threshold asks it.</summary>
    private bool OpponentsShowCarnivoreInDecision() =>
        _tableSteady ? _opponentsShowCarnivore ??= OpponentsShowCarnivore() : OpponentsShowCarnivore();

    /// <summary>The carnivore risk of a new species, once a decision on a steady table: every card's new-species score asks it.</summary>
    private float NewSpeciesCarnivoreRisk() =>
        _tableSteady ? _newSpeciesCarnivoreRisk ??= ScoreCarnivoreRisk(null) : ScoreCarnivoreRisk(null);

    /// <summary>Another player shows a carnivore face up (a face-up Carnivore or Apex Predator trait).</summary>
    private bool OpponentsShowCarnivore()
    {
        var player = AIPlayer;
        if (player == null)
        {
            return false;
        }

        foreach (var other in KeshAPI.Players)
        {
            if (other == player)
            {
                continue;
            }

            // The engine's player and species classes, read directly: every defence threshold asks this.
            foreach (var species in ((Player)other).AllSpecies)
            {
                if (((Species)species).IsFaceUpCarnivore())
                {
                    return true;
                }
            }
        }

        return false;
    }

    private int CurrentEngineRound() =>
        AIPlayer?.Engine is { } engine && !engine.IsSaveStateNull() ? engine.CurrentRound : 0;

    /// <summary>The module of the card's type: by the type's number where it has one, else by name.</summary>
    // Asked for every trait of every species many times a decision: inlined, with the lookup by name apart.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private BaseCardAIModule ModuleOf(Card card)
    {
        var byNumber = _modulesByTypeNumber;
        var number = card.TypeIndex;
        return (uint)number < (uint)byNumber.Length && byNumber[number] is { } module ? module : ModuleByName(card);
    }

    private BaseCardAIModule ModuleByName(Card card) => GetCardModule(card.CardType);
}
