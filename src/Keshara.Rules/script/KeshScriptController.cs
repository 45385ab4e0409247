using System.Runtime.CompilerServices;
using Keshara.Core;
using Keshara.Engine.Data;
using Keshara.Engine.Input;
using Keshara.Script;

namespace Keshara.Script;

/// <summary>
/// The one object through which a match reaches its rule scripts. Every set-up creates the rules engine from
/// the prepared state and loads the state's rule set: card types, feeding order, trait scripts and phase
/// scripts. Afterwards the engine calls back: at each released phase change the controller runs the closing and
/// opening phase-script sections before the engine enters the phase, and during play the engine invokes
/// trait-script tags by name and asks for trait capacities and the feeding order.
/// </summary>
public sealed class KeshScriptController : IKeshScriptController
{
    public const string ON_START = "ONSTART";
    public const string ON_END = "ONEND";
    public const string PHASE_FOOD_CARD = "FoodCardPhase";
    public const string PHASE_TRAIT_PLAY = "TraitPlayPhase";
    public const string PHASE_FEEDING = "FeedingPhase";
    public const string CARD_TYPES = "/CardTypes";
    public const string FEEDING_ORDER = "/FeedingOrder";
    public const string STRING_POPULATION = "Population";
    public const string STRING_BODYSIZE = "Bodysize";
    public const string STRING_OPTIONAL = "optional";
    public const string CHARACTER_EQUAL = "=";

    // Parsed rule sets by resource folder and name; each is read-only once parsed.
    private static readonly Dictionary<(string Root, string RuleSet), KeshScriptController> _parsedRuleSets = [];

    private DeckParser? _deckparser;
    private List<PhaseScript> phaseScripts = [];
    private List<string> _cardTypes = [];
    private Dictionary<int, FeedingOrder> feedingOrder = [];

    // Each container's first feeding-order key, made with the order; the move path asks it all the time.
    private Dictionary<string, int> _feedingKeys = new(StringComparer.Ordinal);
    private FeedingOrderKeys? _engineFeedingKeys;
    // Made when first asked for: a match takes the parsed rule set's.
    private KeshTagManager? _tagManager;
    private EngineTags? _engineTags;
    private GameState? _startState;
    private readonly MatchContext? _context;
    private KeshApi? _engine;

    // The sections that each phase change runs, found once when the rule set loads: the openings and closings that
    // invoke something, in load order, and every opening of feeding, which announces its feeding in any case.
    private PhaseKeshTag[] _foodCardStart = [];
    private PhaseKeshTag[] _foodCardEnd = [];
    private PhaseKeshTag[] _traitPlayStart = [];
    private PhaseKeshTag[] _traitPlayEnd = [];
    private PhaseKeshTag[] _feedingStart = [];
    private PhaseKeshTag[] _feedingEnd = [];

    /// <summary>A controller that only reads and parses rule sets (lint, decks); it builds no engine.</summary>
    public KeshScriptController()
    {
    }

    /// <summary>The rule scripts of the match whose session is <paramref name="context"/>.</summary>
    public KeshScriptController(MatchContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        _context = context;
    }

    public List<string> cardTypes => _cardTypes;

    /// <summary>The engine built by the last <see cref="SetupGame"/>; null before one.</summary>
    public KeshApi? Engine => _engine;

    public EngineTags Tags => _engineTags ?? Unavailable.Throw<EngineTags>("No rule set is loaded");

    public FeedingOrderKeys FeedingKeys => _engineFeedingKeys ?? Unavailable.Throw<FeedingOrderKeys>("No rule set is loaded");

    /// <summary>The phase scripts of the rule set, in load order.</summary>
    public IReadOnlyList<PhaseScript> PhaseScripts => phaseScripts;

    /// <summary>Every tag of the loaded trait scripts.</summary>
    public KeshTagManager TagManager => _tagManager ?? NewTagManager();

