/*
 * Starts the climate panel's animations with only a speed, since what each shows is queued
 * beforehand through IStageClimate.
 */
namespace Keshara.Table.Views;

/// <summary>The preset operations of the climate panel.</summary>
public interface IClimateTrackerPresets
{
    void ShowTrackerAnimation(float speed);

    void ShowTrackerMoveAnimation(float speed);

    void DrawEventCards(float speed);

    void ActivateCard(float speed);

    void DiscardEventCard(float speed);

    void PlayClimateFoodModification(float speed);

    void PlayFullScreenAnimation(float speed);

    /// <summary>
    /// Takes no show-or-hide argument; that flag is queued through StoreShowTile.
    /// </summary>
    void ShowClimateTile(float speed);
}
