using Keshara.Engine.Localization;

namespace Keshara.Menus.Online;

/// <summary>The names of the climate event cards a scenario may put on top of its decks: the event, its zone, and 1 or 2 where a zone has two.</summary>
public static class ScenarioEventLabels
{
    private static readonly Dictionary<int, (string Event, string Zone, string Suffix)> Cards = new()
    {
        [0] = ("ColdSnap", "Hot", ""),
        [1] = ("ColdSnap", "Tropical", ""),
        [2] = ("ColdSnap", "Warm", ""),
        [3] = ("ColdSnap", "Cool", ""),
        [4] = ("ColdSnap", "Cold", "1"),
        [5] = ("ColdSnap", "Cold", "2"),
        [6] = ("ColdSnap", "Freezing", ""),
        [7] = ("HeatWave", "Hot", ""),
        [8] = ("HeatWave", "Tropical", "1"),
        [9] = ("HeatWave", "Tropical", "2"),
        [10] = ("HeatWave", "Warm", ""),
        [11] = ("HeatWave", "Cool", ""),
        [12] = ("HeatWave", "Cold", "1"),
        [13] = ("HeatWave", "Cold", "2"),
        [14] = ("HeatWave", "Freezing", ""),
        [15] = ("HeatWave", "IceAge", ""),
        [16] = ("VolcanicEruption", "Cool", ""),
        [17] = ("VolcanicEruption", "Cold", ""),
        [18] = ("VolcanicEruption", "Freezing", ""),
        [19] = ("VolcanicEruption", "Tropical", ""),
        [20] = ("VolcanicEruption", "Scorching", ""),
        [21] = ("GlacialThaw", "Cold", ""),
        [22] = ("GlacialThaw", "Freezing", ""),
        [23] = ("WildFire", "Warm", ""),
        [24] = ("WildFire", "Tropical", ""),
        [25] = ("WildFire", "Hot", ""),
        [26] = ("Desertification", "Tropical", ""),
        [27] = ("Desertification", "Hot", ""),
        [28] = ("Meteorite", "Scorching", ""),
        [29] = ("Meteorite", "IceAge", ""),
    };

    /// <summary>The label of climate card <paramref name="card"/>; its number for a card the table does not name.</summary>
    public static string Label(int card)
    {
        if (!Cards.TryGetValue(card, out var named))
        {
            return card.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        var label = Loc.Get("EventCard_" + named.Event + "_Title") + " \u00b7 " + Loc.Get("PS_Climate_" + named.Zone);
        return named.Suffix.Length > 0 ? label + " " + named.Suffix : label;
    }
}
