using System.Text.Json;
using Keshara.Core;
using Keshara.Engine.Data;
using Keshara.Engine.Json;
using Keshara.Script;

namespace Keshara.Opponent;

/// <summary>
/// The settings of a self-play batch, read from "/Game Scenarios/AITypesForSimulation.json" in the data folder:
/// the variant, the seats and which per-player statistics the report counts. Absent keys keep these defaults.
/// </summary>
public sealed class SimulationInfo
{
    /// <summary>The settings file, below the persistent data folder.</summary>
    public const string FILE_PATH = "/Game Scenarios/AITypesForSimulation.json";

    /// <summary>Every card type in ascending value order; <see cref="LogTraitAddedCount"/> is indexed by position here.</summary>
    public static readonly IReadOnlyList<CardType> CardTypes = Enum.GetValues<CardType>();

    public GameType GameType = GameType.Climate;
    public int MaxNumberOfSimulations = 10;
    public int Players = 4;
    public int BottomPlayerIndex;
    public int StartingPlayerIndex;
    public List<AIDifficulty> AIDifficulties = [];
    public List<AIPersonality> AIPersonalities = [];
    public string DeckName = "standard";
    public List<bool> LogTraitAddedCount = CardTypes.Select(_ => false).ToList();
    public bool ShowTraitStatistics = true;
    public bool ShowFeedingStatistics = true;
    public bool FoodAddedToWH;
    public bool FoodFromPlants;
    public bool FoodFromMeat;
    public bool FoodFromCarnivoreAttacks;
    public bool FoodFromIntelligentAttacks;
    public bool FoodFromIntelligence;
    public bool FoodFromLongNeck;
    public bool FoodFromScavenger;
    public bool FoodFromWateringHole;
    public bool FoodFromCoprophagia;
    public bool FoodFromAntiSocial;
    public bool FoodFromBold;
    public bool NewSpeciesCreated;
    public bool PopAdded;
    public bool PopLossFromStarvation;
    public bool PopLossFromCarniAttacks;
    public bool PopLossFromHornsAttacks;
    public bool PopLossFromLastStandAttacks;
    public bool QuillsParalyzed;
    public bool SpeciesLossFromAttacks;
    public bool SpeciesLossFromStarvation;

    /// <summary>The settings file's full path in the current data folder.</summary>
    public static string SettingsPath => AppPaths.PersistentData + FILE_PATH;

    /// <summary>
    /// Reads a settings file. The harness indexes its lists by seat and card-type position without further checks,
    /// so a file that does not parse, or whose lists are too short for its players, is refused here whole.
    /// </summary>
    /// <exception cref="FormatException">The file is not a valid settings record.</exception>
    /// <summary>The largest settings file read; a real one is a few kilobytes.</summary>
    public const long MAX_SETTINGS_BYTES = 1024 * 1024;

    public static SimulationInfo Read(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        SimulationInfo info;
        try
        {
            // Bounded: a link to a device or a huge file is refused, not read until memory runs out.
            var bytes = BoundedFile.ReadAllBytes(path, MAX_SETTINGS_BYTES)
                ?? throw new FormatException($"{path}: holds more than {MAX_SETTINGS_BYTES} bytes, more than a settings file can be");
            using var text = new StreamReader(new MemoryStream(bytes), detectEncodingFromByteOrderMarks: true);
            info = PlainJson.FromJson<SimulationInfo>(text.ReadToEnd());
        }
        catch (JsonException e)
        {
            throw new FormatException(path + ": " + e.Message, e);
        }

        var problem = info.Problem();
        return problem == null ? info : throw new FormatException(path + ": " + problem);
    }

