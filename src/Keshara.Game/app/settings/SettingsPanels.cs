using Keshara.App.Hub;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;

namespace Keshara.App.Settings;

/// <summary>Which settings panel a scene shows.</summary>
public enum SettingsVariant
{
    /// <summary>The menu book's: quitting, no way to the menu.</summary>
    Menu,

    /// <summary>Inside a match: leaving the match, restarting a tutorial level.</summary>
    PlaySpace,

    /// <summary>On the campaign map.</summary>
    Campaign,
}

/// <summary>
/// The one way a scene's settings button reaches the settings panel: the first call in a scene builds the
/// panel (it lives and dies with the scene), later calls reuse it.
/// </summary>
public static class SettingsPanels
{
    private static CommonSettings? _current;

    static SettingsPanels() => EngineReset.Register(() => _current = null);

    /// <summary>The scene's panel; null before the first opening or after its scene was left.</summary>
    public static CommonSettings? Current => _current is { IsAlive: true } live ? live : null;

    public static bool IsOpen => Current?.IsSettingsOpen == true;

    /// <summary>Opens the panel of <paramref name="variant"/>, building it first when the scene has none of that variant.</summary>
    /// <param name="match">The running match, for the play space's panel.</param>
    public static CommonSettings Open(SettingsVariant variant = SettingsVariant.Menu, ISettingsMatch? match = null)
    {
        if (Current is { } existing && VariantOf(existing) == variant)
        {
            existing.Match = match ?? existing.Match;
            existing.OpenSettings();
            return existing;
        }

        if (Current is { } other)
        {
            EngineObject.Destroy(other.Object);
        }

        var hub = PlatformManager.Instance;
        CommonSettings built = variant switch
        {
            SettingsVariant.PlaySpace => SettingsLayout.Build<PlaySpaceSettings>(hub, match),
            SettingsVariant.Campaign => SettingsLayout.Build<CampaignSettings>(hub, match),
            _ => SettingsLayout.Build<MenuSettings>(hub, match),
        };
        built.OpenReportForm = type => BugReportPanels.Open(type);
        _current = built;
        built.OpenSettings();
        return built;
    }

    public static void Close() => Current?.CloseSettings();

    /// <summary>Opens the panel when it is closed and closes it when it is open.</summary>
    public static void Toggle(SettingsVariant variant = SettingsVariant.Menu, ISettingsMatch? match = null)
    {
        if (IsOpen)
        {
            Close();
        }
        else if (PlatformManager.Exists)
        {
            // A table staged without the hub (a developer scene) has no settings to open: the pad's B there, with
            // no card to put back, asks for nothing.
            Open(variant, match);
        }
    }

    /// <summary>The device's back key, for the open panel; false when there is no panel to take it.</summary>
    public static bool OnEscapePressed()
    {
        if (Current is not { } panel)
        {
            return false;
        }

        panel.OnEscapePressed();
        return true;
    }

    private static SettingsVariant VariantOf(CommonSettings panel) => panel switch
    {
        PlaySpaceSettings => SettingsVariant.PlaySpace,
        CampaignSettings => SettingsVariant.Campaign,
        _ => SettingsVariant.Menu,
    };
}