    /// <summary>The deck table read by the last <see cref="LoadDeck"/>.</summary>
    public DeckParser? DeckParser => _deckparser;

    /// <summary>
    /// Builds the match's engine and loads the state's rule set. Nothing of an earlier set-up is kept. There is
    /// no controller navigation in this build, so <paramref name="loadGamePadController"/> changes nothing.
    /// </summary>
    public void SetupGame(GameState stateToLoad, bool loadGamePadController)
    {
        ArgumentNullException.ThrowIfNull(stateToLoad);

        // Found first, so that a rule set that fails to load leaves the controller as it was.
        var parsed = SharedRuleSet(stateToLoad.RuleSet);
        InitializeVariables(stateToLoad);
        TakeRuleSet(parsed);
        _startState = stateToLoad;
    }

    /// <summary>Reads and parses a rule set's scripts afresh without building an engine, as a lint run does.</summary>
    public void LoadRuleSet(string ruleSet)
    {
        feedingOrder = [];
        _feedingKeys = new Dictionary<string, int>(StringComparer.Ordinal);
        _tagManager = new KeshTagManager();
        LoadKeshScripts(ruleSet);
    }

    public void StartGame()
    {
        var engine = _engine ?? throw new InvalidOperationException("No rules engine is built");
        engine.StartGame(_startState ?? throw new InvalidOperationException("No game has been set up"));
    }

    public void RegisterEvents()
    {
        var engine = _engine;
        if (engine != null)
        {
            engine.onNewPhaseAvailable += OnNewPhaseAvailable;
        }
    }

    public void DisableEvents()
    {
        var engine = _engine;
        if (engine != null)
        {
            engine.onNewPhaseAvailable -= OnNewPhaseAvailable;
        }
    }

    // Made apart from the property, which every attack evaluation reads, so that the property stays small enough to inline.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private KeshTagManager NewTagManager() => _tagManager = new KeshTagManager();

    // ---- Queries of the engine ----

    public Dictionary<int, FeedingOrder> GetFeedingOrderDictionary() => feedingOrder;

    /// <summary>The first key, in key order, of the container's line; -1 when it has none.</summary>
    public int GetFeedingOrder(string foodContainerName) =>
        _feedingKeys.TryGetValue(foodContainerName, out var key) ? key : -1;

    public bool IsFeedingMandatory(string foodContainerName) => feedingOrder[GetFeedingOrder(foodContainerName)].isMandatory;

    public int GetTraitFoodCapacity(string traitName, IKeshTagParam parameters) =>
        TagManager.GetFoodCapacity(traitName, parameters);

    public void InvokeTag(string tagName, IKeshTagParam parameters) => TagManager.InvokeTag(tagName, parameters);

    public void InvokeAttackEvaluationTags(KeshTagParamAttack attack, ISpecies prey) => TagManager.InvokeAttackEvaluationTags(attack, prey);

    public List<CardState> LoadDeck(string deckRule)
    {
        ArgumentNullException.ThrowIfNull(deckRule);
        var words = deckRule.Split(' ');
        if (words[0] != "deck")
        {
            throw new InvalidDataException("deck not defined properly in game rules");
        }

        _deckparser = new DeckParser(words[^1]);
        return _deckparser.CardsInDeck();
    }

    // ---- Phase changes ----

    public void OnNewPhaseAvailable(Phase newPhase)
    {
        var engine = _engine ?? throw new InvalidOperationException("No rules engine is built");
        switch (newPhase)
        {
            case Phase.FOOD_CARD:
                FoodCardAvailable(engine);
                break;
            case Phase.TRAIT_PLAY:
                TraitPlayAvailable(engine);
                break;
            case Phase.FEEDING:
                FeedingAvailable(engine);
                break;
            case Phase.ROUND_END:
                FeedingEnd(engine);
                break;
            default:
                engine.ChangeActivePhase(newPhase);
                break;
        }
    }

