using Keshara.Engine.Rendering;

namespace Keshara.Engine.Input;

/// <summary>
/// Where pointer events come from: the backend turns its device state into events each frame (a button
/// change into a down or up of pointer -1, a mouse movement into a move, each touch phase into the finger's
/// event); tests script them.
/// </summary>
public interface IPointerSource
{
    /// <summary>Screen resolution in dots per inch; drags start after 8 pixels at 96 dpi, scaled by this.</summary>
    float Dpi { get; }

    /// <summary>The events since the previous call, oldest first; each event is handed out once.</summary>
    IReadOnlyList<PointerEvent> TakeEvents();
}
