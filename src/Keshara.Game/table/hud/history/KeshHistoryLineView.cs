using Keshara.Engine.UI;

namespace Keshara.Table.Hud.History;

/// <summary>
/// One row of the history list: it shows a copy of the layout of its line's kind, taken from that layout's
/// pool, and gives the copy back when it leaves the visible range or is asked to show another kind.
/// </summary>
public sealed class KeshHistoryLineView : UiListItem<KeshHistoryLine>
{
    private KeshHistoryLineType _lineType;

    public KeshHistoryLayout? FoodCardTemplate { get; set; }

    public KeshHistoryLayout? TraitPlayTemplate { get; set; }

    public KeshHistoryLayout? FeedingTemplate { get; set; }

    public IKeshHistoryLineComponent? CurrentComponent { get; private set; }

    public override void SetData(KeshHistoryLine data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (CurrentComponent is null || _lineType != data.LineType)
        {
            MovedToCache();
            _lineType = data.LineType;
            var template = data.LineType switch
            {
                KeshHistoryLineType.FoodCard => FoodCardTemplate,
                KeshHistoryLineType.TraitPlay => TraitPlayTemplate,
                _ => FeedingTemplate,
            };
            CurrentComponent = template?.IInstance((UiTransform)Transform);
        }

        CurrentComponent?.SetData(data);
    }

    public override void OnMovedToCache() => MovedToCache();

    /// <summary>The copy shown goes back to its pool under the templates' parent.</summary>
    public void MovedToCache()
    {
        if (CurrentComponent is null || TraitPlayTemplate?.Transform.Parent is not UiTransform templates)
        {
            return;
        }

        CurrentComponent.Free(templates);
        CurrentComponent = null;
    }
}
