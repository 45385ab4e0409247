/*
 * Records lighting requests as text and replays them into the log when the matching step runs.
 * Highlights and spotlights have separate queues, so the order matters only within each kind. The
 * two direct setters, SetCommonSpotlight and SetMainLight, are logged at once and never wait for a
 * step.
 */
using Keshara.Engine.Objects;
using Keshara.Table.Views;

namespace Keshara.Table.Driver.Recording;

/// <summary>A recording table light: highlight and spotlight requests wait in order, each step plays the oldest.</summary>
public sealed class RecordingLighting : RecordingView, IStageLighting
{
    private readonly Queue<string> _highlights = new();
    private readonly Queue<string> _spotlights = new();

    public int StoredHighlights => _highlights.Count;

    public int StoredSpotlights => _spotlights.Count;

    SceneObject IStageLighting.Object => Object;

    public void StoreHighlightingInfo(IReadOnlyList<SceneObject> objects, bool turnHighlightOn, ObjectToHighlight objectToHighlight, bool shouldAffectLight)
    {
        ArgumentNullException.ThrowIfNull(objects);
        // The text is built now, so the later step logs the object names as they were at the time
        // of the request.
        var request = $"{objectToHighlight} on={turnHighlightOn} light={shouldAffectLight} [{string.Join(",", objects.Select(o => o.Name))}]";
        ViewLog.Add(Name, nameof(StoreHighlightingInfo), 0, request);
        _highlights.Enqueue(request);
    }

    public void StoreSetPlayerSpotlightInfo(int playerNum, bool enable, bool useCommonSpotlight, bool affectMainLight)
    {
        // For player 1 switched on with only the main light affected, this reads "player=1 on=True
        // common=False main=True", and TweenSpotlight later logs the same text.
        var request = $"player={playerNum} on={enable} common={useCommonSpotlight} main={affectMainLight}";
        ViewLog.Add(Name, nameof(StoreSetPlayerSpotlightInfo), 0, request);
        _spotlights.Enqueue(request);
    }

    public void SetCommonSpotlight(bool enable) => ViewLog.Add(Name, nameof(SetCommonSpotlight), 0, $"on={enable}");

    public void SetMainLight(bool enable) => ViewLog.Add(Name, nameof(SetMainLight), 0, $"on={enable}");

    /// <summary>
    /// Without a waiting request the step logs "none" but still takes its time and completes, so
    /// the director is not held up.
    /// </summary>
    public override void HighlightObjectsAndAdjustLight(float speed) =>
        Play(nameof(HighlightObjectsAndAdjustLight), speed, _highlights.TryDequeue(out var request) ? request : "none");

    public override void TweenSpotlight(float speed) =>
        Play(nameof(TweenSpotlight), speed, _spotlights.TryDequeue(out var request) ? request : "none");
}
