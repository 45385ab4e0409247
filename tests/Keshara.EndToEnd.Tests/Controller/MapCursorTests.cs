using Keshara.App;
using Keshara.App.Hub;
using Keshara.EndToEnd.Tests.Window;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.TestSupport.Engine;
using Keshara.Tutorial.Map;

namespace Keshara.EndToEnd.Tests.Controller;

/// <summary>
/// The campaign map under a pad: it opens with the focus on the open panel's Play, above which stands the furthest
/// level that can be chosen; the stick walks the focus over the map's places with the camera following, and walking
/// chooses nothing nor changes a level.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class MapCursorTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_map_opens_on_plays_focus_above_which_the_cursor_walks_the_map_with_the_camera_without_choosing()
    {
        using var session = HeadlessPadSession.StartAtMainMenu(_folder.Path);
        PlatformManager.Instance.LoadCampaignMap();
        CampaignMapInteractions? map = null;
        // The map opens on its current level and draws the way there; then it stands still.
        Step(session, 3000, () => (map = SceneObject.FindFirst<CampaignMapInteractions>()) is { } shown && UiEvents.Selected == shown.PlayNowButton.Object
            && shown.InteractableSelected && !shown.IsDrawingPath && !shown.Camera.IsMoving);
        Step(session, 30, () => false);

        Assert.NotNull(map);
        Assert.Same(map.PlayNowButton.Object, UiEvents.Selected);
        session.Driver!.Press("UIUpButton");
        Step(session, 120, () => session.Driver.IsIdle && Focused(map) is not null);
        var start = Focused(map);
        Assert.NotNull(start);
        Assert.Same(map.WateringHoles.Last(h => h.IsTappable && h.Object.ActiveInHierarchy), start);
        var states = map.WateringHoles.Select(h => h.CampaignMapInteractableObjectState).ToList();
        var chosen = (map.InteractableSelected, map.WHIndex);

        var moved = start;
        foreach (var key in new[] { "UILeftButton", "UIDownButton", "UIRightButton", "UIUpButton" })
        {
            session.Driver.Press(key);
            Step(session, 120, () => session.Driver.IsIdle && !map.Camera.IsMoving);
            moved = Focused(map);
            if (moved != start)
            {
                break;
            }
        }

        Assert.NotNull(moved);
        Assert.NotSame(start, moved);

        // The camera's travel to it (a third of a second).
        Step(session, 60, () => false);
        var centre = map.Layout.PositionOf(moved.CampaignMapInteractableObjectType == CampaignMapInteractableObjectTypes.WateringHole ? MapPlace.Hole(moved.CampaignNumber) : MapPlace.BaseCamp);
        Assert.True(System.Numerics.Vector2.Distance(map.Camera.Clamp(centre), map.Camera.Position) < 0.01f, $"the camera stands at {map.Camera.Position}, the focused {moved.CampaignMapInteractableObjectType} at {centre}");
        Assert.Equal(states, map.WateringHoles.Select(h => h.CampaignMapInteractableObjectState));
        Assert.Equal(chosen, (map.InteractableSelected, map.WHIndex));
    }

    [Fact]
    public void B_closes_the_levels_panel_and_then_leaves_the_map_for_the_main_menu()
    {
        using var session = HeadlessPadSession.StartAtMainMenu(_folder.Path);
        PlatformManager.Instance.LoadCampaignMap();
        CampaignMapInteractions? map = null;
        Step(session, 3000, () => (map = SceneObject.FindFirst<CampaignMapInteractions>()) is { } shown && shown.InfoPanel.ActiveSelf && !shown.IsDrawingPath);
        Assert.NotNull(map);

        session.Driver!.Press("UIBButton");
        Step(session, 60, () => !map.InfoPanel.ActiveSelf);
        Assert.False(map.InfoPanel.ActiveSelf);
        Assert.False(PlatformManager.Instance.IsChangingScene);

        // With nothing left to close, B had done nothing on the map.
        session.Driver.Press("UIBButton");
        Step(session, 3000, () => SceneObject.FindFirst<FieldGuideManager>() is not null);
        Assert.NotNull(SceneObject.FindFirst<FieldGuideManager>());
    }

    private static CampaignMapInteractableObject? Focused(CampaignMapInteractions map) =>
        UiEvents.Selected?.GetInParent<CampaignMapInteractableObject>() is { } place && place.GetInParent<CampaignMapInteractions>() == map ? place : null;

    private static void Step(GameSession session, int frames, Func<bool> until) => session.StepUntil(until, frames);
}