    public void InvokePhaseTag(string phase, string tagName, List<ISpecies> allSpecies)
    {
        ArgumentNullException.ThrowIfNull(allSpecies);
        var engine = _engine ?? throw new InvalidOperationException("No rules engine is built");
        foreach (var section in SectionsNamed(phaseScripts, phase, tagName))
        {
            RunSection(engine, section, phase, tagName, allSpecies);
        }
    }

    /// <summary>Section <paramref name="tagName"/> of every phase script named <paramref name="phase"/>, in load order.</summary>
    private static IEnumerable<PhaseKeshTag> SectionsNamed(List<PhaseScript> scripts, string phase, string tagName) =>
        scripts.Where(script => script.name == phase).SelectMany(script => script.tags).Where(section => section.name == tagName);

    /// <summary>A restored game resumes in its stored phase without running that phase's entry scripts again.</summary>
    private static bool IsReloadFormat(KeshApi engine) =>
        engine.IsFormatGameReloadFormat()
        || engine.GetCurrentGameFormat() is GameFormat.Sequence_Reload or GameFormat.Scenario_Reload;

    private void FoodCardAvailable(KeshApi engine)
    {
        InvokePhaseTagForAllPlayers(engine, _foodCardStart, PHASE_FOOD_CARD, ON_START);
        engine.ChangeActivePhase(Phase.FOOD_CARD);
    }

    private void TraitPlayAvailable(KeshApi engine)
    {
        if (!IsReloadFormat(engine))
        {
            InvokePhaseTagForAllPlayers(engine, _foodCardEnd, PHASE_FOOD_CARD, ON_END);
            RaiseTagTriggeredEvent(engine, ON_END, PHASE_FOOD_CARD);
            InvokePhaseTagForAllPlayers(engine, _traitPlayStart, PHASE_TRAIT_PLAY, ON_START);
        }

        engine.ChangeActivePhase(Phase.TRAIT_PLAY);
    }

    private void FeedingAvailable(KeshApi engine)
    {
        if (!IsReloadFormat(engine))
        {
            RaiseTagTriggeredEvent(engine, ON_END, PHASE_TRAIT_PLAY);
            InvokePhaseTagForAllPlayers(engine, _traitPlayEnd, PHASE_TRAIT_PLAY, ON_END);
            engine.InvokeOnTraitPlayEnd();
            InvokePhaseTagForAllPlayers(engine, _feedingStart, PHASE_FEEDING, ON_START);
        }

        engine.ChangeActivePhase(Phase.FEEDING);
    }

    private void FeedingEnd(KeshApi engine)
    {
        InvokePhaseTagForAllPlayers(engine, _feedingEnd, PHASE_FEEDING, ON_END);
        RaiseTagTriggeredEvent(engine, ON_END, PHASE_FEEDING);
        engine.ChangeActivePhase(Phase.ROUND_END);
    }

    /// <summary>The sections over every species; with no section to run the species are not even collected.</summary>
    private void InvokePhaseTagForAllPlayers(KeshApi engine, PhaseKeshTag[] sections, string phaseName, string tagName)
    {
        if (sections.Length == 0)
        {
            return;
        }

        var all = engine.SpeciesLists.AllSpeciesOf(engine.Players);
        foreach (var section in sections)
        {
            RunSection(engine, section, phaseName, tagName, all);
        }

        engine.SpeciesLists.Return(all);
    }

    private static void RaiseTagTriggeredEvent(KeshApi engine, string startOrEnd, string phase) =>
        engine.onTagTriggered?.Invoke(startOrEnd, phase, null);

