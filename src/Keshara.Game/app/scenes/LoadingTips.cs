/*
 * Chooses what a loading screen tells the player and where its picture values come from. A caller
 * takes a trait from GetTraitForSequence or GetRandomTrait, then passes it with the hub to NextTip
 * for the text terms, and to the position and size lookups. The tip counts, placement and counter
 * access share one table keyed by trait name, with a few special cases written into the lookups.
 * The walk's only lasting state is a counter per trait on the hub, so NextTip should be called
 * once per tip shown: a second call already moves on to the following tip.
 */
using System.Numerics;
using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Engine.Time;

namespace Keshara.App.Scenes;

/// <summary>
/// Which tip the loading screen shows: a trait per tutorial level or at random, and for that trait its next
/// observation or hint, walked in turn through a counter kept in the save state.
/// </summary>
public static class LoadingTips
{
    /// <summary>
    /// Each entry gives the number of observations, the number of hints, position, size, and the
    /// reader and writer of the trait's counter. The key becomes part of the text terms, so it must
    /// match them letter for letter, and the counts must match the numbered terms that exist.
    /// NextTip puts a literal 0 before the number, so the two-digit form holds up to nine tips of a
    /// kind. The Ambush entry must stay, because the position and size lookups fall back on it.
    /// </summary>
    private static readonly Dictionary<string, TraitTips> _tips = new()
    {
        ["Ambush"] = new(2, 0, new(-350, 0), new(1000, 1000), h => h.AmbushHint, (h, v) => h.AmbushHint = v),
        ["Burrowing"] = new(1, 1, new(-260, -150), new(1000, 1000), h => h.BurrowingHint, (h, v) => h.BurrowingHint = v),
        ["Carnivore"] = new(1, 1, new(-425, -150), new(1000, 1000), h => h.CarnivoreHint, (h, v) => h.CarnivoreHint = v),
        ["Climbing"] = new(2, 2, new(-325, 0), new(1000, 1000), h => h.ClimbingHint, (h, v) => h.ClimbingHint = v),
        ["Cooperation"] = new(1, 1, new(-300, 0), new(1000, 1000), h => h.CooperationHint, (h, v) => h.CooperationHint = v),
        ["DefensiveHerding"] = new(2, 2, new(-210, -50), new(1024, 1024), h => h.DefensiveHerdingHint, (h, v) => h.DefensiveHerdingHint = v),
        ["FatTissue"] = new(2, 2, new(-250, 0), new(1000, 1000), h => h.FatTissueHint, (h, v) => h.FatTissueHint = v),
        ["Fertile"] = new(1, 0, new(-325, 0), new(1000, 1000), h => h.FertileHint, (h, v) => h.FertileHint = v),
        ["Foraging"] = new(3, 2, new(-325, 0), new(900, 900), h => h.ForagingHint, (h, v) => h.ForagingHint = v),
        ["HardShell"] = new(2, 2, new(-400, 0), new(1000, 1000), h => h.HardShellHint, (h, v) => h.HardShellHint = v),
        ["Horns"] = new(1, 1, new(-300, 0), new(1024, 1024), h => h.HornsHint, (h, v) => h.HornsHint = v),
        ["Intelligence"] = new(1, 2, new(-300, 50), new(1000, 1000), h => h.IntelligenceHint, (h, v) => h.IntelligenceHint = v),
        ["LongNeck"] = new(1, 2, new(-375, -25), new(1075, 1075), h => h.LongNeckHint, (h, v) => h.LongNeckHint = v),
        ["PackHunting"] = new(2, 2, new(-250, 100), new(1400, 1400), h => h.PackHuntingHint, (h, v) => h.PackHuntingHint = v),
        ["Scavenger"] = new(3, 2, new(-325, 50), new(1200, 1200), h => h.ScavengerHint, (h, v) => h.ScavengerHint = v),
        ["Symbiosis"] = new(1, 1, new(-350, 0), new(1200, 1200), h => h.SymbiosisHint, (h, v) => h.SymbiosisHint = v),
        ["WarningCall"] = new(1, 2, new(-300, 25), new(1000, 1000), h => h.WarningCallHint, (h, v) => h.WarningCallHint = v),
    };

    /// <summary>The traits drawn at random, in the order of the draw.</summary>
    public static IReadOnlyList<string> RandomTraits { get; } =
    [
        "Ambush", "Burrowing", "Carnivore", "Climbing", "Cooperation", "DefensiveHerding", "FatTissue", "Fertile",
        "Foraging", "HardShell", "Horns", "Intelligence", "LongNeck", "PackHunting", "Scavenger", "Symbiosis", "WarningCall",
    ];

