using Keshara.Engine.Objects;

namespace Keshara.Menus.Book;

/// <summary>The offer to turn notifications on: OK closes it, Settings closes it and opens the system's settings.</summary>
public sealed class FieldGuideEnableNotificationsDialog : ScriptComponent
{
    private FieldGuideManager? _fieldGuideManager;

    public void OkButton() => _fieldGuideManager?.NotificationsAlertOkButton();

    public void SettingsButton() => _fieldGuideManager?.NotificationsAlertSettingsButton();

    protected override void OnCreate() => _fieldGuideManager = SceneObject.FindFirst<FieldGuideManager>(includeInactive: true);
}