    /// <summary>
    /// One section over the species with one parameter for the whole run: a feeding step's for the opening of
    /// feeding, a population run's for the closings of trait play and feeding, a plain one otherwise.
    /// </summary>
    private static void RunSection(KeshApi engine, PhaseKeshTag section, string phase, string tagName, List<ISpecies> allSpecies)
    {
        switch (phase, tagName)
        {
            case (PHASE_FEEDING, ON_START):
                var feeding = engine.FeedingParameters.Rent(tagName, null, FeedingTriggerType.FeedingPhaseScript);
                RunSection(section, feeding, allSpecies);
                AfterFeedingPhaseScript(engine, feeding, allSpecies);
                engine.FeedingParameters.Return(feeding);
                break;
            case (PHASE_TRAIT_PLAY, ON_END) or (PHASE_FEEDING, ON_END):
                var population = engine.PopulationParameters.Rent(tagName);
                RunSection(section, population, allSpecies);
                if (population.GroupStateChangeInfo.Count > 0)
                {
                    engine.onGroupStatChangeEvent?.Invoke(population.GroupStateChangeInfo);
                }

                engine.PopulationParameters.Return(population);
                break;
            default:
                RunSection(section, new KeshTagParamBase(tagName), allSpecies);
                break;
        }
    }

    private static void RunSection(PhaseKeshTag section, KeshTagParamBase parameters, List<ISpecies> allSpecies)
    {
        foreach (var species in allSpecies)
        {
            parameters.species = species;
            section.OnInvoked(parameters);
        }
    }

    /// <summary>The opening script of feeding is a feeding step: announce it, then run the after-feeding tags.</summary>
    private static void AfterFeedingPhaseScript(KeshApi engine, KeshTagParamFeeding feeding, List<ISpecies> allSpecies)
    {
        if (feeding.FirstStatChange is { ChangeType: SpeciesStatChangeType.UnstableDNA })
        {
            engine.onGroupStatChangeEvent?.Invoke(feeding.GroupSpeciesStatChangeInfo);
        }

        engine.onSpeciesFoodEvent?.Invoke(feeding.Fed);
        var afterFeeding = engine.PopulationParameters.Rent(KeshTagNames.TAG_AFTERFEEDINGTURN);
        var tags = engine.Tags.AfterFeedingTurn;
        foreach (var species in allSpecies)
        {
            afterFeeding.species = species;
            tags.Invoke(afterFeeding);
        }

        if (afterFeeding.GroupStateChangeInfo.Count > 0)
        {
            engine.onGroupStatChangeEvent?.Invoke(afterFeeding.GroupStateChangeInfo);
        }

        engine.PopulationParameters.Return(afterFeeding);
        engine.InvokeOnSpeciesHungerFull();
    }

    // ---- Loading ----

    private void InitializeVariables(GameState stateToLoad)
    {
        DisableEvents();
        var context = _context ?? throw new InvalidOperationException("This controller only reads rule sets; it builds no engine");
        _engine = new KeshApi(stateToLoad, context);
        KeshManager.Of(context).KeshAPI = _engine;
        RegisterEvents();
    }

    /// <summary>
    /// A match takes its rule set from the process's parsed copy, read and parsed from the resources the first time
    /// a match asks for it; the copy is only read afterwards, so matches on other threads share it.
    /// </summary>
    private void TakeRuleSet(KeshScriptController parsed)
    {
        _cardTypes = parsed._cardTypes;
        feedingOrder = parsed.feedingOrder;
        _feedingKeys = parsed._feedingKeys;
        _engineFeedingKeys = parsed._engineFeedingKeys;
        _tagManager = parsed._tagManager;
        _engineTags = parsed._engineTags;
        phaseScripts = parsed.phaseScripts;
        _foodCardStart = parsed._foodCardStart;
        _foodCardEnd = parsed._foodCardEnd;
        _traitPlayStart = parsed._traitPlayStart;
        _traitPlayEnd = parsed._traitPlayEnd;
        _feedingStart = parsed._feedingStart;
        _feedingEnd = parsed._feedingEnd;
    }

