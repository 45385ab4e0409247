using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Tutorial.Map;

namespace Keshara.Input.Controller.Menus;

/// <summary>
/// The pad's cursor on the campaign map: the focus walks the map's places by their buttons and the camera follows
/// it, so the focused place is on the screen. The focus is the cursor's own: moving it chooses nothing and never
/// changes a level's state; A presses the place as a click does. A map shown to a pad starts on the furthest
/// level that can be chosen, else the base camp.
/// </summary>
public sealed class MapCursor : ScriptComponent
{
    /// <summary>Seconds the camera takes to bring the focused place to the middle.</summary>
    public const float FOLLOW_SECONDS = 0.35f;

    private (SceneObject? Selected, bool PanelOpen) _followed;

    public CampaignMapInteractions? Map { get; set; }

    protected override void OnFrame()
    {
        if (!ControllerServices.IsOn || Map is not { } map || UiEvents.CurrentScope is not null)
        {
            return;
        }

        if (UiEvents.Selected is not { IsAlive: true, ActiveInHierarchy: true })
        {
            MenuFocus.Focus(Start(map)?.Button);
        }

        // The map's own travels (to a chosen level, the island's reveal) go first; the cursor follows after. The focus
        // in the level's panel stands for the level: the camera keeps it and the place after it clear of the panel.
        var panelOpen = map.InfoPanel.ActiveSelf;
        if (UiEvents.Selected is { } selected && (selected, panelOpen) != _followed && !map.Camera.IsMoving
            && (selected.GetInParent<CampaignMapInteractableObject>() is { } place ? PlaceOf(place) : InPanel(map, selected)) is { } followed)
        {
            _followed = (selected, panelOpen);
            map.Camera.TravelTo(map.CameraTarget(followed, panelOpen), FOLLOW_SECONDS);
        }
    }

    private static MapPlace? InPanel(CampaignMapInteractions map, SceneObject selected) =>
        map.InfoPanel.ActiveSelf && map.WHIndex >= 0 && (selected == map.PlayNowButton.Object || selected == map.InfoPanelClose.Object) ? MapPlace.Hole(map.WHIndex) : null;

    private static CampaignMapInteractableObject? Start(CampaignMapInteractions map) =>
        map.WateringHoles.LastOrDefault(hole => hole.IsTappable && hole.Object.ActiveInHierarchy)
        ?? (map.BaseCamp is { } camp && camp.Object.ActiveInHierarchy ? camp : null);

    private static MapPlace PlaceOf(CampaignMapInteractableObject place) => place.CampaignMapInteractableObjectType switch
    {
        CampaignMapInteractableObjectTypes.WateringHole => MapPlace.Hole(place.CampaignNumber),
        CampaignMapInteractableObjectTypes.BaseCamp => MapPlace.BaseCamp,
        _ => MapPlace.Boat,
    };
}
