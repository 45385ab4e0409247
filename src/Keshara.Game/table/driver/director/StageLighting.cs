/*
 * Forwards lighting requests unchanged to one LightAnimator and keeps no queue or on/off state of
 * its own: the two Store methods hand over the details of a highlight or player spotlight, while
 * the two Set methods pass on a single switch.
 */
using Keshara.Engine.Objects;
using Keshara.Table.Views;

namespace Keshara.Table.Driver;

/// <summary>The table's lights as the director reaches them.</summary>
public sealed class StageLighting(LightAnimator lights) : IStageLighting
{
    public SceneObject Object => lights.Object;

    public void StoreHighlightingInfo(IReadOnlyList<SceneObject> objects, bool turnHighlightOn, ObjectToHighlight objectToHighlight, bool shouldAffectLight) =>
        lights.StoreHighlightingInfo(objects, turnHighlightOn, objectToHighlight, shouldAffectLight);

    public void StoreSetPlayerSpotlightInfo(int playerNum, bool enable, bool useCommonSpotlight, bool affectMainLight) =>
        lights.StoreSetPlayerSpotlightInfo(playerNum, enable, useCommonSpotlight, affectMainLight);

    public void SetCommonSpotlight(bool enable) => lights.SetCommonSpotlight(enable);

    public void SetMainLight(bool enable) => lights.SetMainLight(enable);
}