    /// <summary>
    /// Null when <paramref name="ruleSet"/> names a rule set whose scripts load whole; else why not, in one line,
    /// so that a match on it is refused before its table opens. The parsed set is kept for the match.
    /// </summary>
    public static string? RuleSetProblem(string? ruleSet)
    {
        // The name becomes part of resource paths: letters only.
        if (string.IsNullOrEmpty(ruleSet) || !ruleSet.All(char.IsAsciiLetter))
        {
            return $"\"{ruleSet}\" is no rule-set name";
        }

        try
        {
            SharedRuleSet(ruleSet);
            return null;
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException or FormatException or InvalidOperationException
            or ArgumentException or KeyNotFoundException)
        {
            var problems = e.Message.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var more = problems.Length > 1 ? $" (and {problems.Length - 1} more)" : "";
            return $"the rule set \"{ruleSet}\" cannot be loaded: {problems.FirstOrDefault()}{more}";
        }
    }

    private static KeshScriptController SharedRuleSet(string ruleSet)
    {
        var key = (Assets.Root, ruleSet);
        lock (_parsedRuleSets)
        {
            if (!_parsedRuleSets.TryGetValue(key, out var parsed))
            {
                parsed = new KeshScriptController();
                parsed.LoadKeshScripts(ruleSet);
                _parsedRuleSets[key] = parsed;
            }

            return parsed;
        }
    }

    /// <summary>
    /// Loads the rule set whole or refuses it: every line the grammar does not accept is named with its file and
    /// line, and the load fails with all of them, rather than play with a trait that does nothing.
    /// </summary>
    private void LoadKeshScripts(string ruleSet)
    {
        var problems = new List<string>();
        DefineCardTypes(ruleSet, problems);
        LoadFeedingOrder(ruleSet, problems);
        var grammar = new KeshScriptGrammar(_cardTypes, feedingOrder);
        LoadTraitKeshs(grammar, problems);
        LoadPhaseKeshs(ruleSet, problems);
        if (problems.Count > 0)
        {
            throw new InvalidDataException(string.Join("\n", problems));
        }

        LinkInvocations();
    }

    /// <summary>
    /// Resolves once what the loaded scripts and the engine invoke: each invocation line's tags, the engine's tag
    /// groups and feeding-order keys, and the sections of each phase change.
    /// </summary>
    private void LinkInvocations()
    {
        var manager = TagManager;
        foreach (var tag in manager.AllTags.ToList())
        {
            tag.Link(manager);
        }

        foreach (var section in phaseScripts.SelectMany(script => script.tags))
        {
            section.Link(manager);
        }

        _engineTags = new EngineTags(manager.GroupFor);
        var keys = _feedingKeys;
        _engineFeedingKeys = new FeedingOrderKeys(name => keys.TryGetValue(name, out var key) ? key : -1);
        _foodCardStart = InvokingSections(PHASE_FOOD_CARD, ON_START);
        _foodCardEnd = InvokingSections(PHASE_FOOD_CARD, ON_END);
        _traitPlayStart = InvokingSections(PHASE_TRAIT_PLAY, ON_START);
        _traitPlayEnd = InvokingSections(PHASE_TRAIT_PLAY, ON_END);
        _feedingStart = [.. SectionsNamed(phaseScripts, PHASE_FEEDING, ON_START)];
        _feedingEnd = InvokingSections(PHASE_FEEDING, ON_END);
    }

    private PhaseKeshTag[] InvokingSections(string phase, string tagName) =>
        [.. SectionsNamed(phaseScripts, phase, tagName).Where(section => !section.IsEmpty)];

    private static string LoadResource(string path) =>
        Assets.LoadTextIfPresent(path) ?? throw new FileNotFoundException("Rule-script resource not found: " + path, path);

    /// <summary>Lines as written, empty ones included, up to the end of the text or a NUL character.</summary>
    private static List<string> ReadLines(string text)
    {
        var lines = new List<string>();
        using var reader = new StringReader(text);
        while (reader.Peek() > 0 && reader.ReadLine() is { } line)
        {
            lines.Add(line);
        }

        return lines;
    }