    /// <summary>What makes these settings unusable for a batch; null when they are usable.</summary>
    public string? Problem()
    {
        if (!Enum.IsDefined(GameType) || GameType == GameType.FirstAvailable)
        {
            return "GameType must be 0 (base), 1 (climate) or 3 (flight), not " + (int)GameType;
        }

        if (MaxNumberOfSimulations < 1)
        {
            return "MaxNumberOfSimulations must be at least 1";
        }

        if (Players is < APIConstants.MIN_PLAYERS or > APIConstants.MAX_PLAYERS)
        {
            return "Players must be from " + APIConstants.MIN_PLAYERS + " to " + APIConstants.MAX_PLAYERS;
        }

        if (BottomPlayerIndex < 0 || BottomPlayerIndex >= Players)
        {
            return "BottomPlayerIndex must name one of the players";
        }

        if (AIDifficulties.Count < Players || AIPersonalities.Count < Players)
        {
            return "AIDifficulties and AIPersonalities need an entry for each of the " + Players + " players";
        }

        var unknownDifficulties = AIDifficulties.Take(Players).Where(difficulty => !Enum.IsDefined(difficulty)).ToList();
        if (unknownDifficulties.Count > 0)
        {
            return "unknown difficulty " + (int)unknownDifficulties[0];
        }

        var unplayable = AIPersonalities.Take(Players).Where(personality => !IsPlayablePersonality(personality)).ToList();
        if (unplayable.Count > 0)
        {
            return "no computer player plays the personality " + unplayable[0];
        }

        if (LogTraitAddedCount.Count < CardTypes.Count)
        {
            var traits = CardTypes.Count(cardType => cardType is not (CardType.Empty or CardType.Hidden));
            return "LogTraitAddedCount needs " + CardTypes.Count + " entries in card-number order: the empty slot, the "
                + traits + " card types and the hidden card";
        }

        return DeckBuilder.GetDeck(DeckName, GameType).Length == 0 ? "there is no deck table \"" + DeckName + "\"" : null;
    }

    /// <summary>The personalities a computer player is built for, and the random ones the setup resolves to them.</summary>
    public static bool IsPlayablePersonality(AIPersonality personality) =>
        personality is >= AIPersonality.Balanced and <= AIPersonality.Scavenger or >= AIPersonality.RandomBeginner and <= AIPersonality.RandomExpert;

    public static bool IsCardDefense(CardType cardType) => cardType is CardType.Burrowing or CardType.Climbing
        or CardType.DefensiveHerding or CardType.HardShell or CardType.Horns or CardType.Symbiosis or CardType.WarningCall;

    public static bool IsCardAttack(CardType cardType) => cardType is CardType.Ambush or CardType.Carnivore
        or CardType.Climbing or CardType.Intelligence or CardType.PackHunting;

    /// <summary>Reports every trait's play count and the growth counts, or none of them.</summary>
    public void SelectAllTraits(bool value)
    {
        SetTraitEntries(_ => value);
        NewSpeciesCreated = value;
        PopAdded = value;
        FoodAddedToWH = value;
    }

    public void SelectAllDefenses() => SetTraitEntries(IsCardDefense);

    public void SelectAllAttackCards() => SetTraitEntries(IsCardAttack);

    public void SelectAllFeedingStatistics(bool value)
    {
        FoodFromPlants = value;
        FoodFromMeat = value;
        FoodFromCarnivoreAttacks = value;
        FoodFromIntelligentAttacks = value;
        FoodFromIntelligence = value;
        FoodFromLongNeck = value;
        FoodFromScavenger = value;
        FoodFromWateringHole = value;
        FoodFromCoprophagia = value;
        FoodFromAntiSocial = value;
        FoodFromBold = value;
        PopLossFromStarvation = value;
        PopLossFromCarniAttacks = value;
        PopLossFromHornsAttacks = value;
        PopLossFromLastStandAttacks = value;
        QuillsParalyzed = value;
        SpeciesLossFromAttacks = value;
        SpeciesLossFromStarvation = value;
    }

    private void SetTraitEntries(Func<CardType, bool> value) =>
        LogTraitAddedCount = CardTypes.Select(value).ToList();
}
