using Keshara.Engine.Objects;
using Keshara.Table.Views;

namespace Keshara.Table.Views;

/// <summary>The table's lighting as the director reaches it: highlight and spotlight requests wait for their steps.</summary>
public interface IStageLighting
{
    SceneObject Object { get; }

    void StoreHighlightingInfo(IReadOnlyList<SceneObject> objects, bool turnHighlightOn, ObjectToHighlight objectToHighlight, bool shouldAffectLight);

    void StoreSetPlayerSpotlightInfo(int playerNum, bool enable, bool useCommonSpotlight, bool affectMainLight);

    void SetCommonSpotlight(bool enable);

    void SetMainLight(bool enable);
}
