/*
 * Stages of the background search; Off is zero, so new models start hidden.
 */
namespace Keshara.Table.Hud.Matchmaker;

public enum BackgroundMatchmakerStates
{
    Off = 0,
    Searching = 1,
    CountingDownExpanded = 2,
    CountingDownMinimized = 3,
}
