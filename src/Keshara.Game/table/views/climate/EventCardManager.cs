using System.Globalization;
using Keshara.Core;
using Keshara.Engine.Diagnostics;

namespace Keshara.Table.Views;

/// <summary>
/// The art table of the climate event cards: one entry per effect, zone and printed food change, authored from the
/// cards of the game. A card with no entry gets a blank face and one error log, never a failed step.
/// </summary>
public sealed class EventCardManager
{
    public const string TERM_PREFIX = "EventCard_";

    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public EventCardManager(IEnumerable<EventCardInfo> entries) => EventCardsInfo = [.. entries];

    public IReadOnlyList<EventCardInfo> EventCardsInfo { get; }

    /// <summary>The table for the given cards, one entry per distinct kind of card, in the cards' order.</summary>
    public static EventCardManager FromCards(IEnumerable<ClimateCard> cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        var entries = new List<EventCardInfo>();
        foreach (var card in cards)
        {
            var info = Author(card);
            if (!entries.Contains(info))
            {
                entries.Add(info);
            }
        }

        return new EventCardManager(entries);
    }

    /// <summary>
    /// The first entry of the card's effect and zone whose printed food change is the card's; a card whose food
    /// change is -1 (not printed) takes the first entry of its effect and zone. Null when none matches.
    /// </summary>
    public EventCardInfo? GetEventCardInfo(ClimateCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        foreach (var entry in EventCardsInfo)
        {
            if (entry.ClimateEffect != card.ClimateEffect || (int)entry.ClimateZone != card.ActiveClimateZone)
            {
                continue;
            }

            if (card.FoodChange == -1 || (int.TryParse(entry.FoodCount, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var food) && food == card.FoodChange))
            {
                return entry;
            }
        }

        return null;
    }

    /// <summary>The card's art, or a blank face (logged once per kind) when the table has none.</summary>
    public EventCardInfo GetOrBlank(ClimateCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (GetEventCardInfo(card) is { } info)
        {
            return info;
        }

        var blank = Blank(card);
        if (_reported.Add(blank.Key))
        {
            Log.Error($"No event-card art for {card.ClimateEffect} in zone {card.ActiveClimateZone} with food {card.FoodChange}: showing a blank face");
        }

        return blank;
    }

    private static EventCardInfo Blank(ClimateCard card) =>
        new(card.ClimateEffect, (ClimateZone)Math.Clamp(card.ActiveClimateZone, 0, ClimateZones.ZoneCount - 1), string.Empty, string.Empty, string.Empty, string.Empty, string.Empty, 0, string.Empty);

    private static EventCardInfo Author(ClimateCard card)
    {
        var effect = card.ClimateEffect.ToString();
        var printed = card.ClimateEffect is ClimateEffect.ColdSnap or ClimateEffect.HeatWave;
        var range = !printed || card.BodySizeMax <= 0 ? string.Empty
            : card.BodySizeMin == card.BodySizeMax ? $"{card.BodySizeMin}" : $"{card.BodySizeMin}\u2013{card.BodySizeMax}";
        var food = !printed ? string.Empty : card.FoodChange.ToString(CultureInfo.InvariantCulture);
        var bottom = card.ClimateEffect == ClimateEffect.VolcanicEruption
            ? ClimateZones.PS_CLIMATE_TERM + (ClimateZone)card.NextClimateZone
            : string.Empty;
        return new EventCardInfo(
            card.ClimateEffect,
            (ClimateZone)card.ActiveClimateZone,
            TERM_PREFIX + effect + "_Title",
            TERM_PREFIX + "When_Reached",
            TERM_PREFIX + effect + "_Rule",
            bottom,
            range,
            printed ? card.PopulationLoss : 0,
            food);
    }
}
