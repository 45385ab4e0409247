using Keshara.Core;

namespace Keshara.Table.Views;

/// <summary>
/// What one move of the climate marker does, decided before anything is animated: the zone it lands on, which
/// highlights play (suns when warming, snows when cooling, both for a move onto the same source), the sound at
/// once and the one after the slide, whether the marker shakes in place or slides, and whether the
/// current-climate tile shows.
/// </summary>
public sealed record ClimateMarkerMove(
    ClimateUIInfo Entry,
    bool HighlightSuns,
    bool HighlightSnows,
    string? SoundAtOnce,
    string? SoundAfterSlide,
    float SoundAfterSlideDelay,
    bool Shake,
    bool ShowTile)
{
    public const string SFX_SUN_WIN = "Sun Win";
    public const string SFX_SNOW_WIN = "Snow Win";
    public const string SFX_MARKER_SLIDE = "Marker Slide";
    public const string SFX_MARKER_TIE = "Marker Tie";
    public const float TIE_SOUND_DELAY = 1.5f;

    /// <summary>
    /// Plans the move from <paramref name="current"/> to <paramref name="requested"/>. An event or trait source has
    /// no zone of its own: the marker then shows the zone of the card about to take effect.
    /// </summary>
    /// <exception cref="InvalidOperationException">Neither the source nor the pending card names a zone.</exception>
    public static ClimateMarkerMove Plan(
        ClimateChangeSourceType current,
        ClimateChangeSourceType requested,
        ClimateCard? nextCardToActivate,
        bool playSound,
        bool isFeeding)
    {
        var entry = ClimateZones.Find(requested)
            ?? (nextCardToActivate is null ? null : ClimateZones.Find(ClimateZones.ClimateZoneToClimateChangeSourceType((ClimateZone)nextCardToActivate.ActiveClimateZone)))
            ?? throw new InvalidOperationException("Something wrong");

        bool suns, snows;
        string? atOnce = null;
        if (current == requested)
        {
            suns = snows = true;
        }
        else
        {
            var warming = ClimateZones.ClimateChangeSourceTypeTOClimateZone(current) < ClimateZones.ClimateChangeSourceTypeTOClimateZone(requested);
            suns = warming;
            snows = !warming;
            atOnce = playSound ? (warming ? SFX_SUN_WIN : SFX_SNOW_WIN) : null;
        }

        var afterSlide = playSound ? (current != requested ? SFX_MARKER_SLIDE : SFX_MARKER_TIE) : null;
        var delay = afterSlide == SFX_MARKER_TIE ? TIE_SOUND_DELAY : 0;
        return new ClimateMarkerMove(
            entry,
            suns,
            snows,
            atOnce,
            afterSlide,
            delay,
            Shake: current == entry.ClimateChangeSourceType,
            ShowTile: IsTileShown(entry, nextCardToActivate, isFeeding));
    }

    /// <summary>
    /// The current-climate tile explains an extreme zone during feeding, unless a cold snap or heat wave on that
    /// zone has taken its place.
    /// </summary>
    public static bool IsTileShown(ClimateUIInfo entry, ClimateCard? nextCardToActivate, bool isFeeding)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (!isFeeding || !entry.IsExtreme)
        {
            return false;
        }

        var cardActive = nextCardToActivate is not null && nextCardToActivate.ActiveClimateZone == (int)entry.Zone;
        return !cardActive || nextCardToActivate!.ClimateEffect is not (ClimateEffect.ColdSnap or ClimateEffect.HeatWave);
    }
}