    private void DefineCardTypes(string ruleSet, List<string> problems)
    {
        var path = Constants.KeshScriptsFolder + ruleSet + CARD_TYPES;
        _cardTypes = ReadLines(LoadResource(path));
        for (var line = 0; line < _cardTypes.Count; line++)
        {
            if (_cardTypes[line].Length == 0 || !_cardTypes[line].All(char.IsAsciiLetter))
            {
                problems.Add(Assets.FileNameOf(path) + ":" + (line + 1) + ": a card type is a name of letters: " + _cardTypes[line]);
            }
        }
    }

    private void LoadFeedingOrder(string ruleSet, List<string> problems)
    {
        var path = Constants.KeshScriptsFolder + ruleSet + FEEDING_ORDER;
        var file = Assets.FileNameOf(path);
        var key = 1;
        var lines = ReadLines(LoadResource(path));
        for (var line = 0; line < lines.Count; line++)
        {
            var entry = ValidFeedingOrder(lines[line]);
            if (entry == null)
            {
                problems.Add(file + ":" + (line + 1) + ": Invalid Food Container: " + lines[line]);
                continue;
            }

            feedingOrder[key] = entry;
            key++;
        }

        foreach (var (orderKey, entry) in feedingOrder.OrderBy(pair => pair.Key))
        {
            _feedingKeys.TryAdd(entry.name, orderKey);
        }

        // Every species holds its body-size food under key 1 and its population food under key 2.
        if (!HasEntry(1, STRING_BODYSIZE) || !HasEntry(2, STRING_POPULATION))
        {
            throw new InvalidDataException(
                file + ":1: the feeding order of rule set " + ruleSet + " must list Bodysize first and Population second");
        }
    }

    private bool HasEntry(int key, string name) => feedingOrder.TryGetValue(key, out var entry) && entry.name == name;

    private FeedingOrder? ValidFeedingOrder(string line)
    {
        if (line is STRING_POPULATION or STRING_BODYSIZE)
        {
            return new FeedingOrder(line, true);
        }

        var words = line.Split(' ');
        if (words.Length == 1 && _cardTypes.Contains(words[0]))
        {
            return new FeedingOrder(words[0], true);
        }

        if (words.Length == 3 && words[1] == CHARACTER_EQUAL && words[2] == STRING_OPTIONAL && _cardTypes.Contains(words[0]))
        {
            return new FeedingOrder(words[0], false);
        }

        return null;
    }

    private void LoadTraitKeshs(KeshScriptGrammar grammar, List<string> problems)
    {
        // A card-type line that is no name has been reported already and names no script.
        foreach (var cardType in _cardTypes.Where(cardType => cardType.Length > 0 && cardType.All(char.IsAsciiLetter)))
        {
            var path = Constants.TraitScriptsFolder + cardType;
            var text = LoadResource(path);
            var found = ScriptCheck.TraitScript(Assets.FileNameOf(path), cardType, text, grammar);
            problems.AddRange(found);
            if (found.Count == 0)
            {
                _ = new Script(cardType, text, TagManager, grammar);
            }
        }
    }

    private void LoadPhaseKeshs(string ruleSet, List<string> problems)
    {
        phaseScripts = [];
        foreach (var phase in new[] { PHASE_FOOD_CARD, PHASE_TRAIT_PLAY, PHASE_FEEDING })
        {
            var path = Constants.KeshScriptsFolder + ruleSet + "/" + phase;
            var text = LoadResource(path);
            var found = ScriptCheck.PhaseScript(Assets.FileNameOf(path), text);
            problems.AddRange(found);
            if (found.Count == 0)
            {
                phaseScripts.Add(new PhaseScript(phase, new StringReader(text)));
            }
        }
    }
}
