using Keshara.Engine.UI;

namespace Keshara.Tutorial.Map;

/// <summary>
/// A place's button on the map. A key or pad press on it can belong to the panel the place opened, which stands
/// over the map: the map is asked first and a press it takes goes no further.
/// </summary>
public sealed class MapPlaceButton : UiButton
{
    /// <summary>Asked on a key or pad press; true when the map took the press.</summary>
    public Func<bool>? TakeKeyPress { get; set; }

    public override void OnSubmit()
    {
        if (TakeKeyPress?.Invoke() != true)
        {
            base.OnSubmit();
        }
    }
}