    /// <summary>Every trait with tips, for the term table's check.</summary>
    public static IEnumerable<(string Trait, int Observations, int Hints)> All =>
        _tips.Select(pair => (pair.Key, pair.Value.Observations, pair.Value.Hints));

    /// <summary>
    /// Several levels may share a trait, and they then share its counter too: level 7 continues the
    /// Horns walk where level 0 left it. An unlisted number falls back to Foraging. Climate and
    /// Flight come only from 200 and 300 and have no table entry, so they have no counter.
    /// </summary>
    public static string GetTraitForSequence(int sequenceIndex) => sequenceIndex switch
    {
        0 or 7 => "Horns",
        1 or 12 => "Foraging",
        2 or 14 => "LongNeck",
        3 or 18 => "Carnivore",
        4 or 20 => "PackHunting",
        5 or 11 => "Ambush",
        6 or 19 => "Scavenger",
        8 or 23 or 24 => "Intelligence",
        9 => "Symbiosis",
        10 => "Cooperation",
        13 or 21 => "FatTissue",
        15 => "Fertile",
        16 => "HardShell",
        17 => "WarningCall",
        22 => "Burrowing",
        200 => "Climate",
        300 => "Flight",
        _ => "Foraging",
    };

    /// <summary>
    /// Draws from the cosmetic random source. Climate and Flight are not in the list, so they
    /// cannot come up here.
    /// </summary>
    public static string GetRandomTrait() => RandomTraits[GameRandom.Cosmetic.Range(0, RandomTraits.Count)];

    public static Vector2 GetPositionForTrait(string trait) => trait switch
    {
        "Climate" => Vector2.Zero,
        "Flight" => new(-190, 115),
        _ => (_tips.GetValueOrDefault(trait) ?? _tips["Ambush"]).Position,
    };

    /// <summary>
    /// Flight has a position of its own but no size case, so it takes Ambush's 1000 by 1000.
    /// </summary>
    public static Vector2 GetSizeForTrait(string trait) => trait switch
    {
        "Climate" => new(2048, 2048),
        _ => (_tips.GetValueOrDefault(trait) ?? _tips["Ambush"]).Size,
    };

    public static int GetObservationCountForSequence(string trait) => _tips.GetValueOrDefault(trait)?.Observations ?? 0;

    /// <summary>
    /// Observations come first in the walk: with Foraging's 3 and 2, indexes 0 to 2 are
    /// observations and 3 and 4 are hints.
    /// </summary>
    public static bool GetIsObserveForSequence(string trait, int index) => index < GetObservationCountForSequence(trait);

    /// <summary>The trait's tip number for this load; advances its counter, wrapping after the last tip.</summary>
    public static int GetHintForSequence(PlatformManager hub, string trait)
    {
        ArgumentNullException.ThrowIfNull(hub);
        if (!_tips.TryGetValue(trait, out var tips))
        {
            // A trait without an entry stays on tip 0 and nothing is saved. With no observations
            // counted, NextTip then gives its first hint, such as Trait_Hint_Climate_01.
            return 0;
        }

        var current = tips.Read(hub);
        var next = current + 1;
        // Ambush has two tips, so its counter runs 0, 1, 0. Comparing with >= also brings a saved
        // value past the end back to 0.
        tips.Write(hub, next >= tips.Observations + tips.Hints ? 0 : next);
        return current;
    }

    /// <summary>The title and description terms of the trait's next tip (the counter advances).</summary>
    public static (string Title, string Description, bool IsObservation) NextTip(PlatformManager hub, string trait)
    {
        var v = GetHintForSequence(hub, trait);
        var observations = GetObservationCountForSequence(trait);
        // Terms count from 1 within their own kind. For Foraging, index 2 gives
        // Trait_Observation_Foraging_03 and index 3 gives Trait_Hint_Foraging_01, since 3 - 3 + 1
        // is 1.
        return GetIsObserveForSequence(trait, v)
            ? ($"Card_{trait}_Name", $"Trait_Observation_{trait}_0{v + 1}", true)
            : ($"Card_{trait}_Name", $"Trait_Hint_{trait}_0{v - observations + 1}", false);
    }

    /// <summary>The level number as the tutorial texts and pictures spell it: two digits at least.</summary>
    public static string IndexText(int sequenceIndex) => sequenceIndex <= 9 ? "0" + sequenceIndex : sequenceIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The type's own name is part of the term, so renaming a SequenceType member changes the key
    /// looked up; None with 7 gives Sequence_Loading_None_07.
    /// </summary>
    public static string SequenceTerm(SequenceType type, int sequenceIndex) => $"Sequence_Loading_{type}_{IndexText(sequenceIndex)}";

    private sealed record TraitTips(int Observations, int Hints, Vector2 Position, Vector2 Size, Func<PlatformManager, int> Read, Action<PlatformManager, int> Write);
}
